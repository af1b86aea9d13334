using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// The pictures of the jelly's play box: the room with the big open toy box whose four padded walls the jelly
/// bounces off, the sticky splat it leaves on a wall, and its drops.
/// </summary>
public static class JellyBoxKit
{
    /// <summary>The play room's wall behind the box: warm lilac wallpaper with soft stripes and dots.</summary>
    public static Pixmap Room(int width, int height, float ppu) =>
        ArtDisk.Paint("JellyBoxKit.Room(int,int,float)", () => RoomPainted(width, height, ppu), width, height, ppu);

    private static Pixmap RoomPainted(int width, int height, float ppu) => Gfx.Render(width, height, c =>
    {
        var paper = new SKColor(0xC9, 0xB8, 0xFF);
        using (var bg = Gfx.Fill(paper))
        {
            bg.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                [Palette.Lighten(paper, 0.25f), paper], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, width, height, bg);
        }
        using (var stripe = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.18f)))
        {
            var step = ppu * 1.2f;
            for (float x = (width / 2f) % step - step; x < width; x += step) c.DrawRect(x, 0, step * 0.45f, height, stripe);
        }
        using var dot = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.35f));
        var rnd = new SeededRandom(5);
        for (var i = 0; i < 60; i++) c.DrawCircle(rnd.Range(0, width), rnd.Range(0, height), ppu * rnd.Range(0.05f, 0.1f), dot);
    }, "jelly-room");

    /// <summary>
    /// The padded teal walls of the open toy box seen from above, <paramref name="wall"/> units thick around a floor of
    /// <paramref name="innerWidth"/> x <paramref name="innerHeight"/> units, at <paramref name="ppu"/> pixels per unit;
    /// clear inside (the floor is its own, opaque picture). The picture has a margin of <see cref="FrameMargin"/>
    /// walls on every side for the shadow; its pivot is the floor's centre.
    /// </summary>
    public static Pixmap BoxWalls(float innerWidth, float innerHeight, float wall, float ppu) =>
        ArtDisk.Paint("JellyBoxKit.BoxWalls(float,float,float,float)", () => BoxWallsPainted(innerWidth, innerHeight, wall, ppu), innerWidth, innerHeight, wall, ppu);

    private static Pixmap BoxWallsPainted(float innerWidth, float innerHeight, float wall, float ppu)
    {
        var margin = wall * FrameMargin;
        int width = (int)MathF.Ceiling((innerWidth + 2 * margin) * ppu), height = (int)MathF.Ceiling((innerHeight + 2 * margin) * ppu);
        return Gfx.Render(width, height, c =>
        {
            var inner = Inner(width, height, innerWidth, innerHeight, ppu);
            var outer = inner;
            outer.Inflate(wall * ppu, wall * ppu);
            using var outerPath = ShapePaths.RoundRect(outer, wall * ppu * 1.2f);
            using var innerPath = ShapePaths.RoundRect(inner, wall * ppu * 0.5f);
            using var ring = outerPath.Op(innerPath, SKPathOp.Difference) ?? new SKPath(outerPath);
            ShapePainter.DrawShadow(c, ring, ShadowKind.Drop, (int)(wall * ppu * 4));
            var pad = Palette.Teal;
            ShapePainter.Draw(c, ring, new ShapeStyle(pad) { OutlineWidth = ppu * 0.07f, GradientLight = 0.35f, Highlight = false });
            // Stitches along the padding.
            using (var stitch = Gfx.Stroke(Palette.WithOpacity(SKColors.White, 0.6f), ppu * 0.035f))
            {
                stitch.PathEffect = SKPathEffect.CreateDash([ppu * 0.14f, ppu * 0.1f], 0);
                var mid = inner;
                mid.Inflate(wall * ppu * 0.5f, wall * ppu * 0.5f);
                using var midPath = ShapePaths.RoundRect(mid, wall * ppu * 0.8f);
                c.DrawPath(midPath, stitch);
            }
            using var rim = Gfx.Stroke(Palette.Darken(pad, 0.35f), ppu * 0.06f);
            c.DrawPath(innerPath, rim);
        }, "jelly-box-walls");
    }

    /// <summary>How many wall thicknesses of margin <see cref="BoxWalls"/> leaves around the walls.</summary>
    public const float FrameMargin = 2f;

    /// <summary>
    /// The box's floor, <paramref name="innerWidth"/> x <paramref name="innerHeight"/> units at <paramref name="ppu"/>:
    /// soft checks, a light middle and the walls' shadow along its edges. Every pixel is opaque, so it is drawn
    /// without blending; the walls cover its corners.
    /// </summary>
    public static Pixmap BoxFloor(float innerWidth, float innerHeight, float wall, float ppu) =>
        ArtDisk.Paint("JellyBoxKit.BoxFloor(float,float,float,float)", () => BoxFloorPainted(innerWidth, innerHeight, wall, ppu), innerWidth, innerHeight, wall, ppu);

    private static Pixmap BoxFloorPainted(float innerWidth, float innerHeight, float wall, float ppu)
    {
        int width = (int)MathF.Ceiling(innerWidth * ppu), height = (int)MathF.Ceiling(innerHeight * ppu);
        return Gfx.Render(width, height, c =>
        {
            var inner = new SKRect(0, 0, width, height);
            var floor = new SKColor(0xFF, 0xF4, 0xE4);
            using (var f = Gfx.Fill(floor))
            {
                f.Shader = SKShader.CreateRadialGradient(new SKPoint(inner.MidX, inner.MidY), inner.Width * 0.55f,
                    [SKColors.White, floor, Palette.Darken(floor, 0.06f)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
                c.DrawRect(inner, f);
            }
            using (var check = Gfx.Fill(Palette.Mix(floor, Palette.Pink, 0.12f)))
            {
                var s = ppu * 1.4f;
                for (var y = 0; y * s < inner.Height + s; y++)
                    for (var x = 0; x * s < inner.Width + s; x++)
                        if ((x + y) % 2 == 0) c.DrawRect(x * s - (inner.Width % s) / 2, y * s - (inner.Height % s) / 2, s, s, check);
            }
            using var shade = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(Palette.Teal, 0.4f), 0.3f), ppu * 0.5f);
            shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ppu * 0.15f);
            c.DrawRect(inner, shade);
        }, "jelly-box-floor");
    }

    private static SKRect Inner(int width, int height, float innerWidth, float innerHeight, float ppu)
    {
        float cx = width / 2f, cy = height / 2f;
        return new SKRect(cx - innerWidth / 2f * ppu, cy - innerHeight / 2f * ppu, cx + innerWidth / 2f * ppu, cy + innerHeight / 2f * ppu);
    }

    /// <summary>
    /// A sticky splat of jelly on a wall, seen head on: a round flattened blob with a ring of little drops thrown
    /// off around it, so it reads the same on a side wall and (turned) on the top or the bottom one.
    /// </summary>
    public static Pixmap Splat(int size, SKColor color) =>
        ArtDisk.Paint("JellyBoxKit.Splat(int,SKColor)", () => SplatPainted(size, color), size, color);

    private static Pixmap SplatPainted(int size, SKColor color) => Gfx.RenderScaled(size, size, 200, 200, c =>
    {
        var deep = Palette.Darken(color, 0.12f);
        var style = new ShapeStyle(deep) { OutlineWidth = 7, GradientLight = 0.3f, HighlightOpacity = 0.6f, BottomBand = false };
        using var blob = ShapePaths.Blob(new SKRect(48, 48, 152, 152), 17, 0.14f);
        ShapePainter.Draw(c, blob, style);
        var rnd = new SeededRandom(8);
        for (var i = 0; i < 8; i++)
        {
            var a = MathF.Tau * i / 8f + rnd.Range(-0.2f, 0.2f);
            var d = rnd.Range(66f, 84f);
            var r = rnd.Range(7f, 13f);
            using var drop = ShapePaths.Ellipse(100 + MathF.Cos(a) * d, 100 + MathF.Sin(a) * d, r, r);
            ShapePainter.Draw(c, drop, style with { OutlineWidth = 5, Highlight = false });
        }
        using var shine = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.6f));
        c.DrawCircle(80, 76, 9, shine);
        c.DrawCircle(120, 120, 5, shine);
    }, "jelly-splat");
}
