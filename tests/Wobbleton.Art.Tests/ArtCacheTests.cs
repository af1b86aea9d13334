/*
 * Exercises the disk cache with several ArtCache instances over one temp folder, a new instance
 * playing the part of a new start. The counters tell what happened: Painted stays 0 when the file
 * was good enough to load, and Repaired goes up when a bad one was replaced. Pixels are then
 * compared byte for byte. The last test looks at the default folder instead and changes an
 * environment variable of the whole process, which it must put back.
 */
using Wobbleton.Art;

namespace Wobbleton.Art.Tests;

public sealed class ArtCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each theory row starts with a folder of
    /// its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wobbleton-art-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that never stored a picture has no folder; the DirectoryNotFoundException this
        // raises is an IOException and is swallowed too.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static readonly ArtKey Apple = ArtCatalog.Key("prop", ("name", "apple"), ("size", 96));

    [Fact]
    public void Second_get_loads_the_same_pixels_from_disk_without_painting()
    {
        var first = new ArtCache(_dir).GetOrPaint(Apple);
        var cache = new ArtCache(_dir);
        var second = cache.GetOrPaint(Apple);
        Assert.Equal(0, cache.Painted);
        Assert.Equal(first.Pixels, second.Pixels);
        Assert.Equal((first.PivotX, first.PivotY), (second.PivotX, second.PivotY));
        Assert.True(File.Exists(cache.PathFor(Apple)));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    /// <summary>
    /// Each name needs a case in the switch below: without one the file stays intact, nothing is
    /// repainted and the Painted check fails.
    /// </summary>
    public static TheoryData<string> Damages() => new() { "truncate", "flip", "garbage", "empty", "other-key" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_file_is_deleted_and_repainted(string damage)
    {
        var good = new ArtCache(_dir).GetOrPaint(Apple);
        var path = new ArtCache(_dir).PathFor(Apple);
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "truncate": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            // The XOR changes four bits of the middle byte and keeps the file's length, so a
            // length check alone would not notice.
            case "flip": bytes[bytes.Length / 2] ^= 0x5A; File.WriteAllBytes(path, bytes); break;
            case "garbage": File.WriteAllBytes(path, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13]); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "other-key":
            {
                // A file for another key under this name (e.g. a hash clash or a renamed file) must not be used.
                var other = ArtCatalog.Key("prop", ("name", "banana"), ("size", 96));
                // The banana file is whole and well formed, so only the key it was made for can
                // give it away. Its folder lies inside _dir and is deleted with it.
                var tmp = new ArtCache(Path.Combine(_dir, "other"));
                tmp.GetOrPaint(other);
                File.Copy(tmp.PathFor(other), path, overwrite: true);
                break;
            }
        }
        var cache = new ArtCache(_dir);
        var again = cache.GetOrPaint(Apple);
        Assert.Equal(1, cache.Painted);
        // Tells a bad file that was noticed from one that was simply missing, which would also
        // count as one paint.
        Assert.Equal(1, cache.Repaired);
        Assert.Equal(good.Pixels, again.Pixels);
        // The repaint was stored: a third look is a clean load.
        var third = new ArtCache(_dir);
        Assert.Equal(good.Pixels, third.GetOrPaint(Apple).Pixels);
        Assert.Equal(0, third.Painted);
    }

    [Fact]
    public void Batch_through_the_cache_matches_direct_painting()
    {
        var keys = new[] { Apple, ArtCatalog.Key("particle", ("name", "heart"), ("size", 32)), ArtCatalog.Key("button", ("icon", "home"), ("color", "teal"), ("size", 96)) };
        var cache = new ArtCache(_dir);
        var cold = cache.GetOrPaintBatch(keys);
        // A fresh instance over the folder the cold batch has filled. Results are matched to keys
        // by index, so both batches must keep the order of the keys.
        var warm = new ArtCache(_dir).GetOrPaintBatch(keys);
        for (int i = 0; i < keys.Length; i++)
        {
            Assert.Equal(ArtCatalog.Paint(keys[i]).Pixels, cold[i].Pixels);
            Assert.Equal(cold[i].Pixels, warm[i].Pixels);
        }
    }

    [Fact]
    public void Default_directory_follows_xdg_cache_home()
    {
        if (OperatingSystem.IsWindows()) return;
        var old = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", "/tmp/xdg-test-cache");
            Assert.Equal("/tmp/xdg-test-cache/wobbleton/art", ArtCache.DefaultDirectory());
            // Setting null removes the variable, which brings out the fallback under .cache.
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", null);
            Assert.EndsWith("/.cache/wobbleton/art", ArtCache.DefaultDirectory());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", old);
        }
    }
}
