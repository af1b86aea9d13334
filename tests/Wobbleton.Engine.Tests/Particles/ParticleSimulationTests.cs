/*
 * Checks what happens to particles after birth: motion in local or world space, gravity, speed,
 * the over-lifetime modules and the quads finally drawn. The usual path is one step to start the
 * system, a direct Emit for a known number of particles, a fixed count of frames, then a
 * comparison with a value worked out by hand. Drawing tests make the host with render on and read
 * the vertices from its DrawList after a step. As the shared defaults switch off speed, shape and
 * rate, a measured change comes from the setting under test.
 */
using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests.Particles;

public class ParticleSimulationTests
{
    [Theory]
    [InlineData(ParticleSystemSimulationSpace.Local, 5f)]
    [InlineData(ParticleSystemSimulationSpace.World, 0f)]
    public void LocalParticlesMoveWithTheObjectWorldOnesStay(ParticleSystemSimulationSpace space, float expectedX)
    {
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p => p.Main.SimulationSpace = space);
        host.Step();
        ps.Emit(3);
        host.Step();
        ps.Transform.Position = new Vector3(5, 0, 0);
        host.Step(5);
        // Positions are read in world coordinates: a local particle follows the object to x = 5,
        // while a world one stays at 0 where it was born.
        for (var i = 0; i < 3; i++) Assert.Equal(expectedX, ps.Pos(i).X, 4);
    }

    [Fact]
    public void LocalParticlesTurnWithTheObject()
    {
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p => p.Main.SimulationSpace = ParticleSystemSimulationSpace.Local);
        host.Step();
        ps.Emit(1);
        ps.Main.StartSpeed = 0f;
        host.Step();
        // A particle one unit to the right of a turned object ends up above it.
        var parent = new SceneObject("holder");
        ps.Transform.SetParent(parent.Transform, false);
        // Removes the earlier particle so that index 0 below is the one emitted from the shifted
        // shape.
        ps.Clear();
        ps.Shape.Enabled = true;
        ps.Shape.ShapeType = ParticleShapeType.Point;
        ps.Shape.Position = new Vector3(1, 0, 0);
        // The particle is born before the holder turns, so it is the later turn that has to carry
        // it from (1, 0) to (0, 1).
        ps.Emit(1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        host.Step();
        var p = ps.Pos(0);
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(1f, p.Y, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(-0.25f)]
    public void GravityPullsDownByItsModifier(float modifier)
    {
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p =>
        {
            p.Main.GravityModifier = modifier;
            p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        });
        host.Step();
        ps.Emit(1);
        host.Step(60);
        var particle = ps.GetParticle(0);
        // 60 frames are 1 s, so the speed is 9.81 times the modifier, downwards. With -0.25 the
        // particle rises at about 2.45. The position tolerance below uses the absolute modifier,
        // as a negative one would swap the two ends of the range.
        Assert.InRange(particle.Velocity.Y, -9.81f * modifier - 0.01f, -9.81f * modifier + 0.01f);
        // Half g t² within the error of a 1/60 s step.
        Assert.InRange(particle.Position.Y, -4.905f * modifier - 0.1f * MathF.Abs(modifier), -4.905f * modifier + 0.1f * MathF.Abs(modifier));
        Assert.Equal(0f, particle.Position.X, 5);
    }

    [Fact]
    public void SpeedCarriesParticlesAlongTheirDirection()
    {
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p => p.Main.StartSpeed = 3f); // shape off: straight up
        host.Step();
        ps.Emit(1);
        host.Step(30);
        // 3 units per second for 30 frames, or 0.5 s, is 1.5 units.
        Assert.Equal(1.5f, ps.Pos(0).Y, 3);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void ColourAndSizeOverLifetimeAreApplied(float fraction)
    {
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p =>
        {
            p.Main.StartLifetime = 2f;
            p.Main.StartSize = 0.8f;
            // White leaves the gradient's colour unchanged when the two are combined, so the
            // colour read back is the gradient's own.
            p.Main.StartColor = new Color(1, 1, 1, 1);
            p.SizeOverLifetime.Enabled = true;
            p.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 1, 1, 0));
            p.ColorOverLifetime.Enabled = true;
            p.ColorOverLifetime.Color = Gradient.TwoColors(new Color(1, 0, 0, 1), new Color(0, 0, 1, 0));
        });
        host.Step();
        ps.Emit(1);
        // The 2 s life is 120 frames. A fraction of 0.25 is 30 frames, where the size is 0.8 ×
        // 0.75 = 0.6 and the colour is red 0.75, blue 0.25, alpha 0.75.
        host.Step((int)MathF.Round(fraction * 120));
        var particle = ps.GetParticle(0);
        Assert.Equal(0.8f * (1 - fraction), particle.Size, 3);
        Assert.Equal(1 - fraction, particle.Color.R, 3);
        Assert.Equal(fraction, particle.Color.B, 3);
        Assert.Equal(1 - fraction, particle.Color.A, 3);
    }

    [Fact]
    public void RotationOverLifetimeSpinsAndStartRotationIsKept()
    {
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p =>
        {
            p.Main.StartRotation = 0.3f;
            p.RotationOverLifetime.Enabled = true;
            p.RotationOverLifetime.AngularVelocity = 2f;
        });
        host.Step();
        ps.Emit(1);
        host.Step(30);
        // Half a second at 2 radians per second adds 1 to the starting 0.3, so the spin builds on
        // the start rotation and does not replace it.
        Assert.Equal(0.3f + 1f, ps.GetParticle(0).Rotation, 3);
    }

    [Fact]
    public void LimitVelocityDampsFastParticles()
    {
        using var host = ParticleTestScene.Host();
        var ps = ParticleTestScene.System(p =>
        {
            p.Main.StartSpeed = 10f;
            p.LimitVelocityOverLifetime.Enabled = true;
            p.LimitVelocityOverLifetime.Limit = 2f;
            p.LimitVelocityOverLifetime.Dampen = 0.2f;
        });
        host.Step();
        ps.Emit(1);
        host.Step(60);
        // The speed must settle on the limit from above: of the initial excess of 8, at most 0.01
        // is left after one second, and damping must not push it below 2.
        Assert.InRange(ps.GetParticle(0).Velocity.Length(), 2f, 2.01f);
    }

    [Fact]
    public void DrawsOneQuadPerParticleWithItsSizeColourAndTexture()
    {
        using var host = ParticleTestScene.Host(render: true);
        var texture = new Texture2D(8, 8, name: "sparkle");
        var ps = ParticleTestScene.System(p =>
        {
            p.Texture = texture;
            p.Main.StartSize = 0.5f;
            p.Main.StartColor = new Color(1f, 0.5f, 0f, 0.5f);
            p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
            p.Transform.Position = new Vector3(1, 2, 0);
        });
        host.Step();
        ps.Emit(3);
        // The emitted particles reach the draw list only when a frame is drawn, so a step has to
        // follow Emit.
        host.Step();

        var list = host.DrawList;
        var batches = list.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Triangles).ToArray();
        // A single batch is required: particles with the same texture must not cost one draw call
        // each. Three quads make 3 × 4 = 12 vertices and 3 × 6 = 18 indices.
        var batch = Assert.Single(batches);
        Assert.Same(texture, batch.Texture);
        Assert.Equal(12, batch.VertexCount);
        Assert.Equal(18, batch.IndexCount);
        // Takes the first quad's corners, where 0 is the top left and 2 the bottom right. The
        // three particles lie on the same spot, so it does not matter which comes first.
        var v = list.Vertices.Slice(batch.VertexStart, 4).ToArray();
        // 72 px per unit, world (0,0) at (640,360), y down: centre (712, 216), half size 18 px.
        Assert.Equal(712f - 18f, v[0].Position.X, 2);
        Assert.Equal(216f - 18f, v[0].Position.Y, 2);
        Assert.Equal(712f + 18f, v[2].Position.X, 2);
        Assert.Equal(216f + 18f, v[2].Position.Y, 2);
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), v[0].Color); // premultiplied
        Assert.Equal(Vector2.Zero, v[0].UV);
        Assert.Equal(Vector2.One, v[2].UV);
    }

    [Fact]
    public void StartRotationTurnsTheQuadClockwiseOnScreen()
    {
        using var host = ParticleTestScene.Host(render: true);
        var ps = ParticleTestScene.System(p =>
        {
            p.Main.StartSize = 1f;
            p.Main.StartRotation = MathF.PI / 2f;
        });
        host.Step();
        ps.Emit(1);
        host.Step();
        var v = host.DrawList.Vertices;
        var batch = host.DrawList.Commands.ToArray().Single(c => c.Kind == DrawCommandKind.Triangles);
        // Vertex 0 carries the texture's top-left corner. Unturned it would be at (604, 324), as a
        // size of 1 is 72 px and half of that is 36.
        var topLeft = v[batch.VertexStart].Position;
        // A quarter turn clockwise brings the texture's top-left corner to the top-right on screen.
        Assert.Equal(640f + 36f, topLeft.X, 2);
        Assert.Equal(360f - 36f, topLeft.Y, 2);
    }

    [Fact]
    public void TextureSheetPicksTheTileForTheLifeFraction()
    {
        using var host = ParticleTestScene.Host(render: true);
        var ps = ParticleTestScene.System(p =>
        {
            p.Main.StartLifetime = 1f;
            p.TextureSheetAnimation.Enabled = true;
            p.TextureSheetAnimation.TilesX = 2;
            p.TextureSheetAnimation.TilesY = 2;
        });
        host.Step();
        ps.Emit(1);
        host.Step(40); // 2/3 of its life: tile 2 (bottom left)
        var batch = host.DrawList.Commands.ToArray().Single(c => c.Kind == DrawCommandKind.Triangles);
        var v = host.DrawList.Vertices.Slice(batch.VertexStart, 4).ToArray();
        // Two thirds of 4 tiles is 2.67, so tile 2. Counting from 0 along the rows of a 2 × 2
        // sheet, that is column 0, row 1, with UVs from (0, 0.5) to (0.5, 1).
        Assert.Equal(new Vector2(0f, 0.5f), v[0].UV);
        Assert.Equal(new Vector2(0.5f, 1f), v[2].UV);
    }
}
