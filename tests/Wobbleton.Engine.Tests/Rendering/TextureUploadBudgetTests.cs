using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests.Rendering;

public class TextureUploadBudgetTests
{
    // Uploads pictures of the given sizes the way a host does (each frame, every picture not yet uploaded asks in
    // turn) and returns how many arrived in each frame and what was pending after it.
    private static List<(int uploaded, int pending)> Upload(long budget, long[] sizes)
    {
        var uploads = new TextureUploadBudget { BytesPerFrame = budget };
        var done = new bool[sizes.Length];
        var frames = new List<(int, int)>();
        while (done.Contains(false))
        {
            Assert.True(frames.Count < 100, "the pictures never all arrived");
            uploads.BeginFrame();
            var count = 0;
            for (var i = 0; i < sizes.Length; i++)
                if (!done[i] && uploads.TryTake(sizes[i]))
                {
                    done[i] = true;
                    count++;
                }
            uploads.EndFrame();
            frames.Add((count, uploads.Pending));
        }
        return frames;
    }

    [Theory]
    // Ten 1 MB pictures, 3 MB a frame: three, three, three, one.
    [InlineData(3, new long[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, new[] { 3, 3, 3, 1 })]
    // A picture larger than the budget still arrives, alone in its frame.
    [InlineData(3, new long[] { 8, 1, 1 }, new[] { 1, 2 })]
    [InlineData(3, new long[] { 1, 8, 1 }, new[] { 2, 1 })]
    // Exactly the budget fits; one byte over waits.
    [InlineData(4, new long[] { 2, 2, 2 }, new[] { 2, 1 })]
    // No limit: all at once.
    [InlineData(0, new long[] { 8, 8, 8 }, new[] { 3 })]
    public void Pictures_are_spread_over_frames_within_the_budget(long budgetMb, long[] sizesMb, int[] perFrame)
    {
        const long mb = 1024 * 1024;
        var frames = Upload(budgetMb * mb, sizesMb.Select(s => s * mb).ToArray());
        Assert.Equal(perFrame, frames.Select(f => f.uploaded));
        // What is still to come is reported after each frame, and nothing once all have arrived.
        var left = sizesMb.Length;
        foreach (var (uploaded, pending) in frames)
        {
            left -= uploaded;
            Assert.Equal(left, pending);
        }
    }

    [Fact]
    public void A_frame_starts_with_a_fresh_budget()
    {
        var uploads = new TextureUploadBudget { BytesPerFrame = 10 };
        uploads.BeginFrame();
        Assert.True(uploads.TryTake(6));
        Assert.False(uploads.TryTake(6));
        uploads.EndFrame();
        Assert.Equal(1, uploads.Pending);
        uploads.BeginFrame();
        Assert.True(uploads.TryTake(6));
        uploads.EndFrame();
        Assert.Equal(0, uploads.Pending);
        Assert.Equal(1, uploads.TotalDeferred);
    }
}
