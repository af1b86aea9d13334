using System.Collections.Concurrent;
using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// Painted pictures and synthesized clips for the menu and the hub. Pixmaps are immutable data, so one cache
/// serves every runtime of the process (tests build these scenes many times); sprites are made per call.
/// </summary>
internal static class ShellArt
{
    private static readonly ConcurrentDictionary<string, Lazy<Pixmap>> pixmaps = new(StringComparer.Ordinal);

    /// <summary>A painted picture, painted once per process under <paramref name="key"/>.</summary>
    public static Pixmap Paint(string key, Func<Pixmap> paint) =>
        pixmaps.GetOrAdd(key, _ => new Lazy<Pixmap>(paint, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>A UI sprite of a painted picture: 100 pixels per canvas unit, pivot as painted.</summary>
    public static Sprite Sprite(string key, Func<Pixmap> paint) => Sprite(Paint(key, paint));

    /// <summary>A UI sprite of a picture already painted.</summary>
    public static Sprite Sprite(Pixmap p)
    {
        var texture = new Texture2D(p.Width, p.Height, p.Pixels, p.Name);
        return new Sprite(texture, new Rect(0, 0, p.Width, p.Height), new Vector2(p.PivotX, p.PivotY), 100f, p.Name);
    }

    /// <summary>A catalog sound ("pop", "whoosh" ...) as an engine clip.</summary>
    public static AudioClip Clip(string name) => Platform.GameSounds.Get(name);

    /// <summary>Lays <paramref name="src"/> over <paramref name="dst"/> with its top-left corner at (x, y) (premultiplied "over").</summary>
    public static void Over(Pixmap dst, Pixmap src, int x, int y) => Compose.Over(dst, src, x, y);

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/> (opaque colours).</summary>
    public static Pixmap Gradient(int width, int height, Color top, Color bottom, string name)
    {
        var p = new Pixmap(width, height, name);
        for (var y = 0; y < height; y++)
        {
            var c = Color.Lerp(top, bottom, height <= 1 ? 0f : y / (float)(height - 1));
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                p.Pixels[i] = (byte)MathF.Round(c.R * 255f);
                p.Pixels[i + 1] = (byte)MathF.Round(c.G * 255f);
                p.Pixels[i + 2] = (byte)MathF.Round(c.B * 255f);
                p.Pixels[i + 3] = 255;
            }
        }
        return p;
    }
}
