using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// Jigsaw puzzles for little hands: a bright picture of a friend from the cast in a sunny meadow, cut into a few
/// big pieces with round knobs, and the picture's faded silhouette with the pieces' places marked on it.
/// </summary>
public static class PuzzleKit
{
    /// <summary>The puzzles: who is in the picture, and how it is cut (columns x rows).</summary>
    public static IReadOnlyList<(string Character, int Columns, int Rows)> Puzzles { get; } =
    [
        ("cat", 2, 2),
        ("pig", 2, 2),
        ("duck", 2, 2),
        ("unicorn", 3, 2),
        ("teddy", 3, 2),
    ];

    /// <summary>How far a knob reaches past its piece's edge, as a share of the cell.</summary>
    public const float Margin = 0.3f;

    /// <summary>The whole picture, <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public static Pixmap Picture(string character, int width, int height, int seed) =>
        ArtDisk.Paint("PuzzleKit.Picture(string,int,int,int)", () => PicturePainted(character, width, height, seed), character, width, height, seed);

    private static Pixmap PicturePainted(string character, int width, int height, int seed)
        => Gfx.Render(width, height, c =>
        {
            var r = new SKRect(0, 0, width, height);
            using (var sky = Gfx.Fill(Palette.SkyTop))
            {
                sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height), [Palette.SkyTop, Palette.SkyBottom], SKShaderTileMode.Clamp);
                c.DrawRect(r, sky);
            }
            var sun = Shapes.Sun((int)(height * 0.3f));
            Gfx.DrawImage(c, sun, width - sun.Width * 0.95f, -sun.Height * 0.12f);
            var cloud = Shapes.Cloud((int)(width * 0.34f), (int)(height * 0.17f), seed);
            Gfx.DrawImage(c, cloud, width * 0.04f, height * 0.08f);
            using (var hill = new SKPath())
            {
                hill.MoveTo(0, height * 0.7f);
                hill.CubicTo(width * 0.3f, height * 0.58f, width * 0.65f, height * 0.78f, width, height * 0.64f);
                hill.LineTo(width, height);
                hill.LineTo(0, height);
                hill.Close();
                ShapePainter.Draw(c, hill, new ShapeStyle(Palette.Grass) { OutlineWidth = height * 0.008f, Highlight = false });
            }
            var rnd = new SeededRandom(seed);
            for (var i = 0; i < 5; i++)
            {
                var f = Shapes.Flower((int)(height * 0.1f), Palette.BalloonColors[(i + seed) % Palette.BalloonColors.Count]);
                Gfx.DrawImage(c, f, width * (0.05f + 0.2f * i + rnd.NextFloat() * 0.05f), height * (0.8f + rnd.NextFloat() * 0.08f));
            }
            // The friend, standing on the grass in the middle, as large as the picture allows.
            var friend = Characters.Compose(Characters.Build(character));
            var scale = MathF.Min(height * 0.82f / friend.Height, width * 0.7f / friend.Width);
            var fw = friend.Width * scale;
            var fh = friend.Height * scale;
            Gfx.DrawImage(c, friend, SKRect.Create((width - fw) / 2f, height * 0.95f - fh, fw, fh));
        }, "puzzle-" + character);

    /// <summary>The outline of piece (column, row) in picture pixels for a cut of <paramref name="columns"/> x <paramref name="rows"/>.</summary>
    public static SKPath PiecePath(int column, int row, int columns, int rows, float cell)
    {
        var x0 = column * cell;
        var y0 = row * cell;
        var p = new SKPath();
        p.MoveTo(x0, y0);
        Edge(p, new SKPoint(x0, y0), new SKPoint(x0 + cell, y0), row > 0 ? -Knob(column, row - 1, true) : 0);
        Edge(p, new SKPoint(x0 + cell, y0), new SKPoint(x0 + cell, y0 + cell), column < columns - 1 ? Knob(column, row, false) : 0);
        Edge(p, new SKPoint(x0 + cell, y0 + cell), new SKPoint(x0, y0 + cell), row < rows - 1 ? Knob(column, row, true) : 0);
        Edge(p, new SKPoint(x0, y0 + cell), new SKPoint(x0, y0), column > 0 ? -Knob(column - 1, row, false) : 0);
        p.Close();
        return p;
    }

    // Which way the knob between two pieces points: +1 out of the piece above (or to the left), -1 into it.
    private static int Knob(int column, int row, bool below) => ((column + row + (below ? 0 : 1)) & 1) == 0 ? 1 : -1;

    // One side of a piece, clockwise; a knob bulges out (+1) or in (-1) in its middle.
    private static void Edge(SKPath p, SKPoint from, SKPoint to, int bump)
    {
        if (bump == 0)
        {
            p.LineTo(to);
            return;
        }
        var d = new SKPoint(to.X - from.X, to.Y - from.Y);
        var length = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
        d = new SKPoint(d.X / length, d.Y / length);
        var n = new SKPoint(d.Y * bump, -d.X * bump);
        SKPoint At(float along, float outward) => new(from.X + d.X * along * length + n.X * outward * length, from.Y + d.Y * along * length + n.Y * outward * length);
        p.LineTo(At(0.38f, 0f));
        p.CubicTo(At(0.42f, 0.06f), At(0.28f, 0.26f), At(0.5f, 0.27f));
        p.CubicTo(At(0.72f, 0.26f), At(0.58f, 0.06f), At(0.62f, 0f));
        p.LineTo(to);
    }

    /// <summary>
    /// Piece (column, row) of a picture cut <paramref name="columns"/> x <paramref name="rows"/>: the picture inside
    /// the piece's outline, with a light rim and a soft edge, on a square of the cell plus its knobs' margin; the
    /// pivot is the cell's centre.
    /// </summary>
    public static Pixmap Piece(Pixmap picture, int column, int row, int columns, int rows)
    {
        var cell = picture.Width / (float)columns;
        var m = cell * Margin;
        var size = (int)MathF.Ceiling(cell + 2 * m);
        return Gfx.Render(size, size, c =>
        {
            c.Translate(m - column * cell, m - row * cell);
            using var path = PiecePath(column, row, columns, rows, cell);
            using (var shadow = Gfx.Fill(new SKColor(0x3B, 0x2A, 0x4A, 70)))
            {
                shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, cell * 0.02f);
                c.Save();
                c.Translate(0, cell * 0.025f);
                c.DrawPath(path, shadow);
                c.Restore();
            }
            c.Save();
            c.ClipPath(path, SKClipOperation.Intersect, true);
            Gfx.DrawImage(c, picture, 0, 0);
            c.Restore();
            using var rim = Gfx.Stroke(SKColors.White.WithAlpha(200), cell * 0.02f);
            c.DrawPath(path, rim);
            using var edge = Gfx.Stroke(Palette.Outline.WithAlpha(150), cell * 0.008f);
            c.DrawPath(path, edge);
        }, $"puzzle-piece", 0.5f, 0.5f);
    }

    /// <summary>The faded silhouette of the picture on a white card, with every piece's place drawn in dashes.</summary>
    public static Pixmap Silhouette(Pixmap picture, int columns, int rows)
    {
        var cell = picture.Width / (float)columns;
        var pad = cell * 0.08f;
        var w = (int)MathF.Ceiling(picture.Width + 2 * pad);
        var h = (int)MathF.Ceiling(picture.Height + 2 * pad);
        return Gfx.Render(w, h, c =>
        {
            using var card = ShapePaths.RoundRect(new SKRect(0, 0, w, h), pad * 1.5f);
            ShapePainter.Draw(c, card, new ShapeStyle(Palette.White) { OutlineWidth = pad * 0.25f, OutlineColor = new SKColor(0xD8, 0xCC, 0xE8), Highlight = false, BottomBand = false });
            c.Translate(pad, pad);
            // The picture as a pale shadow of itself: no colour, a fifth of its strength, on a soft lilac.
            using (var faded = new SKPaint())
            {
                faded.ColorFilter = SKColorFilter.CreateColorMatrix(
                [
                    0.21f * 0.2f, 0.72f * 0.2f, 0.07f * 0.2f, 0, 0.74f,
                    0.21f * 0.2f, 0.72f * 0.2f, 0.07f * 0.2f, 0, 0.72f,
                    0.21f * 0.2f, 0.72f * 0.2f, 0.07f * 0.2f, 0, 0.8f,
                    0, 0, 0, 1, 0,
                ]);
                using var image = picture.AsImage();
                c.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Linear), faded);
            }
            using var dash = Gfx.Stroke(new SKColor(0x9C, 0x8B, 0xB8), cell * 0.018f);
            dash.PathEffect = SKPathEffect.CreateDash([cell * 0.05f, cell * 0.04f], 0);
            for (var row = 0; row < rows; row++)
                for (var column = 0; column < columns; column++)
                {
                    using var path = PiecePath(column, row, columns, rows, cell);
                    c.DrawPath(path, dash);
                }
        }, "puzzle-silhouette");
    }

    /// <summary>The puzzle toy's badge: four bright jigsaw pieces, the last one lifted out as if a hand were putting it in.</summary>
    public static Pixmap Badge(int size) =>
        ArtDisk.Paint("PuzzleKit.Badge(int)", () => BadgePainted(size), size);

    private static Pixmap BadgePainted(int size)
        => Gfx.Render(size, size, c =>
        {
            var cell = size * 0.34f;
            SKColor[] colors = [Palette.Red, Palette.Sun, Palette.Blue, Palette.Grass];
            for (var i = 0; i < 4; i++)
            {
                var column = i % 2;
                var row = i / 2;
                c.Save();
                c.Translate(size / 2f - cell, size / 2f - cell);
                if (i == 3)
                {
                    c.Translate(cell * 0.18f, cell * 0.14f);
                    c.RotateDegrees(14f, cell * 1.5f, cell * 1.5f);
                }
                using var path = PiecePath(column, row, 2, 2, cell);
                ShapePainter.Draw(c, path, new ShapeStyle(colors[i]) { OutlineWidth = cell * 0.06f, Shadow = i == 3 ? ShadowKind.Drop : ShadowKind.None });
                c.Restore();
            }
        }, "puzzle-badge");
}
