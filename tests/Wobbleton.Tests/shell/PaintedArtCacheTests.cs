using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Tests.Shell;

/// <summary>The art kit's disk cache across starts of the app: a second start paints nothing the first one painted.</summary>
public sealed class PaintedArtCacheTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wobbleton-scene-art-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        ArtDisk.Cache = null;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // One start of the app with the cache over the folder: the scene loaded the product's way, a few frames run.
    private (long Paintings, int Misses) Start(string scene)
    {
        ArtDisk.Cache = new ArtCache(dir);
        var before = ArtDisk.Paintings;
        using (var host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720, Setup = AppScenes.RegisterAll }))
        {
            host.Load(scene);
            host.Step(5);
        }
        return (ArtDisk.Paintings - before, ArtDisk.Cache.Painted);
    }

    // Pictures a run before this one left in memory are let go of (a scene loaded) and collected, so the first start
    // paints everything it shows.
    private static void ForgetPicturesInMemory()
    {
        using (var host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720 }))
        {
            host.Runtime.Scenes.Register(new SceneDefinition("Empty", _ => { }));
            host.Load("Empty");
            host.Step(3);
        }
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }

    [Theory]
    [InlineData("Main")]
    [InlineData("MgJellyEatLandscape")]
    public void A_second_start_reads_what_the_first_painted(string scene)
    {
        ForgetPicturesInMemory();
        var first = Start(scene);
        ForgetPicturesInMemory();
        Assert.True(first.Misses > 5, $"the first start painted {first.Misses} kit pictures");
        var second = Start(scene);
        Assert.Equal(0, second.Misses);
        Assert.True(second.Paintings * 4 < first.Paintings, $"second start painted on {second.Paintings} canvases, the first on {first.Paintings}");
    }

    [Fact]
    public void A_damaged_picture_is_painted_again_and_the_rest_are_read()
    {
        // Two cast members' parts, asked for directly (nothing in memory between the starts; every file is a part).
        Pixmap[] Paint() => [.. Wobbleton.Art.Characters.Build("cat").Parts.Select(p => p.Pixmap),
            .. Wobbleton.Art.Characters.Build("jelly", 2).Parts.Select(p => p.Pixmap)];
        ArtDisk.Cache = new ArtCache(dir);
        var first = Paint();
        var files = Directory.GetFiles(dir, "*.wbpx").Order().ToArray();
        Assert.Equal(ArtDisk.Cache.Painted, files.Length);
        Assert.True(files.Length > 10);
        // Three files damaged between starts: a flipped bit, a cut-off end, a file of zeros.
        var flipped = File.ReadAllBytes(files[0]);
        flipped[flipped.Length / 2] ^= 0x10;
        File.WriteAllBytes(files[0], flipped);
        var cut = File.ReadAllBytes(files[1]);
        File.WriteAllBytes(files[1], cut[..(cut.Length / 2)]);
        File.WriteAllBytes(files[2], new byte[File.ReadAllBytes(files[2]).Length]);
        ArtDisk.Cache = new ArtCache(dir);
        var second = Paint();
        Assert.Equal(3, ArtDisk.Cache.Painted);
        Assert.Equal(3, ArtDisk.Cache.Repaired);
        Assert.Equal(first.Select(p => (p.Name, p.Width, p.Height)), second.Select(p => (p.Name, p.Width, p.Height)));
        for (var i = 0; i < first.Length; i++) Assert.Equal(first[i].Pixels, second[i].Pixels);
        // Painted again and stored whole: the next start reads everything.
        ArtDisk.Cache = new ArtCache(dir);
        Paint();
        Assert.Equal(0, ArtDisk.Cache.Painted);
    }
}
