/*
 * Runs each default key of the catalogue through the painter, then checks keys, batches,
 * backgrounds and PNG coding on chosen examples. The theories receive a key as its canonical
 * string, which the test runner can show as a case of its own, and KeyOf turns it back into the
 * key. Pixels are compared byte for byte, so a painter whose result depends on time, unseeded
 * chance or thread order would fail here.
 */
using Wobbleton.Art;

namespace Wobbleton.Art.Tests;

public class CatalogTests
{
    public static TheoryData<string> AllKeys()
    {
        var data = new TheoryData<string>();
        foreach (var k in ArtCatalog.DefaultKeys) data.Add(k.Canonical);
        return data;
    }

    /// <summary>
    /// Single throws if two default keys share a canonical string, so a duplicate in the catalogue
    /// fails its cases.
    /// </summary>
    private static ArtKey KeyOf(string canonical) => ArtCatalog.DefaultKeys.Single(k => k.Canonical == canonical);

    [Theory]
    [MemberData(nameof(AllKeys))]
    public void Painting_is_deterministic(string canonical)
    {
        var key = KeyOf(canonical);
        var a = ArtCatalog.Paint(key);
        var b = ArtCatalog.Paint(key);
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.Equal(a.PivotX, b.PivotX);
        Assert.Equal(a.PivotY, b.PivotY);
    }

    [Theory]
    [MemberData(nameof(AllKeys))]
    public void Piece_is_visible_not_flat_premultiplied_and_has_its_declared_size(string canonical)
    {
        var key = KeyOf(canonical);
        var p = ArtCatalog.Paint(key);
        Assert.Equal(ArtCatalog.PixelSize(key), (p.Width, p.Height));
        Assert.InRange(p.PivotX, 0f, 1f);
        Assert.InRange(p.PivotY, 0f, 1f);
        Assert.True(p.HasVisiblePixels(), "no visible pixel");
        // DistinctColours stops counting at 64, well above the 8 needed here. It counts alpha as
        // part of a colour, so soft edges add to the number.
        Assert.True(PixelStats.DistinctColours(p) > 8, "flat single colour");
        var bad = PixelStats.FirstPremultipliedViolation(p);
        Assert.True(bad == null, $"r,g,b > a at {bad}");
        var (ww, wh) = ArtCatalog.WorldSize(key);
        // The world size must be the pixel size over PixelsPerUnit, to four decimals; the cast
        // keeps the division from dropping the fraction.
        Assert.Equal(p.Width / (float)ArtScale.PixelsPerUnit, ww, 4);
        Assert.Equal(p.Height / (float)ArtScale.PixelsPerUnit, wh, 4);
    }

    [Fact]
    public void Parallel_batch_matches_serial_painting_whatever_the_thread_count()
    {
        var keys = ArtCatalog.DefaultKeys.Where((_, i) => i % 3 == 0).ToList();
        var serial = ArtCatalog.PaintBatch(keys, maxThreads: 1);
        // At least two threads are allowed even on a machine with one processor, so this batch is
        // never limited to one like the serial run.
        var parallel = ArtCatalog.PaintBatch(keys, maxThreads: Math.Max(2, Environment.ProcessorCount));
        Assert.Equal(keys.Count, parallel.Length);
        // Result i must belong to keys[i], whichever thread finished first.
        for (int i = 0; i < keys.Count; i++) Assert.Equal(serial[i].Pixels, parallel[i].Pixels);
    }

    [Fact]
    public void Keys_are_stable_whatever_the_parameter_order_and_differ_by_version()
    {
        var a = new ArtKey("prop", 1, [new("name", "apple"), new("size", "256")]);
        var b = new ArtKey("prop", 1, [new("size", "256"), new("name", "apple")]);
        var c = new ArtKey("prop", 2, [new("size", "256"), new("name", "apple")]);
        Assert.Equal(a, b);
        // The canonical form lists parameters by name, not in the order given, which is why a and
        // b are equal. The number after @ is the version.
        Assert.Equal("prop@1?name=apple&size=256", a.Canonical);
        Assert.NotEqual(a, c);
        // Version 2 of this key is not one the catalogue paints, and it must refuse rather than
        // return the picture of another version.
        Assert.Throws<ArgumentException>(() => ArtCatalog.Paint(c));
    }

    [Fact]
    public void Different_parameters_paint_different_pixels()
    {
        // The other two keys each change one parameter of this one, the colour or the icon, so a
        // painter that ignores either is caught.
        var red = ArtCatalog.Paint(ArtCatalog.Key("button", ("icon", "play"), ("color", "red"), ("size", 128)));
        var blue = ArtCatalog.Paint(ArtCatalog.Key("button", ("icon", "play"), ("color", "blue"), ("size", 128)));
        var home = ArtCatalog.Paint(ArtCatalog.Key("button", ("icon", "home"), ("color", "red"), ("size", 128)));
        Assert.NotEqual(red.Pixels, blue.Pixels);
        Assert.NotEqual(red.Pixels, home.Pixels);
    }

    [Theory]
    [InlineData("day", 640, 360)]
    [InlineData("space", 300, 900)]
    [InlineData("room", 1024, 768)]
    [InlineData("meadow", 2600, 1080)]
    [InlineData("nursery", 720, 1280)]
    public void Backgrounds_paint_at_any_size_and_are_opaque(string name, int w, int h)
    {
        var p = Backgrounds.Paint(name, w, h);
        Assert.Equal((w, h), (p.Width, p.Height));
        // Alpha is the fourth byte of each pixel, so the walk starts at 3 and steps by 4.
        for (int i = 3; i < p.Pixels.Length; i += 4) Assert.Equal(255, p.Pixels[i]);
    }

    [Fact]
    public void Png_round_trip_keeps_size_and_visible_content()
    {
        var p = Props.Paint("apple", 128);
        // PNG stores straight alpha, so colours are divided by alpha on the way out and multiplied
        // again on the way in. Rounding can shift translucent pixels, so just the opaque ones are
        // compared below.
        var back = Pixmap.DecodePng(p.EncodePng());
        Assert.Equal((p.Width, p.Height), (back.Width, back.Height));
        // Opaque pixels survive unpremultiply/premultiply exactly.
        for (int i = 0; i < p.Pixels.Length; i += 4)
            if (p.Pixels[i + 3] == 255) Assert.Equal(p.Pixels.AsSpan(i, 4).ToArray(), back.Pixels.AsSpan(i, 4).ToArray());
        Assert.Throws<InvalidDataException>(() => Pixmap.DecodePng(new byte[] { 1, 2, 3, 4, 5 }));
    }
}
