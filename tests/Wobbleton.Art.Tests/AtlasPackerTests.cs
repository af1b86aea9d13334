/*
 * Packs small pictures and checks both the layout and the pixels that land in the atlas. Rects[i]
 * is taken to belong to pieces[i] throughout, so the packer must return its rectangles in input
 * order, whatever order it places them in. The layout test uses seeded random sizes and compares
 * every pair; the pixel test reads back each piece and the bands around it; the last packs the
 * same input twice.
 */
using Wobbleton.Art;

namespace Wobbleton.Art.Tests;

public class AtlasPackerTests
{
    /// <summary>
    /// Builds an opaque picture with red v and green v / 2, then sets the red of its first pixel to
    /// 1 so that one corner differs from its neighbours.
    /// </summary>
    private static Pixmap Solid(int w, int h, byte v, string name)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = v; px[i + 1] = (byte)(v / 2); px[i + 2] = 0; px[i + 3] = 255; }
        // Mark the corners so extrusion can be checked per edge.
        px[0] = 1;
        return new Pixmap(w, h, px, name);
    }

    [Theory]
    [InlineData(1, 40)]
    [InlineData(2, 120)]
    [InlineData(3, 300)]
    public void Pieces_never_overlap_and_fit_inside_the_atlas_with_padding(int seed, int count)
    {
        var rnd = new Random(seed);
        // The upper bound of Next is exclusive, so sides run from 1 to 139. The shade runs from 3
        // to 252 and so fits a byte.
        var pieces = Enumerable.Range(0, count).Select(i => Solid(rnd.Next(1, 140), rnd.Next(1, 140), (byte)(i % 250 + 3), "p" + i)).ToList();
        var atlas = AtlasPacker.Pack(pieces);
        Assert.Equal(count, atlas.Rects.Count);
        for (int i = 0; i < count; i++)
        {
            var r = atlas.Rects[i];
            // Width and height are compared in order, so a piece turned on its side would fail.
            Assert.Equal((pieces[i].Width, pieces[i].Height), (r.Width, r.Height));
            Assert.True(r.X >= AtlasPacker.Padding && r.Y >= AtlasPacker.Padding);
            Assert.True(r.Right + AtlasPacker.Padding <= atlas.Pixmap.Width && r.Bottom + AtlasPacker.Padding <= atlas.Pixmap.Height);
            // Both rectangles of a pair are grown by Padding on each side, so two pieces need a
            // gap of twice Padding and each keeps a band of its own for its extruded edges.
            var padded = new PixelRect(r.X - AtlasPacker.Padding, r.Y - AtlasPacker.Padding, r.Width + 2 * AtlasPacker.Padding, r.Height + 2 * AtlasPacker.Padding);
            for (int j = i + 1; j < count; j++)
            {
                var o = atlas.Rects[j];
                var po = new PixelRect(o.X - AtlasPacker.Padding, o.Y - AtlasPacker.Padding, o.Width + 2 * AtlasPacker.Padding, o.Height + 2 * AtlasPacker.Padding);
                Assert.False(padded.Overlaps(po), $"{i} overlaps {j}");
            }
        }
        Assert.True(IsPow2(atlas.Pixmap.Width) && IsPow2(atlas.Pixmap.Height));
    }

    /// <summary>
    /// v &amp; (v - 1) clears the lowest set bit, leaving 0 only for a power of two: 64 &amp; 63 is
    /// 0, but 96 &amp; 95 is 64. Zero would pass that test too, hence v &gt; 0.
    /// </summary>
    private static bool IsPow2(int v) => v > 0 && (v & (v - 1)) == 0;

    [Fact]
    public void Pixels_are_copied_and_edges_extruded_into_the_padding()
    {
        // Painted sprites have transparent borders, so opaque fixtures are needed to see the extrusion.
        var pieces = new[] { Props.Paint("ball", 64), Solid(23, 17, 90, "a"), Solid(9, 31, 180, "b"), Backgrounds.Paint("day", 40, 30) };
        var atlas = AtlasPacker.Pack(pieces);
        for (int i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            var r = atlas.Rects[i];
            for (int y = 0; y < p.Height; y++)
                for (int x = 0; x < p.Width; x++)
                    Assert.Equal(p.GetPixel(x, y), atlas.Pixmap.GetPixel(r.X + x, r.Y + y));
            for (int e = 1; e <= AtlasPacker.Padding; e++)
            {
                for (int y = 0; y < p.Height; y++)
                {
                    Assert.Equal(p.GetPixel(0, y), atlas.Pixmap.GetPixel(r.X - e, r.Y + y));
                    // Right is one past the last column: a piece 23 wide at X = 4 has Right 27,
                    // its last column at 26 and its first extruded one at 27.
                    Assert.Equal(p.GetPixel(p.Width - 1, y), atlas.Pixmap.GetPixel(r.Right - 1 + e, r.Y + y));
                }
                for (int x = 0; x < p.Width; x++)
                {
                    Assert.Equal(p.GetPixel(x, 0), atlas.Pixmap.GetPixel(r.X + x, r.Y - e));
                    Assert.Equal(p.GetPixel(x, p.Height - 1), atlas.Pixmap.GetPixel(r.X + x, r.Bottom - 1 + e));
                }
            }
        }
    }

    [Fact]
    public void Packing_is_pure_and_refuses_what_cannot_fit()
    {
        var pieces = Enumerable.Range(0, 20).Select(i => Solid(30 + i, 50 - i, (byte)(i + 1), "s" + i)).ToList();
        var a = AtlasPacker.Pack(pieces);
        var b = AtlasPacker.Pack(pieces);
        Assert.Equal(a.Rects, b.Rects);
        Assert.Equal(a.Pixmap.Pixels, b.Pixmap.Pixels);
        // 300 exceeds the limit of 256 in both directions, so no placement exists and the packer
        // must throw.
        Assert.Throws<InvalidOperationException>(() => AtlasPacker.Pack([Solid(300, 300, 9, "big")], maxSize: 256));
    }
}
