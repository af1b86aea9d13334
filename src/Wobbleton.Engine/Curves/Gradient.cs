/*
 * Samples colour and opacity as two independent key tracks, which may differ in the number and
 * times of their keys. Keys passed in go through SetKeys, which copies and sorts them; the lookups
 * rely on that order and on each track having at least one key. Evaluate joins the RGB of one
 * track with the alpha of the other.
 */
namespace Wobbleton.Engine;

/// <summary>
/// A colour over 0..1 from separate colour and alpha keys (straight alpha). Outside the first and last key the
/// end values hold. A new gradient is opaque white.
/// </summary>
[Serializable]
public sealed class Gradient
{
    private GradientColorKey[] colorKeys = { new(Color.White, 0f), new(Color.White, 1f) };
    private GradientAlphaKey[] alphaKeys = { new(1f, 0f), new(1f, 1f) };

    public GradientMode Mode = GradientMode.Blend;

    public Gradient() { }

    public Gradient(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        SetKeys(colors, alphas);
    }

    /// <summary>From <paramref name="start"/> to <paramref name="end"/>, alpha included.</summary>
    public static Gradient TwoColors(Color start, Color end) =>
        new(new[] { new GradientColorKey(start, 0), new GradientColorKey(end, 1) },
            new[] { new GradientAlphaKey(start.A, 0), new GradientAlphaKey(end.A, 1) });

    /// <summary>Evenly spaced colours (alpha included).</summary>
    public static Gradient Evenly(params Color[] colors)
    {
        if (colors.Length == 0) return new Gradient();
        var ck = new GradientColorKey[colors.Length];
        var ak = new GradientAlphaKey[colors.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            // A lone colour sits at 0, as the division would be 0/0; three colours land at 0, 0.5
            // and 1.
            var t = colors.Length == 1 ? 0f : i / (float)(colors.Length - 1);
            ck[i] = new GradientColorKey(colors[i], t);
            ak[i] = new GradientAlphaKey(colors[i].A, t);
        }
        return new Gradient(ck, ak);
    }

    public GradientColorKey[] ColorKeys => (GradientColorKey[])colorKeys.Clone();
    public GradientAlphaKey[] AlphaKeys => (GradientAlphaKey[])alphaKeys.Clone();

    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        // Copying first keeps the sort below from reordering the caller's array. An empty array
        // becomes one white or opaque key, so the lookups can read k[0].
        colorKeys = colors.Length > 0 ? (GradientColorKey[])colors.Clone() : new[] { new GradientColorKey(Color.White, 0) };
        alphaKeys = alphas.Length > 0 ? (GradientAlphaKey[])alphas.Clone() : new[] { new GradientAlphaKey(1, 0) };
        Array.Sort(colorKeys, static (a, b) => a.Time.CompareTo(b.Time));
        Array.Sort(alphaKeys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public Color Evaluate(float time)
    {
        var c = EvaluateColor(time);
        return new Color(c.R, c.G, c.B, EvaluateAlpha(time));
    }

    private Color EvaluateColor(float t)
    {
        var k = colorKeys;
        if (t <= k[0].Time) return k[0].Color;
        var last = k.Length - 1;
        if (t >= k[last].Time) return k[last].Color;
        // The end checks leave t between the first and last key, so the search stops in range, at
        // the first key at or after t.
        var i = 1;
        while (k[i].Time < t) i++;
        if (Mode == GradientMode.Fixed) return k[i].Time == t ? k[i].Color : k[i - 1].Color;
        var span = k[i].Time - k[i - 1].Time;
        // With keys at 0, 0.5 and 1, t = 0.6 gives i = 2 and f = 0.1 / 0.5 = 0.2.
        var f = span <= 0 ? 1f : (t - k[i - 1].Time) / span;
        return Color.LerpUnclamped(k[i - 1].Color, k[i].Color, f);
    }

    private float EvaluateAlpha(float t)
    {
        var k = alphaKeys;
        if (t <= k[0].Time) return k[0].Alpha;
        var last = k.Length - 1;
        if (t >= k[last].Time) return k[last].Alpha;
        var i = 1;
        while (k[i].Time < t) i++;
        // A step takes effect exactly at its key: with keys at 0, 0.5 and 1, t = 0.5 gives the
        // second alpha and t = 0.4 still the first.
        if (Mode == GradientMode.Fixed) return k[i].Time == t ? k[i].Alpha : k[i - 1].Alpha;
        var span = k[i].Time - k[i - 1].Time;
        var f = span <= 0 ? 1f : (t - k[i - 1].Time) / span;
        return k[i - 1].Alpha + (k[i].Alpha - k[i - 1].Alpha) * f;
    }
}
