/*
 * Adds quads to a draw list and reads back the blend mode of the resulting batch. A quad counts as
 * opaque only if both its picture and its vertex colour are, and one faded quad makes its whole
 * batch blended. The last test edits a texture's pixels to check that its opacity is worked out
 * anew.
 */
using System.Numerics;

namespace Wobbleton.Engine.Tests.Rendering;

/// <summary>Opaque pictures in an opaque colour are drawn without blending, without costing extra batches.</summary>
public class OpaqueDrawTests
{
    private static Texture2D Picture(byte alpha)
    {
        var px = new byte[4 * 4 * 4];
        for (var i = 0; i < px.Length; i += 4) (px[i], px[i + 1], px[i + 2], px[i + 3]) = (alpha, alpha, alpha, alpha);
        return new Texture2D(4, 4, px);
    }

    /// <summary>
    /// Quads are 100 units square and x only shifts them sideways, so several can lie next to each
    /// other in one list.
    /// </summary>
    private static void Quad(DrawList list, Texture2D t, float alpha, float x = 0)
    {
        var c = new Color(alpha, alpha, alpha, alpha);
        list.AddQuad(t, BlendMode.Premultiplied, new Vertex(new Vector2(x, 0), c, Vector2.Zero), new Vertex(new Vector2(x + 100, 0), c, Vector2.UnitX),
            new Vertex(new Vector2(x + 100, 100), c, Vector2.One), new Vertex(new Vector2(x, 100), c, Vector2.UnitY));
    }

    public static TheoryData<byte, float, BlendMode> Cases() => new()
    {
        { 255, 1f, BlendMode.Opaque },
        { 255, 0.5f, BlendMode.Premultiplied },   // faded: what is below shows through
        { 200, 1f, BlendMode.Premultiplied },     // a see-through picture
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_quad_is_blended_only_when_something_below_can_show(byte pictureAlpha, float colourAlpha, BlendMode expected)
    {
        var list = new DrawList();
        Quad(list, Picture(pictureAlpha), colourAlpha);
        Assert.Equal(expected, Assert.Single(list.Commands.ToArray()).Blend);
    }

    [Fact]
    public void Opaque_and_faded_quads_of_one_picture_stay_one_batch_in_either_order()
    {
        var t = Picture(255);
        // Both orders matter: in the first a batch that began opaque must turn blended when the
        // faded quad joins, in the second a blended batch must stay so when opaque quads follow.
        foreach (var order in new[] { new[] { 1f, 0.5f, 1f }, new[] { 0.5f, 1f, 1f } })
        {
            var list = new DrawList();
            for (var i = 0; i < order.Length; i++) Quad(list, t, order[i], i * 100);
            var batch = Assert.Single(list.Commands.ToArray());
            Assert.Equal(BlendMode.Premultiplied, batch.Blend);
            // Three quads of four vertices each: 12 in a single batch shows that none was split
            // off.
            Assert.Equal(12, batch.VertexCount);
        }
    }

    [Fact]
    public void Pixels_changed_to_see_through_are_blended_again()
    {
        var t = Picture(255);
        var list = new DrawList();
        Quad(list, t, 1f);
        Assert.Equal(BlendMode.Opaque, list.Commands[0].Blend);
        // Index 3 is the alpha byte of the first pixel, so one see-through pixel out of sixteen is
        // enough to need blending. The list is cleared before the second quad so that command 0 is
        // the new batch.
        t.Pixels[3] = 10;
        t.Apply();
        list.Clear();
        Quad(list, t, 1f);
        Assert.Equal(BlendMode.Premultiplied, list.Commands[0].Blend);
    }
}
