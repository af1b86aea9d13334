namespace Wobbleton.Engine;

/// <summary>A transform value an <see cref="AnimationClip"/> can key (local space; rotation in degrees about z).</summary>
public enum ClipProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,
}
