using System.Numerics;
using static Wobbleton.Engine.Tests.Physics.PhysicsFixture;

namespace Wobbleton.Engine.Tests.Physics;

public class AllocationTests
{
    [Fact]
    public void SteppingAPileWithContactsTriggersAndQueriesAllocatesNothing()
    {
        using var host = Host();
        Box("ground", new Vector2(0f, -1f), new Vector2(40f, 1f));
        var zone = Box("zone", new Vector2(0f, 1f), new Vector2(30f, 2f));
        zone.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        zone.AddComponent<Counter>();
        for (var i = 0; i < 40; i++)
        {
            var b = Ball("ball" + i, new Vector2(-10f + i * 0.5f, 2f + (i % 3)), 0.2f);
            b.AddComponent<Counter>();
        }
        // No joints here: Aether's solver itself allocates a little per step once a joint is in the world
        // (about 0.8 KB with one motorised hinge); the benchmark reports that.
        var hits = new List<RaycastHit2D>();
        void Frame()
        {
            host.Step();
            Physics2D.Raycast(new Vector2(0f, 5f), Vector2.Zero);
            Physics2D.Raycast(new Vector2(-12f, 0f), Vector2.UnitX, 30f);
            Physics2D.RaycastNonAlloc(new Vector2(-12f, 0.2f), Vector2.UnitX, hits, 30f);
            Physics2D.OverlapPoint(new Vector2(1f, 0f));
        }
        for (var i = 0; i < 150; i++) Frame(); // settle, warm every pool
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 100 frames");
        Assert.True(zone.GetComponent<Counter>()!.Stays > 0);
    }

    [Fact]
    public void APilesFirstTouchesInTheMiddleOfPlayCostTheContactBookkeepingNothing()
    {
        // Played twice, each time in a fresh world: the first play only gives the probe its records.
        (long Ours, string Where, long World, int Stays) Play()
        {
            using var host = Host();
            Box("ground", new Vector2(0f, -1f), new Vector2(40f, 1f));
            var zone = Box("zone", new Vector2(0f, 3f), new Vector2(30f, 1f));
            zone.GetComponent<BoxCollider2D>()!.IsTrigger = true;
            var counter = zone.AddComponent<Counter>();
            for (var i = 0; i < 30; i++)
            {
                var b = Ball("ball" + i, new Vector2(-9f + i * 0.6f, 6f + (i % 4) * 0.7f), 0.25f);
                b.AddComponent<Counter>();
            }
            host.Step(3); // in the air, touching nothing yet
            AllocationProbe.Reset();
            host.Step(150); // through the trigger, onto the ground and onto each other
            long ours = 0, world = 0;
            var where = "";
            foreach (var (type, stage, bytes, _) in AllocationProbe.Report())
            {
                if (type == typeof(Physics2DSystem).FullName)
                {
                    ours += bytes;
                    where += $" {stage} {bytes} B;";
                }
                else if (type.StartsWith("nkast.", StringComparison.Ordinal)) world += bytes;
            }
            return (ours, where, world, counter.Stays);
        }
        AllocationProbe.Enabled = true;
        try
        {
            Play();
            var (ours, where, world, stays) = Play();
            // The physics library's own contact objects may still be new the first time (the world step).
            Assert.True(ours == 0, $"the step's own bookkeeping allocated {ours} B:{where} (the world step {world} B)");
            Assert.True(stays > 0, "the balls passed through the trigger");
        }
        finally
        {
            AllocationProbe.Enabled = false;
            AllocationProbe.Reset();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ResizingAStaticBoxOrCircleEveryFrameKeepsItsShapeInPlaceAndAllocatesNothing(bool circle)
    {
        // A tap's squash shrinks the touch area against the sprite's scale, frame after frame.
        using var host = Host();
        var key = circle ? Ball("key", Vector2.Zero, 0.5f, null) : Box("key", Vector2.Zero, new Vector2(1f, 1f));
        var ball = Ball("ball", new Vector2(0f, 1.5f), 0.2f); // on a circle it soon rolls off; on a box it rests
        var box = key.GetComponent<BoxCollider2D>();
        var round = key.GetComponent<CircleCollider2D>();
        void Size(float s)
        {
            if (box != null) box.Size = new Vector2(s, s);
            else round!.Radius = s * 0.5f;
        }
        host.Step(60); // the ball comes to rest on the key
        for (var i = 0; i < 20; i++)
        {
            Size(1f + 0.01f * (i % 5));
            host.Step();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Size(1f + 0.01f * (i % 5));
            host.Step();
            Physics2D.OverlapPoint(new Vector2(0.45f, 0f));
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 100 resizes");
        Size(1.6f);
        host.Step(30);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.75f, 0f))); // found at its new size
        if (box != null) Assert.InRange(ball.Transform.Position.Y, 0.8f + 0.2f - 0.05f, 0.8f + 0.2f + 0.1f); // and still carries the ball
    }

    [Theory]
    [InlineData(RigidbodyType2D.Static, true, true)]
    [InlineData(RigidbodyType2D.Kinematic, true, true)]
    [InlineData(RigidbodyType2D.Kinematic, false, true)]
    [InlineData(RigidbodyType2D.Dynamic, true, true)]
    [InlineData(RigidbodyType2D.Dynamic, false, true)] // a falling box too: its corners written in place, its mass from them
    public void ScalingABodysOwnObjectEveryFrameResizesItsShapeInPlaceAndAllocatesNothing(RigidbodyType2D type, bool circle, bool inPlace)
    {
        // A fruit popping out on its tree, a held toy swelling: the object with the body is scaled by a tween.
        using var host = Host();
        Box("ground", new Vector2(0f, -1f), new Vector2(40f, 1f));
        var y = type == RigidbodyType2D.Dynamic ? 0f : 2f;
        var thing = circle ? Ball("thing", new Vector2(0f, y), 0.5f, type) : Box("thing", new Vector2(0f, y), new Vector2(1f, 1f), type);
        var rb = thing.GetComponent<Rigidbody2D>()!;
        if (type == RigidbodyType2D.Dynamic) rb.Mass = 3f;
        void Scale(float s)
        {
            thing.Transform.LocalScale = new Vector3(s, s, 1f);
            host.Step();
            Physics2D.OverlapPoint(new Vector2(0.3f, y));
        }
        host.Step(60);
        for (var i = 0; i < 20; i++) Scale(1f + 0.02f * (i % 5));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Scale(1f + 0.02f * (i % 5));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (inPlace) Assert.True(allocated == 0, $"{allocated} bytes allocated over 100 scaled frames");
        Scale(1.6f);
        host.Step(30);
        var at = thing.Transform.Position;
        Assert.Same(thing.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(at.X + 0.75f, at.Y))); // at its new size
        Assert.Null(Physics2D.OverlapPoint(new Vector2(at.X + 0.9f, at.Y)));
        if (type == RigidbodyType2D.Dynamic)
        {
            Assert.Equal(3f, rb.Mass, 3); // the mass it was given, not one from the new size
            Assert.InRange(at.Y, -0.5f + 0.8f - 0.05f, -0.5f + 0.8f + 0.1f); // grown, it stands on the ground
        }
    }

    [Fact]
    public void AFallingBoxScaledInPlaceWeighsWhatABoxBuiltAtThatSizeWeighs()
    {
        // A walking animal in a farm that zooms: its box grows in place, and its automatic mass with it.
        using var host = Host();
        Box("ground", new Vector2(0f, -1f), new Vector2(40f, 1f));
        var scaled = Box("scaled", new Vector2(-3f, 0f), new Vector2(1f, 0.5f), RigidbodyType2D.Dynamic);
        var built = Box("built", new Vector2(3f, 0f), new Vector2(1.5f, 0.75f), RigidbodyType2D.Dynamic);
        scaled.GetComponent<Rigidbody2D>()!.UseAutoMass = true;
        built.GetComponent<Rigidbody2D>()!.UseAutoMass = true;
        host.Step(30);
        var box = scaled.GetComponent<BoxCollider2D>()!;
        var fixture = box.fixtures[0];
        var small = scaled.GetComponent<Rigidbody2D>()!.Mass;
        for (var i = 1; i <= 10; i++)
        {
            scaled.Transform.LocalScale = new Vector3(1f + 0.05f * i, 1f + 0.05f * i, 1f);
            host.Step();
        }
        Assert.Same(fixture, box.fixtures[0]);
        var rb = scaled.GetComponent<Rigidbody2D>()!;
        var other = built.GetComponent<Rigidbody2D>()!;
        Assert.Equal(small * 2.25f, rb.Mass, 3);
        Assert.Equal(other.Mass, rb.Mass, 3);
        Assert.Equal(other.body!.Inertia, rb.body!.Inertia, 3);
        host.Step(60);
        Assert.InRange(scaled.Transform.Position.Y, -0.5f + 0.375f - 0.05f, -0.5f + 0.375f + 0.05f); // it rests on the ground at its new size
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void AStaticLineScaledEveryFrameKeepsItsShapeInPlaceAndCarriesWhatLiesOnIt(int points)
    {
        // A ramp in a farm that zooms in and out.
        using var host = Host();
        var ramp = new SceneObject("ramp");
        var line = ramp.AddComponent<EdgeCollider2D>();
        line.Points = points == 2 ? [new Vector2(-2f, 0f), new Vector2(2f, 0f)] : [new Vector2(-2f, 0f), new Vector2(0f, 0f), new Vector2(2f, 0f)];
        var ball = Ball("ball", new Vector2(0.5f, 0.5f), 0.2f);
        host.Step(60);
        var fixture = line.fixtures[0];
        void Scale(float k)
        {
            ramp.Transform.LocalScale = new Vector3(k, k, 1f);
            host.Step();
        }
        for (var i = 0; i < 20; i++) Scale(1f + 0.01f * (i % 5));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Scale(1f + 0.01f * (i % 5));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 100 scaled frames");
        Assert.Same(fixture, line.fixtures[0]);
        Scale(1.5f);
        host.Step(30);
        // Its ends are where the new scale puts them, and the ball still lies on it.
        Assert.InRange(line.Bounds.Width / 2f, 2.99f, 3.03f); // (a line's skin on either side)
        Assert.InRange(ball.Transform.Position.Y, 0.2f - 0.05f, 0.2f + 0.05f);
    }

    [Fact]
    public void ABodyFacingTheOtherWayKeepsItsShapeUnderItAndStaysOnTheGround()
    {
        // An animal in a zoomed farm turns round by a half turn about the vertical: its box, above its feet,
        // must turn with it and the body stay where it stands.
        using var host = Host();
        var farm = new SceneObject("farm");
        farm.Transform.Position = new Vector3(0f, -0.35f, 0f);
        farm.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);
        var ground = Box("ground", Vector2.Zero, new Vector2(14f, 0.6f));
        ground.Transform.SetParent(farm.Transform, false);
        ground.Transform.LocalPosition = new Vector3(0f, -2.9f, 0f);
        var animal = new SceneObject("animal", farm.Transform);
        animal.Transform.LocalPosition = new Vector3(0f, -2.2f, 0f);
        animal.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        var body = animal.AddComponent<Rigidbody2D>();
        body.Constraints = RigidbodyConstraints2D.FreezeRotation;
        var box = animal.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2.2f, 2.4f);
        box.Offset = new Vector2(0f, 1.2f);
        host.Step(60);
        var rested = animal.Transform.Position;
        for (var i = 0; i < 6; i++)
        {
            animal.Transform.LocalEulerAngles = new Vector3(0f, i % 2 == 0 ? 180f : 0f, 0f);
            for (var k = 0; k < 20; k++)
            {
                body.MovePosition(new Vector2(body.Position.X + 0.01f, body.Position.Y));
                host.Step();
            }
            Assert.InRange(body.Position.Y, rested.Y - 0.05f, rested.Y + 0.05f);
            Assert.InRange(animal.Transform.Position.Y, rested.Y - 0.05f, rested.Y + 0.05f);
        }
    }

    [Fact]
    public void ChangingABodysLayerFiltersItsContactsAnewWithoutRebuildingIt()
    {
        using var host = Host();
        Physics2D.IgnoreLayerCollision(8, 9);
        var ground = Box("ground", new Vector2(0f, -1f), new Vector2(40f, 1f));
        ground.Layer = 8;
        var ball = Ball("ball", new Vector2(0f, 0f), 0.3f);
        host.Step(60);
        Assert.InRange(ball.Transform.Position.Y, -0.25f, -0.15f); // resting on the ground
        for (var i = 0; i < 10; i++) { ball.Layer = i % 2 == 0 ? 1 : 0; host.Step(); }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) { ball.Layer = i % 2 == 0 ? 1 : 0; host.Step(); }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 50 layer changes");
        Assert.InRange(ball.Transform.Position.Y, -0.25f, -0.15f);
        // On a layer that does not meet the ground's, it drops through it.
        ball.Layer = 9;
        host.Step(60);
        Assert.True(ball.Transform.Position.Y < -2f, $"ball at {ball.Transform.Position.Y}");
    }

    /// <summary>A hidden toy's world: a row of static keys, and a ball that has a body of its own.</summary>
    private static (SceneObject Root, SceneObject Ball) HiddenWorld(string name, float x)
    {
        var root = new SceneObject(name);
        for (var i = 0; i < 12; i++) Box(name + "-key" + i, new Vector2(x + i, 0f), new Vector2(0.9f, 0.5f)).Transform.SetParent(root.Transform);
        var ball = Ball(name + "-ball", new Vector2(x + 3f, 1f), 0.2f);
        ball.Transform.SetParent(root.Transform);
        root.SetActive(false);
        return (root, ball);
    }

    [Fact]
    public void APreparedHiddenWorldShowsTheFirstTimeAsCheaplyAsAgainAndPlaysTheSame()
    {
        using var host = Host();
        var (warm, _) = HiddenWorld("warm", -100f);
        var (prepared, ball) = HiddenWorld("prepared", 0f);
        var (plain, _) = HiddenWorld("plain", 100f);
        Physics2D.Prepare(prepared);
        host.Step(3);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3f, 0f))); // built, but out of the world while hidden
        // Moved while hidden (a camera fit): it must be found where it is shown.
        prepared.Transform.Position = new Vector3(0f, -2f, 0f);
        long Show(SceneObject root)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            root.SetActive(true);
            host.Step();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Show(warm); // the engine's own first-time costs of showing a dozen objects
        warm.SetActive(false);
        host.Step();
        var first = Show(prepared);
        var unprepared = Show(plain);
        prepared.SetActive(false);
        host.Step();
        var again = Show(prepared);
        // A later show builds nothing at all: the keys' bodies and the ball's are kept while hidden. The first one
        // may still see the world's broad phase grow its buffers for a dozen proxies moved at once (a few hundred
        // bytes, once per world).
        Assert.True(again == 0, $"a later show {again} B");
        Assert.True(first <= again + 700, $"first show {first} B, a later one {again} B");
        Assert.True(unprepared > first + 1000, $"an unprepared world's first show {unprepared} B, a prepared one's {first} B");

        Assert.Equal("prepared-key3", Physics2D.OverlapPoint(new Vector2(3f, -2f))?.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3f, 0f)));
        host.Advance(1.5f);
        Assert.InRange(ball.Transform.Position.Y, -2f + 0.25f + 0.15f, -2f + 0.25f + 0.25f); // came to rest on key 3
    }

    private sealed class Counter : Component
    {
        public int Stays;
        protected internal override void OnTriggerStay2D(Collider2D other) => Stays++;
        protected internal override void OnCollisionStay2D(Collision2D collision) => Stays++;
    }
}
