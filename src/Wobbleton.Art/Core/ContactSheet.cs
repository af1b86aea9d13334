/*
 * Paints a grid of artwork previews into one pixmap through Gfx.Render. The piece count and column
 * count fix the sheet size first, then the drawing callback lays the backdrop and goes through the
 * pieces row by row, drawing frame, picture and label for each. Labels are painted as pixmaps of
 * their own by TextPainter and then placed like any other picture.
 */
using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>Lays pieces out in a labelled grid, for looking at the art (and the gallery scene).</summary>
public static class ContactSheet
{
    /// <summary>Which backdrop a sheet is drawn on.</summary>
    public enum Backdrop
    {
        MidGrey,
        Sky,
    }

    /// <summary>Renders the pieces, each scaled to fit a cell, with its label underneath.</summary>
    public static Pixmap Render(IReadOnlyList<(string Label, Pixmap Pixmap)> pieces, int cell = 200, int columns = 8, Backdrop backdrop = Backdrop.MidGrey)
    {
        int labelH = 26;
        // Rounds up, so 9 pieces in 8 columns give (9 + 7) / 8 = 2 rows. An empty list still gets
        // one row, which keeps the sheet height positive.
        int rows = Math.Max(1, (pieces.Count + columns - 1) / columns);
        int w = columns * cell, h = rows * (cell + labelH);
        var labelStyle = new TextStyle { Size = 17, Color = SKColors.White, OutlineWidth = 2.5f, Align = TextAlign.Centre, MaxWidth = cell - 4 };
        return Gfx.Render(w, h, c =>
        {
            if (backdrop == Backdrop.Sky)
            {
                using var sky = Gfx.Fill(Palette.SkyTop);
                sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [Palette.SkyTop, Palette.SkyBottom], SKShaderTileMode.Clamp);
                c.DrawRect(0, 0, w, h, sky);
            }
            else
            {
                c.Clear(new SKColor(0x80, 0x80, 0x86));
            }
            using var grid = Gfx.Stroke(new SKColor(0, 0, 0, 40), 1);
            for (int i = 0; i < pieces.Count; i++)
            {
                // With the default sizes, piece 9 lands in column 1 of row 1, at x = 200 and y =
                // 226.
                int cx = i % columns * cell, cy = i / columns * (cell + labelH);
                c.DrawRect(cx + 0.5f, cy + 0.5f, cell - 1, cell + labelH - 1, grid);
                var p = pieces[i].Pixmap;
                // The cap at 1 means small pieces keep their size and only large ones shrink,
                // leaving at least 4 px on each side. A 400x100 piece in a 200 px cell gets k =
                // 192 / 400 = 0.48 and is drawn 192x48.
                float k = MathF.Min(1f, MathF.Min((cell - 8f) / p.Width, (cell - 8f) / p.Height));
                float dw = p.Width * k, dh = p.Height * k;
                Gfx.DrawImage(c, p, new SKRect(cx + (cell - dw) / 2, cy + (cell - dh) / 2, cx + (cell + dw) / 2, cy + (cell + dh) / 2));
                var label = TextPainter.Paint(pieces[i].Label, labelStyle).Pixmap;
                float lk = MathF.Min(1f, (cell - 4f) / label.Width);
                // The height is capped separately from the width, so a label taller than the strip
                // is flattened instead of running into the row below.
                Gfx.DrawImage(c, label, new SKRect(cx + (cell - label.Width * lk) / 2, cy + cell, cx + (cell + label.Width * lk) / 2, cy + cell + MathF.Min(labelH, label.Height * lk)));
            }
        }, "contact-sheet");
    }
}
