using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests.Particles;

/// <summary>
/// Effects that come alive in the middle of play (a finger touches down, a crayon is picked) must emit into a
/// buffer made while the scene loaded: a buffer grown on the way to its bound makes garbage at every doubling.
/// </summary>
public class ParticleFirstPlayAllocationTests
{
    public enum Arrival { StoppedThenPlayed, InactiveThenActivated, CopyActivated, BuiltAfterLoadInactive }

    private const int Bound = 400;

    private static ParticleSystem Effect(SceneObject o)
    {
        var ps = o.AddComponent<ParticleSystem>();
        ps.AutoRandomSeed = false;
        ps.Main.PlayOnAwake = false;
        ps.Main.MaxParticles = Bound;
        ps.Main.StartLifetime = 2f;
        ps.Main.StartSpeed = new MinMaxCurve(0.5f, 2f);
        ps.Main.Duration = 1f;
        ps.Shape.Enabled = true;
        ps.Shape.ShapeType = ParticleShapeType.Circle;
        ps.Emission.RateOverTime = 600f; // well past the bound: it emits at the bound for most of the run
        ps.Emission.RateOverDistance = 20f;
        ps.Emission.SetBursts(new ParticleBurst(0.2f, new MinMaxCurve(10, 20), cycles: 0, interval: 0.3f));
        return ps;
    }

    [Theory]
    [InlineData(Arrival.StoppedThenPlayed)]
    [InlineData(Arrival.InactiveThenActivated)]
    [InlineData(Arrival.CopyActivated)]
    [InlineData(Arrival.BuiltAfterLoadInactive)]
    public void AnEffectFirstPlayedMidPlayEmitsAtItsBoundWithoutAllocating(Arrival arrival)
    {
        // The first run in a process also pays what the process pays once (code paths met for the first time);
        // the next ones, each a fresh scene and effect, are what every later effect costs. A buffer grown on the way
        // shows in every fresh run; the best of two keeps a one-off of the process (seen right after a build) out.
        PlayFresh(arrival);
        var (count, allocated) = PlayFresh(arrival);
        var (_, again) = PlayFresh(arrival);
        Assert.Equal(Bound, count);
        Assert.Equal(0, Math.Min(allocated, again));
    }

    private static (int Count, long Allocated) PlayFresh(Arrival arrival)
    {
        using var host = ParticleTestScene.Host(render: true);
        ParticleSystem? effect = null;
        host.Runtime.Scenes.Register(new SceneDefinition("fx", _ =>
        {
            new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            if (arrival == Arrival.BuiltAfterLoadInactive) return;
            var o = new SceneObject("effect");
            if (arrival != Arrival.StoppedThenPlayed) o.SetActive(false);
            effect = Effect(o);
            if (arrival == Arrival.CopyActivated)
            {
                var copy = SceneObject.Instantiate(o, Vector3.Zero, Quaternion.Identity);
                effect = copy.GetComponent<ParticleSystem>();
            }
        }));
        host.Load("fx");
        if (arrival == Arrival.BuiltAfterLoadInactive)
        {
            // Built into the loaded scene later (a hub toy's world, made when the child chooses it), put away.
            host.Runtime.BuildInScene(() =>
            {
                var o = new SceneObject("effect");
                o.SetActive(false);
                effect = Effect(o);
            });
        }
        host.Step(60);
        var ps = effect!;
        Assert.Equal(0, ps.ParticleCount);

        var before = GC.GetAllocatedBytesForCurrentThread();
        ps.SceneObject.SetActive(true);
        ps.Play();
        for (var i = 0; i < 1000; i++)
        {
            var a = i * 0.05f;
            ps.Transform.Position = new Vector3(MathF.Cos(a) * 3f, MathF.Sin(a) * 2f, 0f);
            host.Step();
        }
        return (ps.ParticleCount, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
