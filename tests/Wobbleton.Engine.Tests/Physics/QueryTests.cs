/*
 * Places colliders at known spots and checks what Physics2D's ray, point, circle and box queries
 * return, including order, distance and layer masks. Most tests query right after building the
 * scene without a step, so the queries must see colliders that were only just added. The last part
 * also lets bodies fall, to check the layer matrix and edge colliders through real contacts.
 * Expected distances follow from half sizes: a unit box centred at x = 4 is hit at 3.5.
 */
using System.Numerics;
using static Wobbleton.Engine.Tests.Physics.PhysicsFixture;

namespace Wobbleton.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void ZeroDirectionRayCastIsAPointQueryForTheTopmostCollider()
    {
        using var host = Host();
        Box("back", Vector2.Zero, new Vector2(2f, 2f), z: 1f);
        var front = Box("front", new Vector2(0.5f, 0f), new Vector2(2f, 2f), z: -1f);
        // Both boxes cover this point: "back" spans x from -1 to 1 and "front" from -0.5 to 1.5.
        // The lower z wins.
        var hit = Physics2D.Raycast(new Vector2(0.2f, 0.1f), Vector2.Zero);
        Assert.True(hit);
        Assert.Same(front, hit.SceneObject);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(new Vector2(0.2f, 0.1f), hit.Point);
        // At x = -0.8 only "back" is left, which shows that the result depends on the point and
        // not just on depth.
        Assert.Equal("back", Physics2D.Raycast(new Vector2(-0.8f, 0f), Vector2.Zero).SceneObject!.Name);
        Assert.False(Physics2D.Raycast(new Vector2(5f, 5f), Vector2.Zero));
        Assert.Equal(new[] { "front", "back" }, Physics2D.OverlapPointAll(new Vector2(0.2f, 0f)).Select(c => c.Name));
    }

    [Fact]
    public void EqualDepthsAreOrderedByTheSpritesDrawnOnTop()
    {
        using var host = Host();
        var under = Box("under", Vector2.Zero, Vector2.One);
        under.AddComponent<SpriteRenderer>().SortingOrder = 5;
        var over = Box("over", Vector2.Zero, Vector2.One);
        over.AddComponent<SpriteRenderer>().SortingOrder = 9;
        // This box also covers x = 0.2, but its sorting layer puts it beneath the other two.
        var ui = Box("ui", new Vector2(0.4f, 0f), Vector2.One);
        ui.AddComponent<SpriteRenderer>().SortingLayerName = "Background";
        Assert.Equal("over", Physics2D.OverlapPoint(new Vector2(0.2f, 0f))!.Name);
        // The sorting layer counts before the order within it: "over" has 9 against 5 and still
        // loses once it is in the lower layer.
        over.GetComponent<SpriteRenderer>()!.SortingLayerName = "Background";
        Assert.Equal("under", Physics2D.OverlapPoint(new Vector2(0.2f, 0f))!.Name);
    }

    /// <summary>
    /// The masks in turn let both boxes through, leave out layer 8, keep only layer 9, and keep
    /// only layer 10, where there is nothing.
    /// </summary>
    [Theory]
    [InlineData(Physics2D.DefaultRaycastLayers, "near", 3.5f)]
    [InlineData(~(1 << 8), "far", 7.5f)]
    [InlineData(1 << 9, "far", 7.5f)]
    [InlineData(1 << 10, null, 0f)]
    public void MaskedRayCastSkipsMaskedLayers(int mask, string? expected, float distance)
    {
        using var host = Host();
        Box("near", new Vector2(4f, 0f), Vector2.One).Layer = 8;
        Box("far", new Vector2(8f, 0f), Vector2.One).Layer = 9;
        var hit = Physics2D.Raycast(Vector2.Zero, new Vector2(1f, 0f), 20f, mask);
        Assert.Equal(expected, hit.SceneObject?.Name);
        if (expected == null) return;
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector2(distance, 0f), hit.Point);
        // The normal points back towards the ray's start, out of the box's left face.
        Assert.Equal(-1f, hit.Normal.X, 3);
    }

    [Fact]
    public void RayShorterThanTheGapMissesAndRaycastAllSortsByDistance()
    {
        using var host = Host();
        Box("a", new Vector2(4f, 0f), Vector2.One);
        Box("b", new Vector2(8f, 0f), Vector2.One);
        // The near face of "a" is 3.5 away, so a ray of length 3 stops short of it.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 3f));
        Assert.Equal(new[] { "a", "b" }, Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX).Select(h => h.SceneObject!.Name));
        // This line runs from right to left, so "b" comes first: the order follows distance from
        // the start, not creation.
        Assert.Equal(new[] { "b", "a" }, Physics2D.LinecastAll(new Vector2(10f, 0f), new Vector2(0f, 0f)).Select(h => h.SceneObject!.Name));
    }

    [Fact]
    public void IgnoreRaycastLayerAndTriggersFollowTheSettings()
    {
        using var host = Host();
        // Layer 2 is left out of the default query mask, and only a mask that names it, such as
        // AllLayers, finds the box.
        Box("hidden", Vector2.Zero, Vector2.One).Layer = 2;
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.NotNull(Physics2D.OverlapPoint(Vector2.Zero, Physics2D.AllLayers));
        var zone = Box("zone", new Vector2(3f, 0f), Vector2.One);
        zone.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(3f, 0f)));
        Physics2D.QueriesHitTriggers = false;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3f, 0f)));
    }

    [Fact]
    public void RayStartingInsideAColliderHitsItAtZeroUnlessTurnedOff()
    {
        using var host = Host();
        Box("inside", Vector2.Zero, Vector2.One);
        Box("below", new Vector2(0f, -3f), Vector2.One);
        Assert.Equal("inside", Physics2D.Raycast(Vector2.Zero, -Vector2.UnitY).SceneObject!.Name);
        // With this off, the collider around the start is skipped and the ray goes on to the top
        // of "below" at y = -2.5.
        Physics2D.QueriesStartInColliders = false;
        var hit = Physics2D.Raycast(Vector2.Zero, -Vector2.UnitY);
        Assert.Equal("below", hit.SceneObject!.Name);
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    [Fact]
    public void OverlapCircleAndBoxFindWhatTheyTouch()
    {
        using var host = Host();
        Ball("ball", new Vector2(3f, 0f), 0.5f, body: null);
        Box("box", new Vector2(-3f, 0f), Vector2.One);
        // The ball begins at x = 2.5 and the box ends at x = -2.5, so radius 2 reaches neither and
        // 2.6 reaches both.
        Assert.Null(Physics2D.OverlapCircle(Vector2.Zero, 2f));
        Assert.Equal("ball", Physics2D.OverlapCircle(new Vector2(1f, 0f), 1.6f)!.Name);
        Assert.Equal(2, Physics2D.OverlapCircleAll(Vector2.Zero, 2.6f).Length);
        // Half of 2.2 from x = -1.5 reaches -2.6, just into the box. With 1.8 it ends at -2.4 and
        // misses.
        Assert.Equal("box", Physics2D.OverlapBox(new Vector2(-1.5f, 0f), new Vector2(2.2f, 0.5f))!.Name);
        Assert.Null(Physics2D.OverlapBox(new Vector2(-1.5f, 0f), new Vector2(1.8f, 0.5f)));
    }

    [Fact]
    public void LayerCollisionMatrixStopsContacts()
    {
        using var host = Host();
        var ground = Box("ground", Vector2.Zero, new Vector2(10f, 1f));
        ground.Layer = 8;
        var ball = Ball("ball", new Vector2(0f, 2f), 0.25f);
        ball.Layer = 9;
        // The ghost starts above the ground too, which spans x from -5 to 5, so only the ignored
        // layer pair can let it through.
        var ghost = Ball("ghost", new Vector2(2f, 2f), 0.25f);
        ghost.Layer = 10;
        Physics2D.IgnoreLayerCollision(8, 10);
        host.Advance(1.5f);
        // The ground's top at 0.5 plus the radius 0.25 puts the resting centre at 0.75.
        Assert.InRange(ball.Transform.Position.Y, 0.7f, 0.8f);
        Assert.True(ghost.Transform.Position.Y < -1f, "layer 10 falls through layer 8");
    }

    /// <summary>
    /// The outline is a square from -1 to 1 with a V cut from its top down to the origin. (0, 0.6)
    /// lies in the cut, (0, -0.5) in the solid part below it, and (0.8, 0.8) right on the cut's
    /// slope, which counts as inside.
    /// </summary>
    [Theory]
    [InlineData(new float[] { -1, -1, 1, -1, 1, 1, 0, 0, -1, 1 }, 0f, 0.6f, false)] // concave notch from the top
    [InlineData(new float[] { -1, -1, 1, -1, 1, 1, 0, 0, -1, 1 }, 0f, -0.5f, true)]
    [InlineData(new float[] { -1, -1, 1, -1, 1, 1, 0, 0, -1, 1 }, 0.8f, 0.8f, true)]
    public void PolygonColliderHandlesConcaveOutlines(float[] xy, float px, float py, bool inside)
    {
        using var host = Host();
        var o = new SceneObject("poly");
        var pts = new Vector2[xy.Length / 2];
        // The attribute can only hold plain numbers, so each point is two neighbouring entries, x
        // then y.
        for (var i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        o.AddComponent<PolygonCollider2D>().Points = pts;
        Assert.Equal(inside, Physics2D.OverlapPoint(new Vector2(px, py)) != null);
    }

    [Fact]
    public void EdgeColliderIsAFloorForFallingBodies()
    {
        using var host = Host();
        var o = new SceneObject("floor");
        // The edge is a shallow V with its lowest point at (0, -1), so the ball comes to rest in
        // the middle, its centre near -0.75.
        o.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(-5f, 0f), new Vector2(0f, -1f), new Vector2(5f, 0f) };
        var ball = Ball("ball", new Vector2(0f, 2f), 0.25f);
        host.Advance(2f);
        Assert.InRange(ball.Transform.Position.Y, -1f, -0.6f);
        // At x = 3 the ray passes well clear of the ball and meets the bare slope.
        Assert.Equal("floor", Physics2D.Raycast(new Vector2(3f, 2f), -Vector2.UnitY).SceneObject!.Name);
    }
}
