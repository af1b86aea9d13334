using System.Numerics;

namespace Wobbleton.Engine.Tests.Rendering;

/// <summary>Sprites draw by sorting order, ties in the order they were enabled, however they were enabled.</summary>
public class DrawOrderTests
{
    private static Texture2D Picture(string name) => new(2, 2, new byte[16], name);

    /// <summary>The textures of the frame's triangle batches, in drawing order.</summary>
    private static string[] Drawn(HeadlessHost host) =>
        host.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Triangles && c.Texture != null).Select(c => c.Texture!.Name).ToArray();

    private static HeadlessHost Scene(int[] orders, out SpriteRenderer[] sprites)
    {
        var made = new SpriteRenderer[orders.Length];
        var host = new HeadlessHost(new HeadlessOptions
        {
            Width = 200,
            Height = 200,
            Render = true,
            Setup = rt => rt.Scenes.Register(new SceneDefinition("Order", _ =>
            {
                new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
                for (var i = 0; i < orders.Length; i++)
                {
                    var t = Picture("p" + i);
                    var o = new SceneObject("s" + i);
                    // Apart on screen, so no two quads of one texture could merge into one batch.
                    o.Transform.LocalPosition = new Vector3(i - 1, 0, 0);
                    var r = o.AddComponent<SpriteRenderer>();
                    r.Sprite = new Sprite(t, new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f), 4f, t.Name);
                    r.SortingOrder = orders[i];
                    made[i] = r;
                }
            })),
        });
        host.Load("Order");
        host.Step();
        sprites = made;
        return host;
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2 }, new[] { "p0", "p1", "p2" })]  // enabled in drawing order
    [InlineData(new[] { 2, 1, 0 }, new[] { "p2", "p1", "p0" })]  // enabled back to front
    [InlineData(new[] { 1, 0, 1 }, new[] { "p1", "p0", "p2" })]  // a tie keeps the enable order
    [InlineData(new[] { 0, 2, 1 }, new[] { "p0", "p2", "p1" })]  // only the last pair out of order
    public void Sprites_draw_by_their_order_whatever_order_they_were_enabled_in(int[] orders, string[] expected)
    {
        using var host = Scene(orders, out _);
        Assert.Equal(expected, Drawn(host));
    }

    [Fact]
    public void An_order_changed_after_a_frame_in_order_is_sorted_again()
    {
        using var host = Scene([0, 1, 2], out var sprites);
        Assert.Equal(new[] { "p0", "p1", "p2" }, Drawn(host));
        sprites[0].SortingOrder = 5;
        host.Step();
        Assert.Equal(new[] { "p1", "p2", "p0" }, Drawn(host));
    }
}
