using System.Numerics;

namespace Wobbleton.Engine.Tests.UI;

/// <summary>
/// A stand-in rasterizer: every character is a solid box 0.5 em wide and 1 em tall, lines wrap between words at
/// the max width. Deterministic sizes make text placement checkable without a font.
/// </summary>
internal sealed class BoxTextRasterizer : ITextRasterizer
{
    public int Calls;

    public TextRaster Rasterize(string text, in TextRasterStyle style)
    {
        Calls++;
        var m = Measure(text, style);
        var px = new byte[m.Width * m.Height * 4];
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = (byte)(style.Color.R * 255);
            px[i + 1] = (byte)(style.Color.G * 255);
            px[i + 2] = (byte)(style.Color.B * 255);
            px[i + 3] = 255;
        }
        return new TextRaster(px, m);
    }

    public TextMeasurement Measure(string text, in TextRasterStyle style)
    {
        var charW = style.Size * 0.5f;
        var lines = 0;
        var widest = 0f;
        foreach (var paragraph in text.Split('\n'))
        {
            var current = 0;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current == 0 ? word.Length : current + 1 + word.Length;
                if (style.MaxWidth > 0 && current > 0 && candidate * charW > style.MaxWidth)
                {
                    widest = MathF.Max(widest, current * charW);
                    lines++;
                    current = word.Length;
                }
                else current = candidate;
            }
            widest = MathF.Max(widest, current * charW);
            lines++;
        }
        const int pad = 2;
        var h = lines * style.Size;
        return new TextMeasurement((int)MathF.Ceiling(widest) + 2 * pad, (int)MathF.Ceiling(h) + 2 * pad, pad, pad, widest, h, style.Size, lines);
    }
}

internal static class UiTestKit
{
    public static HeadlessHost Host(int width = 800, int height = 600, BoxTextRasterizer? text = null) => new(new HeadlessOptions
    {
        Width = width,
        Height = height,
        Setup = rt => TextRasterizer.SetForRuntime(rt, text ?? new BoxTextRasterizer()),
    });

    /// <summary>An overlay canvas at one pixel per unit.</summary>
    public static Canvas OverlayCanvas(int sortingOrder = 0, string name = "canvas")
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A child element with centre anchors at <paramref name="position"/> (relative to the parent's centre).</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static T With<T>(this RectTransform rt) where T : Component, new() => rt.SceneObject.AddComponent<T>();

    /// <summary>Screen point (origin bottom left) of a position relative to the screen centre.</summary>
    public static Vector2 FromCentre(HeadlessHost host, float x, float y) =>
        new(host.Runtime.ScreenWidth / 2f + x, host.Runtime.ScreenHeight / 2f + y);

    public static void Tap(HeadlessHost host, Vector2 screen, long finger = 0)
    {
        host.FingerDown(finger, screen);
        host.Step();
        host.FingerUp(finger);
        host.Step();
    }

    /// <summary>The triangle batches of the draw list with their texture, in order.</summary>
    public static List<DrawCommand> Batches(DrawList list)
    {
        var result = new List<DrawCommand>();
        foreach (var c in list.Commands)
            if (c.Kind == DrawCommandKind.Triangles) result.Add(c);
        return result;
    }
}
