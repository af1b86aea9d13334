using System.Numerics;

namespace Wobbleton.Engine.Tests.Physics;

/// <summary>A body moving on its own keeps the host's frame rate up; one at rest lets it slow down.</summary>
public class SmoothFramesTests
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, false)]
    [InlineData(6f, true)]
    public void A_fast_dynamic_body_asks_for_smooth_frames(float speed, bool expected)
    {
        using var host = PhysicsFixture.Host();
        var ball = new SceneObject("ball");
        var rb = ball.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        ball.AddComponent<CircleCollider2D>().Radius = 0.3f;
        host.Step(1);
        rb.Velocity = new Vector2(speed, 0f);
        host.Runtime.Time.TakeSmoothFramesRequest();
        host.Step(3);
        Assert.Equal(expected, host.Runtime.Time.TakeSmoothFramesRequest());
        Assert.False(host.Runtime.Time.SmoothFramesRequested);
    }
}
