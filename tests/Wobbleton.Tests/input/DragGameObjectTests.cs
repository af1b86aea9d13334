/*
 * Drives DragGameObject with simulated fingers and checks where the object goes, which finger owns
 * it and what velocity its end-of-drag callback receives. A drag starts with a press on the
 * object's box, follows that finger frame by frame and ends on release or cancel. Thrower builds
 * the variant with a physics body and collects the reported velocities in a list, one entry for
 * each release. Frames last 1/60 s, so a move of 0.1 units in one frame means 6 units per second.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.TouchInput;

namespace Wobbleton.Tests.Input;

public class DragGameObjectTests
{
    /// <summary>
    /// Compares x and y only, as depth plays no part in a drag. The distance must be strictly below
    /// the tolerance.
    /// </summary>
    private static void Near(Vector2 expected, Vector3 actual, float tolerance = 0.02f)
    {
        Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) < tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The finger lands at (1.5, 1) on a toy at (2, 1). Delta keeps that gap of 0.5, so a finger at
    /// 1.4 puts the toy at 1.9 and a finger at -1 puts it at -0.5. Pivot drops the gap and gives
    /// 1.4 and -1.
    /// </summary>
    [Theory]
    [InlineData(DragType.Delta, 2f, 1f, -0.5f, 0f)] // keeps 0.5 to the right of the finger
    [InlineData(DragType.Pivot, 2f, 1f, -1f, 0f)]  // sits on the finger
    public void TheObjectFollowsTheFingerByItsDragType(DragType type, float startX, float startY, float endX, float endY)
    {
        using var host = TouchablesFixture.Host();
        var toy = TouchablesFixture.Box("ball", new Vector2(startX, startY)).AddComponent<DragGameObject>();
        toy.dragType = type;
        host.Step();

        host.FingerDownWorld(1, new Vector2(1.5f, 1f));
        host.Step();
        Assert.True(toy.isTouch());
        Near(new Vector2(startX, startY), toy.Transform.Position); // nothing moves on the touch itself
        host.FingerMoveWorld(1, new Vector2(1.4f, 1f));
        host.Step();
        Near(type == DragType.Delta ? new Vector2(1.9f, 1f) : new Vector2(1.4f, 1f), toy.Transform.Position);
        host.FingerMoveWorld(1, new Vector2(-1f, 0f));
        host.Step();
        Near(new Vector2(endX, endY), toy.Transform.Position);
        host.FingerUp(1);
        host.Step();
        Assert.False(toy.isTouch());
        Near(new Vector2(endX, endY), toy.Transform.Position);
    }

    /// <summary>
    /// Gravity is off so that the body moves only through the drag or the throw; otherwise it would
    /// fall between frames and spoil the position checks.
    /// </summary>
    private static (DragGameObject toy, Rigidbody2D body, List<Vector2> thrown) Thrower(RigidbodyType2D bodyType = RigidbodyType2D.Dynamic)
    {
        var o = TouchablesFixture.Box("ball", Vector2.Zero);
        var body = o.AddComponent<Rigidbody2D>();
        body.BodyType = bodyType;
        body.GravityScale = 0f;
        var toy = o.AddComponent<DragGameObject>();
        var thrown = new List<Vector2>();
        toy.setOnEndDragCallback(v => thrown.Add(v));
        return (toy, body, thrown);
    }

    [Theory]
    [InlineData(false, 0.1f * 60f)] // the last held frame moved 0.1 units: 6 units per second
    [InlineData(true, 0f)]          // held still for a frame before the release: nothing to throw
    public void ReleaseReportsTheVelocityOfTheLastHeldFrame(bool holdStillFirst, float expectedX)
    {
        using var host = TouchablesFixture.Host();
        var (toy, body, thrown) = Thrower();
        host.Step();

        host.FingerDownWorld(1, Vector2.Zero);
        host.Step();
        // Rotation is frozen while the toy is held and freed again on release, which the check
        // after the throw confirms.
        Assert.Equal(RigidbodyConstraints2D.FreezeRotation, body.Constraints);
        for (var i = 1; i <= 5; i++)
        {
            host.FingerMoveWorld(1, new Vector2(0.1f * i, 0f));
            host.Step();
        }
        // An extra frame without movement makes the last held distance zero. The reported speed
        // comes from that one frame and is not an average over the drag, so the earlier moves no
        // longer count.
        if (holdStillFirst) host.Step();
        host.FingerUp(1);
        host.Step();

        var v = Assert.Single(thrown);
        Assert.Equal(expectedX, v.X, 2);
        Assert.Equal(0f, v.Y, 2);
        Assert.Equal(RigidbodyConstraints2D.None, body.Constraints);
        host.Step(2);
        Near(new Vector2(0.5f, 0f), toy.Transform.Position, 0.05f); // the body went where the finger was
    }

    [Fact]
    public void APressAndReleaseWithoutAHeldFrameDoesNotThrowWithTheLastDragsSpeed()
    {
        using var host = TouchablesFixture.Host();
        var (toy, body, thrown) = Thrower();
        host.Step();
        // Two units in four frames is about 0.5 a frame, or 30 units per second. This leaves a
        // high speed behind that the next, motionless press must not report.
        host.DragWorld(Vector2.Zero, new Vector2(2f, 0f), frames: 4);
        host.Step(3);
        Assert.True(thrown[0].X > 10f);

        // The toy may have moved on since the release, so the second press aims at where it is
        // now.
        var at = new Vector2(toy.Transform.Position.X, toy.Transform.Position.Y);
        host.FingerDownWorld(2, at);
        host.Step();
        host.FingerUp(2);
        host.Step();
        Assert.Equal(Vector2.Zero, thrown[1]);
    }

    /// <summary>
    /// With a time scale of 0 the scaled frame time is 0 as well, and dividing a distance by it
    /// would give infinity or NaN. The callback must still come, once, with a finite value.
    /// </summary>
    [Fact]
    public void DraggingWhileTheGameIsFrozenGivesAFiniteVelocity()
    {
        using var host = TouchablesFixture.Host();
        var (toy, body, thrown) = Thrower();
        host.Step();
        host.FingerDownWorld(1, Vector2.Zero);
        host.Step();
        host.Runtime.Time.TimeScale = 0f;
        host.FingerMoveWorld(1, new Vector2(1f, 0f));
        host.Step();
        host.FingerUp(1);
        host.Step();
        host.Runtime.Time.TimeScale = 1f;
        var v = Assert.Single(thrown);
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y), $"velocity {v}");
    }

    [Fact]
    public void ASecondFingerCannotTakeADraggedObjectAndACancelledFingerDropsIt()
    {
        using var host = TouchablesFixture.Host();
        var toy = TouchablesFixture.Box("ball", Vector2.Zero).AddComponent<DragGameObject>();
        host.Step();
        host.FingerDownWorld(1, Vector2.Zero);
        host.Step();
        host.FingerDownWorld(2, new Vector2(0.5f, 0.5f));
        host.Step();
        host.FingerMoveWorld(2, new Vector2(6f, 3f));
        host.Step();
        Near(Vector2.Zero, toy.Transform.Position); // the second finger's moves are not followed
        // Finger ids count from 0 in order of arrival, so host finger 1 is id 0 here. The second
        // finger pressed on the toy too, yet ownership stays with the first.
        Assert.Equal(0, toy.dragFingerId);

        host.FingerCancel(1);
        host.Step(2);
        Assert.False(toy.isTouch());
        host.FingerUp(2);
        host.Step();
        host.DragWorld(Vector2.Zero, new Vector2(-3f, 0f), frames: 3, finger: 3); // the next drag works
        Near(new Vector2(-3f, 0f), toy.Transform.Position);
    }

    [Fact]
    public void ReleaseGivesTheBodyBackTheTypeItStartedWith()
    {
        using var host = TouchablesFixture.Host();
        var (toy, body, thrown) = Thrower(RigidbodyType2D.Kinematic);
        host.Step();
        host.FingerDownWorld(1, Vector2.Zero);
        host.Step();
        // The type is changed during the drag so that the test can tell the starting type from the
        // one found at release. Kinematic must come back, and a kinematic body must still report
        // its throw.
        body.BodyType = RigidbodyType2D.Dynamic; // as a game might while the toy is carried
        host.FingerUp(1);
        host.Step();
        Assert.Equal(RigidbodyType2D.Kinematic, body.BodyType);
        Assert.Single(thrown);
    }
}
