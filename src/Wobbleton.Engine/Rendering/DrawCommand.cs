namespace Wobbleton.Engine;

public enum DrawCommandKind
{
    /// <summary>Fill the whole target with <see cref="DrawCommand.Color"/>.</summary>
    ClearTarget,

    /// <summary>Set the viewport to <see cref="DrawCommand.Rect"/> and, if <see cref="DrawCommand.HasClear"/>, fill it.</summary>
    Viewport,

    /// <summary>Restrict drawing to <see cref="DrawCommand.Rect"/> (pixels, top-left origin) or, if empty, lift it.</summary>
    Clip,

    /// <summary>Draw indexed triangles.</summary>
    Triangles,
}

/// <summary>One step of the draw list. Rectangles are pixels with the origin at the top left.</summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    public Texture2D? Texture;
    public BlendMode Blend;
    public int VertexStart, VertexCount, IndexStart, IndexCount;
    public RectInt Rect;
    public Color Color;
    public bool HasClear;
}
