using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Wobbleton.Art;

/// <summary>
/// Disk cache of painted pieces keyed by <see cref="ArtKey"/> (painter, parameters, version). Files hold raw
/// premultiplied pixels (with the picture's name and pivot) and a checksum, so loading is a read and a copy; they are written to a temp file and
/// renamed, and a damaged or mismatching file is deleted and repainted. Safe to use from several threads.
/// </summary>
public sealed class ArtCache
{
    private static readonly byte[] Magic = "WBPX"u8.ToArray();
    private const int FormatVersion = 2;

    public ArtCache(string directory)
    {
        Directory = directory;
        System.IO.Directory.CreateDirectory(directory);
    }

    /// <summary>The cache in the user's cache folder: $XDG_CACHE_HOME/wobbleton/art (or ~/.cache), LocalAppData on Windows.</summary>
    public static ArtCache Default() => new(DefaultDirectory());

    public static string DefaultDirectory()
    {
        string root;
        if (OperatingSystem.IsWindows()) root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        }
        return Path.Combine(root, "wobbleton", "art");
    }

    public string Directory { get; }

    /// <summary>How many pieces were painted (cache misses) since creation.</summary>
    public int Painted => _painted;

    /// <summary>How many pieces were read back instead of painted since creation.</summary>
    public int Read => _read;

    /// <summary>How many damaged files were found and replaced.</summary>
    public int Repaired => _repaired;

    private int _painted, _repaired, _read;

    /// <summary>The file a key lives in.</summary>
    public string PathFor(ArtKey key)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(key.Canonical));
        return Path.Combine(Directory, key.Painter + "-" + Convert.ToHexString(hash, 0, 12).ToLowerInvariant() + ".wbpx");
    }

    /// <summary>Loads the piece, or paints and stores it.</summary>
    public Pixmap GetOrPaint(ArtKey key)
    {
        var path = PathFor(key);
        if (TryLoad(path, key, out var cached)) return cached!;
        var px = ArtCatalog.Paint(key);
        Interlocked.Increment(ref _painted);
        Store(path, key, px);
        return px;
    }

    /// <summary>
    /// Loads the piece, or paints it with <paramref name="paint"/> and stores it: for painters outside the catalog,
    /// whose key must name every parameter and the painter's version.
    /// </summary>
    public Pixmap GetOrPaint(ArtKey key, Func<Pixmap> paint)
    {
        var path = PathFor(key);
        if (TryLoad(path, key, out var cached))
        {
            // Recently used files survive a trim.
            try { File.SetLastWriteTimeUtc(path, DateTime.UtcNow); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            return cached!;
        }
        var px = paint();
        Interlocked.Increment(ref _painted);
        Store(path, key, px);
        return px;
    }

    /// <summary>
    /// Keeps the cache within <paramref name="maxBytes"/>: the files used longest ago are deleted first. Returns how
    /// many files were deleted.
    /// </summary>
    public int Trim(long maxBytes)
    {
        FileInfo[] files;
        try { files = new DirectoryInfo(Directory).GetFiles("*.wbpx"); }
        catch (IOException) { return 0; }
        long total = 0;
        foreach (var f in files) total += f.Length;
        var deleted = 0;
        foreach (var f in files.OrderBy(f => f.LastWriteTimeUtc))
        {
            if (total <= maxBytes) break;
            var length = f.Length;
            try
            {
                f.Delete();
                total -= length;
                deleted++;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return deleted;
    }

    /// <summary>Loads or paints many keys on worker threads; results in key order.</summary>
    public Pixmap[] GetOrPaintBatch(IReadOnlyList<ArtKey> keys, int maxThreads = -1)
    {
        var result = new Pixmap[keys.Count];
        Parallel.For(0, keys.Count, new ParallelOptions { MaxDegreeOfParallelism = maxThreads }, i => result[i] = GetOrPaint(keys[i]));
        return result;
    }

    private bool TryLoad(string path, ArtKey key, out Pixmap? pixmap)
    {
        pixmap = null;
        byte[] data;
        try
        {
            if (!File.Exists(path)) return false;
            data = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return false;
        }
        pixmap = Decode(data, key);
        if (pixmap != null)
        {
            Interlocked.Increment(ref _read);
            return true;
        }
        // Damaged, truncated or written by another version: drop it so it is repainted.
        Interlocked.Increment(ref _repaired);
        try { File.Delete(path); } catch (IOException) { }
        return false;
    }

    internal static Pixmap? Decode(ReadOnlySpan<byte> d, ArtKey key)
    {
        try
        {
            if (d.Length < 4 + 4 + 4 || !d[..4].SequenceEqual(Magic)) return null;
            int pos = 4;
            int format = BinaryPrimitives.ReadInt32LittleEndian(d[pos..]); pos += 4;
            if (format != FormatVersion) return null;
            int keyLen = BinaryPrimitives.ReadInt32LittleEndian(d[pos..]); pos += 4;
            if (keyLen < 0 || keyLen > d.Length - pos) return null;
            if (Encoding.UTF8.GetString(d.Slice(pos, keyLen)) != key.Canonical) return null;
            pos += keyLen;
            int nameLen = BinaryPrimitives.ReadInt32LittleEndian(d[pos..]); pos += 4;
            if (nameLen < 0 || nameLen > d.Length - pos) return null;
            var name = Encoding.UTF8.GetString(d.Slice(pos, nameLen));
            pos += nameLen;
            int w = BinaryPrimitives.ReadInt32LittleEndian(d[pos..]); pos += 4;
            int h = BinaryPrimitives.ReadInt32LittleEndian(d[pos..]); pos += 4;
            float px = BinaryPrimitives.ReadSingleLittleEndian(d[pos..]); pos += 4;
            float py = BinaryPrimitives.ReadSingleLittleEndian(d[pos..]); pos += 4;
            if (w <= 0 || h <= 0 || (long)w * h * 4 != d.Length - pos - 8) return null;
            var pixels = d.Slice(pos, w * h * 4);
            ulong sum = BinaryPrimitives.ReadUInt64LittleEndian(d[(pos + pixels.Length)..]);
            if (Checksum(pixels) != sum) return null;
            return new Pixmap(w, h, pixels.ToArray(), name.Length > 0 ? name : key.Canonical, px, py);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    private static void Store(string path, ArtKey key, Pixmap px)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key.Canonical);
        var nameBytes = Encoding.UTF8.GetBytes(px.Name);
        var header = new byte[4 + 4 + 4 + keyBytes.Length + 4 + nameBytes.Length + 16];
        Magic.CopyTo(header, 0);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), keyBytes.Length);
        keyBytes.CopyTo(header, 12);
        int pos = 12 + keyBytes.Length;
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(pos), nameBytes.Length);
        nameBytes.CopyTo(header, pos + 4);
        pos += 4 + nameBytes.Length;
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(pos), px.Width);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(pos + 4), px.Height);
        BinaryPrimitives.WriteSingleLittleEndian(header.AsSpan(pos + 8), px.PivotX);
        BinaryPrimitives.WriteSingleLittleEndian(header.AsSpan(pos + 12), px.PivotY);
        var tail = new byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(tail, Checksum(px.Pixels));
        var tmp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(header);
                fs.Write(px.Pixels);
                fs.Write(tail);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (IOException)
        {
            // A cache that cannot be written only costs a repaint next time.
            try { File.Delete(tmp); } catch (IOException) { }
        }
        catch (UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (IOException) { }
        }
    }

    /// <summary>A fast 64-bit checksum over the pixels (word-wise multiply-rotate; catches flips and truncation).</summary>
    internal static ulong Checksum(ReadOnlySpan<byte> data)
    {
        ulong h1 = 0x9E3779B97F4A7C15UL, h2 = 0xC2B2AE3D27D4EB4FUL;
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, ulong>(data);
        int i = 0;
        for (; i + 1 < words.Length; i += 2)
        {
            h1 = ulong.RotateLeft(h1 ^ (words[i] * 0x87C37B91114253D5UL), 31) * 0x4CF5AD432745937FUL;
            h2 = ulong.RotateLeft(h2 ^ (words[i + 1] * 0x4CF5AD432745937FUL), 33) * 0x87C37B91114253D5UL;
        }
        if (i < words.Length) h1 ^= words[i] * 0xFF51AFD7ED558CCDUL;
        for (int b = words.Length * 8; b < data.Length; b++) h2 = (h2 ^ data[b]) * 0x100000001B3UL;
        ulong h = h1 ^ ulong.RotateLeft(h2, 17) ^ (ulong)data.Length;
        h ^= h >> 33;
        h *= 0xFF51AFD7ED558CCDUL;
        h ^= h >> 33;
        return h;
    }
}
