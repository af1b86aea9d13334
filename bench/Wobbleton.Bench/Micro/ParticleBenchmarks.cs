/*
 * Times particles and lines in three separate hosts, so that one case's objects add nothing to
 * another's frame. Setup builds each host, fills it and runs it until its load is steady; the
 * benchmarks then only advance that state, which carries over from one operation to the next.
 * Update ticks the particle system directly, while the other two step a whole rendered frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wobbleton.Engine;

namespace Wobbleton.Bench.Micro;

/// <summary>
/// Particles and lines: one simulation step of 10,000 live particles (world space, gravity, colour, size and
/// rotation over lifetime, damping), the same step plus building their quads into the draw list, and a painted
/// 500-point stroke with round joins and caps triangulated into the draw list.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private const float Step = 1f / 120f;
    private HeadlessHost updateHost = null!;
    private HeadlessHost drawHost = null!;
    private HeadlessHost lineHost = null!;
    private ParticleSystem system = null!;

    /// <summary>
    /// Takes no host: the new object joins the world that is current, so the caller must create its
    /// host just before calling this.
    /// </summary>
    private static ParticleSystem TenThousand()
    {
        var ps = new SceneObject("sparkles").AddComponent<ParticleSystem>();
        ps.AutoRandomSeed = false;
        ps.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        // Twice the expected count, so the cap does not cut emission short.
        ps.Main.MaxParticles = 20000;
        ps.Main.StartLifetime = new MinMaxCurve(0.8f, 1.2f);
        ps.Main.StartSpeed = new MinMaxCurve(1f, 4f);
        ps.Main.StartSize = new MinMaxCurve(0.1f, 0.3f);
        ps.Main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#FF5A5F"), Color.FromHex("#FFD83A"), Color.FromHex("#3A86FF"));
        ps.Main.GravityModifier = 0.3f;
        ps.Shape.ShapeType = ParticleShapeType.Circle;
        // 10,000 births a second times a mean lifetime of 1 s (0.8 to 1.2) settles at about 10,000
        // live particles. Changing either value changes the load that the benchmark names promise.
        ps.Emission.RateOverTime = 10000f;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = Gradient.TwoColors(Color.White, new Color(1, 1, 1, 0));
        ps.SizeOverLifetime.Enabled = true;
        ps.RotationOverLifetime.Enabled = true;
        ps.LimitVelocityOverLifetime.Enabled = true;
        ps.LimitVelocityOverLifetime.Limit = 3f;
        return ps;
    }

    [GlobalSetup]
    public void Setup()
    {
        updateHost = new HeadlessHost(new HeadlessOptions { FrameRate = 120, Render = false });
        system = TenThousand();
        // 240 steps of 1/120 s make 2 s, longer than the longest lifetime of 1.2 s, so births and
        // deaths balance before timing starts.
        updateHost.Step(240);

        drawHost = new HeadlessHost(new HeadlessOptions { FrameRate = 120, Render = true });
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        TenThousand();
        drawHost.Step(240);

        lineHost = new HeadlessHost(new HeadlessOptions { FrameRate = 120, Render = true });
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var line = new SceneObject("stroke").AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.65f;
        line.NumCornerVertices = 10;
        line.NumCapVertices = 10;
        var points = new Vector3[500];
        // A looping curve within 4 units of the centre across and 3 units up and down.
        for (var i = 0; i < points.Length; i++) points[i] = new Vector3(MathF.Cos(i * 0.05f) * 4, MathF.Sin(i * 0.13f) * 3, 0);
        line.SetPositions(points);
        lineHost.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        updateHost.Dispose();
        drawHost.Dispose();
        lineHost.Dispose();
    }

    [Benchmark(Description = "particles: step 10,000")]
    public int Update()
    {
        // Bypasses the host's frame, so only the simulation is timed; returning the count gives
        // the benchmark a result to consume.
        system.Tick(Step, Step);
        return system.ParticleCount;
    }

    [Benchmark(Description = "particles: frame with 10,000 drawn")]
    public void FrameDrawn() => drawHost.Step();

    [Benchmark(Description = "lines: frame with a 500-point round stroke")]
    public void Stroke() => lineHost.Step();
}
