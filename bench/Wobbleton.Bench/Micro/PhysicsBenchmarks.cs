using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wobbleton.Engine;

namespace Wobbleton.Bench.Micro;

/// <summary>
/// The 2D physics step as the runtime runs it (transform sync, Aether step, write-back, contacts and callbacks):
/// 200 awake bodies in 20 hinged chains swinging into a pile of balls on a floor, a 200-ball pile without
/// joints, and a point query (a tap's hit test) among them.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private HeadlessHost jointed = null!;
    private HeadlessHost pile = null!;
    private Physics2DSystem jointedSystem = null!;
    private Physics2DSystem pileSystem = null!;

    [GlobalSetup]
    public void Setup()
    {
        pile = new HeadlessHost(new HeadlessOptions { FrameRate = 50, Render = false });
        Floor();
        for (var i = 0; i < 200; i++) Ball(new Vector2(-9f + i % 20 * 0.9f, 1f + i / 20 * 0.9f));
        pileSystem = pile.Runtime.GetSystem<Physics2DSystem>();
        pile.Step(100);

        // Created second so that Runtime.Current is this world while the benchmarks run its queries.
        jointed = new HeadlessHost(new HeadlessOptions { FrameRate = 50, Render = false });
        Floor();
        for (var c = 0; c < 20; c++)
        {
            Rigidbody2D? previous = null;
            for (var k = 0; k < 10; k++)
            {
                var o = new SceneObject($"link{c}-{k}");
                o.Transform.Position = new Vector3(-9.5f + c, 9f - k * 0.5f, 0f);
                var rb = o.AddComponent<Rigidbody2D>();
                rb.SleepingAllowed = false;
                o.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.5f);
                var hinge = o.AddComponent<HingeJoint2D>();
                hinge.Anchor = new Vector2(0f, 0.25f);
                hinge.ConnectedBody = previous;
                if (k == 0) rb.Velocity = new Vector2(3f, 0f);
                previous = rb;
            }
        }
        jointedSystem = jointed.Runtime.GetSystem<Physics2DSystem>();
        jointed.Step(20);
    }

    private static void Floor()
    {
        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0f, -1f, 0f);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(30f, 1f);
    }

    private static void Ball(Vector2 at)
    {
        var o = new SceneObject("ball");
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<Rigidbody2D>().SleepingAllowed = false;
        o.AddComponent<CircleCollider2D>().Radius = 0.4f;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        jointed.Dispose();
        pile.Dispose();
    }

    /// <summary>One fixed step of 200 bodies joined by 200 hinges.</summary>
    [Benchmark]
    public void Step200Jointed() => jointedSystem.FixedUpdate();

    /// <summary>One fixed step of a resting, awake pile of 200 balls.</summary>
    [Benchmark]
    public void Step200Pile() => pileSystem.FixedUpdate();

    /// <summary>A zero-direction ray cast (point query) among the 200 jointed bodies.</summary>
    [Benchmark]
    public bool PointQuery() => Physics2D.Raycast(new Vector2(0.5f, 7f), Vector2.Zero);
}
