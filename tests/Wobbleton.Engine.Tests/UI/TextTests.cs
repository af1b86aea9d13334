/*
 * Checks how UIText and TextLabel turn text into textures and quads: at what size they paint,
 * where the quad lands, and how seldom they paint again. BoxTextRasterizer makes the sizes
 * predictable, with a character half the font size wide, a line one font size high and 2 pixels of
 * padding on each side. Its Calls counter shows whether a change of text, colour or scale cost a
 * new painting, while TextBatch finds the drawn quad. World labels need a main camera, which
 * ShownLabel sets up along with a label that has already been painted.
 */
using System.Numerics;

namespace Wobbleton.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Single throws unless exactly one batch carries a text texture, so this suits only scenes
    /// that draw one text batch.
    /// </summary>
    private static DrawCommand TextBatch(HeadlessHost host) =>
        UiTestKit.Batches(host.DrawList).Single(c => c.Texture != null && c.Texture.Name.StartsWith("text:"));

    [Fact]
    public void UiTextRasterizesAtScreenSizeAndDrawsOnePixelPerTexel()
    {
        var raster = new BoxTextRasterizer();
        using var host = UiTestKit.Host(800, 600, raster);
        var canvas = UiTestKit.OverlayCanvas();
        canvas.SceneObject.AddComponent<CanvasScaler>().ScaleFactor = 2f;
        // The fractions in the position are there on purpose: without them the corner could fall
        // on whole pixels by itself and the snapping would go untested.
        var label = UiTestKit.Element(canvas.Transform, "label", new Vector2(0.3f, 0.2f), new Vector2(200, 100)).With<UIText>();
        label.Text = "Hola";
        label.FontSize = 20f;
        label.Alignment = TextAnchor.UpperLeft;
        host.Step();

        var batch = TextBatch(host);
        Assert.Equal(44, batch.Texture!.Height); // 20 units x 2 pixels per unit, plus the rasterizer's padding
        var v = host.DrawList.Vertices.Slice(batch.VertexStart, 4).ToArray();
        // "Hola" is 4 x 20 pixels plus 4 of padding, 84 in all, and the quad must be just as wide
        // or the text would be resampled.
        Assert.Equal(batch.Texture.Width, v[1].Position.X - v[0].Position.X, 3);
        Assert.Equal(MathF.Round(v[0].Position.X), v[0].Position.X); // snapped to whole pixels
        Assert.Equal(MathF.Round(v[0].Position.Y), v[0].Position.Y);
        // Upper left: the text box (inside the 2-pixel padding) starts at the rectangle's top-left corner.
        var rectLeft = 400 + (0.3f - 100) * 2;
        var rectTop = 300 - (0.2f + 50) * 2;
        // The corner lies at 200.6, and rounding to a whole pixel can move the text by up to half
        // a pixel either way.
        Assert.InRange(v[0].Position.X + 2 - rectLeft, -0.5f, 0.5f);
        Assert.InRange(v[0].Position.Y + 2 - rectTop, -0.5f, 0.5f);
    }

    [Fact]
    public void TexturesAreSharedAndMadeAgainOnlyWhenTheTextChanges()
    {
        var raster = new BoxTextRasterizer();
        using var host = UiTestKit.Host(800, 600, raster);
        var canvas = UiTestKit.OverlayCanvas();
        var a = UiTestKit.Element(canvas.Transform, "a", new Vector2(0, 100), new Vector2(300, 80)).With<UIText>();
        var b = UiTestKit.Element(canvas.Transform, "b", new Vector2(0, -100), new Vector2(300, 80)).With<UIText>();
        a.Text = b.Text = "Música";
        host.Step(3);
        // Two labels with the same text and style over three frames still cost a single painting.
        Assert.Equal(1, raster.Calls);

        a.Color = a.Color.WithAlpha(0.3f); // a fade reuses the texture
        host.Step(3);
        Assert.Equal(1, raster.Calls);
        // White at alpha 0.3 is premultiplied, so all four channels become 0.3.
        Assert.Equal(new Color(0.3f, 0.3f, 0.3f, 0.3f), host.DrawList.Vertices[UiTestKit.Batches(host.DrawList)[0].VertexStart].Color);

        a.Text = "Juegos";
        host.Step(3);
        // Only one more: the other label still shows the old text from the old texture.
        Assert.Equal(2, raster.Calls);
    }

    [Fact]
    public void WrapAndBestFitUseTheRectangle()
    {
        var raster = new BoxTextRasterizer();
        using var host = UiTestKit.Host(800, 600, raster);
        var canvas = UiTestKit.OverlayCanvas();
        var wrap = UiTestKit.Element(canvas.Transform, "wrap", Vector2.Zero, new Vector2(100, 200)).With<UIText>();
        wrap.Text = "uno dos tres\ncuatro";
        wrap.FontSize = 20f; // 10 units a character: "uno dos" is 70, "uno dos tres" 120
        host.Step();
        // "uno dos" and "tres" come from wrapping at 100 units, "cuatro" from the line break.
        Assert.Equal(3, wrap.ShownMetrics!.Value.LineCount);

        wrap.BestFit = true;
        // With wrapping off, lines end only at the line break, so the longest one alone limits the
        // width: 6 x size <= 100 gives 16.67, and the expected size is the whole number below it.
        // Two lines of 16 are far from filling the height of 200.
        wrap.WrapWords = false;
        wrap.MinSize = 5;
        wrap.MaxSize = 100;
        host.Step();
        // Widest line "uno dos tres" (12 characters at half a size each) must fit 100 units: size 16.
        Assert.Equal(16f, wrap.ShownSize);
    }

    [Fact]
    public void WorldLabelsRasterizeNearTheirScreenSizeInSteps()
    {
        var raster = new BoxTextRasterizer();
        using var host = UiTestKit.Host(800, 600, raster);
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().OrthographicSize = 5f; // 60 pixels per unit
        var label = new SceneObject("label").AddComponent<TextLabel>();
        label.Text = "Loading";
        label.FontSize = 64f;
        host.Step();
        var batch = TextBatch(host);
        var v = host.DrawList.Vertices.Slice(batch.VertexStart, 4).ToArray();
        var shownHeight = v[3].Position.Y - v[0].Position.Y;
        var ratio = shownHeight / batch.Texture!.Height;
        // Raster sizes lie a quarter octave apart, and 2^(-1/4) is about 0.841, hence the lower
        // bound.
        Assert.InRange(ratio, 0.84f, 1.0001f); // never magnified, at most one step too fine
        Assert.Equal(1, raster.Calls);

        label.Transform.LocalScale = new Vector3(1.05f, 1.05f, 1f); // a small pulse stays in the same step
        host.Step();
        Assert.Equal(1, raster.Calls);
        label.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        host.Step();
        // A jump to three times the size is painted within that very frame, unlike the smaller
        // change to 1.4 in the pulse test, which waits for the scale to settle.
        Assert.Equal(2, raster.Calls);
    }

    private static (HeadlessHost Host, TextLabel Label, BoxTextRasterizer Raster) ShownLabel()
    {
        var raster = new BoxTextRasterizer();
        var host = UiTestKit.Host(800, 600, raster);
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        var label = new SceneObject("points").AddComponent<TextLabel>();
        label.Text = "2800 Points";
        // Half a second lets the first painting happen and the scale settle, so the callers start
        // from one call. They also have to dispose the host.
        host.Step(30);
        return (host, label, raster);
    }

    [Fact]
    public void A_pulsing_label_keeps_its_texture_and_paints_again_only_once_the_scale_settles()
    {
        var (host, label, raster) = ShownLabel();
        using var _ = host;
        Assert.Equal(1, raster.Calls);

        // A tap pulse: up to 1.4 and back over a quarter of a second, several raster steps apart.
        var frames = (int)(0.25f / host.Runtime.Time.UnscaledDeltaTime);
        for (var i = 0; i <= frames; i++)
        {
            // Half a sine wave: 1 at both ends and 1.4 in the middle.
            var s = 1f + 0.4f * MathF.Sin(MathF.PI * i / frames);
            label.Transform.LocalScale = new Vector3(s, s, 1f);
            host.Step();
        }
        // The sine of a float pi is not exactly zero, so the scale is set back to exactly one.
        label.Transform.LocalScale = Vector3.One;
        host.Step(60);
        Assert.Equal(1, raster.Calls);

        // Staying bigger paints once, after the scale has settled, at the new size.
        label.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
        // 1.4 is about two quarter-octave steps up (log2 of 1.4 is 0.49), yet two frames in, the
        // label must still draw its old texture.
        host.Step(2);
        Assert.Equal(1, raster.Calls);
        host.Step(60);
        Assert.Equal(2, raster.Calls);
        var batch = TextBatch(host);
        var v = host.DrawList.Vertices.Slice(batch.VertexStart, 4).ToArray();
        Assert.InRange((v[3].Position.Y - v[0].Position.Y) / batch.Texture!.Height, 0.84f, 1.0001f);
    }

    [Fact]
    public void A_label_popping_in_from_nothing_paints_a_few_times_not_once_per_step()
    {
        var (host, label, raster) = ShownLabel();
        using var _ = host;
        label.Text = "3000 Points";
        var frames = (int)(0.4f / host.Runtime.Time.UnscaledDeltaTime);
        for (var i = 1; i <= frames; i++)
        {
            // The product is a float before the division, so nothing is cut to an integer, and the
            // last frame reaches full size.
            var s = 0.05f + 0.95f * i / frames;
            label.Transform.LocalScale = new Vector3(s, s, 1f);
            host.Step();
        }
        host.Step(60);
        // From 1/20 to full size crosses more than seventeen quarter-octave steps.
        Assert.InRange(raster.Calls - 1, 2, 8);
        var batch = TextBatch(host);
        var v = host.DrawList.Vertices.Slice(batch.VertexStart, 4).ToArray();
        Assert.InRange((v[3].Position.Y - v[0].Position.Y) / batch.Texture!.Height, 0.84f, 1.0001f);
    }

    [Fact]
    public void A_plain_label_changing_colour_is_painted_once_and_coloured_when_drawn()
    {
        var (host, label, raster) = ShownLabel();
        using var _ = host;
        label.Color = Color.FromHex("#3B2A4A").WithAlpha(0f);
        for (var i = 1; i <= 60; i++)
        {
            var t = i / 60f;
            label.Color = new Color(0.23f * (1 - t), 0.16f * (1 - t), 0.29f * (1 - t), t); // a fade in towards black
            host.Step();
        }
        label.Color = new Color(1f, 0.5f, 0.25f, 0.5f);
        host.Step();
        // Sixty-one frames of changing colour and still only the first painting.
        Assert.Equal(1, raster.Calls);
        var batch = TextBatch(host);
        var c = host.DrawList.Vertices[batch.VertexStart].Color;
        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 0.5f), c); // premultiplied tint

        // An outline has a colour of its own: the text colour is painted in, so a new colour is a new picture.
        label.OutlineWidth = 4f;
        // This frame paints the outlined text by itself. Without it, the outline and the new
        // colour would share one painting and the count would end at 2.
        host.Step();
        label.Color = Color.White;
        host.Step();
        Assert.Equal(3, raster.Calls);
    }
}

