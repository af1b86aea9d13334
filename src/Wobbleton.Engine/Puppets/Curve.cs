/*
 * Maps a time fraction to a value fraction, using a closed formula for the named eases and a
 * numeric solve for Bezier. Timelines store one curve per key and call Evaluate with the fraction
 * of the gap already passed, then blend the two key values by the result. The struct is immutable
 * and its control points affect only the Bezier kind.
 */
namespace Wobbleton.Engine;

/// <summary>
/// The shape of the motion arriving at a key: maps the fraction of time between two keys (0..1) to the
/// fraction of the value change. Eases may overshoot (back, elastic), which is what gives arrivals life.
/// </summary>
public readonly struct Curve : IEquatable<Curve>
{
    private readonly float x1, y1, x2, y2;

    private Curve(CurveKind kind, float x1 = 0, float y1 = 0, float x2 = 1, float y2 = 1)
    {
        Kind = kind;
        this.x1 = x1;
        this.y1 = y1;
        this.x2 = x2;
        this.y2 = y2;
    }

    public CurveKind Kind { get; }

    /// <summary>
    /// Depends on Linear being the zero member of CurveKind: an omitted curve argument in SetFrame
    /// is also default, and so means linear.
    /// </summary>
    public static Curve Linear => default;
    public static Curve Stepped => new(CurveKind.Stepped);
    public static Curve InSine => new(CurveKind.InSine);
    public static Curve OutSine => new(CurveKind.OutSine);
    public static Curve InOutSine => new(CurveKind.InOutSine);
    public static Curve InQuad => new(CurveKind.InQuad);
    public static Curve OutQuad => new(CurveKind.OutQuad);
    public static Curve InOutQuad => new(CurveKind.InOutQuad);
    public static Curve InCubic => new(CurveKind.InCubic);
    public static Curve OutCubic => new(CurveKind.OutCubic);
    public static Curve InOutCubic => new(CurveKind.InOutCubic);
    public static Curve InBack => new(CurveKind.InBack);
    public static Curve OutBack => new(CurveKind.OutBack);
    public static Curve InOutBack => new(CurveKind.InOutBack);
    public static Curve OutElastic => new(CurveKind.OutElastic);
    public static Curve OutBounce => new(CurveKind.OutBounce);

    /// <summary>A cubic bezier timing curve; x1 and x2 are clamped to 0..1 so time never runs backwards.</summary>
    public static Curve Bezier(float x1, float y1, float x2, float y2) =>
        new(CurveKind.Bezier, Math.Clamp(x1, 0f, 1f), y1, Math.Clamp(x2, 0f, 1f), y2);

    /// <summary>The value fraction at time fraction <paramref name="t"/> (clamped to 0..1).</summary>
    public float Evaluate(float t)
    {
        // Both ends are pinned before any formula runs. Stepped needs this for its jump to 1 at
        // the key, and OutElastic's formula alone would give about 1.0005 at t = 1.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float back = 1.70158f;
        switch (Kind)
        {
            case CurveKind.Linear: return t;
            case CurveKind.Stepped: return 0f;
            case CurveKind.Bezier: return EvaluateBezier(t);
            case CurveKind.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case CurveKind.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case CurveKind.InOutSine: return 0.5f - 0.5f * MathF.Cos(t * MathF.PI);
            case CurveKind.InQuad: return t * t;
            case CurveKind.OutQuad: return 1f - (1f - t) * (1f - t);
            case CurveKind.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case CurveKind.InCubic: return t * t * t;
            case CurveKind.OutCubic: { var u = 1f - t; return 1f - u * u * u; }
            case CurveKind.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            // Negative while t is below back / (back + 1), about 0.63, so the value first pulls
            // away from its target: t = 0.5 gives about -0.088.
            case CurveKind.InBack: return t * t * ((back + 1f) * t - back);
            case CurveKind.OutBack: { var u = t - 1f; return 1f + u * u * ((back + 1f) * u + back); }
            case CurveKind.InOutBack:
            {
                const float s = back * 1.525f;
                // Each half of the time runs its own back ease scaled by 0.5. The halves meet at t
                // = 0.5, where u becomes -1 and the result is 0.5.
                var u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case CurveKind.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case CurveKind.OutBounce: return Bounce(t);
            default: return t;
        }
    }

    private static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        // Four parabolas joined at height 1. As n equals d squared, the first reaches 1 at t = 1 /
        // d; each later one shifts t to its own lowest point, so the second dips to 0.75 at t =
        // 1.5 / d. Changing n or d alone breaks the joins.
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private float EvaluateBezier(float x)
    {
        // Find the curve parameter whose x is the time fraction (x is monotonic because x1, x2 lie in 0..1).
        float lo = 0f, hi = 1f, s = x;
        // Bisection on s, starting from s = x and stopping once the x error is under 1e-5 or after
        // 24 steps. With x1 = x2 = 0 and x = 0.125, the first guess gives about 0.002, so lo rises
        // to 0.125 and s moves to 0.5625.
        for (var i = 0; i < 24; i++)
        {
            var bx = Cubic(s, x1, x2);
            if (MathF.Abs(bx - x) < 1e-5f) break;
            if (bx < x) lo = s; else hi = s;
            s = 0.5f * (lo + hi);
        }
        return Cubic(s, y1, y2);
    }

    private static float Cubic(float s, float p1, float p2)
    {
        var u = 1f - s;
        // The end points are fixed at 0 and 1, so the first Bernstein term vanishes and the last
        // is just s cubed.
        return 3f * u * u * s * p1 + 3f * u * s * s * p2 + s * s * s;
    }

    public bool Equals(Curve other) => Kind == other.Kind && x1 == other.x1 && y1 == other.y1 && x2 == other.x2 && y2 == other.y2;
    public override bool Equals(object? obj) => obj is Curve c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(Kind, x1, y1, x2, y2);
    public static bool operator ==(Curve a, Curve b) => a.Equals(b);
    public static bool operator !=(Curve a, Curve b) => !a.Equals(b);
    public override string ToString() => Kind.ToString();
}
