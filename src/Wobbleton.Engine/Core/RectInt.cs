namespace Wobbleton.Engine;

/// <summary>An integer rectangle in pixels.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;
    public int YMax => Y + Height;

    /// <summary>Whether <paramref name="other"/> lies wholly inside this rectangle.</summary>
    public bool Contains(RectInt other) => other.X >= X && other.Y >= Y && other.XMax <= XMax && other.YMax <= YMax;
}
