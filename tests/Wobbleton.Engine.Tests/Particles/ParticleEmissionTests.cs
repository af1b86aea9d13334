/*
 * Checks how many particles a system holds, and where they are born, under rate over time, rate
 * over distance, timed bursts and direct Emit calls. A test makes a host, configures a system
 * through ParticleTestScene.System, steps the host at 60 frames a second and reads ParticleCount
 * or single particles. The shared defaults emit nothing and give lives of 100 s, so the count
 * equals the births unless a test shortens the life or sets a cap. Frame counts are mostly picked
 * to land between two births, because a count read exactly on a birth time could go either way by
 * rounding.
 */
using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests.Particles;

public class ParticleEmissionTests
{
    /// <summary>
    /// The expected value is rate times time, rounded down: 10 × 1.05 = 10.5 gives 10, 24 × 1.35 =
    /// 32.4 gives 32, and 100 × 31/60 = 51.7 gives 51. The fractions keep the results clear of a
    /// whole number.
    /// </summary>
    [Theory]
    [InlineData(10f, 63, 10)]    // 1.05 s
    [InlineData(24f, 81, 32)]    // 1.35 s
    [InlineData(100f, 31, 51)]   // 0.517 s
    public void RateOverTimeEmitsRateTimesElapsedTime(float rate, int frames, int expected)
    {
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p => p.Emission.RateOverTime = rate);
        host.Step(frames);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Theory]
    [InlineData(20f, 1.5f)]
    [InlineData(60f, 0.25f)]
    [InlineData(8f, 2f)]
    public void SteadyStateHoldsRateTimesLifetime(float rate, float lifetime)
    {
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p =>
        {
            p.Emission.RateOverTime = rate;
            p.Main.StartLifetime = lifetime;
        });
        // Two lifetimes and a bit let deaths balance births. At 20 per second and 1.5 s the count
        // then stays near 30, give or take the one being born or dying.
        host.Advance(lifetime * 2 + 0.3f);
        Assert.InRange(ps.ParticleCount, rate * lifetime - 1, rate * lifetime + 1);
        // A particle at or past its lifetime must already be gone from the list, not merely be
        // left out of the drawing.
        for (var i = 0; i < ps.ParticleCount; i++) Assert.True(ps.GetParticle(i).Age < lifetime);
    }

    [Fact]
    public void BurstsFireAtTheirTimesAndRepeatTheirCyclesEachLoop()
    {
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p =>
        {
            p.Main.Duration = 2f;
            p.Main.Loop = true;
            // The second burst fires at 1.0, 1.2 and 1.4 s, so one 2 s loop adds 7 + 3 × 3 = 16.
            // In the second loop the same times fall at frames 150, 180, 192 and 204, which takes
            // the total to 32.
            p.Emission.SetBursts(new ParticleBurst(0.5f, 7), new ParticleBurst(1.0f, 3, cycles: 3, interval: 0.2f));
        });
        // Frame ends at k/60 s: check just before and after each burst time.
        var expected = new (int frame, int count)[]
        {
            (29, 0), (31, 7), (59, 7), (61, 10), (71, 10), (73, 13), (83, 13), (85, 16), (119, 16),
            (149, 16), (151, 23), // the next loop's 0.5 s burst
            (190, 26), (200, 29), (210, 32), (239, 32),
        };
        // The table holds absolute frames, while Step takes a number of frames to advance, so each
        // pass steps only the difference from the last row.
        var done = 0;
        foreach (var (frame, count) in expected)
        {
            host.Step(frame - done);
            done = frame;
            Assert.True(count == ps.ParticleCount, $"frame {frame}: expected {count}, got {ps.ParticleCount}");
        }
    }

    [Fact]
    public void MaxParticlesCapsRateAndBursts()
    {
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p =>
        {
            p.Main.MaxParticles = 50;
            p.Emission.RateOverTime = 1000f;
            // The burst of 80 alone exceeds the cap of 50, and the rate keeps asking for more.
            // With lives of 100 s no place frees up, so the later Emit(10) must add nothing.
            p.Emission.SetBursts(new ParticleBurst(0f, 80));
        });
        host.Step(60);
        Assert.Equal(50, ps.ParticleCount);
        ps.Emit(10);
        Assert.Equal(50, ps.ParticleCount);
    }

    [Theory]
    [InlineData(10f, 3f)]
    [InlineData(4f, 2.5f)]
    [InlineData(25f, 1.2f)]
    public void RateOverDistanceEmitsAlongThePathMoved(float rate, float distance)
    {
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p =>
        {
            p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
            p.Emission.RateOverDistance = rate;
        });
        // One step at the starting point comes first, so that the movement measured afterwards
        // begins at x = 0.
        host.Step();
        Assert.Equal(0, ps.ParticleCount);
        const int frames = 30;
        for (var i = 1; i <= frames; i++)
        {
            // The path is cut into 30 equal moves: 3 units at 10 per unit should give about 30
            // particles. World space and zero start speed leave them where they were born, which
            // the spacing check relies on.
            ps.Transform.Position = new Vector3(distance * i / frames, 0, 0);
            host.Step();
        }
        Assert.InRange(ps.ParticleCount, rate * distance - 1, rate * distance + 1);

        // Spread along the stroke, not clumped at the frame ends: neighbours are about 1/rate apart.
        var xs = Enumerable.Range(0, ps.ParticleCount).Select(i => ps.Pos(i).X).OrderBy(x => x).ToArray();
        for (var i = 1; i < xs.Length; i++) Assert.InRange(xs[i] - xs[i - 1], 0.5f / rate, 1.5f / rate);

        host.Step(20); // standing still emits nothing more
        Assert.InRange(ps.ParticleCount, rate * distance - 1, rate * distance + 1);
    }

    [Fact]
    public void MovingWhileEmissionIsOffDoesNotDrawALineWhenItComesBackOn()
    {
        // A finger lifts at one place and touches down at another: the jump is not a stroke.
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p =>
        {
            p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
            p.Emission.RateOverDistance = 10f;
        });
        host.Step();
        ps.Emission.Enabled = false;
        host.Step();
        // The jump and the switch back on happen before the same step, so that step sees both.
        // Counted as a stroke, the 6.3 units from the origin would give about 63 particles.
        ps.Transform.Position = new Vector3(6, 2, 0);
        ps.Emission.Enabled = true;
        host.Step(3);
        Assert.Equal(0, ps.ParticleCount);
        // A real move of one unit must emit again, about 10 particles, and between x = 6 and x =
        // 7. That shows the distance is measured from the place where emission resumed.
        ps.Transform.Position = new Vector3(7, 2, 0);
        host.Step();
        Assert.InRange(ps.ParticleCount, 9, 11);
        for (var i = 0; i < ps.ParticleCount; i++) Assert.InRange(ps.Pos(i).X, 5.99f, 7.01f);
    }

    [Fact]
    public void EmissionOffPausesBirthsButKeepsLiveParticles()
    {
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p => p.Emission.RateOverTime = 30f);
        // 31 frames at 30 per second are 15.5 births, so at least 15 whatever the rounding.
        host.Step(31);
        var n = ps.ParticleCount;
        Assert.True(n >= 15);
        ps.Emission.Enabled = false;
        host.Step(30);
        Assert.Equal(n, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        ps.Emission.Enabled = true;
        host.Step(30);
        // Only the last 30 frames add births, 15 of them. Had the pause been made up for, about 30
        // would appear.
        Assert.InRange(ps.ParticleCount, n + 14, n + 16);
    }

    [Fact]
    public void EmitAddsExactlyTheCountFromTheShape()
    {
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p =>
        {
            // The system is left stopped to show that Emit works without Play.
            p.Main.PlayOnAwake = false;
            p.Shape.Enabled = true;
            p.Shape.ShapeType = ParticleShapeType.Circle;
            p.Shape.Radius = 2f;
            p.Shape.EmitFromEdge = true;
        });
        host.Step();
        Assert.False(ps.IsPlaying);
        ps.Emit(25);
        Assert.Equal(25, ps.ParticleCount);
        // With edge emission, a radius of 2 and the object at the origin, every position is
        // exactly 2 from the centre.
        for (var i = 0; i < 25; i++) Assert.Equal(2f, ps.Pos(i).Length(), 3);
        host.Step();
        Assert.Equal(25, ps.ParticleCount); // a stopped system only lives out what it was given
    }

    [Fact]
    public void SameSeedGivesTheSameParticlesAndAnotherSeedDoesNot()
    {
        using var host = ParticleTestScene.Host();
        ParticleSystem Make(uint seed, float x) => ParticleTestScene.System(p =>
        {
            // Configuration runs after the shared seed has been set, so this value replaces it.
            p.RandomSeed = seed;
            p.Transform.Position = new Vector3(x, 0, 0);
            p.Main.StartSpeed = new MinMaxCurve(1f, 3f);
            p.Shape.Enabled = true;
            p.Shape.ShapeType = ParticleShapeType.Point;
            p.Emission.RateOverTime = 20f;
        });
        // The three systems share place and rate, so c has as many particles as a and can be read
        // by the same index. Only the seed, and through it the random start speed, tells them
        // apart.
        var a = Make(11, 0);
        var b = Make(11, 0);
        var c = Make(12, 0);
        host.Step(40);
        Assert.Equal(a.ParticleCount, b.ParticleCount);
        var differs = false;
        for (var i = 0; i < a.ParticleCount; i++)
        {
            Assert.Equal(a.Pos(i), b.Pos(i));
            // One clearly different position is enough, since two seeds may still give a few
            // similar speeds.
            differs |= Vector3.Distance(a.Pos(i), c.Pos(i)) > 1e-3f;
        }
        Assert.True(differs);
    }

    [Theory]
    [InlineData(ParticleShapeType.Cone)]
    [InlineData(ParticleShapeType.Box)]
    [InlineData(ParticleShapeType.Edge)]
    public void ShapesOtherThanPointAndCircleFlyUpAlongTheObjectsAxis(ParticleShapeType shape)
    {
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p =>
        {
            p.Shape.Enabled = true;
            p.Shape.ShapeType = shape;
            p.Shape.Angle = 20f;
            p.Main.StartSpeed = 2f;
            p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
            p.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // turned left: "up" is now -x
        });
        host.Step();
        ps.Emit(30);
        for (var i = 0; i < 30; i++)
        {
            var v = ps.GetParticle(i).Velocity;
            Assert.Equal(2f, v.Length(), 3);
            // The cone's half angle is 20 degrees and the check allows 21: 2 × cos 21° is about
            // 1.87, so x must lie below -1.87. World space makes the velocity include the object's
            // turn.
            Assert.True(v.X < -2f * MathF.Cos(21f * MathF.PI / 180f), $"velocity {v}");
        }
    }
}
