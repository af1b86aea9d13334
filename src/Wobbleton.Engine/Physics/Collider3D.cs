namespace Wobbleton.Engine;

/// <summary>Base of the small 3D trigger volumes (boxes and spheres with depth) some scenes place by z.</summary>
public abstract class Collider3D : Component
{
    public bool IsTrigger { get; set; } = true;
}
