using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;
using ArtCast = Wobbleton.Art.Characters;

namespace Wobbleton.Tests.Characters;

public class PictureDensityTests
{
    private static HeadlessHost Window(int width, int height) => new(new HeadlessOptions { Width = width, Height = height, Render = false });

    // Where scenes make their sprites: on a worker, while the overlay covers the screen.
    private static T OnWorker<T>(Func<T> make)
    {
        T? made = default;
        Exception? failed = null;
        var worker = new Thread(() =>
        {
            try { made = make(); }
            catch (Exception e) { failed = e; }
        });
        worker.Start();
        worker.Join();
        if (failed != null) throw new InvalidOperationException("the worker failed", failed);
        return made!;
    }

    // A 400 x 300 picture, clear but for an opaque 100 x 60 block whose top-left corner is at (220, 40) and a one
    // pixel line at x = 50, pivot at the bottom-left quarter.
    private static Pixmap Fixture()
    {
        var p = new Pixmap(400, 300, "fixture") { PivotX = 0.25f, PivotY = 0.25f };
        void Opaque(int x, int y)
        {
            var i = (y * p.Width + x) * 4;
            p.Pixels[i] = 200; p.Pixels[i + 1] = 40; p.Pixels[i + 2] = 90; p.Pixels[i + 3] = 255;
        }
        for (var y = 40; y < 100; y++)
            for (var x = 220; x < 320; x++) Opaque(x, y);
        for (var y = 0; y < p.Height; y++) Opaque(50, y);
        return p;
    }

    // The sprite's alpha under a point in its local space (world units from the pivot, y up): what a hit test reads.
    private static float AlphaAt(Sprite s, Vector2 local)
    {
        var px = s.Rect.X + (local.X / s.Size.X + s.Pivot.X) * s.Rect.Width;
        var py = s.Rect.Y + (1f - (local.Y / s.Size.Y + s.Pivot.Y)) * s.Rect.Height;
        return s.Texture.GetPixel((int)px, (int)py).A;
    }

    // Design pixel (top-left origin) of the fixture to local world units at its 200 pixels per unit.
    private static Vector2 Local(float x, float y) => new((x - 100f) / ArtScale.PixelsPerUnit, (225f - y) / ArtScale.PixelsPerUnit);

    [Theory]
    [InlineData(1920, 1080, 200f, 400, 300)]
    [InlineData(2560, 1440, 200f, 400, 300)]
    [InlineData(1280, 720, 200f, 267, 200)]
    [InlineData(720, 1280, 200f, 267, 200)]
    [InlineData(1024, 1000, 200f, 400, 300)] // 0.93 of the pixels: left as painted
    [InlineData(800, 480, 200f, 178, 133)]
    [InlineData(1280, 720, 100f, 267, 200)] // a canvas picture (one pixel a canvas unit at 1080) shrinks alike
    [InlineData(1920, 1080, 100f, 400, 300)]
    public void A_sprite_holds_the_pixels_its_window_uses_and_keeps_its_world_size(int width, int height, float ppu, int texWidth, int texHeight)
    {
        using var host = Window(width, height);
        var sprite = OnWorker(() => ArtTextures.ToSprite(Fixture(), ppu));
        Assert.Equal((texWidth, texHeight), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(400f / ppu, sprite.Size.X, 4);
        // The height is within half a texture pixel.
        Assert.InRange(sprite.Size.Y, 300f / ppu - 0.5f / sprite.PixelsPerUnit, 300f / ppu + 0.5f / sprite.PixelsPerUnit);
        Assert.Equal(new Vector2(0.25f, 0.25f), sprite.Pivot);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_picture_fitted_on_a_worker_is_not_shrunk_again_when_it_becomes_a_sprite(int width, int height)
    {
        using var host = Window(width, height);
        var direct = OnWorker(() => ArtTextures.ToSprite(Fixture(), 100f));
        var fitted = OnWorker(() => PictureDensity.Fit(Fixture()));
        // Made into a sprite on the main thread, as a scene's build does.
        var prefitted = ArtTextures.ToSprite(fitted, 100f);
        Assert.Equal((direct.Texture.Width, direct.Texture.Height), (prefitted.Texture.Width, prefitted.Texture.Height));
        Assert.Equal(direct.Size, prefitted.Size);
        Assert.Equal(4f, prefitted.Size.X, 4);
    }

    [Fact]
    public void A_sprite_made_on_the_main_thread_keeps_its_painted_pixels()
    {
        using var host = Window(1280, 720);
        var sprite = ArtTextures.ToSprite(Fixture());
        Assert.Equal((400, 300), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(new System.Numerics.Vector2(2f, 1.5f), sprite.Size);
    }

    [Fact]
    public void A_720_window_holds_four_ninths_of_the_pixels_of_a_1080_one()
    {
        var painted = Props.Paint("apple", 512);
        long Pixels(int w, int h)
        {
            using var host = Window(w, h);
            var s = OnWorker(() => ArtTextures.ToSprite(painted));
            return (long)s.Texture.Width * s.Texture.Height;
        }
        var full = Pixels(1920, 1080);
        Assert.Equal(512L * 512, full);
        Assert.InRange(Pixels(1280, 720) / (double)full, 0.43, 0.46);
        Assert.InRange(Pixels(720, 1280) / (double)full, 0.43, 0.46);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(800, 480)]
    public void An_alpha_hit_test_hits_the_same_world_points(int width, int height)
    {
        using var host = Window(width, height);
        var sprite = OnWorker(() => ArtTextures.ToSprite(Fixture()));
        // Inside the block, near each of its corners and at its middle.
        foreach (var (x, y) in new[] { (224f, 44f), (316f, 44f), (224f, 96f), (316f, 96f), (270f, 70f) })
            Assert.True(AlphaAt(sprite, Local(x, y)) > 0.9f, $"({x}, {y}) should hit at {width}x{height}");
        // Clear of it on every side, and far away.
        foreach (var (x, y) in new[] { (214f, 70f), (326f, 70f), (270f, 34f), (270f, 106f), (150f, 200f), (380f, 280f) })
            Assert.True(AlphaAt(sprite, Local(x, y)) < 0.1f, $"({x}, {y}) should miss at {width}x{height}");
        // The one-pixel line is still there, thinner but not gone.
        Assert.True(AlphaAt(sprite, Local(50.5f, 150f)) > 0.3f);
    }

    [Theory]
    [InlineData("cat")]
    [InlineData("pug")]
    public void A_puppet_keeps_its_parts_world_sizes_in_a_small_window(string character)
    {
        var rig = ArtCast.Build(character);
        Vector2[] Sizes(int w, int h, out long pixels)
        {
            using var host = Window(w, h);
            var data = OnWorker(() => PuppetFactory.Build(rig));
            var sizes = new List<Vector2>();
            pixels = 0;
            foreach (var skin in data.Skins)
                foreach (var (_, a) in skin.Attachments)
                {
                    sizes.Add(a.Sprite.Size);
                    pixels += (long)(a.Sprite.Rect.Width * a.Sprite.Rect.Height);
                }
            return [.. sizes];
        }
        var large = Sizes(1920, 1080, out var largePixels);
        var small = Sizes(1280, 720, out var smallPixels);
        Assert.Equal(large.Length, small.Length);
        for (var i = 0; i < large.Length; i++)
        {
            Assert.Equal(large[i].X, small[i].X, 3);
            Assert.Equal(large[i].Y, small[i].Y, 1.5f / 133f);
        }
        Assert.InRange(smallPixels / (double)largePixels, 0.40, 0.50);
    }
}
