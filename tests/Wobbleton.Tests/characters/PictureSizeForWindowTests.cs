using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;

namespace Wobbleton.Tests.Characters;

/// <summary>
/// Pictures are made as large as the window shows them, with a margin for zoom: a phone held upright gets smaller
/// textures than a 1920×1080 screen, which still gets every pixel it can show; the picture's size in the world
/// never changes.
/// </summary>
public class PictureSizeForWindowTests
{
    // window, picture painted (pixels, density), texture expected (pixels)
    public static TheoryData<int, int, int, int, float, int, int> Cases() => new()
    {
        { 1920, 1080, 400, 200, 200f, 250, 125 },   // a 2x piece: 125 pixels a unit are enough at 1080
        { 720, 1280, 400, 200, 200f, 167, 83 },     // upright phone: the short side sets the density
        { 1280, 720, 400, 200, 200f, 167, 83 },     // the same screen turned
        { 1920, 1080, 2600, 1440, 100f, 2600, 1440 }, // a backdrop painted for 1080 stays as painted
        { 720, 1280, 2600, 1440, 100f, 2167, 1200 },
        { 3840, 2160, 400, 200, 200f, 400, 200 },   // a large screen is never given more than was painted
        { 720, 1280, 120, 100, 200f, 120, 100 },    // small pictures are not worth resampling
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_picture_is_as_large_as_the_window_shows_it(int screenW, int screenH, int w, int h, float ppu, int expectW, int expectH)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = screenW, Height = screenH, Render = false });
        var picture = new Pixmap(w, h, "piece") { PivotX = 0.3f, PivotY = 0.1f };
        var sprite = ArtTextures.ToSprite(picture, ppu);
        Assert.Equal((expectW, expectH), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(w / ppu, sprite.Rect.Width / sprite.PixelsPerUnit, 3);
        Assert.Equal((0.3f, 0.1f), (sprite.Pivot.X, sprite.Pivot.Y));
    }

    [Fact]
    public void A_shrunk_picture_keeps_its_colours_and_its_clear_parts()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 720, Height = 1280, Render = false });
        // Left half opaque red, right half clear: premultiplied resampling must not darken or smear them.
        var p = new Pixmap(400, 200, "half");
        for (var y = 0; y < 200; y++)
            for (var x = 0; x < 200; x++)
            {
                var i = (y * 400 + x) * 4;
                (p.Pixels[i], p.Pixels[i + 3]) = (255, 255);
            }
        var t = ArtTextures.ToSprite(p, 200f).Texture;
        var left = t.GetPixel(10, 40);
        var right = t.GetPixel(t.Width - 10, 40);
        Assert.Equal((1f, 1f), (left.R, left.A));
        Assert.Equal(0f, right.A);
    }
}
