using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// Collects parts drawn in one shared design space (pixels at <see cref="ArtScale.PixelsPerUnit"/>, y down,
/// origin at the ground under the character) and cuts each into its own pixmap with a pivot.
/// Drawing everything in one space keeps the parts lined up; offsets fall out of the pivots.
/// </summary>
internal sealed class RigBuilder
{
    private sealed record Pending(string Name, string? Parent, int Order, SKPoint Pivot, SKRect Bounds, Pixmap Pixmap, bool Visible);

    private readonly List<Pending> _parts = [];
    private readonly string _name;

    public RigBuilder(string name) => _name = name;

    /// <summary>
    /// While a cast member is painted (<see cref="Characters.Build"/>): its name and variant, which with the part's
    /// name and box decide every part's pixels, so parts are read from the disk cache. Null paints every part.
    /// </summary>
    internal static readonly AsyncLocal<string?> CacheKey = new();

    public void Add(string name, string? parent, int order, SKPoint pivot, SKRect bounds, Action<SKCanvas> draw, bool visible = true)
    {
        if (_parts.Any(p => p.Name == name)) throw new InvalidOperationException($"Duplicate part '{name}'.");
        // Painted at once, so callers may dispose the paths their drawing captured right after adding.
        int left = (int)MathF.Floor(bounds.Left), top = (int)MathF.Floor(bounds.Top);
        int w = (int)MathF.Ceiling(bounds.Right) - left, h = (int)MathF.Ceiling(bounds.Bottom) - top;
        Pixmap Paint() => Gfx.Render(w, h, c =>
        {
            c.Translate(-left, -top);
            draw(c);
        }, _name + "/" + name, (pivot.X - left) / w, 1f - (pivot.Y - top) / h);
        var rig = CacheKey.Value;
        var px = rig == null ? Paint() : ArtDisk.Paint("RigBuilder.Add", Paint, rig, _name, name, left, top, w, h, pivot.X, pivot.Y);
        _parts.Add(new Pending(name, parent, order, pivot, bounds, px, visible));
    }

    /// <summary>Adds a part whose pixels are one path painted with the shape recipe, plus optional details.</summary>
    public void AddShape(string name, string? parent, int order, SKPoint pivot, SKPath path, ShapeStyle style, Action<SKCanvas>? details = null, float extraMargin = 0f)
    {
        var b = path.Bounds;
        float m = ShapePainter.OutlineWidthFor(path, style) + 4f + extraMargin;
        b.Inflate(m, m);
        Add(name, parent, order, pivot, b, c =>
        {
            ShapePainter.Draw(c, path, style);
            details?.Invoke(c);
        });
    }

    public CharacterRig Build(float pupilTravelPx)
    {
        var pivots = _parts.ToDictionary(p => p.Name, p => p.Pivot);
        var parts = new List<RigPart>();
        float top = float.MaxValue, bottom = float.MinValue;
        foreach (var p in _parts.OrderBy(p => p.Order).ThenBy(p => _parts.IndexOf(p)))
        {
            var b = p.Bounds;
            var px = p.Pixmap;
            float ox = 0, oy = 0;
            if (p.Parent != null)
            {
                if (!pivots.TryGetValue(p.Parent, out var pp)) throw new InvalidOperationException($"Part '{p.Name}' has unknown parent '{p.Parent}'.");
                ox = (p.Pivot.X - pp.X) / ArtScale.PixelsPerUnit;
                oy = -(p.Pivot.Y - pp.Y) / ArtScale.PixelsPerUnit;
            }
            parts.Add(new RigPart(p.Name, px, p.Parent, ox, oy, p.Order, p.Visible));
            if (p.Name != "shadow")
            {
                top = MathF.Min(top, b.Top);
                bottom = MathF.Max(bottom, b.Bottom);
            }
        }
        return new CharacterRig(_name, parts, pupilTravelPx / ArtScale.PixelsPerUnit, (bottom - top) / ArtScale.PixelsPerUnit);
    }
}
