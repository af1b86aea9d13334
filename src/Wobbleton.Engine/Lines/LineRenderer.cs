using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// Draws a polyline of points with a width and a colour along its length (0 = first point, 1 = last), mitred or
/// rounded joins (<see cref="NumCornerVertices"/>) and flat or round ends (<see cref="NumCapVertices"/>). Points
/// are world positions, or local to the object when <see cref="UseWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [SerializeField] private Vector3[] positions = new Vector3[4];
    [SerializeField] private int positionCount;
    private readonly LineMesher mesher = new();
    private float[] cumulative = new float[4];

    public bool UseWorldSpace = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop;

    /// <summary>Multiplies the width everywhere.</summary>
    public float WidthMultiplier = 1f;

    /// <summary>Width along the line (0..1 of its length); when null the width runs from <see cref="StartWidth"/> to <see cref="EndWidth"/>.</summary>
    public AnimationCurve? WidthCurve;

    public float StartWidth = 1f;
    public float EndWidth = 1f;

    /// <summary>Colour along the line (0..1 of its length); when null it runs from <see cref="StartColor"/> to <see cref="EndColor"/>.</summary>
    public Gradient? ColorGradient;

    public Color StartColor = Color.White;
    public Color EndColor = Color.White;

    /// <summary>Extra vertices per join; more than 0 rounds the corners.</summary>
    public int NumCornerVertices;

    /// <summary>Vertices per end; more than 0 rounds the ends.</summary>
    public int NumCapVertices;

    /// <summary>Stretched along the line (u) and across it (v); plain colour when null.</summary>
    public Texture2D? Texture;

    public BlendMode Blend = BlendMode.Premultiplied;

    public int PositionCount
    {
        get => positionCount;
        set
        {
            value = Math.Max(0, value);
            if (value > positions.Length) Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            // New points repeat nothing: they start at the origin, as a fresh slot would.
            for (var i = positionCount; i < value; i++) positions[i] = Vector3.Zero;
            positionCount = value;
        }
    }

    /// <summary>
    /// Makes room for <paramref name="points"/> points and their triangles (with the current join and end
    /// settings) up front, so a line that grows up to that length allocates nothing while it is drawn.
    /// </summary>
    public void Reserve(int points)
    {
        if (points > positions.Length) Array.Resize(ref positions, points);
        if (cumulative.Length < points + 1) cumulative = new float[points + 1];
        mesher.Reserve(points, NumCornerVertices, NumCapVertices);
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)positionCount)
        {
            Log.Error($"LineRenderer.SetPosition: index {index} out of bounds (count {positionCount})");
            return;
        }
        positions[index] = position;
    }

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)positionCount ? positions[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Replaces all points (the count becomes the span's length).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    public void SetPositions(Vector3[] points) => SetPositions((ReadOnlySpan<Vector3>)points);

    /// <summary>Copies the points into <paramref name="into"/> and returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> into)
    {
        var n = Math.Min(into.Length, positionCount);
        positions.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>The width at a fraction 0..1 of the line's length.</summary>
    public float WidthAt(float t) => WidthMultiplier * (WidthCurve?.Evaluate(t) ?? StartWidth + (EndWidth - StartWidth) * t);

    public Color ColorAt(float t) => ColorGradient?.Evaluate(t) ?? Color.LerpUnclamped(StartColor, EndColor, t);

    protected internal override void Render(RenderContext context)
    {
        var n = positionCount;
        if (n < 2) return;
        if (cumulative.Length < n + 1) cumulative = new float[Math.Max(n + 1, cumulative.Length * 2)];
        var m = UseWorldSpace ? context.WorldToPixel : Transform.LocalToWorldMatrix * context.WorldToPixel;

        // Fractions along the line come from world lengths so the look does not change with the camera.
        var total = 0f;
        cumulative[0] = 0f;
        for (var i = 1; i < n; i++)
        {
            total += Vector3.Distance(positions[i - 1], positions[i]);
            cumulative[i] = total;
        }
        var span = total;
        if (Loop) span += Vector3.Distance(positions[n - 1], positions[0]);
        var inv = span > 0f ? 1f / span : 0f;

        var half = 0.5f * context.PixelsPerWorldUnit * (UseWorldSpace ? 1f : ScaleOf(Transform.LossyScale));
        var premultiply = Blend is BlendMode.Premultiplied or BlendMode.Additive;
        mesher.Begin();
        for (var i = 0; i < n; i++)
        {
            var t = cumulative[i] * inv;
            var c = ColorAt(t);
            if (premultiply) c = c.Premultiplied();
            var p = Vector3.Transform(positions[i], m);
            mesher.Add(new Vector2(p.X, p.Y), WidthAt(t) * half, c, t);
        }
        mesher.Emit(context.DrawList, Texture ?? Texture2D.White, Blend, Loop, NumCornerVertices, NumCapVertices);
    }

    internal static float ScaleOf(Vector3 s) => (MathF.Abs(s.X) + MathF.Abs(s.Y)) * 0.5f;

    /// <summary>The mesher of the last draw (tests look at its triangles).</summary>
    internal LineMesher Mesher => mesher;
}
