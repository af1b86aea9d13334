namespace Wobbleton.Engine;

/// <summary>Force applies over the next step (newtons); Impulse changes the momentum at once.</summary>
public enum ForceMode2D
{
    Force = 0,
    Impulse = 1,
}
