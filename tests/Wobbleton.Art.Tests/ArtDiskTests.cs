namespace Wobbleton.Art.Tests;

[CollectionDefinition(nameof(ArtDiskCollection), DisableParallelization = true)]
public sealed class ArtDiskCollection;

/// <summary>
/// The product's disk cache of painted pictures: a picture painted once is read back the next time, byte for byte;
/// a file of another painter version, or a damaged one, is never trusted; the folder stays within its bound.
/// </summary>
[Collection(nameof(ArtDiskCollection))]
public sealed class ArtDiskTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wobbleton-artdisk-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        ArtDisk.Cache = null;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static ArtKey Key(int version, int size = 64) => new("test-square", version, [new("size", size.ToString(System.Globalization.CultureInfo.InvariantCulture))]);

    private static Pixmap Square(int size, byte shade)
    {
        var p = new Pixmap(size, size, "square");
        Array.Fill(p.Pixels, shade);
        return p;
    }

    [Fact]
    public void A_background_painted_once_is_read_back_the_same_on_the_next_start()
    {
        ArtDisk.Cache = new ArtCache(_dir);
        var painted = Backgrounds.Paint("day", 320, 180, seed: 4);
        Assert.Equal(1, ArtDisk.Cache.Painted);
        // The next start: a new cache over the same folder reads it instead of painting.
        ArtDisk.Cache = new ArtCache(_dir);
        var read = Backgrounds.Paint("day", 320, 180, seed: 4);
        Assert.Equal(0, ArtDisk.Cache.Painted);
        Assert.Equal(painted.Pixels, read.Pixels);
        Assert.Equal("bg-day", read.Name);
        // Another size or seed is another picture.
        Backgrounds.Paint("day", 320, 180, seed: 5);
        Backgrounds.Paint("day", 640, 360, seed: 4);
        Assert.Equal(2, ArtDisk.Cache.Painted);
    }

    public static TheoryData<string> Stale() => new() { "older painter", "truncated", "bit flipped", "other size" };

    [Theory]
    [MemberData(nameof(Stale))]
    public void A_file_that_does_not_match_is_painted_again(string what)
    {
        var first = new ArtCache(_dir);
        first.GetOrPaint(Key(1), () => Square(64, 10));
        var path = first.PathFor(Key(1));
        var bytes = File.ReadAllBytes(path);
        var ask = Key(1);
        switch (what)
        {
            case "older painter": ask = Key(2); break; // the painter changed since the file was written
            case "truncated": File.WriteAllBytes(path, bytes[..(bytes.Length - 100)]); break;
            case "bit flipped": bytes[^20] ^= 0x01; File.WriteAllBytes(path, bytes); break;
            case "other size":
                // A file of a 32-pixel square put where the 64-pixel one belongs.
                var other = new ArtCache(Path.Combine(_dir, "other"));
                other.GetOrPaint(Key(1, 32), () => Square(32, 10));
                File.Copy(other.PathFor(Key(1, 32)), path, overwrite: true);
                break;
        }
        var cache = new ArtCache(_dir);
        var painted = 0;
        var got = cache.GetOrPaint(ask, () => { painted++; return Square(64, 20); });
        Assert.Equal(1, painted);
        Assert.Equal(20, got.Pixels[0]);
        Assert.Equal(64, got.Width);
    }

    [Fact]
    public void Trimming_keeps_the_most_recently_used_pictures_within_the_bound()
    {
        var cache = new ArtCache(_dir);
        for (var i = 0; i < 4; i++)
        {
            var key = new ArtKey("test-square", 1, [new("n", i.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
            cache.GetOrPaint(key, () => Square(64, 1));
            File.SetLastWriteTimeUtc(cache.PathFor(key), DateTime.UtcNow.AddMinutes(i - 10));
        }
        var oldest = new ArtKey("test-square", 1, [new("n", "0")]);
        // Using the oldest makes it the newest.
        cache.GetOrPaint(oldest, () => throw new InvalidOperationException("should be read from disk"));
        var one = new FileInfo(cache.PathFor(oldest)).Length;
        Assert.Equal(2, cache.Trim(2 * one));
        Assert.True(File.Exists(cache.PathFor(oldest)));
        Assert.True(File.Exists(cache.PathFor(new ArtKey("test-square", 1, [new("n", "3")]))));
        Assert.False(File.Exists(cache.PathFor(new ArtKey("test-square", 1, [new("n", "1")]))));
        Assert.Equal(2, Directory.GetFiles(_dir, "*.wbpx").Length);
    }
}
