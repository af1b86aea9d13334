/*
 * Paints square textures for particle effects, picked by name. Paint hands ArtDisk.Paint a
 * callback; when it runs, PaintPainted opens a canvas through Gfx.Render and Draw chooses the
 * picture. Positions and blurs are fractions of the size, so a picture scales with it, and star,
 * heart and drop share SoftEdge for their outline.
 */
using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// Small soft particle textures. White ones ("dot", "sparkle", "star", "heart", "smoke", "drop") are meant to
/// be tinted at run time; "confetti", "leaf" and "crumb" carry their own colours.
/// </summary>
public static class ParticleTextures
{
    /// <summary>
    /// Each name needs a case in Draw: ArtCatalog builds a default key from every entry, and
    /// painting one without a case throws.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = ["dot", "sparkle", "star", "heart", "confetti", "smoke", "drop", "leaf", "crumb"];

    public static Pixmap Paint(string name, int size) =>
        ArtDisk.Paint("ParticleTextures.Paint(string,int)", () => PaintPainted(name, size), name, size);

    private static Pixmap PaintPainted(string name, int size)
    {
        var px = Gfx.Render(size, size, c => Draw(c, name, size), "particle-" + name);
        return px;
    }

    private static void Draw(SKCanvas c, string name, int size)
    {
        float h = size / 2f;
        var white = SKColors.White;
        switch (name)
        {
            case "dot":
            {
                using var p = Gfx.Fill(white);
                // The stops fade from opaque at the centre to 60% at 0.45 of the radius and
                // nothing at the rim, so the circle's edge doesn't show. At size 64 the middle
                // stop lies 14.4 pixels out.
                p.Shader = SKShader.CreateRadialGradient(new SKPoint(h, h), h, [white, Palette.WithOpacity(white, 0.6f), Palette.WithOpacity(white, 0f)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
                c.DrawCircle(h, h, h, p);
                break;
            }
            case "sparkle":
            {
                using var glow = Gfx.Fill(Palette.WithOpacity(white, 0.5f));
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.08f);
                // The glow goes down first, so the crisp sparkle stays on top of it.
                c.DrawCircle(h, h, size * 0.16f, glow);
                using var sp = ShapePaths.Sparkle(new SKRect(size * 0.06f, size * 0.06f, size * 0.94f, size * 0.94f));
                using var f = Gfx.Fill(white);
                c.DrawPath(sp, f);
                break;
            }
            case "star":
            {
                using var p = ShapePaths.Star(new SKRect(size * 0.08f, size * 0.06f, size * 0.92f, size * 0.9f));
                SoftEdge(c, p, size);
                break;
            }
            case "heart":
            {
                using var p = ShapePaths.Heart(new SKRect(size * 0.08f, size * 0.1f, size * 0.92f, size * 0.9f));
                SoftEdge(c, p, size);
                break;
            }
            case "smoke":
            {
                using var p = ShapePaths.Cloud(new SKRect(size * 0.08f, size * 0.2f, size * 0.92f, size * 0.8f), 3);
                using var f = Gfx.Fill(Palette.WithOpacity(white, 0.85f));
                // One blurred fill with no sharp pass over it, unlike SoftEdge, so the puff has no
                // firm edge.
                f.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.05f);
                c.DrawPath(p, f);
                break;
            }
            case "drop":
            {
                using var p = ShapePaths.Drop(new SKRect(size * 0.2f, size * 0.06f, size * 0.8f, size * 0.94f));
                SoftEdge(c, p, size);
                break;
            }
            case "confetti":
            {
                var piece = Shapes.Confetti(size, Palette.Pink, 0);
                Gfx.DrawImage(c, piece, 0, 0);
                break;
            }
            case "leaf":
            {
                var piece = Shapes.Leaf(size, Palette.Grass);
                Gfx.DrawImage(c, piece, 0, 0);
                break;
            }
            case "crumb":
            {
                using var p = ShapePaths.Blob(new SKRect(size * 0.15f, size * 0.2f, size * 0.85f, size * 0.8f), 11, 0.15f);
                ShapePainter.Draw(c, p, new ShapeStyle(new SKColor(0xE8, 0xA8, 0x5C)) { OutlineFraction = 0.08f, BottomBand = false });
                break;
            }
            default:
                // An unknown name fails here, during painting, instead of giving an empty texture.
                throw new ArgumentException($"Unknown particle '{name}'.", nameof(name));
        }
    }

    /// <summary>
    /// Draws the path twice in white: a wide half-opaque glow, then an opaque body over it. Both
    /// blurs spread past the path, which is why callers inset their rectangles.
    /// </summary>
    private static void SoftEdge(SKCanvas c, SKPath p, int size)
    {
        using var glow = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.5f));
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.05f);
        c.DrawPath(p, glow);
        using var f = Gfx.Fill(SKColors.White);
        // The floor of 0.5 keeps a little softness on small textures: size 64 gives 0.768, while
        // size 32 would give 0.384 and is raised to 0.5.
        f.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(0.5f, size * 0.012f));
        c.DrawPath(p, f);
    }
}
