/*
 * Lets a body whose box is offset 1.5 units from its origin fall at several gravity scales, to
 * show that the offset shape causes no spin.
 */
using System.Numerics;

namespace Wobbleton.Engine.Tests.Physics;

public class GravityScaleTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void ABodyWhoseShapeSitsOffItsOriginFallsWithoutTurning(float gravityScale)
    {
        using var host = PhysicsFixture.Host();
        var blade = new SceneObject("blade");
        var rb = blade.AddComponent<Rigidbody2D>();
        rb.GravityScale = gravityScale;
        var box = blade.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2f, 0.3f);
        box.Offset = new Vector2(1.5f, 0f); // like a flipper hinged at one end
        host.Step(25);
        Assert.True(MathF.Abs(rb.AngularVelocity) < 1e-3f, $"spinning at {rb.AngularVelocity}");
        // 25 steps are half a second, a fall of about 1.2 units times the scale.
        Assert.True(blade.Transform.Position.Y < -0.5f * gravityScale);
    }
}
