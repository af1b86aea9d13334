namespace Wobbleton.Engine;

/// <summary>
/// Keys over time for an animator state: transform values, sprite swaps and sprite colours of the animator's
/// object or of descendants named by a path ("" is the object itself, "arm/hand" walks down by name). Each key's
/// curve shapes the motion arriving at it; sprite keys switch at their time.
/// </summary>
public sealed class AnimationClip
{
    internal sealed class FloatTrack(string path, ClipProperty property)
    {
        public readonly string Path = path;
        public readonly ClipProperty Property = property;
        public readonly List<float> Times = new();
        public readonly List<float> Values = new();
        public readonly List<Curve> Curves = new();
    }

    internal sealed class SpriteTrack(string path)
    {
        public readonly string Path = path;
        public readonly List<float> Times = new();
        public readonly List<Sprite?> Sprites = new();
    }

    internal sealed class ColorTrack(string path)
    {
        public readonly string Path = path;
        public readonly List<float> Times = new();
        public readonly List<Color> Colors = new();
        public readonly List<Curve> Curves = new();
    }

    internal readonly List<FloatTrack> floats = new();
    internal readonly List<SpriteTrack> sprites = new();
    internal readonly List<ColorTrack> colors = new();
    private float? length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }
    public bool Loop { get; set; }

    /// <summary>Seconds of one play: set explicitly, or the time of the last key.</summary>
    public float Length
    {
        get
        {
            if (length.HasValue) return length.Value;
            var l = 0f;
            foreach (var f in floats) if (f.Times.Count > 0) l = Math.Max(l, f.Times[^1]);
            foreach (var s in sprites) if (s.Times.Count > 0) l = Math.Max(l, s.Times[^1]);
            foreach (var c in colors) if (c.Times.Count > 0) l = Math.Max(l, c.Times[^1]);
            return l;
        }
        set => length = Math.Max(0f, value);
    }

    /// <summary>Keys a transform value; keys of one property must come in ascending time.</summary>
    public AnimationClip Key(string path, ClipProperty property, float time, float value, Curve curve = default)
    {
        var t = floats.Find(f => f.Path == path && f.Property == property);
        if (t == null) floats.Add(t = new FloatTrack(path, property));
        if (t.Times.Count > 0 && time < t.Times[^1]) throw new ArgumentException("Keys must be added in ascending time.", nameof(time));
        t.Times.Add(time);
        t.Values.Add(value);
        t.Curves.Add(curve);
        return this;
    }

    /// <summary>Shows <paramref name="sprite"/> on the sprite renderer at the path from <paramref name="time"/> on.</summary>
    public AnimationClip SpriteKey(string path, float time, Sprite? sprite)
    {
        var t = sprites.Find(s => s.Path == path);
        if (t == null) sprites.Add(t = new SpriteTrack(path));
        if (t.Times.Count > 0 && time < t.Times[^1]) throw new ArgumentException("Keys must be added in ascending time.", nameof(time));
        t.Times.Add(time);
        t.Sprites.Add(sprite);
        return this;
    }

    /// <summary>Keys the colour of the sprite renderer at the path.</summary>
    public AnimationClip ColorKey(string path, float time, Color color, Curve curve = default)
    {
        var t = colors.Find(c => c.Path == path);
        if (t == null) colors.Add(t = new ColorTrack(path));
        if (t.Times.Count > 0 && time < t.Times[^1]) throw new ArgumentException("Keys must be added in ascending time.", nameof(time));
        t.Times.Add(time);
        t.Colors.Add(color);
        t.Curves.Add(curve);
        return this;
    }

    internal static int Search(List<float> times, float time)
    {
        if (times.Count == 0 || time < times[0]) return -1;
        int lo = 0, hi = times.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    internal static float Evaluate(FloatTrack t, float time)
    {
        var i = Search(t.Times, time);
        if (i < 0) return t.Values[0];
        if (i == t.Times.Count - 1) return t.Values[i];
        var span = t.Times[i + 1] - t.Times[i];
        var f = span <= 0f ? 1f : t.Curves[i + 1].Evaluate((time - t.Times[i]) / span);
        return t.Values[i] + (t.Values[i + 1] - t.Values[i]) * f;
    }

    internal static Color Evaluate(ColorTrack t, float time)
    {
        var i = Search(t.Times, time);
        if (i < 0) return t.Colors[0];
        if (i == t.Times.Count - 1) return t.Colors[i];
        var span = t.Times[i + 1] - t.Times[i];
        var f = span <= 0f ? 1f : t.Curves[i + 1].Evaluate((time - t.Times[i]) / span);
        return Color.LerpUnclamped(t.Colors[i], t.Colors[i + 1], f);
    }

    public override string ToString() => $"AnimationClip '{Name}' {Length:0.###}s{(Loop ? " loop" : "")}";
}
