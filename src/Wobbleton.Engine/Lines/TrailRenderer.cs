using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// Leaves a ribbon behind its moving object: a point is recorded whenever the object has moved
/// <see cref="MinVertexDistance"/> since the last one, and points older than <see cref="Time"/> seconds (scaled
/// time) fall off the end. Width and colour run over the trail by age: 0 at the object, 1 at the oldest end.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private struct TrailPoint
    {
        public Vector3 Position;
        public double Born;
    }

    private TrailPoint[] ring = new TrailPoint[32];
    private int head;   // index of the oldest point
    private int count;
    private Vector3 lastRecorded;
    private bool hasRecorded;
    private bool everRecorded;
    private readonly LineMesher mesher = new();

    /// <summary>Seconds a point stays on the trail.</summary>
    public float Time = 5f;

    /// <summary>World units the object must move before a new point is recorded.</summary>
    public float MinVertexDistance = 0.1f;

    /// <summary>Off: no new points are recorded (the existing ones still age away).</summary>
    public bool Emitting = true;

    /// <summary>Destroy the object once its trail has emptied after having had points.</summary>
    public bool Autodestruct;

    public float WidthMultiplier = 1f;

    /// <summary>Width over the trail (0 = at the object, 1 = oldest); when null it runs from <see cref="StartWidth"/> to <see cref="EndWidth"/>.</summary>
    public AnimationCurve? WidthCurve;

    public float StartWidth = 1f;
    public float EndWidth = 0f;

    /// <summary>Colour over the trail (0 = at the object, 1 = oldest); when null it runs from <see cref="StartColor"/> to <see cref="EndColor"/>.</summary>
    public Gradient? ColorGradient;

    public Color StartColor = Color.White;
    public Color EndColor = new(1, 1, 1, 0);

    public int NumCornerVertices;
    public int NumCapVertices;
    public Texture2D? Texture;
    public BlendMode Blend = BlendMode.Premultiplied;

    /// <summary>Recorded points (the live point at the object is not counted).</summary>
    public int PositionCount => count;

    /// <summary>Recorded point <paramref name="index"/>, 0 = oldest.</summary>
    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)count ? ring[(head + index) % ring.Length].Position : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Removes every point; the next frame starts a new trail at the object.</summary>
    public void Clear()
    {
        count = 0;
        head = 0;
        hasRecorded = false;
    }

    public float WidthAt(float t) => WidthMultiplier * (WidthCurve?.Evaluate(t) ?? StartWidth + (EndWidth - StartWidth) * t);

    public Color ColorAt(float t) => ColorGradient?.Evaluate(t) ?? Color.LerpUnclamped(StartColor, EndColor, t);

    private static double Now => Runtime.Current.Time.ScaledTimeD;

    protected internal override void LateUpdate()
    {
        var now = Now;
        Expire(now);
        if (Emitting)
        {
            var p = Transform.Position;
            if (!hasRecorded || Vector3.DistanceSquared(p, lastRecorded) >= MinVertexDistance * MinVertexDistance)
            {
                Record(p, now);
            }
        }
        if (Autodestruct && everRecorded && count == 0 && IsAlive) Destroy(SceneObject);
    }

    private void Expire(double now)
    {
        while (count > 0 && now - ring[head].Born > Time)
        {
            head = (head + 1) % ring.Length;
            count--;
        }
    }

    private void Record(Vector3 p, double now)
    {
        if (count == ring.Length)
        {
            var grown = new TrailPoint[ring.Length * 2];
            for (var i = 0; i < count; i++) grown[i] = ring[(head + i) % ring.Length];
            ring = grown;
            head = 0;
        }
        ring[(head + count) % ring.Length] = new TrailPoint { Position = p, Born = now };
        count++;
        lastRecorded = p;
        hasRecorded = true;
        everRecorded = true;
    }

    protected internal override void Render(RenderContext context)
    {
        if (count == 0) return;
        var now = Now;
        var life = Time > 0f ? Time : 1e-3f;
        var m = context.WorldToPixel;
        var half = 0.5f * context.PixelsPerWorldUnit;
        var premultiply = Blend is BlendMode.Premultiplied or BlendMode.Additive;
        mesher.Begin();

        // From the object (age 0) back to the oldest point.
        if (Emitting) AddPoint(Transform.Position, 0f, m, half, premultiply);
        for (var i = count - 1; i >= 0; i--)
        {
            ref readonly var tp = ref ring[(head + i) % ring.Length];
            var t = (float)Math.Clamp((now - tp.Born) / life, 0.0, 1.0);
            AddPoint(tp.Position, t, m, half, premultiply);
        }
        mesher.Emit(context.DrawList, Texture ?? Texture2D.White, Blend, false, NumCornerVertices, NumCapVertices);
    }

    private void AddPoint(Vector3 world, float t, in Matrix4x4 m, float half, bool premultiply)
    {
        var c = ColorAt(t);
        if (premultiply) c = c.Premultiplied();
        var p = Vector3.Transform(world, m);
        mesher.Add(new Vector2(p.X, p.Y), WidthAt(t) * half, c, t);
    }

    internal LineMesher Mesher => mesher;
}
