using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.Candy;

/// <summary>
/// The "+100" that springs out of every popped sweet: it pops in with an overshoot, floats up with a little
/// wobble and fades away. The labels are made once with the toy and reused (the one nearest its end is taken
/// when every label is in flight), so any amount of popping creates no objects and allocates nothing.
/// </summary>
public sealed class CandyScorePops : Component
{
    /// <summary>The pooled labels (their renderers stay off while at rest).</summary>
    public SpriteRenderer?[] labels = Array.Empty<SpriteRenderer?>();

    /// <summary>How long one "+100" is seen, seconds.</summary>
    public float lifetime = 1.1f;

    /// <summary>How far it floats up over its life, world units.</summary>
    public float rise = 1.6f;

    /// <summary>The size it settles at (its picture's scale).</summary>
    public float size = 1f;

    // The start of each label's flight in world units, and its age in seconds (negative: at rest).
    private Vector2[] from = Array.Empty<Vector2>();
    private float[] age = Array.Empty<float>();

    /// <summary>How many labels are in flight now.</summary>
    public int InFlight
    {
        get
        {
            var n = 0;
            foreach (var a in age) if (a >= 0f) n++;
            return n;
        }
    }

    protected override void Awake()
    {
        from = new Vector2[labels.Length];
        age = new float[labels.Length];
        for (var i = 0; i < labels.Length; i++)
        {
            age[i] = -1f;
            if (labels[i] != null) labels[i]!.Enabled = false;
        }
    }

    /// <summary>Shows a "+100" rising from <paramref name="at"/> (world position).</summary>
    public void Show(Vector2 at)
    {
        if (labels.Length == 0) return;
        // A resting label if there is one, else the oldest one in flight.
        var pick = 0;
        var oldest = float.MinValue;
        for (var i = 0; i < age.Length; i++)
        {
            var a = age[i] < 0f ? float.MaxValue : age[i];
            if (a > oldest)
            {
                oldest = a;
                pick = i;
            }
        }
        from[pick] = at;
        age[pick] = 0f;
        Apply(pick);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < age.Length; i++)
        {
            if (age[i] < 0f) continue;
            age[i] += dt;
            Apply(i);
        }
    }

    protected override void OnDisable()
    {
        // A hidden toy comes back without labels hanging in the air.
        for (var i = 0; i < age.Length; i++)
        {
            age[i] = -1f;
            if (labels[i] != null) labels[i]!.Enabled = false;
        }
    }

    private void Apply(int i)
    {
        var sr = labels[i];
        if (sr == null) return;
        var t = age[i] / lifetime;
        if (t >= 1f)
        {
            age[i] = -1f;
            sr.Enabled = false;
            return;
        }
        sr.Enabled = true;
        // Pops in over the first fifth with an overshoot, then breathes a touch larger as it floats away.
        var popIn = EaseFunctions.Evaluate(Ease.OutBack, MathF.Min(1f, t / 0.22f), 2.6f);
        var s = size * (0.25f + 0.75f * popIn) * (1f + 0.08f * t);
        var wobble = MathF.Sin(age[i] * 9f) * 0.05f * (1f - t);
        sr.Transform.LocalScale = new Vector3(s * (1f + wobble), s * (1f - wobble), 1f);
        sr.Transform.LocalEulerAngles = new Vector3(0, 0, MathF.Sin(age[i] * 6f) * 6f * (1f - t));
        var y = from[i].Y + 0.35f + rise * EaseFunctions.Evaluate(Ease.OutCubic, t);
        sr.Transform.Position = new Vector3(from[i].X, y, -2f);
        // Fully there for most of its flight, then fades quickly.
        var fade = t < 0.55f ? 1f : 1f - EaseFunctions.Evaluate(Ease.InQuad, (t - 0.55f) / 0.45f);
        sr.Color = Color.White.WithAlpha(fade);
    }
}
