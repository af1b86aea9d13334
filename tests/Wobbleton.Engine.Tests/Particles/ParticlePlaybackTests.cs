/*
 * Checks the play state of particle systems: playing, emitting, paused and stopped, and how these
 * follow from Play, Stop, Pause, Clear, activation and the end of a cycle. A system can stop
 * emitting and still count as playing while particles live, so tests look at the flags and
 * ParticleCount together. Times are reached by stepping a 60 frames a second host, with checks a
 * frame or so either side of an event rather than on it. Lives and durations of 100 s from
 * ParticleTestScene.System keep particles and cycles from ending unless a test shortens them.
 */
using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests.Particles;

public class ParticlePlaybackTests
{
    [Fact]
    public void AParticleBornAtTDiesAtTPlusItsLifetime()
    {
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p => p.Main.StartLifetime = 0.5f);
        // Emitting after 10 frames shows that age counts from the particle's birth, not from the
        // system's start.
        host.Step(10);
        ps.Emit(1);
        // 29 frames are 0.483 s, just short of the 0.5 s life; two more make 0.517 s, just past
        // it.
        host.Step(29);
        Assert.Equal(1, ps.ParticleCount);
        Assert.Equal(29f / 60f, ps.GetParticle(0).Age, 4);
        host.Step(2);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void StopEmittingKeepsPlayingUntilTheLastParticleDies()
    {
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p =>
        {
            p.Main.StartLifetime = 1f;
            p.Emission.RateOverTime = 10f;
        });
        host.Advance(0.5f);
        var n = ps.ParticleCount;
        // The fifth birth is due at exactly 0.5 s and may fall on either side of the last frame,
        // hence at least 4.
        Assert.True(n >= 4);
        ps.Stop();
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        Assert.False(ps.IsStopped);

        host.Advance(0.9f); // the newest particle (born just before the stop) is still alive
        Assert.True(ps.IsPlaying);
        Assert.InRange(ps.ParticleCount, 1, n);

        // Now 1.1 s have passed since the stop, more than the 1 s life, so even the newest
        // particle is dead and the system turns itself to stopped.
        host.Advance(0.2f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void AOneShotPlaysUntilItsParticlesAreGoneThenStops()
    {
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p =>
        {
            p.Main.Loop = false;
            p.Main.Duration = 0.2f;
            p.Main.StartLifetime = 1f;
            p.Emission.SetBursts(new ParticleBurst(0f, 12));
        });
        host.Step();
        Assert.Equal(12, ps.ParticleCount);
        // About 0.52 s in, the 0.2 s cycle is over but the burst still lives: playing, yet no
        // longer emitting. Another 0.6 s passes the particles' 1 s life.
        host.Advance(0.5f);
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        host.Advance(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        // Played again it bursts again, from the start of its cycle.
        ps.Play();
        host.Step();
        Assert.Equal(12, ps.ParticleCount);
    }

    [Fact]
    public void PlayingAgainWhileOldParticlesLiveRestartsTheCycle()
    {
        // A tap effect played at every tap bursts every time, even while the last burst is still flying.
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p =>
        {
            p.Main.Loop = false;
            p.Main.Duration = 0.1f;
            p.Main.StartLifetime = 2f;
            p.Emission.SetBursts(new ParticleBurst(0f, 5));
        });
        host.Advance(0.5f);
        Assert.Equal(5, ps.ParticleCount);
        // The 0.1 s cycle ended long ago while the five particles live for 2 s. Play must start a
        // new cycle and keep the old ones, giving 5 + 5.
        ps.Play();
        host.Step();
        Assert.Equal(10, ps.ParticleCount);
        // One frame into the new cycle, well within its 0.1 s, so a restart here would wrongly
        // burst a third time.
        ps.Play(); // emitting: a second call in the same cycle changes nothing
        host.Step();
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void StopEmittingAndClearEndsAtOnce()
    {
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p => p.Emission.RateOverTime = 50f);
        host.Step(30);
        Assert.True(ps.ParticleCount > 0);
        // Unlike a plain Stop, this removes the live particles within the call, so the flags are
        // checked with no step in between.
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsStopped);
        host.Step(30);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void PauseFreezesParticlesAndPlayResumes()
    {
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p =>
        {
            p.Emission.RateOverTime = 20f;
            p.Main.StartSpeed = 1f;
            p.Shape.Enabled = true;
            p.Shape.ShapeType = ParticleShapeType.Point;
        });
        // Particles need a speed and some time to be moving, otherwise an unchanged position would
        // prove nothing about the pause.
        host.Step(30);
        ps.Pause();
        Assert.True(ps.IsPaused);
        Assert.False(ps.IsPlaying);
        var n = ps.ParticleCount;
        var p0 = ps.Pos(0);
        var t = ps.Time;
        host.Step(30);
        // Count, position and system time are compared exactly, since a paused system must not
        // advance at all.
        Assert.Equal(n, ps.ParticleCount);
        Assert.Equal(p0, ps.Pos(0));
        Assert.Equal(t, ps.Time);
        ps.Play();
        Assert.True(ps.IsPlaying);
        host.Step(30);
        Assert.True(ps.ParticleCount > n);
        Assert.NotEqual(p0, ps.Pos(0));
    }

    [Fact]
    public void ClearKeepsEmitting()
    {
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p => p.Emission.RateOverTime = 30f);
        host.Step(30);
        // Clear removes particles but leaves the emission running: half a second at 30 per second
        // brings about 15 back.
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsEmitting);
        host.Step(30);
        Assert.InRange(ps.ParticleCount, 14, 16);
    }

    [Fact]
    public void PlayOnAwakeCanBeSwitchedOffByTheBuilderAndReactivationRestarts()
    {
        using var host = ParticleTestScene.Host();
        var quiet = ParticleTestScene.System(p =>
        {
            p.Main.PlayOnAwake = false;
            p.Emission.RateOverTime = 30f;
        });
        var auto = ParticleTestScene.System(p => p.Emission.RateOverTime = 30f);
        host.Step(30);
        Assert.False(quiet.IsPlaying);
        Assert.Equal(0, quiet.ParticleCount);
        Assert.True(auto.IsPlaying);
        Assert.InRange(auto.ParticleCount, 14, 16);

        auto.SceneObject.SetActive(false);
        host.Step(30);
        Assert.InRange(auto.ParticleCount, 14, 16); // hidden systems are not stepped
        auto.SceneObject.SetActive(true);
        // Three frames at 30 per second are 1.5 births. A count of 1 or 2 therefore shows that the
        // 15 or so particles from before were dropped and PlayOnAwake began a new run.
        host.Step(3);
        Assert.InRange(auto.ParticleCount, 1, 2); // shown again, it starts afresh
    }

    [Fact]
    public void PlayAndStopReachChildSystemsUnlessToldNotTo()
    {
        using var host = ParticleTestScene.Host();
        var parent = ParticleTestScene.System(p => p.Main.PlayOnAwake = false, "parent");
        var child = ParticleTestScene.System(p =>
        {
            p.Main.PlayOnAwake = false;
            p.Emission.RateOverTime = 30f;
        }, "child", parent.Transform);
        var grandchild = ParticleTestScene.System(p => p.Main.PlayOnAwake = false, "grandchild", child.Transform);
        host.Step();
        // The grandchild is checked too, to show that the call goes down the whole branch and not
        // just one level. No steps run between these calls, so the state has to change within each
        // call.
        parent.Play();
        Assert.True(child.IsPlaying);
        Assert.True(grandchild.IsPlaying);
        parent.Stop(withChildren: false);
        Assert.False(parent.IsPlaying);
        Assert.True(child.IsEmitting);
        // The parent has already stopped by now, and the call must still reach the systems below
        // it.
        parent.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.True(child.IsStopped);
        Assert.True(grandchild.IsStopped);
        parent.Play(withChildren: false);
        Assert.True(parent.IsPlaying);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void UnscaledSystemsRunWhileTheGameIsFrozen()
    {
        using var host = ParticleTestScene.Host();
        var scaled = ParticleTestScene.System(p => p.Emission.RateOverTime = 30f);
        var unscaled = ParticleTestScene.System(p =>
        {
            p.Emission.RateOverTime = 30f;
            p.Main.UseUnscaledTime = true;
        });
        Time.TimeScale = 0f;
        // 31 frames at 30 per second are 15.5 births on unscaled time, and none on a clock scaled
        // to zero.
        host.Step(31);
        Assert.Equal(0, scaled.ParticleCount);
        Assert.InRange(unscaled.ParticleCount, 15, 16);
    }

    [Fact]
    public void PrewarmedLoopStartsFull()
    {
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p =>
        {
            p.Main.Duration = 2f;
            p.Main.Prewarm = true;
            p.Main.StartLifetime = 1f;
            p.Emission.RateOverTime = 20f;
        });
        // A single frame at 20 per second would normally give nothing. Prewarm must show the
        // steady state of 20 × 1 s = 20 at once, which a 2 s cycle is long enough to reach.
        host.Step();
        Assert.InRange(ps.ParticleCount, 19, 21);
    }

    [Fact]
    public void StartDelayHoldsTheFirstEmission()
    {
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p =>
        {
            p.Main.StartDelay = 0.5f;
            p.Emission.SetBursts(new ParticleBurst(0f, 4));
        });
        // 29 frames end at 0.483 s, before the delay is over, and 31 at 0.517 s, after it. The
        // burst at time 0 is therefore counted from the end of the delay, and the waiting system
        // already reports that it is playing.
        host.Step(29);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        host.Step(2);
        Assert.Equal(4, ps.ParticleCount);
    }
}
