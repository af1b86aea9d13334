namespace Wobbleton.Engine;

/// <summary>Base of 2D colliders (box, circle, polygon, edge). The physics system gives it a shape and a body.</summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger reports overlaps but does not push.</summary>
    public bool IsTrigger { get; set; }
}
