/*
 * Checks GameSounds, which turns the kit's synthesized sounds into engine clips and hands out
 * shared instances by name, by note or by song index. The tests compare clips with the bank's
 * samples, look at the click's waveform and the pitch spread, and fill the shared cache beyond its
 * budget. Because that cache is static, identity checks with Assert.Same are the main way to see
 * whether a clip was reused.
 */
using Wobbleton.Art.Sound;
using Wobbleton.Engine;
using Wobbleton.Platform;

namespace Wobbleton.Tests.Services;

/// <summary>The synthesized clips as the services use them.</summary>
public class GameSoundsTests
{
    [Fact]
    public void AClipIsConvertedOnceAndKeepsTheKitsSamples()
    {
        var click = GameSounds.Get("click");
        Assert.Same(click, GameSounds.Get("click"));
        var sound = GameSounds.Bank.Get("click");
        Assert.Equal(sound.SampleRate, click.Frequency);
        Assert.Equal(sound.Channels, click.Channels);
        Assert.Equal(sound.FrameCount, click.Samples);
        // Samples counts frames per channel, so the interleaved buffer needs that number times the
        // channel count.
        var data = new float[click.Samples * click.Channels];
        click.GetData(data);
        Assert.Equal(sound.Samples, data);
    }

    [Fact]
    public void TheGatesKeyClickIsShortSoftAndCentred()
    {
        var click = GameSounds.Get("click");
        var data = new float[click.Samples];
        click.GetData(data);
        Assert.Equal(1, click.Channels);
        Assert.Equal(48000, click.Frequency);
        Assert.InRange(click.Length, 0.01f, 0.3f);
        var peak = data.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, 1f);
        // A mean near zero shows that the wave has no constant offset.
        Assert.InRange(data.Average(), -0.01f, 0.01f);
        // Starts and ends without a jump.
        Assert.True(MathF.Abs(data[0]) < 0.05f && MathF.Abs(data[^1]) < 0.05f);
    }

    [Fact]
    public void NotesAndSongsComeFromTheSameCache()
    {
        // MIDI number 60, the name "C4" and the path "xylophone/C4" must all lead to one cached
        // clip.
        var c4 = GameSounds.Note(Instrument.Xylophone, 60);
        Assert.Same(c4, GameSounds.Note(Instrument.Xylophone, "C4"));
        Assert.Same(c4, GameSounds.Get("xylophone/C4"));
        Assert.Equal("song-car", GameSounds.SongNames[0]);
        var song = GameSounds.Song(0);
        Assert.Same(song, GameSounds.Get("song-car"));
        Assert.Equal(2, song.Channels);
    }

    [Fact]
    public void AnUnknownNameIsReportedNotInvented()
    {
        Assert.False(GameSounds.TryGet("no-such-sound", out var clip));
        Assert.Null(clip);
        Assert.Throws<KeyNotFoundException>(() => GameSounds.Get("no-such-sound"));
    }

    /// <summary>
    /// A request of 0.2 is capped to the same 0.95 to 1.05 as 0.05, and zero gives 1. The full
    /// range is 0.10 wide, so 200 draws are expected to span more than 0.06 of it.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.95f, 1.05f)]
    [InlineData(0.2f, 0.95f, 1.05f)]
    [InlineData(0f, 1f, 1f)]
    public void RandomPitchStaysWithinFivePercent(float asked, float low, float high)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 3 });
        var seen = Enumerable.Range(0, 200).Select(_ => GameSounds.RandomPitch(asked)).ToArray();
        Assert.All(seen, p => Assert.InRange(p, low - 1e-5f, high + 1e-5f));
        if (asked > 0) Assert.True(seen.Max() - seen.Min() > 0.06f, "the spread should use most of the range");
    }

    [Fact]
    public void SharedClipsStayWithinTheirBudgetAndOneStillInUseIsHandedOutAgain()
    {
        // This clip is held by a strong reference for the whole test, while the next one is kept
        // only through a weak reference. Neither loop below asks for these two marimba notes
        // again.
        var inUse = GameSounds.Note(Instrument.Marimba, 36);
        var unused = AskAndDrop(Instrument.Marimba, 37);
        // Far more notes than the budget holds (each rings for seconds).
        Parallel.For(38, 97, m => GameSounds.Note(Instrument.Marimba, m));
        // The upper bound is exclusive, so the loops ask for 59 marimba and 61 guitar notes, 120
        // in all.
        Parallel.For(36, 97, m => GameSounds.Note(Instrument.Guitar, m));
        Assert.InRange(GameSounds.Held().Bytes, 1, GameSounds.SharedBudgetBytes);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection reclaims what became free only once the finalizers had run.
        GC.Collect();
        Assert.False(IsAlive(unused), "a note nobody uses is let go of beyond the budget, by the kit's cache too");
        // A clip that is still referenced somewhere must come back as the same object, even after
        // the budget was overrun, and not as a second copy.
        Assert.Same(inUse, GameSounds.Note(Instrument.Marimba, 36));
        Assert.True(inUse.IsCompact, "a ringing note is held as 16-bit samples");
    }

    /// <summary>
    /// Without inlining, the only strong reference ends with this method's frame. Inlined, it could
    /// linger in the test's frame and keep the clip alive through the collections.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<AudioClip> AskAndDrop(Instrument instrument, int midi) => new(GameSounds.Note(instrument, midi));

    /// <summary>
    /// Kept apart for the same reason: the out value is a strong reference for a moment.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static bool IsAlive(WeakReference<AudioClip> clip) => clip.TryGetTarget(out _);
}
