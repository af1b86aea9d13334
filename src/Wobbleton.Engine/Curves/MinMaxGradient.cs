namespace Wobbleton.Engine;

/// <summary>
/// A particle colour setting: one colour, a random blend of two, a gradient over time, a random blend of two
/// gradients, or a random pick along one gradient. Colours are straight (not premultiplied).
/// </summary>
public struct MinMaxGradient
{
    public MinMaxGradientMode Mode;
    public Color ColorMin;
    public Color ColorMax;
    public Gradient? GradientMin;
    public Gradient? GradientMax;

    public MinMaxGradient(Color color)
    {
        Mode = MinMaxGradientMode.Color;
        ColorMin = ColorMax = color;
    }

    public MinMaxGradient(Color min, Color max)
    {
        Mode = MinMaxGradientMode.TwoColors;
        ColorMin = min;
        ColorMax = max;
    }

    public MinMaxGradient(Gradient gradient)
    {
        Mode = MinMaxGradientMode.Gradient;
        GradientMax = gradient;
        ColorMin = ColorMax = Color.White;
    }

    public MinMaxGradient(Gradient min, Gradient max)
    {
        Mode = MinMaxGradientMode.TwoGradients;
        GradientMin = min;
        GradientMax = max;
        ColorMin = ColorMax = Color.White;
    }

    /// <summary>A random colour along <paramref name="gradient"/> for each draw.</summary>
    public static MinMaxGradient RandomFrom(Gradient gradient) =>
        new(gradient) { Mode = MinMaxGradientMode.RandomColor };

    /// <summary>A random pick among <paramref name="colors"/> (a fixed gradient with one step per colour).</summary>
    public static MinMaxGradient RandomOf(params Color[] colors)
    {
        var keys = new GradientColorKey[colors.Length];
        var alphas = new GradientAlphaKey[colors.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            var t = i / (float)colors.Length;
            keys[i] = new GradientColorKey(colors[i], t);
            alphas[i] = new GradientAlphaKey(colors[i].A, t);
        }
        return RandomFrom(new Gradient(keys, alphas) { Mode = GradientMode.Fixed });
    }

    /// <summary>The colour at <paramref name="time"/> (0..1) for a random draw <paramref name="random"/> (0..1).</summary>
    public readonly Color Evaluate(float time, float random = 0.5f) => Mode switch
    {
        MinMaxGradientMode.Color => ColorMax,
        MinMaxGradientMode.TwoColors => Color.LerpUnclamped(ColorMin, ColorMax, random),
        MinMaxGradientMode.Gradient => GradientMax?.Evaluate(time) ?? Color.White,
        MinMaxGradientMode.TwoGradients => Color.LerpUnclamped(GradientMin?.Evaluate(time) ?? Color.White, GradientMax?.Evaluate(time) ?? Color.White, random),
        _ => GradientMax?.Evaluate(MathF.Min(random, 0.9999f)) ?? Color.White,
    };

    public static implicit operator MinMaxGradient(Color color) => new(color);
    public static implicit operator MinMaxGradient(Gradient gradient) => new(gradient);
}
