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
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                var a = Time.FrameCount * 0.1f;
                trail.Transform.Position = new Vector3(MathF.Cos(a) * 3, MathF.Sin(a * 1.3f) * 2, 0);
                host.Step();
            }
        }
        Frames(240);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 300.0;
        Assert.True(trail.PositionCount > 10);
        Assert.True(host.DrawList.TriangleCount > 1000);
        Assert.Equal(0.0, perFrame);
    }
}
