using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Minigames.Pinball;

/// <summary>
/// Gives the child a new ball when the one in play falls out between the flippers or leaves the table, or lies
/// still somewhere for a few seconds: only the monster's bite brings a new ball otherwise, and a lost ball would
/// end the game for good.
/// </summary>
public class LostBallCatcher : Component
{
    public BallGenerator? generator;
    public Rigidbody2D? ball;
    public Rect table = new(-6f, -11f, 12f, 25f);
    public float stuckSeconds = 4f;
    public float stuckSpeed = 0.2f;
    public AudioSource? audioLost;

    private float still;

    protected override void Update()
    {
        if (generator == null || ball == null || !generator.Active || !ball.SceneObject.ActiveInHierarchy)
        {
            still = 0f;
            return;
        }
        var p = ball.Position;
        var lost = !table.Contains(p);
        // Counted whatever the flippers do: a ball resting on the monster's head with a finger held down would
        // otherwise stay there for good.
        still = ball.Velocity.Length() < stuckSpeed ? still + Time.DeltaTime : 0f;
        if (!lost && still < stuckSeconds) return;
        still = 0f;
        audioLost?.Play();
        generator.RegenBall();
    }
}
