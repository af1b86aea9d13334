using System.Numerics;
using System.Runtime.InteropServices;

namespace Wobbleton.Engine;

/// <summary>
/// One vertex of the draw list: a pixel position (origin top left, y down), a colour and a texture coordinate.
/// The layout is the same as SDL's vertex so a backend can hand the array over as it is.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct Vertex
{
    public Vector2 Position;
    public Color Color;
    public Vector2 UV;

    public Vertex(Vector2 position, Color color, Vector2 uv)
    {
        Position = position;
        Color = color;
        UV = uv;
    }
}
