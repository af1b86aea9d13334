/*
 * Checks which trigger and collision callbacks reach the objects in a contact, how often, and with
 * what normal and velocity. Components that record callbacks are attached before time runs, then
 * their entries are counted and compared once the motion is over. The scenes cover passing through
 * a sensor, landing, losing the ground during a contact, and a collider on a child of the body.
 */
using System.Numerics;
using static Wobbleton.Engine.Tests.Physics.PhysicsFixture;

namespace Wobbleton.Engine.Tests.Physics;

public class ContactCallbackTests
{
    public enum Mover { FallingBall, KinematicSlider }

    [Theory]
    [InlineData(Mover.FallingBall)]
    [InlineData(Mover.KinematicSlider)]
    public void SensorReportsEnterAndExitOnceEachOnBothObjects(Mover mover)
    {
        using var host = Host();
        var zone = Box("zone", Vector2.Zero, new Vector2(2f, 1f));
        zone.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent<CallbackLog>();
        SceneObject thing;
        if (mover == Mover.FallingBall) thing = Ball("ball", new Vector2(0f, 2f), 0.2f);
        else
        {
            thing = Box("slider", new Vector2(-3f, 0f), new Vector2(0.4f, 0.4f), RigidbodyType2D.Kinematic);
            // At 4 units a second the slider first touches the zone at x = -1.2 after 0.45 s and
            // leaves it at x = 1.2 after 1.05 s, well within the 2.5 s played.
            thing.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(4f, 0f);
        }
        var thingLog = thing.AddComponent<CallbackLog>();
        host.Advance(2.5f);
        Assert.Equal(1, zoneLog.Count("trigger-enter " + thing.Name));
        Assert.Equal(1, zoneLog.Count("trigger-exit " + thing.Name));
        Assert.True(zoneLog.Count("trigger-stay") > 1);
        Assert.Equal(1, thingLog.Count("trigger-enter zone"));
        Assert.Equal(1, thingLog.Count("trigger-exit zone"));
        // IndexOf gives -1 for a missing entry, which would pass as earlier, so this order check
        // relies on the counts above.
        Assert.True(zoneLog.Calls.IndexOf("trigger-enter " + thing.Name) < zoneLog.Calls.IndexOf("trigger-exit " + thing.Name));
        // A trigger does not push: the ball fell right through.
        if (mover == Mover.FallingBall) Assert.True(thing.Transform.Position.Y < -1f);
    }

    [Fact]
    public void CollisionEnterTellsTheOtherObjectTheNormalAndTheImpactSpeed()
    {
        using var host = Host();
        var ground = Box("ground", Vector2.Zero, new Vector2(10f, 1f));
        ground.Tag = "Ground";
        var groundLog = ground.AddComponent<CallbackLog>();
        var ball = Ball("ball", new Vector2(0f, 2f), 0.25f);
        var ballLog = ball.AddComponent<CallbackLog>();
        Collision2D? seen = null;
        // Only the first collision is kept. It is read after the run, so its SceneObject must
        // still be valid once the callback has returned.
        ball.AddComponent<Probe>().Enter = c => seen ??= c;
        host.Advance(1.5f);
        Assert.Equal(1, ballLog.Count("collision-enter ground"));
        Assert.Equal(1, groundLog.Count("collision-enter ball"));
        Assert.True(ballLog.Count("collision-stay ground") > 5, "resting on the ground keeps the contact");
        Assert.Equal(0, ballLog.Count("collision-exit"));
        Assert.NotNull(seen);
        Assert.Equal("Ground", seen!.SceneObject.Tag);
        Assert.True(ballLog.EnterContactCount >= 1);
        // For the ball the normal points up, away from the ground; the ground sees it pointing down.
        Assert.True(ballLog.EnterNormal.Y > 0.99f, $"ball normal {ballLog.EnterNormal}");
        Assert.True(groundLog.EnterNormal.Y < -0.99f, $"ground normal {groundLog.EnterNormal}");
        // The ball fell about 1.25 units: about 5 units per second at the impact, the ground rising towards it.
        Assert.InRange(ballLog.EnterRelativeVelocity.Y, 3.5f, 6f);
        Assert.InRange(groundLog.EnterRelativeVelocity.Y, -6f, -3.5f);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void RemovingAColliderWhileTouchingSendsTheOtherSideOneExit(string how)
    {
        using var host = Host();
        var ground = Box("ground", Vector2.Zero, new Vector2(10f, 1f));
        // The ball's lowest point is at 0.55, just above the ground's top at 0.5, so it lands
        // early in the first half second and is touching when the ground is removed.
        var ball = Ball("ball", new Vector2(0f, 0.8f), 0.25f);
        var log = ball.AddComponent<CallbackLog>();
        host.Advance(0.5f);
        Assert.Equal(1, log.Count("collision-enter ground"));
        switch (how)
        {
            case "disable": ground.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            case "destroy": SceneObject.Destroy(ground); break;
            default: ground.SetActive(false); break;
        }
        host.Advance(0.5f);
        Assert.Equal(1, log.Count("collision-exit ground"));
        // A ball still held up would stay near 0.75, whereas half a second of falling takes it to
        // about -0.5.
        Assert.True(ball.Transform.Position.Y < 0f, "with the ground gone the ball falls");
    }

    [Fact]
    public void ChildColliderMovesWithTheParentBodyAndReportsToBothObjects()
    {
        using var host = Host();
        Box("ground", new Vector2(0f, -2f), new Vector2(10f, 1f));
        var cart = new SceneObject("cart");
        // The cart has a body but no collider of its own, so a collision entry in its log can only
        // come from the foot's contact.
        cart.AddComponent<Rigidbody2D>();
        var cartLog = cart.AddComponent<CallbackLog>();
        var foot = new SceneObject("foot", cart.Transform);
        foot.Transform.LocalPosition = new Vector3(1f, -0.5f, 0f);
        foot.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        var footLog = foot.AddComponent<CallbackLog>();
        host.Advance(1.5f);
        Assert.Equal(1, cartLog.Count("collision-enter ground"));
        Assert.Equal(1, footLog.Count("collision-enter ground"));
        // The child's collider belongs to the nearest body above it, which is why one contact is
        // reported to both objects.
        Assert.Same(cart.GetComponent<Rigidbody2D>(), foot.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        // The foot's bottom rests on the ground top at y = -1.5.
        var bottom = foot.GetComponent<BoxCollider2D>()!.Bounds.YMin;
        Assert.InRange(bottom, -1.56f, -1.45f);
    }

    private sealed class Probe : Component
    {
        /// <summary>
        /// Lets a test look at the Collision2D itself. While no handler is set, the callback does
        /// nothing.
        /// </summary>
        public Action<Collision2D>? Enter;
        protected internal override void OnCollisionEnter2D(Collision2D c) => Enter?.Invoke(c);
    }
}
