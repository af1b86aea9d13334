using System.Buffers.Binary;

namespace Wobbleton.Art;

/// <summary>
/// Writes the app icon in the containers each system wants: PNGs for the Linux icon theme, a Windows .ico and a
/// macOS .icns, every image inside them a PNG painted at its own size.
/// </summary>
public static class IconFiles
{
    /// <summary>The .icns image types and their pixel sizes (PNG payloads).</summary>
    public static IReadOnlyList<(string Type, int Size)> IcnsTypes { get; } =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
         ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512)];

    /// <summary>A Windows icon holding one PNG per size (sizes up to 256).</summary>
    public static byte[] Ico(IReadOnlyList<int> sizes, Func<int, byte[]> png)
    {
        var images = sizes.Select(s =>
        {
            if (s < 1 || s > 256) throw new ArgumentOutOfRangeException(nameof(sizes), "An .ico image is 1 to 256 pixels.");
            return (Size: s, Png: png(s));
        }).ToList();
        using var ms = new MemoryStream();
        Span<byte> head = stackalloc byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(head, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], (ushort)images.Count);
        ms.Write(head[..6]);
        var offset = 6 + 16 * images.Count;
        foreach (var (size, data) in images)
        {
            head.Clear();
            head[0] = (byte)(size == 256 ? 0 : size);
            head[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(head[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(head[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(head[8..], (uint)data.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(head[12..], (uint)offset);
            ms.Write(head);
            offset += data.Length;
        }
        foreach (var (_, data) in images) ms.Write(data);
        return ms.ToArray();
    }

    /// <summary>A macOS icon family with every PNG type from 16 to 1024 pixels.</summary>
    public static byte[] Icns(Func<int, byte[]> png)
    {
        var cache = new Dictionary<int, byte[]>();
        using var body = new MemoryStream();
        Span<byte> head = stackalloc byte[8];
        foreach (var (type, size) in IcnsTypes)
        {
            if (!cache.TryGetValue(size, out var data)) cache[size] = data = png(size);
            System.Text.Encoding.ASCII.GetBytes(type, head);
            BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)(8 + data.Length));
            body.Write(head);
            body.Write(data);
        }
        using var ms = new MemoryStream();
        System.Text.Encoding.ASCII.GetBytes("icns", head);
        BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)(8 + body.Length));
        ms.Write(head);
        body.Position = 0;
        body.CopyTo(ms);
        return ms.ToArray();
    }

    /// <summary>
    /// Writes every icon file into <paramref name="dir"/>: hicolor/NxN/apps/ID.png for each theme size, ID.ico
    /// and ID.icns. Returns the files written.
    /// </summary>
    public static IReadOnlyList<string> WriteAll(string dir, string id)
    {
        var sizes = AppIcon.ThemeSizes.Concat(AppIcon.WindowsSizes).Concat(IcnsTypes.Select(t => t.Size)).Distinct().ToList();
        var pngs = sizes.Zip(AppIcon.Paint(sizes)).ToDictionary(p => p.First, p => p.Second.EncodePng());
        byte[] Png(int s) => pngs[s];
        var written = new List<string>();
        foreach (var s in AppIcon.ThemeSizes)
        {
            var folder = Path.Combine(dir, "hicolor", $"{s}x{s}", "apps");
            Directory.CreateDirectory(folder);
            var file = Path.Combine(folder, id + ".png");
            File.WriteAllBytes(file, Png(s));
            written.Add(file);
        }
        var ico = Path.Combine(dir, id + ".ico");
        File.WriteAllBytes(ico, Ico(AppIcon.WindowsSizes, Png));
        written.Add(ico);
        var icns = Path.Combine(dir, id + ".icns");
        File.WriteAllBytes(icns, Icns(Png));
        written.Add(icns);
        return written;
    }
}
