using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Tests.Input;

/// <summary>
/// A headless scene for touchables: a 1000 x 500 screen seen by "Main Camera" (orthographic size 5, so 50 px per
/// world unit, world x from -10 to 10), and helpers for boxes, clips and a UI panel.
/// </summary>
internal static class TouchablesFixture
{
    public static HeadlessHost Host()
    {
        var host = new HeadlessHost(new HeadlessOptions { Width = 1000, Height = 500 });
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        cam.Transform.Position = new Vector3(0, 0, -10);
        return host;
    }

    /// <summary>A scene object at a world position with a box collider of the given size.</summary>
    public static SceneObject Box(string name, Vector2 at, float size = 2f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(size, size);
        return o;
    }

    /// <summary>A quiet one-second clip (long enough to be still playing a few frames later).</summary>
    public static AudioClip Clip(string name = "tone", float seconds = 1f)
    {
        var data = new float[(int)(48000 * seconds)];
        for (var i = 0; i < data.Length; i++) data[i] = 0.1f * MathF.Sin(i * 0.05f);
        return AudioClip.Create(name, data, 1, 48000);
    }

    /// <summary>An overlay canvas with a raycast-target image of <paramref name="size"/> pixels centred on the screen.</summary>
    public static SceneObject CentredPanel(Vector2 size)
    {
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var panel = new SceneObject("panel", canvas.Transform);
        panel.AddComponent<RectTransform>().SizeDelta = size;
        panel.AddComponent<Image>();
        return panel;
    }

    public static Sprite Sprite(string name, int size = 8) =>
        new(new Texture2D(size, size, new byte[size * size * 4], name), new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, name);
}
