using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// A full-screen colour drawn over every camera and canvas below its <see cref="Order"/>, for fades and curtains.
/// Several faders stack by order (higher on top). Nothing is drawn while <see cref="Alpha"/> is 0.
/// </summary>
public sealed class ScreenFader : Renderer
{
    public Color Color = Color.Black;

    /// <summary>Coverage 0..1, multiplied with the colour's own alpha.</summary>
    public float Alpha;

    /// <summary>Draw position among overlays; canvases use their sorting order, so the default stays above them.</summary>
    public int Order = 30000;

    public override bool IsOverlay => true;
    public override int OverlayOrder => Order;

    protected internal override void Render(RenderContext context)
    {
        var a = Math.Clamp(Alpha, 0f, 1f) * Color.A;
        if (a <= 0f) return;
        var v = context.Viewport;
        var c = Color.WithAlpha(a).Premultiplied();
        var uv = new Vector2(0.5f, 0.5f);
        context.DrawList.AddQuad(Texture2D.White, BlendMode.Premultiplied,
            new Vertex(new Vector2(v.X, v.Y), c, uv),
            new Vertex(new Vector2(v.XMax, v.Y), c, uv),
            new Vertex(new Vector2(v.XMax, v.YMax), c, uv),
            new Vertex(new Vector2(v.X, v.YMax), c, uv));
    }
}
