/*
 * Checks the exact draw list that images, masks and faders produce on a 320 x 240 screen. Each
 * test builds a small scene, steps one frame and reads the commands and vertices back. Solid makes
 * a separate texture per call, and QuadsOf uses that texture to pick out the vertices of one
 * element. Layout positions count up from the bottom left while draw positions count down from the
 * top left, so expected Y values are flipped.
 */
using System.Numerics;

namespace Wobbleton.Engine.Tests.UI;

public class UiRenderingTests
{
    /// <summary>
    /// Opaque white, so the vertex colours alone carry the tint.
    /// </summary>
    private static Texture2D Solid(int w, int h)
    {
        var px = new byte[w * h * 4];
        Array.Fill(px, (byte)255);
        return new Texture2D(w, h, px, "solid");
    }

    /// <summary>
    /// Joins the vertices of the matching batches in draw order, so indexes into the result stay
    /// right even if an element is split over several batches.
    /// </summary>
    private static List<Vertex> QuadsOf(DrawList list, Texture2D texture)
    {
        var result = new List<Vertex>();
        foreach (var c in list.Commands)
            if (c.Kind == DrawCommandKind.Triangles && c.Texture == texture)
                result.AddRange(list.Vertices.Slice(c.VertexStart, c.VertexCount).ToArray());
        return result;
    }

    [Fact]
    public void AnImageIsOneQuadInScreenPixelsWithPremultipliedTint()
    {
        using var host = UiTestKit.Host(320, 240);
        var canvas = UiTestKit.OverlayCanvas();
        var tex = Solid(8, 8);
        var image = UiTestKit.Element(canvas.Transform, "img", new Vector2(10, 20), new Vector2(40, 30)).With<Image>();
        image.Sprite = Sprite.Create(tex);
        image.Color = new Color(1f, 0.5f, 0f, 0.5f);
        host.Step();

        var v = QuadsOf(host.DrawList, tex);
        Assert.Equal(4, v.Count);
        // Centre at (170, 140) from the bottom left = (170, 100) from the top left.
        Assert.Equal(new Vector2(150, 85), v[0].Position);
        // Half of 40 x 30 is taken off and added around (170, 100). The corners run clockwise from
        // the top left.
        Assert.Equal(new Vector2(190, 85), v[1].Position);
        Assert.Equal(new Vector2(190, 115), v[2].Position);
        Assert.Equal(new Vector2(150, 115), v[3].Position);
        Assert.Equal(new Vector2(0, 0), v[0].UV);
        Assert.Equal(new Vector2(1, 1), v[2].UV);
        // Red, green and blue are multiplied by the alpha of 0.5: 1 becomes 0.5 and 0.5 becomes
        // 0.25.
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), v[0].Color);
    }

    [Fact]
    public void SlicedImageKeepsItsCornersAndFilledImageCutsItsQuad()
    {
        using var host = UiTestKit.Host(320, 240);
        var canvas = UiTestKit.OverlayCanvas();
        var tex = Solid(30, 30);
        var sliced = UiTestKit.Element(canvas.Transform, "sliced", Vector2.Zero, new Vector2(100, 60)).With<Image>();
        sliced.Sprite = new Sprite(tex, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f)) { Border = new Vector4(10, 10, 10, 10) };
        sliced.Type = ImageType.Sliced;
        var tex2 = Solid(4, 4);
        var bar = UiTestKit.Element(canvas.Transform, "bar", new Vector2(0, 80), new Vector2(100, 20)).With<Image>();
        bar.Sprite = Sprite.Create(tex2);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;
        host.Step();

        var v = QuadsOf(host.DrawList, tex);
        // The borders cut the image into 3 x 3 cells of four vertices each.
        Assert.Equal(36, v.Count);
        var xs = v.Select(p => p.Position.X).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal(new float[] { 110, 120, 200, 210 }, xs); // 10-unit corners on a 100-wide box centred at 160
        var corner = v.Take(4).ToArray(); // the top-left cell samples the top-left third of the texture
        // Index 2 is the cell's bottom-right corner: a border of 10 on a 30-pixel texture ends at
        // 10/30.
        Assert.Equal(new Vector2(1f / 3f, 1f / 3f), corner[2].UV);

        var b = QuadsOf(host.DrawList, tex2);
        Assert.Equal(4, b.Count);
        Assert.Equal(110f, b[0].Position.X);
        // A quarter of the 100-wide bar is 25, so it ends at 110 + 25. The UV stops at 0.25 as
        // well: the picture is cut off, not squeezed.
        Assert.Equal(135f, b[1].Position.X);
        Assert.Equal(0.25f, b[1].UV.X, 5);
    }

    [Fact]
    public void MaskedChildrenAreClippedToTheMaskInPixels()
    {
        using var host = UiTestKit.Host(320, 240);
        var canvas = UiTestKit.OverlayCanvas();
        var view = UiTestKit.Element(canvas.Transform, "view", Vector2.Zero, new Vector2(100, 50));
        view.With<RectMask>();
        var tex = Solid(2, 2);
        // The child is larger than the mask on all sides, so it would spill over without the clip.
        UiTestKit.Element(view.Transform, "child", Vector2.Zero, new Vector2(300, 300)).With<Image>().Sprite = Sprite.Create(tex);
        host.Step();

        var cmds = host.DrawList.Commands.ToArray();
        var drawAt = Array.FindIndex(cmds, c => c.Kind == DrawCommandKind.Triangles && c.Texture == tex);
        // Searches backwards from the draw, since the clip in force is the last one set before it.
        var clip = Array.FindLastIndex(cmds, drawAt, c => c.Kind == DrawCommandKind.Clip);
        Assert.True(clip >= 0 && clip < drawAt);
        // The mask's left edge is 160 - 50 = 110 and its top edge 120 - 25 = 95.
        Assert.Equal(new RectInt(110, 95, 100, 50), cmds[clip].Rect);
        Assert.Contains(cmds.Skip(drawAt), c => c.Kind == DrawCommandKind.Clip && c.Rect == default); // lifted after
    }

    [Fact]
    public void FadersDrawOverCanvasesInTheirOrder()
    {
        using var host = UiTestKit.Host(320, 240);
        var canvas = UiTestKit.OverlayCanvas(sortingOrder: 500);
        var tex = Solid(2, 2);
        UiTestKit.Element(canvas.Transform, "img", Vector2.Zero, new Vector2(10, 10)).With<Image>().Sprite = Sprite.Create(tex);
        // The upper fader is created first, so creation order alone would give the wrong result
        // and only Order can put it on top.
        var top = new SceneObject("top").AddComponent<ScreenFader>();
        top.Order = 30002;
        top.Color = Color.Red;
        top.Alpha = 0.5f;
        var below = new SceneObject("below").AddComponent<ScreenFader>();
        below.Order = 30001;
        below.Color = Color.Black;
        below.Alpha = 1f;
        var hidden = new SceneObject("hidden").AddComponent<ScreenFader>();
        hidden.Alpha = 0f;
        host.Step();

        var list = host.DrawList;
        var white = UiTestKit.Batches(list).Where(c => c.Texture == Texture2D.White).ToArray();
        Assert.Single(white); // both visible faders merge into one batch; the hidden one adds nothing
        Assert.Equal(8, white[0].VertexCount);
        var vs = list.Vertices.Slice(white[0].VertexStart, 8).ToArray();
        // Vertices 0 to 3 belong to the lower fader and 4 to 7 to the upper one, since quads
        // within a batch are drawn in sequence.
        Assert.Equal(Color.Black, vs[0].Color);
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), vs[4].Color);
        // The bottom-right corner of the upper quad: the fader reaches the far corner of the
        // screen without being given a size.
        Assert.Equal(new Vector2(320, 240), vs[6].Position);
        var cmds = list.Commands.ToArray();
        // A later command draws over an earlier one, so the canvas with order 500 must come before
        // the faders.
        Assert.True(Array.FindIndex(cmds, c => c.Texture == tex) < Array.FindIndex(cmds, c => c.Texture == Texture2D.White));
    }
}
