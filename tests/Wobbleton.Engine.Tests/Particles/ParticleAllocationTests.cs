/*
 * Measures the managed memory that two continuously emitting particle systems allocate per frame
 * while the host simulates and draws them. One system turns on many modules, random curves and
 * world-space motion, the other is a plain local cone. The local function Frames moves the first
 * system and steps the host. It runs once to warm up and once between two reads of the thread's
 * allocation counter, and the difference must be zero.
 */
using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests.Particles;

public class ParticleAllocationTests
{
    [Fact]
    public void RunningAndDrawnSystemsAllocateNothingPerFrame()
    {
        using var host = ParticleTestScene.Host(render: true);
        var drawing = ParticleTestScene.System(p =>
        {
            p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
            p.Main.StartLifetime = new MinMaxCurve(0.5f, 1f);
            p.Main.StartSpeed = new MinMaxCurve(0.5f, 2f);
            p.Main.StartColor = MinMaxGradient.RandomOf(Color.Red, Color.Blue, Color.Green);
            p.Main.GravityModifier = new MinMaxCurve(0.1f, 0.4f);
            p.Main.MaxParticles = 5000;
            p.Shape.Enabled = true;
            p.Shape.ShapeType = ParticleShapeType.Circle;
            p.Emission.RateOverTime = 400f;
            p.Emission.RateOverDistance = 30f;
            p.Emission.SetBursts(new ParticleBurst(0.1f, new MinMaxCurve(5, 10), cycles: 0, interval: 0.25f));
            p.ColorOverLifetime.Enabled = true;
            p.ColorOverLifetime.Color = Gradient.TwoColors(Color.White, new Color(1, 1, 1, 0));
            p.SizeOverLifetime.Enabled = true;
            p.RotationOverLifetime.Enabled = true;
            p.VelocityOverLifetime.Enabled = true;
            p.VelocityOverLifetime.X = new MinMaxCurve(-1f, 1f);
            p.LimitVelocityOverLifetime.Enabled = true;
            p.TextureSheetAnimation.Enabled = true;
            p.TextureSheetAnimation.TilesX = 2;
            p.Main.Duration = 1f;
        });
        var local = ParticleTestScene.System(p =>
        {
            p.Emission.RateOverTime = 200f;
            p.Main.StartLifetime = 1f;
            p.Shape.Enabled = true;
            p.Shape.ShapeType = ParticleShapeType.Cone;
        });
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                var a = Time.FrameCount * 0.05f;
                // Motion along an ellipse is what makes RateOverDistance emit; a still object
                // would leave that path unmeasured.
                drawing.Transform.Position = new Vector3(MathF.Cos(a) * 3, MathF.Sin(a) * 2, 0);
                host.Step();
            }
        }
        // 240 frames are 4 s, several times the longest lifetime of 1 s, so counts have levelled
        // off before measuring starts.
        Frames(240);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 300.0;
        // Guards against an empty pass: 400 per second times a mean life of 0.75 s is already
        // about 300, before distance and bursts.
        Assert.True(drawing.ParticleCount > 300, $"only {drawing.ParticleCount} particles");
        Assert.True(local.ParticleCount > 150);
        Assert.Equal(0.0, perFrame);
    }
}
