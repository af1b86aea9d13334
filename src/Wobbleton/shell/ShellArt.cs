using System.Collections.Concurrent;
using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// Painted pictures and synthesized clips for the menu and the hub. A picture is painted once for the scene
/// that shows it and let go of when the next scene has loaded (see <see cref="SceneScoped{T}"/>); sprites are
/// made per call.
/// </summary>
internal static class ShellArt
{
    private static readonly ConcurrentDictionary<string, SceneScoped<Pixmap>> pixmaps = new(StringComparer.Ordinal);

    /// <summary>A painted picture under <paramref name="key"/>, painted once for the scene being entered or shown.</summary>
    public static Pixmap Paint(string key, Func<Pixmap> paint) =>
        pixmaps.GetOrAdd(key, _ => new SceneScoped<Pixmap>(paint)).Value;

    /// <summary>A UI sprite of a painted picture: 100 pixels per canvas unit, pivot as painted.</summary>
    public static Sprite Sprite(string key, Func<Pixmap> paint) => Sprite(Paint(key, paint));

    /// <summary>A UI sprite of a picture already painted.</summary>
    public static Sprite Sprite(Pixmap p)
    {
        var fitted = Characters.PictureDensity.Fit(p, 100f, out var ppu);
        var texture = new Texture2D(fitted.Width, fitted.Height, fitted.Pixels, p.Name);
        return new Sprite(texture, new Rect(0, 0, fitted.Width, fitted.Height), new Vector2(p.PivotX, p.PivotY), ppu, p.Name);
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
