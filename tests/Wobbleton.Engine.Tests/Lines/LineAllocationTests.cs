/*
 * Measures the managed memory allocated while lines and trails are drawn, and expects none once
 * buffers have grown. Each test first steps enough frames to bring the buffers to size, then reads
 * the current thread's allocation counter around the measured frames. Triangle counts are checked
 * too, so a zero cannot come from drawing nothing.
 */
using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests.Lines;

public class LineAllocationTests
{
    [Fact]
    public void DrawnLinesAndAMovingTrailAllocateNothingPerFrame()
    {
        using var host = LineTestScene.Host();
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.NumCornerVertices = 10;
        line.NumCapVertices = 10;
        line.ColorGradient = Gradient.Evenly(Color.Red, Color.Green, Color.Blue);
        line.WidthCurve = AnimationCurve.Smooth((0, 0.2f), (0.5f, 0.6f), (1, 0.2f));
        var pts = new Vector3[200];
        for (var i = 0; i < pts.Length; i++) pts[i] = new Vector3(i * 0.04f - 4, MathF.Sin(i * 0.5f), 0);
        line.SetPositions(pts);
        var trail = new SceneObject("ball").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.NumCapVertices = 6;
        // Moves the ball along a curve before each step, so the trail keeps gaining points at the
        // head and losing them at the tail while it is measured.
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                var a = Time.FrameCount * 0.1f;
                trail.Transform.Position = new Vector3(MathF.Cos(a) * 3, MathF.Sin(a * 1.3f) * 2, 0);
                host.Step();
            }
        }
        // The warm-up must outlast the trail's 0.5 s many times over, so that its point count has
        // levelled off before measuring.
        Frames(240);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 300.0;
        Assert.True(trail.PositionCount > 10);
        Assert.True(host.DrawList.TriangleCount > 1000);
        Assert.Equal(0.0, perFrame);
    }

    [Fact]
    public void AReservedLineGrowingPointByPointUpToItsRoomAllocatesNothing()
    {
        using var host = LineTestScene.Host();
        var line = new SceneObject("stroke").AddComponent<LineRenderer>();
        line.NumCornerVertices = 10;
        line.NumCapVertices = 10;
        line.StartWidth = line.EndWidth = 0.65f;
        // Matches the 400 points appended below; going past the reserved room could allocate.
        line.Reserve(400);
        // The frame's draw list is shared by everything drawn: another line of that size has grown it already.
        var other = new SceneObject("other").AddComponent<LineRenderer>();
        other.NumCornerVertices = 10;
        other.NumCapVertices = 10;
        var pts = new Vector3[400];
        for (var i = 0; i < pts.Length; i++) pts[i] = new Vector3(MathF.Sin(i * 0.9f) * 4f, (i % 7) * 0.5f - 1.5f, 0);
        other.SetPositions(pts);
        host.Step();
        // Switched off after growing the draw list, so the triangles counted at the end belong to
        // the stroke alone.
        other.Enabled = false;
        host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // A scribble: sharp turns every few points, so every joint gets its round corner fan.
        for (var i = 0; i < 400; i++)
        {
            line.PositionCount = i + 1;
            line.SetPosition(i, new Vector3(MathF.Sin(i * 0.9f) * 4f, (i % 7) * 0.5f - 1.5f, 0));
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(host.DrawList.TriangleCount > 2000);
    }
}
