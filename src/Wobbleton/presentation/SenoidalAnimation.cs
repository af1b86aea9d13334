using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>
/// A sine-wave wobble around the object's resting place (sideways, up and down, and a rocking tilt), optionally
/// only while a target is close by — a fish that wiggles when the child's rocket comes near.
/// </summary>
public sealed class SenoidalAnimation : Component
{
    public bool work = true;
    public bool sinInX = true;
    public float velocityInX = 1f;
    public float factorOfX = 1f;
    public bool sinInY;
    public float velocityInY = 1f;
    public float factorOfY = 1f;
    public bool sinInAngle;
    public float rps = 1f;
    public float rangeOfAngle = 45f;
    public bool activeWithDistance;
    public float minDistance = 5f;
    public bool startValueWithDistance;
    public float startValue;
    public Transform? target;
    public float progress;
    public float startAngle;
    public bool hasCome;
    public Vector3 position;

    protected override void Awake()
    {
        position = Transform.Position;
        startAngle = Transform.EulerAngles.Z;
    }

    protected override void Update()
    {
        if (!work) return;
        if (!activeWithDistance || target == null || target.SceneObject.IsDestroyed)
        {
            ApplyWave();
            return;
        }
        var here = Transform.Position;
        var there = target.Position;
        var d = Vector2.Distance(new Vector2(here.X, here.Y), new Vector2(there.X, there.Y));
        if (d < minDistance)
        {
            if (startValueWithDistance && !hasCome)
            {
                hasCome = true;
                progress = startValue;
            }
            ApplyWave();
        }
        else
        {
            // Rests where the wave last left it.
            hasCome = false;
        }
    }

    private void ApplyWave()
    {
        progress += Time.DeltaTime;
        var x = sinInX ? MathF.Sin(progress * velocityInX) * factorOfX : 0f;
        var y = sinInY ? MathF.Sin(progress * velocityInY) * factorOfY : 0f;
        if (sinInAngle)
            Transform.EulerAngles = new Vector3(0f, 0f, rangeOfAngle / 2f * MathF.Sin(progress * rps) + startAngle);
        Transform.Position = position + new Vector3(x, y, 0f);
    }
}
