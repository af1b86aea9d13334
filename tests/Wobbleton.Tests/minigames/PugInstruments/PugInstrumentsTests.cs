/*
 * Plays the pug band headless as a child would, tapping selectors and stage halves, and checks the
 * playing animation, scales, particles and sound that result. A fresh game is opened through the
 * menu for a test case and disposed after it. Tests usually call Choose to bring up an instrument,
 * touch a point from Zone, then step the host's clock to the moment to be checked. Instruments are
 * numbered 0 drum, 1 maracas, 2 hands, and sides 0 left, 1 right; the name tables, Parts and the
 * controller's arrays share these indexes, so their order must stay in step.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Minigames.PugInstruments;
using Wobbleton.Shell;

namespace Wobbleton.Tests.Minigames.PugInstruments;

public sealed class PugInstrumentsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for a test case, so this field opens the game anew
    /// and no state carries over from another case.
    /// </summary>
    private readonly MinigameFromMenu game = new(MgPugInstrumentsScene.Name);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up again at each use instead of being cached, so the tests hold no stale controller.
    /// </summary>
    private static GameControllerMgPugInstruments Pug => SceneObject.FindObjectOfType<GameControllerMgPugInstruments>()!;
    private static TrackEntry Track => Pug.pug!.AnimationState.GetCurrent(0)!;
    private static string Playing => Track.Animation.Name;

    /// <summary>
    /// Prefixes by instrument; the side plus one completes the name, so instrument 1 on side 0
    /// plays "hit-maraca-1".
    /// </summary>
    private static readonly string[] Hits = ["hit-tambor-", "hit-maraca-", "hit-hand-"];
    private static readonly string[] Idles = ["idle-tambor", "idle-maracas", "idle-hands"];

    /// <summary>A point of the left (side 0) or right (side 1) half of the stage.</summary>
    private static Vector2 Zone(int side) => new(side == 0 ? MgPugInstrumentsScene.ZoneSplit - 3f : MgPugInstrumentsScene.ZoneSplit + 3f, 0.5f);

    /// <summary>
    /// Taps only when the instrument is not yet active, because the active selector has its
    /// collider switched off. The 0.3 s afterwards lets the switch pass before a test measures
    /// anything.
    /// </summary>
    private void Choose(int instrument)
    {
        if (Pug.indexActive != instrument) game.Tap(Pug.instrumentsPanel[instrument]);
        Assert.Equal(instrument, Pug.indexActive);
        game.Host.Advance(0.3f);
    }

    /// <summary>
    /// The list is indexed by side. A number other than 0 or 1 falls through to the paws.
    /// </summary>
    private List<Transform> Parts(int instrument) => instrument switch { 0 => Pug.tamborTransform, 1 => Pug.maracaTransform, _ => Pug.footTransform };

    [Fact]
    public void TheMenuOpensTheBandAndItsHomeButtonLeadsBackWithTheTimeRunning()
    {
        Assert.Contains(Playing, Idles);
        Assert.True(Pug.pug!.AnimationState.GetCurrent(0)!.Loop);
        Assert.True(Pug.touchHandler!.active);
        Assert.NotNull(Wobbleton.Services.MusicManager.instance);
        Assert.True(Wobbleton.Services.MusicManager.instance!.sound!.Volume < 1f);

        // A slowed clock is set first, so that the check for 1 shows that leaving restores it.
        Time.TimeScale = 0.5f;
        game.GoHome();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(game.Host.LogCapture.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ChoosingAnInstrumentShowsItLightsItsSelectorAndPopsHigherForHigherOnes(int instrument)
    {
        // Starts from a different instrument so the tap is a real change; for instrument 2 this is
        // (2 + 1) % 3 = 0.
        var other = (instrument + 1) % 3;
        Choose(other);
        game.Tap(Pug.instrumentsPanel[instrument]);

        Assert.Equal(instrument, Pug.indexActive);
        Assert.Equal(Idles[instrument], Playing);
        Assert.True(Track.Loop);
        for (var k = 0; k < 3; k++)
        {
            Assert.Equal(k == instrument, Pug.allInstruments[k].ActiveSelf);
            Assert.Equal(k != instrument, Pug.instrumentsPanel[k].GetComponent<BoxCollider2D>()!.Enabled);
            var sprite = Pug.instrumentsPanel[k].GetComponent<SpriteRenderer>()!.Sprite;
            Assert.Same(k == instrument ? Pug.instrumentsSpriteSelected[k] : Pug.instrumentsSrite[k], sprite);
        }
        // The pop's pitch rises a quarter per instrument: 1, 1.25 and 1.5.
        Assert.Equal(1f + 0.25f * instrument, Pug.plop!.Pitch, 4);
        Assert.True(Pug.plop.IsPlaying);
    }

    [Fact]
    public void TheChosenSelectorCannotBePressedButStillAnswersTheTap()
    {
        Choose(1);
        var selector = Pug.instrumentsPanel[1].Transform;
        game.Host.Advance(1f);
        // Silences the pop left from choosing, so a playing pop further down could only come from
        // the second press.
        Pug.plop!.Stop();
        // The finger stays down for three frames so that the wiggle is read while the button is
        // still turned.
        game.Host.FingerDownWorld(3, new Vector2(selector.Position.X, selector.Position.Y));
        game.Host.Step(3);
        // No new choice (no pop, the pug keeps playing), but the button wiggles.
        Assert.Equal(1, Pug.indexActive);
        Assert.False(Pug.plop.IsPlaying);
        Assert.NotEqual(0f, selector.LocalEulerAngles.Z);
        game.Host.FingerUpWorld(3, new Vector2(selector.Position.X, selector.Position.Y));
        game.Host.Step();
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    public void ATouchOnASidePlaysThatSideOnceWithASquashAndASparkle(int instrument, int side)
    {
        Choose(instrument);
        var part = Parts(instrument)[side];
        // Taken before the touch, as the squash changes the scale; the end of the test compares
        // against it.
        var rest = part.LocalScale;
        game.TapWorld(Zone(side));

        Assert.Equal(Hits[instrument] + (side + 1), Playing);
        Assert.False(Track.Loop);
        // At 0.1 s the squash is under way; another 0.4 s later it must be over.
        game.Host.Advance(0.1f);
        game.Snapshot($"pug-hit-{instrument}-{side}");
        Assert.True(MathF.Abs(part.LocalScale.Y) < MathF.Abs(rest.Y) * 0.95f, "the played part squashes");
        // The paws have a particle system of their own (1), while drum and maracas share number 0.
        Assert.True(Pug.particleSystem[instrument == 2 ? 1 : 0].ParticleCount > 0, "a sparkle");
        game.Host.Advance(0.4f);
        // Back to its own scale: the right maraca and the right paw are drawn mirrored and stay so.
        Assert.Equal(rest.X, part.LocalScale.X, 3);
        Assert.Equal(rest.Y, part.LocalScale.Y, 3);
    }

    [Fact]
    public void TheMirroredRightPartsKeepTheirMirroringThroughSquashesAndARestart()
    {
        foreach (var instrument in new[] { 1, 2 })
        {
            Choose(instrument);
            var right = Parts(instrument)[1];
            Assert.True(right.LocalScale.X < 0f, "the scene draws the right part mirrored");
            game.TapWorld(Zone(0));
            game.TapWorld(Zone(1));
            game.Host.Advance(0.5f);
            Assert.True(right.LocalScale.X < 0f);
        }
        // Restarting after the squashes shows that the negative X scale also survives the
        // controller setting itself up again.
        Pug.Restart();
        game.Host.Step();
        Assert.True(Pug.maracaTransform[1].LocalScale.X < 0f);
        Assert.True(Pug.footTransform[1].LocalScale.X < 0f);
    }

    [Fact]
    public void ADrumHitRingsAWaveBeforeItsEndAndTheIdleReturnsTwiceItsLengthAfterTheTouch()
    {
        Choose(0);
        var d = Pug.pug!.SkeletonData!.FindAnimation("hit-tambor-2")!.Duration;
        // Guards the sums below: with a shorter clip, the wave time d - WaveLead would be negative
        // and this case would test something else.
        Assert.True(d > GameControllerMgPugInstruments.WaveLead, "the drum hits are long enough to lead their wave");
        game.TapWorld(Zone(1));
        // The clock has already moved on when the tap returns, so one frame at 60 per second is
        // taken off to get the moment of the touch.
        var touched = Time.ElapsedTime - 1f / 60f;
        Assert.Equal(0, Pug.wave2!.ParticleCount);
        Assert.True(game.Host.StepUntil(() => Pug.wave2.ParticleCount > 0, 2f));
        // Both sides are rounded to one decimal, which absorbs the frame steps.
        Assert.Equal(d - GameControllerMgPugInstruments.WaveLead, Time.ElapsedTime - touched, 1);
        Assert.Equal(0, Pug.wave1!.ParticleCount);
        game.Host.Step(6);
        game.Snapshot("pug-drum-wave");

        Assert.True(game.Host.StepUntil(() => Playing == "idle-tambor", 3f));
        // The two delays add up: the wave at d - WaveLead, then d + WaveLead until the idle, makes
        // 2d.
        Assert.Equal(2f * d, Time.ElapsedTime - touched, 1);
        Assert.True(Track.Loop);
    }

    [Fact]
    public void ASecondQuickTouchRestartsTheSquashAndPostponesTheIdle()
    {
        Choose(0);
        var d = Pug.pug!.SkeletonData!.FindAnimation("hit-tambor-1")!.Duration;
        var part = Pug.tamborTransform[0];
        var rest = part.LocalScale;
        game.TapWorld(Zone(0));
        // Long enough for the first squash to finish, so the next one is measured from the rest
        // scale.
        game.Host.Advance(0.6f);
        Assert.Equal(rest.Y, part.LocalScale.Y, 3);

        game.TapWorld(Zone(0));
        var second = Time.ElapsedTime - 1f / 60f;
        game.Host.Advance(0.1f);
        Assert.True(part.LocalScale.Y < rest.Y * 0.95f, "the second touch squashes again");
        Assert.True(game.Host.StepUntil(() => Playing == "idle-tambor", 4f));
        // Counted from the second touch. An idle left over from the first would come over 0.6 s
        // too early and fail here.
        Assert.Equal(2f * d, Time.ElapsedTime - second, 1);
    }

    [Fact]
    public void AHitShorterThanTheWavesLeadRingsAtOnceAndIdlesOnlyAfterItHasPlayed()
    {
        Choose(2);
        var d = Pug.pug!.SkeletonData!.FindAnimation("hit-hand-1")!.Duration;
        Assert.True(d < GameControllerMgPugInstruments.WaveLead, "the claps are short");
        game.TapWorld(Zone(0));
        var touched = Time.ElapsedTime - 1f / 60f;
        // Here d - WaveLead is below zero, so the wave has no delay at all.
        Assert.True(Pug.wave1!.ParticleCount > 0, "the wave comes with the clap, not before the touch");
        Assert.True(game.Host.StepUntil(() => Playing == "idle-hands", 3f));
        var after = Time.ElapsedTime - touched;
        Assert.True(after >= d, $"the idle came {after:0.00} s after the touch, before the {d:0.00} s clap had played");
        // With the wave at zero the idle comes d + WaveLead after the touch, not 2d, which would
        // be sooner because d is the smaller of the two.
        Assert.Equal(d + GameControllerMgPugInstruments.WaveLead, after, 1);
    }

    [Fact]
    public void ChoosingAnotherInstrumentMidHitSwitchesAtOnceAndNoOldIdleFollows()
    {
        Choose(0);
        game.TapWorld(Zone(1));
        Assert.Equal("hit-tambor-2", Playing);
        game.Tap(Pug.instrumentsPanel[1]);
        Assert.Equal("idle-maracas", Playing);
        Assert.False(Pug.IdlePending);
        // Waits well beyond the hit, so that a leftover idle or wave of the drum would have shown
        // itself.
        game.Host.Advance(3f);
        Assert.Equal("idle-maracas", Playing);
        Assert.Equal(0, Pug.wave2!.ParticleCount);
    }

    [Fact]
    public void ATapBesideTheSelectorsSparkles()
    {
        // Halfway between the first two selectors in their own column, so the tap meets neither of
        // them nor a stage half.
        var spot = new Vector2(MgPugInstrumentsScene.SelectorX, (MgPugInstrumentsScene.SelectorY[0] + MgPugInstrumentsScene.SelectorY[1]) / 2f);
        var playing = Playing;
        game.TapWorld(spot);
        Assert.True(Pug.missSparkle!.ParticleCount > 0);
        Assert.Equal(playing, Playing);
    }

    [Fact]
    public void TwoFingersPlayBothSidesAtOnce()
    {
        Choose(0);
        // Two finger ids go down before a single step, so both touches arrive in the same frame.
        game.Host.FingerDownWorld(4, Zone(0));
        game.Host.FingerDownWorld(5, Zone(1));
        game.Host.Step();
        game.Host.Advance(0.1f);
        // The controller's own record of rest scales, indexed by instrument and then side, is the
        // measure here.
        Assert.True(Pug.tamborTransform[0].LocalScale.Y < 0.95f * MathF.Abs(Pug.startScale[0, 0].Y));
        Assert.True(Pug.tamborTransform[1].LocalScale.Y < 0.95f * MathF.Abs(Pug.startScale[0, 1].Y));
        game.Host.FingerUpWorld(4, Zone(0));
        game.Host.FingerUpWorld(5, Zone(1));
        game.Host.Step();
    }
}
