namespace Wobbleton.Engine;

/// <summary>
/// A particle setting: a constant, a random value between two constants, a curve, or a random blend of two
/// curves. Curves are read at a time 0..1 (of the system's duration for start values, of a particle's life for
/// over-lifetime values); the random part comes from the caller, so one particle can keep its own draw.
/// </summary>
public struct MinMaxCurve
{
    public MinMaxCurveMode Mode;
    public float ConstantMin;
    public float ConstantMax;
    public AnimationCurve? CurveMin;
    public AnimationCurve? CurveMax;
    public float CurveMultiplier;

    public MinMaxCurve(float constant)
    {
        Mode = MinMaxCurveMode.Constant;
        ConstantMin = ConstantMax = constant;
        CurveMultiplier = 1f;
    }

    public MinMaxCurve(float min, float max)
    {
        Mode = MinMaxCurveMode.TwoConstants;
        ConstantMin = min;
        ConstantMax = max;
        CurveMultiplier = 1f;
    }

    public MinMaxCurve(float multiplier, AnimationCurve curve)
    {
        Mode = MinMaxCurveMode.Curve;
        CurveMax = curve;
        CurveMultiplier = multiplier;
    }

    public MinMaxCurve(float multiplier, AnimationCurve min, AnimationCurve max)
    {
        Mode = MinMaxCurveMode.TwoCurves;
        CurveMin = min;
        CurveMax = max;
        CurveMultiplier = multiplier;
    }

    /// <summary>The value of a <see cref="MinMaxCurveMode.Constant"/> curve.</summary>
    public float Constant
    {
        readonly get => ConstantMax;
        set
        {
            Mode = MinMaxCurveMode.Constant;
            ConstantMin = ConstantMax = value;
        }
    }

    /// <summary>The value at <paramref name="time"/> (0..1) for a random draw <paramref name="random"/> (0..1).</summary>
    public readonly float Evaluate(float time, float random = 0.5f) => Mode switch
    {
        MinMaxCurveMode.Constant => ConstantMax,
        MinMaxCurveMode.TwoConstants => ConstantMin + (ConstantMax - ConstantMin) * random,
        MinMaxCurveMode.Curve => (CurveMax?.Evaluate(time) ?? 0f) * CurveMultiplier,
        _ => Lerp(CurveMin?.Evaluate(time) ?? 0f, CurveMax?.Evaluate(time) ?? 0f, random) * CurveMultiplier,
    };

    /// <summary>The largest value it can take (sampled for curves); used to size buffers and bounds.</summary>
    public readonly float MaxValue()
    {
        switch (Mode)
        {
            case MinMaxCurveMode.Constant: return ConstantMax;
            case MinMaxCurveMode.TwoConstants: return MathF.Max(ConstantMin, ConstantMax);
            default:
                var m = float.MinValue;
                for (var i = 0; i <= 16; i++)
                {
                    var t = i / 16f;
                    m = MathF.Max(m, MathF.Max(Evaluate(t, 0f), Evaluate(t, 1f)));
                }
                return m;
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    public override readonly string ToString() => Mode switch
    {
        MinMaxCurveMode.Constant => $"{ConstantMax}",
        MinMaxCurveMode.TwoConstants => $"[{ConstantMin}, {ConstantMax}]",
        _ => $"{Mode} x{CurveMultiplier}",
    };
}
