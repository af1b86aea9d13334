using System.Globalization;
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Minigames.JumpCat;

/// <summary>
/// The distance climbed, "{0:N1} m" in the current language's number format ("1,234.5 m", "1.234,5 m"), laid out
/// from pictures of the digits and marks painted with the scene: a new tenth of a metre moves and swaps
/// pictures, so counting paints nothing and allocates nothing. It fades and shrinks while the cat is down.
/// </summary>
public sealed class MetreCounter : Component
{
    /// <summary>The digits 0 to 9, then "," and ".", then " m"; and the width of each (world units).</summary>
    public Sprite?[] pieces = new Sprite?[13];
    public float[] widths = new float[13];

    /// <summary>The places the line is laid out in, enough for the longest count shown.</summary>
    public SpriteRenderer?[] places = Array.Empty<SpriteRenderer?>();

    /// <summary>The label's colour while the cat is down.</summary>
    public Color fadeColor = new(1f, 1f, 1f, 0.5f);

    private const int Comma = 10, Dot = 11, Metres = 12;

    private long shownTenths = -1;
    private int shownLanguage = -1;
    private int decimalMark = Dot, groupMark = Comma;
    private Color color = Color.White, colorFrom = Color.White, colorTo = Color.White;
    private float scale = 1f, scaleFrom = 1f, scaleTo = 1f;
    private float fadeLeft, fadeTime;
    private readonly int[] line = new int[32];
    private int lineLength;

    /// <summary>The text shown (built for whoever asks; the counter itself never makes a string).</summary>
    public string ShownText
    {
        get
        {
            var chars = new char[lineLength];
            for (var i = 0; i < lineLength; i++)
                chars[i] = line[i] switch { Comma => ',', Dot => '.', Metres => 'm', var d => (char)('0' + d) };
            var s = new string(chars);
            return s.EndsWith('m') ? s[..^1] + " m" : s;
        }
    }

    /// <summary>The colour the label is drawn in now.</summary>
    public Color CurrentColor => color;

    /// <summary>Shows <paramref name="metres"/> rounded to a tenth, in the current language's format.</summary>
    public void Show(float metres)
    {
        var tenths = (long)MathF.Round(MathF.Max(0f, metres) * 10f, MidpointRounding.AwayFromZero);
        var language = MultilanguageManager.CurrentLanguage;
        if (tenths == shownTenths && language == shownLanguage) return;
        if (language != shownLanguage)
        {
            shownLanguage = language;
            // The format is chosen for the language, never taken from whatever culture the device runs in.
            var format = Culture(language).NumberFormat;
            decimalMark = format.NumberDecimalSeparator == "," ? Comma : Dot;
            groupMark = format.NumberGroupSeparator == "." ? Dot : Comma;
        }
        shownTenths = tenths;
        Layout(tenths);
    }

    /// <summary>The culture whose number format a language's counter uses.</summary>
    public static CultureInfo Culture(int language) => language switch
    {
        MultilanguageManager.SPA => CultureInfo.GetCultureInfo("es-ES"),
        MultilanguageManager.POR => CultureInfo.GetCultureInfo("pt-BR"),
        _ => CultureInfo.GetCultureInfo("en-US"),
    };

    /// <summary>Tweens the colour and the scale over <paramref name="seconds"/>.</summary>
    public void FadeTo(Color to, float toScale, float seconds)
    {
        colorFrom = color;
        colorTo = to;
        scaleFrom = scale;
        scaleTo = toScale;
        fadeTime = MathF.Max(1e-4f, seconds);
        fadeLeft = fadeTime;
    }

    protected override void Update()
    {
        if (fadeLeft <= 0f) return;
        fadeLeft = MathF.Max(0f, fadeLeft - Time.DeltaTime);
        var t = 1f - fadeLeft / fadeTime;
        var k = 1f - (1f - t) * (1f - t);
        color = Color.Lerp(colorFrom, colorTo, k);
        scale = scaleFrom + (scaleTo - scaleFrom) * k;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        for (var i = 0; i < places.Length; i++)
            if (places[i] != null) places[i]!.Color = color;
    }

    private void Layout(long tenths)
    {
        // Digits of the whole metres, most significant first, with a group mark every three.
        var whole = tenths / 10;
        Span<int> digits = stackalloc int[20];
        var n = 0;
        do
        {
            digits[n++] = (int)(whole % 10);
            whole /= 10;
        } while (whole > 0 && n < digits.Length);
        lineLength = 0;
        for (var i = n - 1; i >= 0; i--)
        {
            line[lineLength++] = digits[i];
            if (i > 0 && i % 3 == 0) line[lineLength++] = groupMark;
        }
        line[lineLength++] = decimalMark;
        line[lineLength++] = (int)(tenths % 10);
        line[lineLength++] = Metres;

        var width = 0f;
        for (var i = 0; i < lineLength; i++) width += widths[line[i]];
        var x = -width / 2f;
        for (var i = 0; i < places.Length; i++)
        {
            var r = places[i];
            if (r == null) continue;
            if (i >= lineLength)
            {
                r.Enabled = false;
                continue;
            }
            var piece = line[i];
            r.Sprite = pieces[piece];
            r.Enabled = true;
            r.Color = color;
            r.Transform.LocalPosition = new Vector3(x + widths[piece] / 2f, 0f, 0f);
            x += widths[piece];
        }
    }
}
