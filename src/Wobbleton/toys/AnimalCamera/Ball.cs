using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>
/// A bouncy striped ball. A finger carries it and throws it with the finger's swing; a quick tap kicks it up and
/// away from the finger. It rolls and bounces, and every landing that hits hard enough goes "boing" with a squash.
/// </summary>
public sealed class Ball : Component, ITaken
{
    /// <summary>An impact slower than this (units a second) is a roll, not a bounce: no sound.</summary>
    public const float BOUNCE_SPEED = 1f;

    /// <summary>The fastest a throw or a kick sends the ball.</summary>
    public const float MAX_THROW_SPEED = 9f;

    public const float TAP_SECONDS = 0.3f, TAP_DISTANCE = 0.3f;
    public static readonly Vector2 KICK = new(3.5f, 6.5f);

    public Rigidbody2D? rb;
    public SpriteRenderer? spriteRenderer;
    public AudioSource? audio;

    /// <summary>The picture that squashes on a bounce (the renderer's object).</summary>
    public Transform? look;

    /// <summary>How many bounces it made a sound for.</summary>
    public int Landings { get; private set; }

    /// <summary>Whether a finger holds it.</summary>
    public bool IsHeld { get; private set; }

    private float pickedAt;
    private Vector2 pickedAtPoint, lastPoint, swing;
    private float lastMoveAt;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        spriteRenderer ??= GetComponentInChildren<SpriteRenderer>();
        audio ??= GetComponent<AudioSource>();
        look ??= spriteRenderer?.Transform;
    }

    public void pick(Vector2 touchPosition)
    {
        IsHeld = true;
        if (rb != null)
        {
            rb.BodyType = RigidbodyType2D.Kinematic;
            rb.Velocity = Vector2.Zero;
            rb.AngularVelocity = 0f;
        }
        if (spriteRenderer != null) spriteRenderer.SortingOrder = 9;
        pickedAt = lastMoveAt = Time.ElapsedTime;
        pickedAtPoint = lastPoint = touchPosition;
        swing = Vector2.Zero;
    }

    public void move(Vector2 touchPosition)
    {
        if (!IsHeld) return;
        var now = Time.ElapsedTime;
        var dt = now - lastMoveAt;
        if (dt > 1e-4f) swing = Vector2.Lerp(swing, (touchPosition - lastPoint) / dt, 0.6f);
        lastPoint = touchPosition;
        lastMoveAt = now;
        Transform.Position = new Vector3(touchPosition.X, touchPosition.Y, Transform.Position.Z);
        if (rb != null) rb.Position = touchPosition;
    }

    public void drop(Vector2 touchPosition)
    {
        if (!IsHeld) return;
        IsHeld = false;
        if (spriteRenderer != null) spriteRenderer.SortingOrder = 5;
        if (rb == null) return;
        rb.BodyType = RigidbodyType2D.Dynamic;
        Vector2 v;
        if (Time.ElapsedTime - pickedAt < TAP_SECONDS && Vector2.Distance(touchPosition, pickedAtPoint) < TAP_DISTANCE)
        {
            // A tap: kicked up and away from the side the finger struck.
            var side = touchPosition.X <= Transform.Position.X ? 1f : -1f;
            v = new Vector2(KICK.X * side, KICK.Y);
            rb.AngularVelocity = -side * 360f;
        }
        else
        {
            // A finger that stopped before letting go throws nothing.
            v = Time.ElapsedTime - lastMoveAt > 0.15f ? Vector2.Zero : swing;
        }
        var speed = v.Length();
        if (speed > MAX_THROW_SPEED) v *= MAX_THROW_SPEED / speed;
        rb.Velocity = v;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // How hard it met the other thing: the speed of the meeting, whatever direction the ball was going (on
        // landing it moves down, so its own upward speed says nothing, and the ground itself never moves).
        if (IsHeld || collision.RelativeVelocity.Length() <= BOUNCE_SPEED) return;
        Landings++;
        audio?.Play();
        if (look == null) return;
        look.DoKill(true);
        look.DoPunchScale(new Vector3(0.18f, -0.16f, 0f), 0.3f, 4, 0.5f);
    }
}
