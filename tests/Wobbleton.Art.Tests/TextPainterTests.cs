/*
 * Checks text painting through its measurable results: glyph lookups, counts of visible pixels,
 * line metrics and pixmap size. No reference images are compared, so the tests tolerate different
 * installed fonts, and thresholds are ratios or loose minimums. Paint returns the pixmap together
 * with the metrics of its layout, and several tests check one against the other.
 */
using SkiaSharp;
using Wobbleton.Art;

namespace Wobbleton.Art.Tests;

public class TextPainterTests
{
    [Theory]
    [InlineData("á é í ó ú ñ ¿ ¡")]
    [InlineData("¿Jugamos? ¡Sí, mamá!")]
    [InlineData("ÁÉÍÓÚÑ Ü ü")]
    public void Accented_text_has_every_glyph_and_paints(string text)
    {
        Assert.True(TextPainter.HasAllGlyphs(text), $"{TextPainter.FamilyName} lacks a glyph in '{text}'");
        using var font = TextPainter.CreateFont(40);
        // Glyph 0 is a font's missing-glyph entry. This asks the font itself, so HasAllGlyphs is
        // not the only witness.
        foreach (var ch in text.Where(c => c != ' ')) Assert.NotEqual((ushort)0, font.GetGlyph(ch));
        var r = TextPainter.Paint(text, new TextStyle { Size = 40, Color = SKColors.Black });
        Assert.True(PixelStats.VisibleCount(r.Pixmap) > 200);
    }

    [Fact]
    public void Accent_marks_are_painted_above_the_letters()
    {
        // "ñ" must paint more ink than "n" (a missing glyph or a dropped tilde would not).
        var style = new TextStyle { Size = 80, Color = SKColors.Black };
        // The 10 % margin demands a real mark, more than a few stray edge pixels.
        Assert.True(PixelStats.VisibleCount(TextPainter.Paint("ñ", style).Pixmap) > PixelStats.VisibleCount(TextPainter.Paint("n", style).Pixmap) * 1.1);
        Assert.True(PixelStats.VisibleCount(TextPainter.Paint("é", style).Pixmap) > PixelStats.VisibleCount(TextPainter.Paint("e", style).Pixmap) * 1.1);
    }

    [Fact]
    public void A_rounded_font_from_the_preference_list_is_used_when_installed()
    {
        // The fonts depend on the machine: with a preferred family installed it must be chosen,
        // otherwise any named fallback will do.
        bool installed = SKFontManager.Default.FontFamilies.Any(f => TextPainter.FontPreference.Contains(f));
        if (installed) Assert.Contains(TextPainter.FamilyName, TextPainter.FontPreference);
        else Assert.False(string.IsNullOrEmpty(TextPainter.FamilyName));
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(180f)]
    public void Word_wrap_keeps_lines_within_the_max_width(float maxWidth)
    {
        var style = new TextStyle { Size = 36, MaxWidth = maxWidth, Align = TextAlign.Left };
        var r = TextPainter.Paint("Toca el globo rojo y escucha cómo explota", style);
        Assert.True(r.Metrics.Lines.Count > 1);
        Assert.All(r.Metrics.LineWidths, w => Assert.True(w <= maxWidth, $"line {w} > {maxWidth}"));
        // The pixmap may exceed the text width slightly: for 300 the bound is 300 + 2.88 + 4 =
        // 306.88 pixels.
        Assert.True(r.Pixmap.Width <= maxWidth + 2 * 36 * 0.04f + 4);
        // Joining with single spaces must restore the sentence, so a dropped word or one split in
        // the middle fails.
        Assert.Equal(string.Join(" ", r.Metrics.Lines), "Toca el globo rojo y escucha cómo explota");
    }

    [Fact]
    public void Explicit_breaks_make_lines_and_measure_matches_paint()
    {
        var style = new TextStyle { Size = 48, OutlineWidth = 4, ShadowOffsetY = 3 };
        // Outline and shadow are both set, so Measure has to allow for them exactly as Paint does
        // for the sizes to agree.
        var m = TextPainter.Measure("Hola\nniños", style);
        var r = TextPainter.Paint("Hola\nniños", style);
        Assert.Equal(["Hola", "niños"], m.Lines);
        Assert.Equal((m.Width, m.Height), (r.Pixmap.Width, r.Pixmap.Height));
        Assert.True(m.LineHeight > 40 && m.Baseline > 30 && m.Baseline < m.Height);
        // Two lines must take nearly two line heights, which fails if the break is ignored.
        Assert.True(m.Height > m.LineHeight * 1.8f);
    }

    [Theory]
    [InlineData(TextAlign.Left)]
    [InlineData(TextAlign.Centre)]
    [InlineData(TextAlign.Right)]
    public void Alignment_moves_the_short_line(TextAlign align)
    {
        var r = TextPainter.Paint("iiiiiiiiiiiiiiii\nWW", new TextStyle { Size = 40, Align = align, Color = SKColors.Black });
        var p = r.Pixmap;
        // Scans the strip from 0.7 to 1.0 line heights below the first baseline, just above the
        // second. The first line has no descenders, so the ink found there belongs to the short
        // "WW".
        int y0 = (int)(r.Metrics.Baseline + r.Metrics.LineHeight * 0.7f), y1 = (int)(r.Metrics.Baseline + r.Metrics.LineHeight);
        int minX = p.Width, maxX = 0;
        // Only pixels more than half opaque count, which keeps faint antialiased edges from
        // shifting the extent.
        for (int y = y0; y < Math.Min(p.Height, y1); y++)
            for (int x = 0; x < p.Width; x++)
                if (p.GetPixel(x, y).A > 128) { minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); }
        // The middle of the ink as a fraction of the pixmap width, so the limits below hold for
        // any font width.
        float centre = (minX + maxX) / 2f / p.Width;
        switch (align)
        {
            case TextAlign.Left: Assert.True(centre < 0.4f, $"centre {centre}"); break;
            case TextAlign.Centre: Assert.InRange(centre, 0.4f, 0.6f); break;
            case TextAlign.Right: Assert.True(centre > 0.6f, $"centre {centre}"); break;
        }
    }
}
