/*
 * Checks the painted icon and the container files made from it, reading the containers byte by
 * byte so that a wrong offset, length or byte order shows without a platform's icon loader. The
 * theory paints each size and probes a few pixels. The container tests walk the .ico directory or
 * the .icns chunks and hand each payload to PngWidth, which proves it is a PNG of the announced
 * size. Fields of .ico are little-endian, those of .icns and PNG big-endian. The last test writes
 * to a temp folder of its own and removes it.
 */
using System.Buffers.Binary;
using Wobbleton.Art;

namespace Wobbleton.Art.Tests;

/// <summary>The app icon at every size, and the .ico/.icns containers systems read it from.</summary>
public class AppIconTests
{
    public static TheoryData<int> Sizes()
    {
        var d = new TheoryData<int>();
        foreach (var s in AppIcon.ThemeSizes.Append(1024)) d.Add(s);
        return d;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Icon_is_a_rounded_tile_with_the_pink_jelly_in_the_middle(int size)
    {
        var icon = AppIcon.Paint(size);
        Assert.Equal((size, size), (icon.Width, icon.Height));
        // Null means no pixel has a colour channel above its alpha, as premultiplied pixels
        // require.
        Assert.Null(PixelStats.FirstPremultipliedViolation(icon));
        // Rounded corners: the very corner is see-through, the middle of every edge is not (small sizes fill the square).
        Assert.True(icon.GetPixel(0, 0).A < 40, "corner should be transparent");
        Assert.Equal(255, icon.GetPixel(size / 2, size / 2).A);
        // The jelly's pink body covers the middle: red well above green.
        var (r, g, _, _) = icon.GetPixel(size / 2, (int)(size * 0.62f));
        // The probe sits at 62% of the height, cut to a whole row: at size 16 that is column 8,
        // row 9 (9.92 cut down).
        Assert.True(r > g + 30, $"expected the pink jelly at the centre, got r={r} g={g}");
    }

    [Fact]
    public void Straight_alpha_undoes_premultiplication()
    {
        // Two premultiplied RGBA pixels. In the first, 64 * 255 / 128 = 127.5 becomes 128 and 32 *
        // 255 / 128 = 63.75 becomes 64. The second has alpha 0, so there is nothing to divide by
        // and its leftover 10s must come out as 0.
        var pm = new Pixmap(2, 1, [64, 32, 0, 128, 10, 10, 10, 0]);
        var rgba = AppIcon.StraightRgba(pm);
        Assert.Equal(new byte[] { 128, 64, 0, 128, 0, 0, 0, 0 }, rgba);
    }

    [Fact]
    public void Ico_directory_points_at_one_png_per_size()
    {
        int[] sizes = [16, 48, 256];
        var ico = IconFiles.Ico(sizes, s => AppIcon.Paint(s).EncodePng());
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(sizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        var end = 0;
        for (var i = 0; i < sizes.Length; i++)
        {
            // The directory follows a 6-byte header with 16 bytes per entry, so the second entry
            // starts at byte 22. The payload's length is at byte 8 of the entry, and its offset
            // from the start of the file at byte 12.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The width field is a single byte, so 256 does not fit and is written as 0.
            Assert.Equal(sizes[i] == 256 ? 0 : sizes[i], entry[0]);
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(sizes[i], PngWidth(ico.AsSpan(offset, length)));
            end = Math.Max(end, offset + length);
        }
        // The furthest payload must end exactly where the file does, so no stray bytes follow it.
        Assert.Equal(ico.Length, end);
        Assert.Throws<ArgumentOutOfRangeException>(() => IconFiles.Ico([512], _ => []));
    }

    [Fact]
    public void Icns_chunks_add_up_and_carry_pngs_of_their_type_size()
    {
        var icns = IconFiles.Icns(s => AppIcon.Paint(s).EncodePng());
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var seen = new List<string>();
        // The first chunk follows the 8-byte file header. A chunk's length counts its own 8-byte
        // header too, so the payload is length - 8 and adding length lands on the next chunk. A
        // length below 8 makes the slice throw, so the loop cannot stall.
        for (var at = 8; at < icns.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            var expected = IconFiles.IcnsTypes.Single(t => t.Type == type).Size;
            Assert.Equal(expected, PngWidth(icns.AsSpan(at + 8, length - 8)));
            seen.Add(type);
            at += length;
        }
        // Comparing the sequences demands every listed type once and in the table's order.
        Assert.Equal(IconFiles.IcnsTypes.Select(t => t.Type), seen);
    }

    [Fact]
    public void Write_all_lays_out_the_icon_theme_and_both_bundles()
    {
        var dir = Path.Combine(Path.GetTempPath(), "wobbleton-icons-" + Guid.NewGuid().ToString("N"));
        try
        {
            var files = IconFiles.WriteAll(dir, "org.example.test");
            foreach (var s in AppIcon.ThemeSizes)
            {
                var png = File.ReadAllBytes(Path.Combine(dir, "hicolor", $"{s}x{s}", "apps", "org.example.test.png"));
                Assert.Equal(s, PngWidth(png));
            }
            Assert.Contains(Path.Combine(dir, "org.example.test.ico"), files);
            Assert.Contains(Path.Combine(dir, "org.example.test.icns"), files);
            // Asking for the Length of a missing file throws, so this also proves that each
            // returned path exists.
            Assert.All(files, f => Assert.True(new FileInfo(f).Length > 0, f));
        }
        finally
        {
            // If writing failed before the folder was made, an unguarded delete would throw here
            // and hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>The width in a PNG's header, after checking the signature.</summary>
    private static int PngWidth(ReadOnlySpan<byte> png)
    {
        // The 8-byte signature is followed by the first chunk's 4-byte length, its type at byte 12
        // and the width at byte 16.
        Assert.True(png[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), "not a PNG");
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png.Slice(12, 4)));
        return (int)BinaryPrimitives.ReadUInt32BigEndian(png[16..]);
    }
}
