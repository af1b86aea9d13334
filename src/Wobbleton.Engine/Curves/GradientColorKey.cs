namespace Wobbleton.Engine;

/// <summary>A colour (its alpha is ignored) at a position 0..1 of a <see cref="Gradient"/>.</summary>
public struct GradientColorKey
{
    public Color Color;
    public float Time;

    public GradientColorKey(Color color, float time)
    {
        Color = color;
        Time = time;
    }
}
