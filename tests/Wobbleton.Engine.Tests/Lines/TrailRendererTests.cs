/*
 * Checks how a TrailRenderer records, ages and draws the path of a moving object. Trail makes the
 * object and Move advances it by a fixed step before each frame, so that every frame sees a new
 * position. The expected numbers rest on 60 frames per second: frames divided by 60 give the
 * trail's age in seconds.
 */
using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests.Lines;

public class TrailRendererTests
{
    private static TrailRenderer Trail(float time, float minDistance)
    {
        var trail = new SceneObject("ball").AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.MinVertexDistance = minDistance;
        trail.StartWidth = 0.4f;
        trail.EndWidth = 0f;
        return trail;
    }

    private static void Move(HeadlessHost host, TrailRenderer trail, int frames, Vector3 step)
    {
        for (var i = 0; i < frames; i++)
        {
            trail.Transform.Position += step;
            host.Step();
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    public void PointsOlderThanTheTrailTimeDropOff(float time)
    {
        using var host = LineTestScene.Host();
        var trail = Trail(time, 0.05f);
        Move(host, trail, 90, new Vector3(0.1f, 0, 0));
        // The 90 frames last 1.5 s, longer than either trail time, so the count has levelled off.
        // Each 0.1 step exceeds the minimum distance and adds a point, so 0.5 s holds about 30.
        Assert.InRange(trail.PositionCount, time * 60 - 1, time * 60 + 1);
        // The oldest point left is about `time` behind the object.
        var lag = trail.Transform.Position.X - trail.GetPosition(0).X;
        // Index 0 is the oldest point. The object covers 6 units a second, so a 0.5 s trail lags
        // about 3 units, give or take one and a half steps.
        Assert.InRange(lag, time * 6 - 0.15f, time * 6 + 0.15f);

        Move(host, trail, (int)(time * 60) + 2, Vector3.Zero); // standing still, the trail shrinks away
        Assert.Equal(0, trail.PositionCount);
        Assert.Empty(LineTestScene.Triangles(host.DrawList, out _));
    }

    [Theory]
    [InlineData(0.1f, 0.01f)]
    [InlineData(0.3f, 0.04f)]
    public void MinimumVertexDistanceSpacesThePoints(float minDistance, float stepPerFrame)
    {
        using var host = LineTestScene.Host();
        // Ten seconds is far longer than the one second of movement, so spacing alone decides the
        // count.
        var trail = Trail(10f, minDistance);
        Move(host, trail, 60, new Vector3(stepPerFrame, 0, 0));
        var travelled = 60 * stepPerFrame;
        Assert.InRange(trail.PositionCount, (int)(travelled / minDistance), (int)(travelled / minDistance) + 2);
        // Positions are seen once a frame, so steps of 0.04 pass a minimum of 0.3 only at 0.32.
        // The gap can therefore exceed the minimum but not fall below it.
        for (var i = 1; i < trail.PositionCount; i++)
            Assert.True(trail.GetPosition(i).X - trail.GetPosition(i - 1).X >= minDistance - 1e-4f);
    }

    [Fact]
    public void ClearEmptiesAndEmittingOffRecordsNothing()
    {
        // The pinball clears the ball's trail and turns it off when the monster eats the ball.
        using var host = LineTestScene.Host();
        var trail = Trail(2f, 0.05f);
        Move(host, trail, 20, new Vector3(0.1f, 0, 0));
        Assert.True(trail.PositionCount > 10);
        trail.Clear();
        trail.Emitting = false;
        Assert.Equal(0, trail.PositionCount);
        // Jumps away while recording is off; this move must not leave a point either.
        trail.Transform.Position = new Vector3(-3, 4, 0);
        Move(host, trail, 20, new Vector3(0, -0.1f, 0));
        Assert.Equal(0, trail.PositionCount);
        Assert.Empty(LineTestScene.Triangles(host.DrawList, out _));

        // Back on: the trail starts where the ball is, not where it was eaten.
        trail.Emitting = true;
        Move(host, trail, 10, new Vector3(0, -0.1f, 0));
        // Points from before the clear had x between 0.1 and 2, so any that survived would fail
        // here.
        for (var i = 0; i < trail.PositionCount; i++) Assert.Equal(-3f, trail.GetPosition(i).X, 4);
    }

    [Fact]
    public void WidthAndColourRunFromTheObjectToTheOldestEnd()
    {
        using var host = LineTestScene.Host();
        var trail = Trail(1f, 0.05f);
        trail.StartColor = new Color(1, 1, 0, 1);
        trail.EndColor = new Color(1, 1, 0, 0);
        Move(host, trail, 60, new Vector3(0.05f, 0, 0));
        var v = host.DrawList.Vertices.ToArray();
        var head = LineTestScene.Pixel(new Vector2(trail.Transform.Position.X, 0)).X;
        // Takes the vertices within half a pixel of the object's column, where the trail should
        // have its full start width of 28.8 pixels and full alpha.
        var nearHead = v.Where(p => MathF.Abs(p.Position.X - head) < 0.5f).ToArray();
        Assert.Equal(0.4f * 72f, nearHead.Max(p => p.Position.Y) - nearHead.Min(p => p.Position.Y), 1);
        Assert.Equal(1f, nearHead.Max(p => p.Color.A), 2);
        // The object moved right, so the leftmost vertex belongs to the oldest end.
        var tail = v.OrderBy(p => p.Position.X).First();
        Assert.True(tail.Color.A < 0.1f);
    }

    [Fact]
    public void AutodestructRemovesTheObjectOnceItsTrailIsGone()
    {
        using var host = LineTestScene.Host();
        var trail = Trail(0.3f, 0.05f);
        trail.Autodestruct = true;
        Move(host, trail, 60, new Vector3(0.1f, 0, 0)); // a second of flight, longer than the trail time
        Assert.True(trail.IsAlive);
        // 15 frames are 0.25 s of rest, still inside the 0.3 s trail time, so the newest points
        // remain and the object must too.
        host.Step(15);
        Assert.True(trail.IsAlive);
        host.Step(10); // 0.3 s at rest: the last point has aged away
        Assert.False(trail.IsAlive);
    }
}
