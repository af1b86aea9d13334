/*
 * Drives the finger drawing scene with simulated touches and checks that followers draw and sound
 * while their fingers move, fall silent at rest, and switch effect with the crayons. Host loads a
 * scene and steps it twice, after which Controller can find what the tests inspect. Scribble keeps
 * fingers moving, because a finger held still counts as resting. Fresh counts only young
 * particles, which separates drawing now from older particles that are still alive. The last tests
 * check the sound loops themselves and a minute of random play.
 */
using System.Numerics;
using Wobbleton.Dev;
using Wobbleton.Engine;
using Wobbleton.Minigames.FingerParticles;

namespace Wobbleton.Tests.Minigames.FingerParticles;

public class FingerParticlesTests
{
    private static HeadlessHost Host(string scene = FingerParticlesScene.Name)
    {
        // The fixed seed and frame rate make each run repeat exactly. The portrait scene is
        // registered next to the app's scenes, before Load asks for a scene by name.
        var host = new HeadlessHost(new HeadlessOptions
        {
            Width = 1280,
            Height = 720,
            FrameRate = 60,
            Seed = 5,
            Setup = rt =>
            {
                AppScenes.RegisterAll(rt);
                rt.Scenes.Register(FingerParticlesScene.PortraitDefinition);
            },
        });
        host.Load(scene);
        host.Step(2);
        return host;
    }

    private static GameControllerParticles Controller() => SceneObject.FindObjectOfType<GameControllerParticles>()!;

    private static ParticleSystem Effect(ParticleFinger f) => f.particles[f.actualParticle];

    /// <summary>Particles born in the last <paramref name="seconds"/> by one follower's current effect.</summary>
    private static int Fresh(ParticleFinger f, float seconds = 0.05f)
    {
        // ParticleCount includes older particles still on screen, so each one's age is compared.
        // The default of 0.05 s spans three frames at 60 a second.
        var ps = Effect(f);
        var n = 0;
        for (var i = 0; i < ps.ParticleCount; i++)
            if (ps.GetParticle(i).Age <= seconds) n++;
        return n;
    }

    /// <summary>Moves a finger in small circles around <paramref name="centre"/> for some frames.</summary>
    private static void Scribble(HeadlessHost host, long[] fingers, Vector2[] centres, int frames, int phase = 0)
    {
        for (var f = 0; f < frames; f++)
        {
            for (var i = 0; i < fingers.Length; i++)
            {
                // A turn of 0.3 radians a frame makes a full circle in about 21 frames, and adding
                // i sets the fingers apart. Passing the frames already drawn as phase continues a
                // circle without a jump.
                var a = (phase + f) * 0.3f + i;
                host.FingerMoveWorld(fingers[i], centres[i] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.8f);
            }
            // Stepping after the inner loop puts the moves of all fingers into one frame, as with
            // real simultaneous touches.
            host.Step();
        }
    }

    // The mouse's finger id, which no finger takes: the eleventh finger down is 11.
    private const int MouseId = 10;

    /// <summary>
    /// Turns a follower's id into the index of its finger by closing the gap at 10: 9 stays 9, 11
    /// becomes 10 and 12 becomes 11. It must not be given the mouse's own id.
    /// </summary>
    private static int FingerOf(int id) => id < MouseId ? id : id - 1;

    private static Vector2[] Grid(int n)
    {
        var list = new Vector2[n];
        // Rows of six, 2.6 units apart: index 0 lies at (-5, 2) and index 7 at (-2.4, -1.5).
        for (var i = 0; i < n; i++) list[i] = new Vector2(-5f + (i % 6) * 2.6f, 2f - (i / 6) * 3.5f);
        return list;
    }

    [Fact]
    public void TwelveFingersScribblingAtOnceAllDrawAndSingAndFallSilentWhenLifted()
    {
        using var host = Host();
        // Touch ids start at 100, while followers go by small ids given out in the order the
        // fingers go down. FingerOf relies on that order.
        var fingers = Enumerable.Range(0, 12).Select(i => (long)(100 + i)).ToArray();
        var centres = Grid(12);
        for (var i = 0; i < 12; i++) host.FingerDownWorld(fingers[i], centres[i]);
        host.Step();
        Scribble(host, fingers, centres, 40);
        var c = Controller();
        Assert.Equal(12, c.particleFingers.Count(f => f.fingerFollow != MouseId));
        foreach (var f in c.particleFingers.Where(f => f.fingerFollow != MouseId))
        {
            Assert.True(Fresh(f) > 0, $"follower {f.fingerFollow} draws nothing");
            Assert.True(f.audioSource!.IsPlaying);
            Assert.Equal(1f, f.audioSource.Volume, 3);
            // Each follower is at its own finger, not at another's.
            var p = f.Transform.Position;
            // The circle's radius of 0.8 plus some slack. The nearest other finger circles at
            // least 1.8 units away, so a follower at the wrong finger fails.
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), centres[FingerOf(f.fingerFollow)]) < 0.9f);
        }
        foreach (var id in fingers) host.FingerUp(id);
        // Long enough for the last particles to die, not just for the sound to fade.
        host.Advance(2.5f);
        foreach (var f in c.particleFingers)
        {
            Assert.Equal(0, Effect(f).ParticleCount);
            Assert.Equal(0f, f.audioSource!.Volume, 3);
        }
        Assert.Empty(host.LogCapture.Errors);
    }

    [Fact]
    public void AThirteenthFingerDrawsNothing()
    {
        using var host = Host();
        var fingers = Enumerable.Range(0, 13).Select(i => (long)(200 + i)).ToArray();
        var centres = Grid(12).Append(new Vector2(6.5f, -3.8f)).ToArray();
        for (var i = 0; i < 13; i++) host.FingerDownWorld(fingers[i], centres[i]);
        host.Step();
        // Ids 0 to 9 and 11 to 13 are taken, so the highest is 13 and not 12.
        Assert.Equal(13, host.Runtime.Input.Touches.ToArray().Max(t => t.FingerId));
        Scribble(host, fingers, centres, 30);
        // Nothing was drawn near the thirteenth finger, and no follower went there.
        var thirteenth = centres[12];
        foreach (var f in Controller().particleFingers)
        {
            var p = f.Transform.Position;
            // The distance is wider than the finger's own circle of 0.8 and still short of the
            // neighbouring fingers' circles, so only drawing for the thirteenth can break it.
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), thirteenth) > 1.2f, $"follower {f.fingerFollow} went to the 13th finger");
            var ps = Effect(f);
            for (var i = 0; i < ps.ParticleCount; i++)
            {
                var q = ps.GetParticle(i).Position;
                Assert.True(Vector2.Distance(new Vector2(q.X, q.Y), thirteenth) > 1.2f);
            }
        }
        // Lifting one of the twelve frees id 0 only for the next finger: the thirteenth keeps its id and stays silent.
        host.FingerUp(fingers[0]);
        host.Step(2);
        Scribble(host, fingers.Skip(12).ToArray(), [thirteenth], 20);
        // Follower 0 has lost its finger. The 0.3 s window lies within the 20 frames just
        // scribbled, so a particle born for the thirteenth finger would be counted.
        Assert.Equal(0, Fresh(Controller().particleFingers[0], 0.3f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void ARestingFingerStopsEmittingAndFadesItsSoundThenResumesWhenItMoves(int effect)
    {
        using var host = Host();
        var c = Controller();
        // Chosen before the finger goes down, so the whole stroke uses this effect.
        c.changeParticles(effect);
        var f = c.particleFingers[0];
        host.FingerDownWorld(1, new Vector2(-2, 0));
        host.Step();
        Scribble(host, [1], [new Vector2(-2, 0)], 30);
        Assert.True(Effect(f).Emission.Enabled);
        Assert.Equal(1f, f.audioSource!.Volume, 3);

        // A frame or two without a move is no rest; a real pause stops the drawing, and the volume is down to
        // nothing 0.25 s later.
        host.Step(2);
        Assert.True(Effect(f).Emission.Enabled);
        Assert.Equal(1f, f.audioSource.Volume, 3);
        // Together with the two steps above this just passes the rest limit, so the fade has only
        // begun. It is then sampled part way at 0.1 s and finished at 0.3 s.
        host.Advance(ParticleFinger.REST_SECONDS);
        Assert.False(Effect(f).Emission.Enabled);
        host.Advance(0.1f);
        Assert.InRange(f.audioSource.Volume, 0.01f, 0.99f);
        host.Advance(0.2f);
        Assert.Equal(0f, f.audioSource.Volume, 3);
        // The 0.2 s window lies wholly inside the rest, so particles from the stroke before it are
        // too old to count.
        Assert.Equal(0, Fresh(f, 0.2f));
        Assert.True(f.audioSource.IsPlaying, "the loop keeps playing silently");

        Scribble(host, [1], [new Vector2(-2, 0)], 20, phase: 30);
        Assert.True(Fresh(f, 0.2f) > 0);
        Assert.Equal(1f, f.audioSource.Volume, 3);
    }

    [Theory]
    [InlineData(120, 2)] // a 60 Hz screen under 120 frames a second
    [InlineData(144, 3)]
    [InlineData(60, 1)]
    public void AStrokeWhoseMovesComeSlowerThanFramesDrawsOnEveryFrameAtFullVolume(int frameRate, int framesPerMove)
    {
        // Builds its own host because the frame rate is what varies here, while the shared helper
        // is fixed at 60.
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720, FrameRate = frameRate, Seed = 5, Setup = AppScenes.RegisterAll });
        host.Load(FingerParticlesScene.Name);
        host.Step(2);
        var f = Controller().particleFingers[0];
        host.FingerDownWorld(1, new Vector2(-3, 0));
        host.Step();
        var emitting = 0;
        var frames = frameRate; // one second of stroke
        for (var i = 0; i < frames; i++)
        {
            // Other frames get no move at all. At 144 frames a second with a move on every third,
            // the gaps are about 21 ms, and they must not be taken for a rest.
            if (i % framesPerMove == 0) host.FingerMoveWorld(1, new Vector2(-3 + i * 6f / frames, MathF.Sin(i * 0.1f)));
            host.Step();
            if (Effect(f).Emission.Enabled) emitting++;
        }
        // One frame without emission is enough to fail, and that would show as a gap in the
        // stroke.
        Assert.Equal(frames, emitting);
        Assert.Equal(1f, f.audioSource!.Volume, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LiftingOrACancelledTouchFadesTheSoundAndStopsDrawing(bool cancel)
    {
        using var host = Host();
        var f = Controller().particleFingers[0];
        host.FingerDownWorld(1, new Vector2(0, 0));
        host.Step();
        Scribble(host, [1], [Vector2.Zero], 30);
        Assert.Equal(1f, f.audioSource!.Volume, 3);
        // A cancelled touch takes a different route from a lifted one but has to end in the same
        // silence.
        if (cancel) host.FingerCancel(1);
        else host.FingerUp(1);
        host.Step();
        host.Advance(0.3f);
        Assert.False(Effect(f).Emission.Enabled);
        Assert.Equal(0f, f.audioSource.Volume, 3);
    }

    [Fact]
    public void ChoosingACrayonWhileDrawingSwitchesEveryFollowerAndSilencesItUntilItMoves()
    {
        using var host = Host();
        var c = Controller();
        host.FingerDownWorld(1, new Vector2(0, 1));
        host.FingerDownWorld(2, new Vector2(3, -1));
        host.Step();
        Scribble(host, [1, 2], [new Vector2(0, 1), new Vector2(3, -1)], 30);
        // A third finger taps the pink crayon (effect 2).
        host.TapWorld(new Vector2(c.crayons[2].Position.X, c.crayons[2].Position.Y), finger: 3);
        host.Step();
        // The choice reaches followers without a finger too, so a finger put down later starts
        // with the new effect and its matching clip.
        foreach (var f in c.particleFingers)
        {
            Assert.Equal(2, f.actualParticle);
            Assert.Equal(f.clips[2], f.audioSource!.Clip);
        }
        // Ids 0 and 1 are the two scribbling fingers. The one that tapped the crayon is left out.
        var drawing = c.particleFingers.Where(f => f.fingerFollow <= 1).ToList();
        foreach (var f in drawing)
        {
            Assert.True(f.audioSource!.Volume < 0.2f, "silenced by the choice");
            // The old effect passes when it has either stopped or had its emission switched off,
            // as both together are needed to draw.
            Assert.False(f.particles[0].IsEmitting && f.particles[0].Emission.Enabled);
        }
        Scribble(host, [1, 2], [new Vector2(0, 1), new Vector2(3, -1)], 25, phase: 30);
        foreach (var f in drawing)
        {
            Assert.True(Fresh(f, 0.3f) > 0, "draws hearts now");
            Assert.Equal(1f, f.audioSource!.Volume, 3);
        }
    }

    /// <summary>
    /// The crayon slides sideways in the first scene and upwards in the portrait one, by 0.2 units
    /// in all.
    /// </summary>
    [Theory]
    [InlineData(FingerParticlesScene.Name, 0.2f, 0f)]
    [InlineData(FingerParticlesScene.PortraitName, 0f, 0.2f)]
    public void TheChosenCrayonSlidesOutByATenthOfAUnitTwiceAndIsBackAfterHalfASecond(string scene, float dx, float dy)
    {
        using var host = Host(scene);
        var c = Controller();
        var crayon = c.crayons[4];
        var start = crayon.Position;
        host.FingerDownWorld(1, new Vector2(start.X, start.Y));
        host.Step();
        host.FingerUpWorld(1, new Vector2(start.X, start.Y));
        // Sampled while the crayon is fully out. The second wait brings the total to 0.55 s, just
        // past the half second after which it must be back.
        host.Advance(0.25f);
        var outside = crayon.Position - start;
        Assert.Equal(dx, outside.X, 2);
        Assert.Equal(dy, outside.Y, 2);
        // Only the chosen crayon moves.
        Assert.Equal(c.crayonsStartPos[3], c.crayons[3].Position);
        host.Advance(0.3f);
        Assert.True(Vector3.Distance(start, crayon.Position) < 1e-3f);
        Assert.All(c.particleFingers, f => Assert.Equal(4, f.actualParticle));
    }

    /// <summary>
    /// The last case lies between two axes: 45 degrees to the left of up must read 315 and not -45.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(-1f, 1f, 315f)]
    public void FindDegreeMeasuresFromUpTowardsRight(float x, float y, float degrees)
    {
        Assert.Equal(degrees, ParticleFinger.FindDegree(x, y), 3);
    }

    [Fact]
    public void TheTrailLinesUpWithTheStroke()
    {
        using var host = Host();
        var f = Controller().particleFingers[0];
        host.FingerDownWorld(1, new Vector2(-3, 0));
        host.Step();
        // Ten equal moves to the right leave a settled direction. The rotation is stored in
        // radians, so 270 degrees divided by 57.29 gives about 4.71.
        for (var i = 1; i <= 10; i++)
        {
            host.FingerMoveWorld(1, new Vector2(-3 + i * 0.3f, 0));
            host.Step();
        }
        // Moving right, the previous point lies to the left: 270 degrees.
        Assert.Equal(270f / 57.29f, f.particles[0].Main.StartRotation.Constant, 2);
    }

    [Fact]
    public void DrawingLoopsRepeatWithoutAClick()
    {
        for (var i = 0; i < FingerSounds.Count; i++)
        {
            var clip = FingerSounds.Loop(i);
            var data = new float[clip.Samples];
            clip.GetData(data);
            var peak = data.Max(MathF.Abs);
            // The loop must be loud enough to hear and stay well below full scale, which leaves
            // room when several play together.
            Assert.InRange(peak, 0.3f, 0.51f);
            // An average away from zero would be a constant offset, heard as a thump whenever the
            // volume changes.
            Assert.InRange(MathF.Abs(data.Average()), 0f, 0.01f);
            // The step across the loop point is no bigger than the steps inside the clip.
            var maxStep = 0f;
            for (var s = 1; s < data.Length; s++) maxStep = MathF.Max(maxStep, MathF.Abs(data[s] - data[s - 1]));
            // When a loop wraps, the last sample is followed by the first. A jump larger than any
            // inside the clip is heard as a click, and 1% is allowed for rounding.
            Assert.True(MathF.Abs(data[0] - data[^1]) <= maxStep * 1.01f, $"loop {i} clicks at its loop point");
        }
    }

    [Fact]
    public void AMinuteOfRandomPlayLogsNoErrorAndGrowsNoObjects()
    {
        using var host = Host();
        // Host and player both have fixed seeds, so a failure can be replayed.
        var play = new RandomPlay(host, seed: 77) { TouchChance = 0.2 };
        var counts = new List<int>();
        for (var s = 0; s < 60; s++)
        {
            for (var f = 0; f < 60; f++)
            {
                play.NextFrame();
                host.Step();
            }
            // Taken once per 60 frames, which gives 60 counts for the minute.
            counts.Add(host.Runtime.ObjectCount);
        }
        // Fingers still held could keep drawing, so they are released and given a second to fade
        // before the volumes are read.
        play.ReleaseAll();
        host.Advance(1f);
        Assert.Empty(host.LogCapture.Errors);
        // The count after the first second is the ceiling, so objects created later in play fail
        // the test even if they are removed again after a later count.
        Assert.Equal(counts[0], counts.Max());
        Assert.All(Controller().particleFingers, f => Assert.Equal(0f, f.audioSource!.Volume, 3));
    }
}
