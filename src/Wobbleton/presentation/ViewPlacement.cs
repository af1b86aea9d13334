using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>
/// Keeps a scenery piece (a moon, a planet) whole on screen at every window shape: it is placed in the part of the
/// whole window's view it belongs to and shrunk when that part is smaller than the piece. With a play area to stay
/// clear of, the piece goes in the strip beside the play area's right edge; when the window leaves no strip wide
/// enough (an upright phone), it goes in its fallback region instead.
/// </summary>
public sealed class ViewPlacement : Component
{
    /// <summary>Half the piece's size at scale 1, world units.</summary>
    public Vector2 half = Vector2.One;

    /// <summary>Where the piece's middle goes in its region (0 = left or bottom edge, 1 = right or top edge).</summary>
    public Vector2 anchor = new(0.5f, 0.5f);

    /// <summary>Free space kept between the piece and the window's edges (and the play area), world units.</summary>
    public float margin = 0.3f;

    /// <summary>The largest scale (the piece is never drawn bigger than this).</summary>
    public float maxScale = 1f;

    /// <summary>The play area the piece stays beside, world units; none when empty.</summary>
    public Rect playArea;

    /// <summary>The smallest scale at which the piece may stand in the strip beside <see cref="playArea"/>.</summary>
    public float minScaleBeside = 0.4f;

    /// <summary>The region used when the strip beside the play area is too narrow, world units.</summary>
    public Rect fallback;

    /// <summary>Whether the piece stands beside the play area (false: in its fallback region, or no play area).</summary>
    public bool Beside { get; private set; }

    private int width, height;
    private float size, band;

    protected override void OnEnable()
    {
        width = 0;
        Place();
    }

    // After the cameras have refitted in their update.
    protected override void LateUpdate() => Place();

    private void Place()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var strip = Monetization.AdService.CurrentBannerStrip;
        if (width == Screen.Width && height == Screen.Height && size == cam.OrthographicSize && strip == band) return;
        width = Screen.Width;
        height = Screen.Height;
        size = cam.OrthographicSize;
        band = strip;
        var view = WholeView(cam);
        // A banner's band along the top is not part of the room the piece may take.
        if (strip > 0f && strip < height / 2f) view = Rect.MinMax(view.XMin, view.YMin, view.XMax, view.YMax - strip * view.Height / height);
        var region = Region(view);
        var scale = MathF.Min(maxScale, MathF.Min(region.Width / (2f * half.X), region.Height / (2f * half.Y)));
        scale = MathF.Max(0.05f, scale);
        var extent = half * scale;
        var x = Clamp(region.XMin + anchor.X * region.Width, region.XMin + extent.X, region.XMax - extent.X);
        var y = Clamp(region.YMin + anchor.Y * region.Height, region.YMin + extent.Y, region.YMax - extent.Y);
        Transform.Position = new Vector3(x, y, Transform.Position.Z);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The world rectangle the whole window shows through <paramref name="cam"/> (its bars included).</summary>
    public static Rect WholeView(Camera cam)
    {
        var a = cam.ScreenToWorldPoint(Vector3.Zero);
        var b = cam.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0f));
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    private Rect Region(Rect view)
    {
        var inner = Rect.MinMax(view.XMin + margin, view.YMin + margin, view.XMax - margin, view.YMax - margin);
        Beside = false;
        if (playArea.Width <= 0f) return inner;
        var strip = Rect.MinMax(playArea.XMax + margin, inner.YMin, inner.XMax, inner.YMax);
        if (strip.Width >= 2f * half.X * minScaleBeside)
        {
            Beside = true;
            return strip;
        }
        // Never beyond what the window shows (a banner's band, a short window).
        return Rect.MinMax(MathF.Max(fallback.XMin, inner.XMin), MathF.Max(fallback.YMin, inner.YMin),
            MathF.Min(fallback.XMax, inner.XMax), MathF.Min(fallback.YMax, inner.YMax));
    }

    private static float Clamp(float v, float lo, float hi) => lo > hi ? (lo + hi) / 2f : Math.Clamp(v, lo, hi);
}
