namespace Wobbleton.TouchInput;

/// <summary>The pressed look of a <see cref="ButtonWorld"/>.</summary>
public enum TypeButtonWorld
{
    None = 0,
    SpriteSwap = 1,
    ScaleAnimation = 2,
    SpineSkeleton = 3,
}
