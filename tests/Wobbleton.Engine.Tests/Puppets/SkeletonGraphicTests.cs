using System.Numerics;

namespace Wobbleton.Engine.Tests.Puppets;

public class SkeletonGraphicTests
{
    private static SkeletonData Dancer()
    {
        var tex = new Texture2D(100, 100, name: "dancer");
        var sprite = new Sprite(tex, new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f), 100f, "body");
        return new SkeletonBuilder("dancer")
            .Bone("root")
            .Bone("body", "root", x: 1f)
            .Slot("body", "body", "body")
            .Attachment("body", "body", sprite)
            .Animation("Dance-1", a => a.Bone("root").Translate(0, 0, 0).Translate(1, 0, 2))
            .Build();
    }

    private static (float x, float y) Centre(DrawList list)
    {
        var v = list.Vertices;
        var last = v.Length - 4;
        return ((v[last].Position.X + v[last + 2].Position.X) / 2, (v[last].Position.Y + v[last + 2].Position.Y) / 2);
    }

    [Fact]
    public void APuppetInAnOverlayCanvasIsPlacedByItsRectAndDancesInRealTime()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 800, Height = 600, FrameRate = 10 });
        var canvas = new SceneObject("overlay").AddComponent<Canvas>();
        var o = new SceneObject("elf", canvas.Transform, active: false);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchoredPosition = new Vector2(-100, 0);
        var g = o.AddComponent<SkeletonGraphic>();
        g.SkeletonData = Dancer();
        g.InitialAnimation = "Dance-1";
        o.SetActive(true);
        host.Step();

        // Body bone one skeleton unit (100 canvas units) right of the rect's pivot, at the screen centre minus 100;
        // the first 0.1 s frame already raised the root by 0.2 units (20 px, y grows downwards in the draw list).
        var (x, y) = Centre(host.DrawList);
        Assert.Equal(400f, x, 1);
        Assert.Equal(280f, y, 1);
        var quadWidth = host.DrawList.Vertices[^3].Position.X - host.DrawList.Vertices[^4].Position.X;
        Assert.Equal(100f, quadWidth, 1);

        Time.TimeScale = 0f; // the loading screen freezes the game; the dancer keeps going
        host.Advance(0.5f);
        var (_, y2) = Centre(host.DrawList);
        Assert.True(y2 < y - 50f, $"the root rose: {y} -> {y2}");
    }
}
