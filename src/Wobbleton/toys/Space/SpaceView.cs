using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.Space;

/// <summary>
/// Keeps the space ride's sky round the camera as it follows the rocket: the night sky fills the view, and the
/// stars drift by slower than the planets (the far ones slowest) and twinkle, coming round again at the edges, so
/// space never runs out however far the rocket flies.
/// </summary>
public sealed class SpaceView : Component
{
    /// <summary>The night sky picture, stretched to cover the view.</summary>
    public SpriteRenderer? sky;

    /// <summary>The twinkling stars.</summary>
    public SpriteRenderer?[] stars = Array.Empty<SpriteRenderer?>();

    /// <summary>Each star's place in the tile of stars, how much of the camera's travel it follows, and its twinkle.</summary>
    public Vector2[] places = Array.Empty<Vector2>();
    public float[] follow = Array.Empty<float>();
    public float[] twinkleSpeed = Array.Empty<float>();
    public float[] twinklePhase = Array.Empty<float>();

    /// <summary>The tile the stars repeat over (wider and taller than any view).</summary>
    public Vector2 tile = new(44f, 40f);

    private Vector3[] starScales = Array.Empty<Vector3>();

    protected override void Awake()
    {
        starScales = new Vector3[stars.Length];
        for (var i = 0; i < stars.Length; i++) starScales[i] = stars[i]?.Transform.LocalScale ?? Vector3.One;
    }

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var c = cam.Transform.Position;
        var halfH = cam.OrthographicSize;
        var halfW = halfH * Screen.Width / MathF.Max(1f, Screen.Height);
        if (sky != null && sky.Sprite != null)
        {
            var t = sky.Transform;
            t.Position = new Vector3(c.X, c.Y, t.Position.Z);
            var size = sky.Sprite.Size;
            var s = MathF.Max(halfW * 2f / MathF.Max(0.01f, size.X), halfH * 2f / MathF.Max(0.01f, size.Y)) * 1.02f;
            t.LocalScale = new Vector3(s, s, 1f);
        }
        var now = Time.ElapsedTime;
        for (var i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            if (star == null) continue;
            var k = 1f - follow[i];
            var rx = Wrap(places[i].X - c.X * k, tile.X);
            var ry = Wrap(places[i].Y - c.Y * k, tile.Y);
            var st = star.Transform;
            st.Position = new Vector3(c.X + rx, c.Y + ry, st.Position.Z);
            var w = 0.5f + 0.5f * MathF.Sin(now * twinkleSpeed[i] + twinklePhase[i]);
            star.Color = new Color(1f, 1f, 1f, 0.35f + 0.65f * w);
            st.LocalScale = starScales[i] * (0.8f + 0.3f * w);
        }
    }

    private static float Wrap(float v, float size)
    {
        var half = size / 2f;
        v = (v + half) % size;
        if (v < 0f) v += size;
        return v - half;
    }
}
