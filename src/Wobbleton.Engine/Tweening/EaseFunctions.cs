namespace Wobbleton.Engine;

/// <summary>
/// The closed forms of every <see cref="Ease"/> over a normalized time t in 0..1 (0 → 0, 1 → 1, except that
/// back, elastic and flash eases may leave 0..1 in between, and a flash with an even count ends back at 0).
/// </summary>
public static class EaseFunctions
{
    /// <summary>Overshoot of the back eases when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Number of moves between the two ends that a flash ease makes when none is given (odd: it ends at the end).</summary>
    public const int DefaultFlashCount = 5;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// The eased value at <paramref name="t"/>. <paramref name="overshootOrAmplitude"/> is the overshoot of back
    /// eases, the amplitude of elastic eases and the number of moves of flash eases; <paramref name="period"/> is
    /// the period of elastic eases as a fraction of the duration. NaN picks the ease's own default.
    /// <see cref="Ease.Unset"/> evaluates as <see cref="Ease.Linear"/> here; tweens resolve it to the default ease first.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = float.NaN, float period = float.NaN)
    {
        switch (ease)
        {
            case Ease.Unset:
            case Ease.Linear: return t;
            case Ease.InSine: return t >= 1f ? 1f : 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return t >= 1f ? 1f : -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -2f * t * t + 4f * t - 1f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f + 4f * Cube(t - 1f);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { var u = t - 1f; return 1f - u * u * u * u; }
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - 8f * Pow4(t - 1f);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { var u = t - 1f; return u * u * u * u * u + 1f; }
            case Ease.InOutQuint: return t < 0.5f ? 16f * t * t * t * t * t : 1f + 16f * Pow4(t - 1f) * (t - 1f);
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc: { var u = t - 1f; return MathF.Sqrt(MathF.Max(0f, 1f - u * u)); }
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t)))
                    : 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - Square(2f * t - 2f))) + 1f);
            case Ease.InBack: { var s = Or(overshootOrAmplitude, DefaultOvershoot); return t * t * ((s + 1f) * t - s); }
            case Ease.OutBack: { var s = Or(overshootOrAmplitude, DefaultOvershoot); var u = t - 1f; return u * u * ((s + 1f) * u + s) + 1f; }
            case Ease.InOutBack:
            {
                var s = Or(overshootOrAmplitude, DefaultOvershoot) * 1.525f;
                var u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case Ease.InElastic: return InElastic(t, Or(overshootOrAmplitude, 1f), Or(period, 0.3f));
            case Ease.OutElastic: return OutElastic(t, Or(overshootOrAmplitude, 1f), Or(period, 0.3f));
            case Ease.InOutElastic:
            {
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                var a = Or(overshootOrAmplitude, 1f);
                var p = Or(period, 0.45f);
                var s = ElasticPhase(ref a, p);
                var u = t * 2f - 1f;
                if (u < 0f) return -0.5f * (a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / p));
                return a * MathF.Pow(2f, -10f * u) * MathF.Sin((u - s) * TwoPi / p) * 0.5f + 1f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            case Ease.Flash: return FlashEase(t, overshootOrAmplitude, Ease.Linear);
            case Ease.InFlash: return FlashEase(t, overshootOrAmplitude, Ease.InQuad);
            case Ease.OutFlash: return FlashEase(t, overshootOrAmplitude, Ease.OutQuad);
            case Ease.InOutFlash: return FlashEase(t, overshootOrAmplitude, Ease.InOutQuad);
            default: return t;
        }
    }

    private static float Or(float value, float fallback) => float.IsNaN(value) ? fallback : value;
    private static float Square(float v) => v * v;
    private static float Cube(float v) => v * v * v;
    private static float Pow4(float v) => v * v * v * v;

    // An amplitude below 1 cannot reach the end value, so it is raised to 1 with the phase a quarter period.
    private static float ElasticPhase(ref float a, float p)
    {
        if (a < 1f)
        {
            a = 1f;
            return p / 4f;
        }
        return p / TwoPi * MathF.Asin(1f / a);
    }

    private static float InElastic(float t, float a, float p)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        var s = ElasticPhase(ref a, p);
        var u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / p));
    }

    private static float OutElastic(float t, float a, float p)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        var s = ElasticPhase(ref a, p);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / p) + 1f;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    // Moves between the two ends `count` times (0→1, 1→0, 0→1, ...), each move shaped by `segment`.
    private static float FlashEase(float t, float countValue, Ease segment)
    {
        var count = float.IsNaN(countValue) ? DefaultFlashCount : Math.Max(1, (int)MathF.Round(countValue));
        if (t <= 0f) return 0f;
        if (t >= 1f) return (count & 1) == 1 ? 1f : 0f;
        var scaled = t * count;
        var index = Math.Min((int)scaled, count - 1);
        var local = Evaluate(segment, scaled - index);
        return (index & 1) == 0 ? local : 1f - local;
    }
}
