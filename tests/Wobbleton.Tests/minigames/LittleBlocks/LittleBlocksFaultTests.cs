using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Minigames.LittleBlocks;
using Xunit.Abstractions;

namespace Wobbleton.Tests.Minigames.LittleBlocks;

/// <summary>What a toddler does that a tidy player would not: flings, uneven frames, many fingers, impossible stacks.</summary>
public class LittleBlocksFaultTests
{
    private const float Size = MgLittleBlocksScene.BlockSize;
    private readonly ITestOutputHelper output;

    public LittleBlocksFaultTests(ITestOutputHelper output) => this.output = output;

    private static Vector2 At(Block b) => LittleBlocksFixture.At(b);

    private static void AssertInsideTheRoom(IEnumerable<Block> blocks, string when)
    {
        // A block's centre stays most of half a block from every wall: the give is what a heavy tower presses a
        // block into the floor for a moment, a sixth of a block; through is twice that and more.
        const float give = 0.25f;
        var reach = MgLittleBlocksScene.WallX - Size / 2f + give;
        foreach (var b in blocks)
        {
            var p = At(b);
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"{b.Name} at {p} {when}");
            Assert.True(MathF.Abs(p.X) <= reach, $"{b.Name} went through a wall: {p} {when}");
            Assert.True(p.Y >= MgLittleBlocksScene.FloorY + Size / 2f - give, $"{b.Name} went through the floor: {p} {when}");
            Assert.True(p.Y <= MgLittleBlocksScene.CeilingY - Size / 2f + give, $"{b.Name} went through the ceiling: {p} {when}");
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void AWholeTowerDraggedByItsBottomAndThrownHardIntoAWallStaysInTheRoomAndComesToRest(float side)
    {
        using var f = new LittleBlocksFixture();
        var tower = f.TowerOfAll();
        Assert.Equal(6, tower.Count);
        for (var i = 1; i < tower.Count; i++) Assert.Same(tower[i - 1], tower[i].Below);

        var bottom = tower[0];
        var grab = At(bottom);
        f.Down(1, grab);
        f.Host.Advance(0.2f);
        // A flick towards the wall: ten world units in a tenth of a second, let go on the way.
        var to = new Vector2(side * 8.5f, grab.Y + 0.3f);
        f.Drag(1, grab, to, 6);
        f.Up(1, to);
        // The energy of the throw (motion plus the height the tower can fall) only ever drains away: a solver that
        // fights a weld against a wall would add energy and shake the tower apart.
        var thrown = Energy(tower);
        var most = thrown;
        var nearest = 0f;
        for (var frame = 0; frame < 60 * 5; frame++)
        {
            f.Host.Step();
            AssertInsideTheRoom(tower, $"at frame {frame} after the throw");
            most = MathF.Max(most, Energy(tower));
            nearest = MathF.Max(nearest, tower.Max(b => side * At(b).X));
        }
        // It did hit the wall, at speed.
        Assert.True(nearest > MgLittleBlocksScene.WallX - Size / 2f - 0.5f, $"the tower got no nearer the wall than {nearest}");
        Assert.True(bottom.finalVelocity.Length() > Block.MaxThrowSpeed * 0.9f, $"thrown at only {bottom.finalVelocity}");
        output.WriteLine($"thrown at {bottom.finalVelocity}; energy thrown {thrown:0.0}, most {most:0.0}; speeds at rest: {string.Join(", ", tower.Select(b => b.rigidbody2D!.Velocity.Length().ToString("0.00")))}");
        Assert.True(most <= thrown * 1.05f, $"the tower gained energy: {thrown} -> {most}");
        Assert.All(tower, b => Assert.True(b.rigidbody2D!.Velocity.Length() < 0.3f && MathF.Abs(b.rigidbody2D.AngularVelocity) < 20f,
            $"{b.Name} still moving: {b.rigidbody2D.Velocity} {b.rigidbody2D.AngularVelocity}"));
        Assert.Empty(f.Host.LogCapture.Errors);
    }

    [Fact]
    public void ATowerLiftedByItsBottomStopsShortOfTheCeilingAndHoldsStill()
    {
        using var f = new LittleBlocksFixture();
        var tower = f.TowerOfAll();
        var bottom = tower[0];
        var grab = At(bottom);
        f.Down(1, grab);
        f.Host.Advance(0.2f);
        f.Drag(1, grab, grab + new Vector2(0f, 4f), 20);
        f.Host.Advance(1f);
        var shaking = 0f;
        for (var i = 0; i < 60; i++)
        {
            f.Host.Step();
            AssertInsideTheRoom(tower, $"held, frame {i}");
            foreach (var b in tower) shaking = MathF.Max(shaking, b.rigidbody2D!.Velocity.Length());
        }
        Assert.True(shaking < 0.5f, $"the held tower shakes at {shaking} u/s");
        Assert.All(tower.Skip(1).Zip(tower), p => Assert.Same(p.Second, p.First.Below));
        f.Up(1, grab + new Vector2(0f, 4f));
    }

    /// <summary>Kinetic energy plus the potential energy above the floor, of all the blocks.</summary>
    private static float Energy(IEnumerable<Block> blocks)
    {
        var e = 0f;
        foreach (var b in blocks)
        {
            var rb = b.rigidbody2D!;
            var w = rb.AngularVelocity * Mathf.Deg2Rad;
            var g = -Physics2D.Gravity.Y * rb.GravityScale;
            e += 0.5f * rb.Mass * rb.Velocity.LengthSquared() + 0.5f * rb.Inertia * w * w + rb.Mass * g * (rb.Position.Y - MgLittleBlocksScene.FloorY);
        }
        return e;
    }

    [Theory]
    // Frame times as a busy phone delivers them: a frame that took no time, then a long one, then a short one.
    [InlineData(new[] { 1f / 60f, 0f, 1f / 60f, 0f, 1f / 60f })]
    [InlineData(new[] { 0.05f, 0.001f, 0.05f, 0.001f, 0.0005f })]
    [InlineData(new[] { 1f / 30f, 1f / 30f, 1f / 240f, 1f / 240f, 1e-5f })]
    public void AThrowTakesTheFingersRealSpeedWhateverTheFrameTimes(float[] frames)
    {
        using var f = new LittleBlocksFixture();
        var b = f.Singles()[2];
        var start = new Vector2(At(b).X, 0f);
        LittleBlocksFixture.Place(b, start);
        f.Down(1, start);
        f.Host.Advance(0.3f);
        // The finger moves at 6 units a second to the right, sampled at uneven frame times.
        var p = start;
        foreach (var dt in frames)
        {
            p += new Vector2(6f * dt, 0f);
            f.Host.FingerMoveWorld(1, p);
            f.Host.Runtime.Step(dt);
        }
        f.Host.FingerUpWorld(1, p);
        f.Host.Runtime.Step(1e-5);
        var v = b.finalVelocity;
        output.WriteLine($"thrown at {v}");
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y));
        Assert.InRange(v.X, 3f, 9f);
        Assert.InRange(MathF.Abs(v.Y), 0f, 1f);
    }

    [Fact]
    public void AFlickFasterThanAnyChildThrowsIsCappedAndNothingLeavesTheRoom()
    {
        using var f = new LittleBlocksFixture();
        var b = f.Singles()[0];
        var start = new Vector2(At(b).X, 0f);
        LittleBlocksFixture.Place(b, start);
        f.Down(1, start);
        f.Host.Advance(0.2f);
        f.Host.FingerMoveWorld(1, start + new Vector2(30f, 0f));
        f.Host.Runtime.Step(1e-4);
        f.Host.FingerUpWorld(1, start + new Vector2(30f, 0f));
        f.Host.Step(2);
        Assert.True(b.finalVelocity.Length() <= Block.MaxThrowSpeed + 1e-3f);
        for (var i = 0; i < 120; i++)
        {
            f.Host.Step();
            AssertInsideTheRoom(f.Blocks, $"frame {i}");
        }
    }

    [Fact]
    public void TwelveFingersAtOnceGrabTheirBlocksAndTapTheRoomWithoutAnError()
    {
        using var f = new LittleBlocksFixture();
        var singles = f.Singles();
        for (var i = 0; i < 12; i++)
        {
            var at = i < singles.Count ? At(singles[i]) : new Vector2(-7f + i * 1.2f, 3.5f);
            f.Host.FingerDownWorld(100 + i, at);
        }
        f.Host.Step(2);
        foreach (var b in singles) Assert.NotEqual(-1, b.dragFingerId);
        Assert.Equal(singles.Count, singles.Select(b => b.dragFingerId).Distinct().Count());
        for (var i = 0; i < 12; i++) f.Host.FingerMoveWorld(100 + i, new Vector2(-7f + i * 1.2f, 1.5f));
        f.Host.Step(10);
        for (var i = 0; i < 12; i++) f.Host.FingerUp(100 + i);
        f.Host.Step(2);
        Assert.All(f.Blocks, b => Assert.Equal(-1, b.dragFingerId));
        f.Host.Advance(2f);
        Assert.Empty(f.Host.LogCapture.Errors);
        AssertInsideTheRoom(f.Blocks, "after twelve fingers");
    }

    [Fact]
    public void ABlockNeverSnapsOntoABlockThatCarriesAnotherOrOntoOneStandingOnIt()
    {
        using var f = new LittleBlocksFixture();
        var top = f.Blocks.Single(b => b.Below != null);
        var bottom = top.Below!;
        var other = f.Singles()[0];

        // Over the carrying block, as if the top one were not there: it stays where it is, the pair stays a pair.
        LittleBlocksFixture.Place(other, At(bottom) + new Vector2(0f, Size + 0.02f));
        Assert.False(other.joinDown(bottom.GetComponent<Collider2D>()));
        Assert.Same(top, bottom.whoUp);
        Assert.Null(other.Below);

        // Under the pair's top block: snapping onto it would make a ring that straightening walks for ever.
        LittleBlocksFixture.Place(bottom, At(top) + new Vector2(0f, Size + 0.02f));
        Assert.False(bottom.joinDown(top.GetComponent<Collider2D>()));
        Assert.Null(bottom.Below);

        // Unplugging the top still leaves a clean chain.
        top.unplug();
        Assert.Null(bottom.whoUp);
        Assert.Null(top.Below);
        Assert.False(top.joint2D!.IsActive);
    }

    [Fact]
    public void TheBlocksOwnColliderUnderItsBottomEdgeIsNotTakenForTheBlockBelow()
    {
        using var f = new LittleBlocksFixture();
        var lone = f.Singles()[0];
        // Standing on the floor, the ray from its bottom edge starts on its own collider and then meets the floor.
        Assert.False(lone.joinDown(lone.GetComponent<Collider2D>()));
        Assert.Null(lone.Below);
        Assert.False(lone.joint2D!.IsActive);
    }
}
