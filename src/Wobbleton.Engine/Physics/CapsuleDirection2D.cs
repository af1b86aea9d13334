namespace Wobbleton.Engine;

/// <summary>Along which local axis a capsule's round ends lie.</summary>
public enum CapsuleDirection2D
{
    Vertical = 0,
    Horizontal = 1,
}
