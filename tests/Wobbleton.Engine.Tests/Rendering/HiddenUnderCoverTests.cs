/*
 * Fills a draw list by hand with a sky, a cloud, a possible cover and a bird, then checks which
 * batches HideUnderCover empties. The cover varies by case in opacity, size, clip and shape, and
 * only one that paints every pixel of the view may hide what was drawn before it. A second test
 * takes the same rule through a whole host frame with two stacked sprites and measures the
 * overdraw.
 */
using System.Numerics;

namespace Wobbleton.Engine.Tests.Rendering;

/// <summary>Batches under an opaque quad that fills the whole view are left out of the drawing, and nothing else is.</summary>
public class HiddenUnderCoverTests
{
    private static readonly RectInt View = new(0, 0, 200, 100);

    /// <summary>
    /// All four channels get the same value, which is white in premultiplied form at that alpha.
    /// 255 makes an opaque picture, anything lower a see-through one.
    /// </summary>
    private static Texture2D Picture(byte alpha, string name)
    {
        var px = new byte[4 * 4 * 4];
        for (var i = 0; i < px.Length; i += 4) (px[i], px[i + 1], px[i + 2], px[i + 3]) = (alpha, alpha, alpha, alpha);
        return new Texture2D(4, 4, px, name);
    }

    /// <summary>
    /// The corners go round the quad in order, matching texture corners (0,0), (1,0), (1,1) and
    /// (0,1). They are free points and not a rectangle, so that a case can draw a diamond.
    /// </summary>
    private static void Quad(DrawList list, Texture2D t, Vector2 a, Vector2 b, Vector2 c, Vector2 d, float alpha = 1f)
    {
        var col = new Color(alpha, alpha, alpha, alpha);
        list.AddQuad(t, BlendMode.Premultiplied, new Vertex(a, col, Vector2.Zero), new Vertex(b, col, Vector2.UnitX),
            new Vertex(c, col, Vector2.One), new Vertex(d, col, Vector2.UnitY));
    }

    private static void Box(DrawList list, Texture2D t, float x0, float y0, float x1, float y1, float alpha = 1f) =>
        Quad(list, t, new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1), alpha);

    /// <summary>
    /// The number is how many batches should be hidden. It is 2 for the sky and the cloud, or 0,
    /// since the bird is drawn after the cover and stays visible in all cases.
    /// </summary>
    public static TheoryData<string, int> Covers() => new()
    {
        { "opaque over the whole view", 2 },
        { "opaque and larger than the view", 2 },
        { "faded", 0 },
        { "see-through picture", 0 },
        { "one pixel short", 0 },
        { "clipped", 0 },
        { "diamond whose box is the view", 0 },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void What_lies_under_a_cover_is_hidden_only_when_the_cover_hides_all_of_it(string cover, int hiddenExpected)
    {
        var list = new DrawList();
        list.Viewport(View, Color.Black);
        var sky = Picture(128, "sky"); // see-through itself: only the cover can make the clear useless
        var cloud = Picture(128, "cloud");
        var top = Picture(cover == "see-through picture" ? (byte)200 : (byte)255, "cover");
        var bird = Picture(128, "bird");
        Box(list, sky, 0, 0, 200, 100);
        Box(list, cloud, 20, 20, 60, 40);
        // The clip is set after the sky and cloud and lifted before the bird, so it cuts the cover
        // alone. The cover's corners still span the view, but only its left 100 of 200 pixels are
        // painted.
        if (cover == "clipped") list.Clip(new RectInt(0, 0, 100, 100));
        switch (cover)
        {
            case "opaque and larger than the view": Box(list, top, -50, -30, 260, 140); break;
            case "faded": Box(list, top, 0, 0, 200, 100, 0.5f); break;
            case "one pixel short": Box(list, top, 0, 0, 199, 100); break;
            // Its bounding box runs from (0, 0) to (200, 100), exactly the view, yet the four
            // corners of the view stay bare. A test on the box alone would wrongly hide the sky
            // there.
            case "diamond whose box is the view": Quad(list, top, new(100, 0), new(200, 50), new(100, 100), new(0, 50)); break;
            default: Box(list, top, 0, 0, 200, 100); break;
        }
        list.Clip(null);
        Box(list, bird, 80, 10, 120, 50);

        Assert.Equal(hiddenExpected, list.HideUnderCover(0, View));
        var batches = list.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Triangles).ToArray();
        // Hidden batches stay in the list with an index count of 0, so the total is 4 in each case
        // and the drawn ones are found by their index count.
        Assert.Equal(4, batches.Length);
        var drawn = batches.Where(c => c.IndexCount > 0).Select(c => c.Texture!.Name).ToArray();
        Assert.Equal(hiddenExpected == 0 ? ["sky", "cloud", "cover", "bird"] : new[] { "cover", "bird" }, drawn);
        // A hidden batch keeps its picture, so the host can still upload it before the cover lifts.
        Assert.All(batches, c => Assert.NotNull(c.Texture));
        // The view's clear is dropped only when the cover fills it.
        Assert.Equal(hiddenExpected == 0, list.Commands[0].HasClear);
    }

    [Fact]
    public void A_full_screen_sprite_stacked_on_another_leaves_only_itself_to_fill_the_window()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 320, Height = 180 });
        host.Runtime.Scenes.Register(new SceneDefinition("Stack", _ =>
        {
            var cam = new SceneObject("Main Camera").AddComponent<Camera>();
            // A half-height of 1 gives a view 2 units high and 2 * 320 / 180, about 3.56 units,
            // wide, so a sprite 4 units across covers it both ways.
            cam.OrthographicSize = 1f;
            foreach (var (name, order) in new[] { ("far", 0), ("near", 1) })
            {
                var r = new SceneObject(name).AddComponent<SpriteRenderer>();
                var t = Picture(255, name);
                // 4 pixels at 1 pixel a unit: 4 units across, wider and taller than the 2-unit-high view.
                r.Sprite = new Sprite(t, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 1f, name);
                r.SortingOrder = order;
            }
        }));
        host.Load("Stack");
        host.Step();
        var (overdraw, _) = DrawListStats.Measure(host.DrawList, 320, 180);
        // An overdraw of 1 means each pixel is filled once. Both sprites cover the window, so
        // drawing the two of them would give 2.
        Assert.Equal(1.0, overdraw, 2);
        var drawn = host.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Triangles && c.IndexCount > 0).Select(c => c.Texture!.Name);
        Assert.Equal(["near"], drawn);
    }
}
