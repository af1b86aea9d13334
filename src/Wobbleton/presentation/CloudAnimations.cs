using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>Clouds that drift sideways toward an end point and start over from a restart point, forever.</summary>
public sealed class CloudAnimations : Component
{
    public Transform? PosClouds;
    public Transform? InitialPosClouds;
    public float SpeedMove;

    protected override void Update()
    {
        if (PosClouds == null || PosClouds.SceneObject.IsDestroyed) return;
        var p = Transform.Position;
        var goal = new Vector3(PosClouds.Position.X, p.Y, p.Z);
        p = Mathf.MoveTowards(p, goal, SpeedMove * Time.DeltaTime);
        if (MathF.Abs(goal.X - p.X) <= 1f && InitialPosClouds != null && !InitialPosClouds.SceneObject.IsDestroyed)
            p.X = InitialPosClouds.Position.X;
        Transform.Position = p;
    }
}
