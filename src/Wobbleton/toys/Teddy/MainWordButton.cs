using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.Teddy;

/// <summary>
/// A word button on the teddy's belly: a press plays its "button" bounce (pressed down, springing back with a
/// wobble) and half a second after the first press of a burst it returns to "idle", a slow breath. Presses
/// within that half second replay the bounce but do not start a second spring-back.
/// </summary>
public sealed class MainWordButton : Component
{
    public const string ButtonAnimation = "button";
    public const string IdleAnimation = "idle";

    /// <summary>Seconds from a press to the spring-back to idle.</summary>
    public const float SpringBackSeconds = 0.5f;

    /// <summary>Seconds the press bounce lasts.</summary>
    public const float PressSeconds = 0.4f;

    // Kept for scene data; nothing reads them.
    public SceneObject? btnShadow;
    public SceneObject? btnImage;
    public Vector2 imageStartPosition;
    public Vector2 shadowStartPosition;

    /// <summary>The button can start its spring-back.</summary>
    public bool canTouch;

    /// <summary>What plays the animations: the button's first child.</summary>
    public Transform? button;

    /// <summary>Where in the breath this button starts (0..1), so a row never breathes in step.</summary>
    public float phase;

    /// <summary>The animation on show ("button" or "idle").</summary>
    public string AnimationName { get; private set; } = IdleAnimation;

    /// <summary>How many times the press bounce has started.</summary>
    public int PressCount { get; private set; }

    private float animationStart;
    private float springAt = -1f;
    private Vector3 restScale = Vector3.One;

    protected override void Awake()
    {
        if (button == null && Transform.ChildCount > 0) button = Transform.GetChild(0);
        if (button != null) restScale = button.LocalScale;
        canTouch = true;
    }

    /// <summary>A finger went down on the button.</summary>
    public void press()
    {
        SetAnimation(ButtonAnimation);
        PressCount++;
        // The "animationDelay": only the first press of a burst schedules the spring-back.
        if (canTouch) springAt = Time.ElapsedTime + SpringBackSeconds;
        canTouch = false;
    }

    /// <summary>Back to idle at once, ready for a new burst.</summary>
    public void resetIdleAnimation()
    {
        springAt = -1f;
        SetAnimation(IdleAnimation);
        canTouch = true;
    }

    protected override void OnDisable()
    {
        // A button switched off mid-bounce (the child left the toy, or changed activity) must not wait for a
        // spring-back that will never come: it is ready again when it is next shown.
        resetIdleAnimation();
        Pose(0f);
    }

    protected override void Update()
    {
        var now = Time.ElapsedTime;
        if (springAt >= 0f && now + 1e-5f >= springAt) resetIdleAnimation();
        Pose(now - animationStart);
    }

    private void SetAnimation(string name)
    {
        AnimationName = name;
        animationStart = Time.ElapsedTime;
    }

    private void Pose(float t)
    {
        if (button == null) return;
        float sx, sy;
        if (AnimationName == ButtonAnimation && t < PressSeconds)
        {
            // Down fast, then springs up past its size and settles.
            if (t < 0.07f)
            {
                var k = t / 0.07f;
                sx = 1f + 0.14f * k;
                sy = 1f - 0.2f * k;
            }
            else
            {
                var k = (t - 0.07f) / (PressSeconds - 0.07f);
                var wobble = MathF.Exp(-4f * k) * MathF.Cos(k * MathF.PI * 3f);
                sx = 1f + 0.14f * wobble;
                sy = 1f - 0.2f * wobble;
            }
        }
        else
        {
            var s = 1f + 0.03f * MathF.Sin((Time.ElapsedTime / 2.4f + phase) * MathF.Tau);
            sx = s;
            sy = s;
        }
        button.LocalScale = new Vector3(restScale.X * sx, restScale.Y * sy, restScale.Z);
    }
}
