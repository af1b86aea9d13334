/*
 * Picks a random sprite and restarts the trail whenever the ball is activated, and damps its speed
 * each frame. Hitting an "Enemies" collider calls BallGenerator.StarBall and deactivates the ball;
 * the generator later reactivates this same object.
 */
using Wobbleton.Engine;

namespace Wobbleton.Minigames.Pinball;

/// <summary>The ball: a new look each time it drops, a trail behind it, a speed limit, and eaten at the mouth.</summary>
public class BallPinBallControll : Component
{
    public Rigidbody2D? rigidbodyBall;
    public float maxVelocity = 900f;
    public BallGenerator? ballController;
    public TrailRenderer? trailBall;
    public SpriteRenderer? spriteBall;
    public List<Sprite> spritesBalls = new();

    protected override void OnEnable()
    {
        if (spriteBall != null && spritesBalls.Count > 0) spriteBall.Sprite = spritesBalls[Rng.Range(0, spritesBalls.Count)];
        if (trailBall != null) trailBall.Emitting = true;
    }

    protected override void Update()
    {
        if (rigidbodyBall == null) return;
        var v = rigidbodyBall.Velocity;
        // The limit is compared with the squared speed: 784 means 28 units per second. Above it
        // each frame keeps 99% of the velocity, so 30 drops to 29.7 instead of being clamped.
        if (v.LengthSquared() > maxVelocity) rigidbodyBall.Velocity = v * 0.99f;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.SceneObject.Tag != "Enemies") return;
        if (trailBall != null)
        {
            trailBall.Clear();
            trailBall.Emitting = false;
        }
        ballController?.StarBall();
        SceneObject.SetActive(false);
    }
}
