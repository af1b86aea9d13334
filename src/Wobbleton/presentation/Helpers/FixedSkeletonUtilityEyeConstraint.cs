using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Presentation.Helpers;

/// <summary>
/// The child sees a character's pupils slide toward what it looks at (a finger, the food in hand). A bone
/// constraint: each frame, after the animation posed the puppet, the eye bones' objects move toward their rest
/// points shifted by up to <see cref="radius"/> in the target's direction, at most <see cref="speed"/> units a second.
/// </summary>
public class FixedSkeletonUtilityEyeConstraint : SkeletonUtilityConstraint
{
    /// <summary>The eye bones' objects (utility bones in override mode).</summary>
    public List<Transform> eyes = new();

    /// <summary>How far the eyes move from their rest points.</summary>
    public float radius = 0.5f;

    /// <summary>What the eyes look at; when empty, <see cref="targetPosition"/> is used.</summary>
    public Transform? target;

    public Vector3 targetPosition;

    /// <summary>Eye movement speed, world units per second.</summary>
    public float speed = 10f;

    /// <summary>The eyes' rest positions in this object's local space, taken at creation.</summary>
    public List<Vector3> origins = new();

    /// <summary>Centre of the box around the rest positions.</summary>
    public Vector3 centerPoint;

    protected override void Awake()
    {
        // Rest points are taken in this object's space even when an eye sits deeper in the hierarchy (a pupil
        // under its eye bone): its own local position would be relative to its parent, not to this object.
        origins = new List<Vector3>(eyes.Count);
        foreach (var eye in eyes) origins.Add(eye == null ? Vector3.Zero : Transform.InverseTransformPoint(eye.Position));
        if (origins.Count == 0) return;
        Vector3 min = origins[0], max = origins[0];
        foreach (var o in origins)
        {
            min = Vector3.Min(min, o);
            max = Vector3.Max(max, o);
        }
        centerPoint = (min + max) * 0.5f;
    }

    public override void DoUpdate()
    {
        if (target != null) targetPosition = target.Position;
        var d = targetPosition - Transform.TransformPoint(centerPoint);
        if (d.Length() > 1f) d = Vector3.Normalize(d);
        var step = speed * Time.DeltaTime;
        for (var i = 0; i < eyes.Count && i < origins.Count; i++)
        {
            var eye = eyes[i];
            if (eye == null) continue;
            var goal = Transform.TransformPoint(origins[i]) + d * radius;
            eye.Position = MoveTowards(eye.Position, goal, step);
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var delta = to - from;
        var distance = delta.Length();
        if (distance <= maxDistance || distance < 1e-7f) return to;
        return from + delta / distance * maxDistance;
    }
}
