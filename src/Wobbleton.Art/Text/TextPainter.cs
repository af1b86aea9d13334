/*
 * Turns a string and a TextStyle into measured lines and a painted pixmap. Measure and Paint both
 * go through Layout, which splits, wraps and sizes the text, so their sizes agree. Paint then
 * draws from those metrics and recomputes the same padding to find where the text starts. The
 * typeface is looked up once, on first use, and shared, while each call creates and disposes its
 * own font.
 */
using System.Text;
using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// Rasterizes text in a rounded bold font: Quicksand Bold, then Comfortaa Bold, then Baloo, then the default
/// sans. Supports alignment, explicit "\n" breaks, word wrap, outline and shadow. Thread-safe.
/// </summary>
public static class TextPainter
{
    /// <summary>The families tried, in order.</summary>
    public static IReadOnlyList<string> FontPreference { get; } = ["Quicksand", "Comfortaa", "Baloo 2", "Baloo", "Baloo Bhai 2"];

    /// <summary>
    /// One thread runs the lookup while others wait for its result. The typeface is shared by the
    /// fonts created here, so callers must not dispose it.
    /// </summary>
    private static readonly Lazy<SKTypeface> Face = new(ResolveTypeface, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The typeface in use (the first family of the preference list found on this machine).</summary>
    public static SKTypeface Typeface => Face.Value;

    /// <summary>The family name actually used.</summary>
    public static string FamilyName => Typeface.FamilyName;

    private static SKTypeface ResolveTypeface()
    {
        var style = new SKFontStyle(SKFontStyleWeight.Bold, SKFontStyleWidth.Normal, SKFontStyleSlant.Upright);
        var fm = SKFontManager.Default;
        foreach (var family in FontPreference)
        {
            var tf = fm.MatchFamily(family, style);
            // The font manager may answer with a substitute family, so the name is compared before
            // the face is accepted. A rejected face is disposed before the next family is tried.
            if (tf != null && string.Equals(tf.FamilyName, family, StringComparison.OrdinalIgnoreCase)) return tf;
            tf?.Dispose();
        }
        // A null family asks the font manager for its default. That face may not be bold, in which
        // case CreateFont emboldens it.
        return fm.MatchFamily(null, style) ?? SKTypeface.Default;
    }

    /// <summary>A font of the chosen typeface at a pixel size.</summary>
    public static SKFont CreateFont(float size) => new(Typeface, size) { Edging = SKFontEdging.Antialias, Subpixel = true, Embolden = !Typeface.IsBold };

    /// <summary>True if the chosen font has a glyph for every character of the text (no tofu).</summary>
    public static bool HasAllGlyphs(string text)
    {
        using var font = CreateFont(32);
        foreach (var rune in text.EnumerateRunes())
        {
            // Line breaks, tabs and spaces paint nothing, so a font without glyphs for them still
            // passes. Runes are used so that a surrogate pair is looked up as one character.
            if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune)) continue;
            if (!font.ContainsGlyph(rune.Value)) return false;
        }
        return true;
    }

    /// <summary>Lays the text out without painting it.</summary>
    public static TextMetrics Measure(string text, TextStyle style)
    {
        using var font = CreateFont(style.Size);
        return Layout(text, style, font);
    }

    /// <summary>Paints the text; the pixmap is exactly the measured size.</summary>
    public static TextResult Paint(string text, TextStyle style)
    {
        using var font = CreateFont(style.Size);
        var m = Layout(text, style, font);
        float pad = Pad(style);
        var px = Gfx.Render(m.Width, m.Height, c =>
        {
            using var fill = Gfx.Fill(style.Color);
            // A stroke is centred on the glyph edge, so twice the outline width leaves the full
            // width outside; the fill painted later covers the inner half.
            using var stroke = Gfx.Stroke(style.OutlineColor, style.OutlineWidth * 2f);
            using var shadow = Gfx.Fill(style.ShadowColor);
            // The blur grows with the text but not below 0.5: size 40 gives 1.2, size 10 stays at
            // 0.5.
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(0.5f, style.Size * 0.03f));
            using var shadowStroke = Gfx.Stroke(style.ShadowColor, style.OutlineWidth * 2f);
            shadowStroke.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(0.5f, style.Size * 0.03f));
            // Undoes the width sum in Layout. With content 100, pad 3 and a shadow offset of -4,
            // the width is 110 and this gives 100 again. The text then starts at 7, leaving room
            // for the shadow at 3.
            float contentW = m.Width - 2 * pad - MathF.Abs(style.ShadowOffsetX);
            float left = pad + MathF.Max(0, -style.ShadowOffsetX);
            float top = pad + MathF.Max(0, -style.ShadowOffsetY);
            bool hasShadow = style.ShadowOffsetX != 0 || style.ShadowOffsetY != 0;
            for (int i = 0; i < m.Lines.Count; i++)
            {
                float lw = m.LineWidths[i];
                float x = style.Align switch
                {
                    TextAlign.Left => left,
                    TextAlign.Right => left + contentW - lw,
                    _ => left + (contentW - lw) / 2f,
                };
                // Baseline already includes the padding and so does top, so one of them is taken
                // off.
                float y = top + m.Baseline - pad + i * m.LineHeight;
                string line = m.Lines[i];
                // Nothing is drawn for an empty line, but its index still counts in y, so the
                // blank row remains.
                if (line.Length == 0) continue;
                // The order is shadow, outline, fill, since later strokes paint over earlier ones.
                if (hasShadow)
                {
                    c.DrawText(line, x + style.ShadowOffsetX, y + style.ShadowOffsetY, font, shadow);
                    if (style.OutlineWidth > 0) c.DrawText(line, x + style.ShadowOffsetX, y + style.ShadowOffsetY, font, shadowStroke);
                }
                if (style.OutlineWidth > 0) c.DrawText(line, x, y, font, stroke);
                c.DrawText(line, x, y, font, fill);
            }
        }, "text:" + text);
        return new TextResult(px, m);
    }

    /// <summary>
    /// Margin on each side for the outline plus a little slack, rounded up to whole pixels: size 40
    /// with outline 2 gives 4.6, so 5. Layout and Paint must use the same value or the text shifts
    /// inside its pixmap.
    /// </summary>
    private static float Pad(TextStyle style) => MathF.Ceiling(style.OutlineWidth + style.Size * 0.04f + 1f);

    private static TextMetrics Layout(string text, TextStyle style, SKFont font)
    {
        var fm = font.Metrics;
        // Skia's ascent is negative, being measured upwards from the baseline, so subtracting it
        // adds the height above.
        float lineHeight = (fm.Descent - fm.Ascent + fm.Leading) * style.LineSpacing;
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            // A MaxWidth of zero or less turns wrapping off. The limit covers the text and its
            // outline on both sides; the rest of the padding and the shadow come on top.
            if (style.MaxWidth > 0) Wrap(paragraph, font, style.MaxWidth - 2 * style.OutlineWidth, lines);
            else lines.Add(paragraph);
        }
        var widths = lines.Select(l => font.MeasureText(l)).ToArray();
        float pad = Pad(style);
        float contentW = widths.Length == 0 ? 0 : widths.Max();
        if (style.MaxWidth > 0 && style.Align != TextAlign.Left) contentW = MathF.Max(contentW, 0);
        int width = (int)MathF.Ceiling(contentW + 2 * pad + MathF.Abs(style.ShadowOffsetX));
        // Equals one line height for each line after the first, plus one bare glyph height. With
        // line height 24, glyph height 20 and 3 lines: 72 - 4 = 68, before padding and shadow.
        int height = (int)MathF.Ceiling(lineHeight * Math.Max(1, lines.Count) - (lineHeight - (fm.Descent - fm.Ascent)) + 2 * pad + MathF.Abs(style.ShadowOffsetY));
        // At least 1 × 1 pixel, so that empty text still gives a paintable size.
        return new TextMetrics(Math.Max(1, width), Math.Max(1, height), pad - fm.Ascent, lineHeight, lines, widths);
    }

    /// <summary>Greedy word wrap; a single word wider than the limit is split by characters.</summary>
    private static void Wrap(string paragraph, SKFont font, float maxWidth, List<string> lines)
    {
        // Double spaces yield empty words, which keeps inner runs of spaces when they fit on the
        // line. Leading spaces vanish, because an empty current line takes the next word without a
        // separator.
        var words = paragraph.Split(' ');
        string current = "";
        foreach (var word in words)
        {
            string candidate = current.Length == 0 ? word : current + " " + word;
            if (font.MeasureText(candidate) <= maxWidth)
            {
                current = candidate;
                continue;
            }
            // Without this test, an overlong first word would put an empty line before itself.
            if (current.Length > 0) lines.Add(current);
            current = word;
            while (current.Length > 1 && font.MeasureText(current) > maxWidth)
            {
                int n = (int)font.BreakText(current, maxWidth);
                // Taking at least one character guarantees progress even when none fits, and
                // leaving at least one keeps the remainder nonempty. That remainder stays in
                // current, so the next word can join it.
                n = Math.Clamp(n, 1, current.Length - 1);
                lines.Add(current[..n]);
                current = current[n..];
            }
        }
        // Runs for an empty paragraph too, which is how a blank line in the text keeps its place.
        lines.Add(current);
    }
}
