using System.Buffers.Binary;
using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Monetization;

/// <summary>
/// Promotion icons from the maker's server and the icon cache. A download is https only, ends within
/// <see cref="MonetizationSettings.IconDownloadTimeout"/>, is refused past <see cref="MonetizationSettings.IconMaxBytes"/>,
/// and must be a PNG whose header and decoded size agree and fit <see cref="MonetizationSettings.IconMaxSide"/>;
/// only then is it written to the cache, through a temporary file and a rename. A failed download leaves no file.
/// </summary>
public sealed class PromoIconFetcher
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private long received;
    private long expected;
    private Task<Pixmap?>? task;

    private PromoIconFetcher(string packageId) => PackageId = packageId;

    public string PackageId { get; }
    public bool IsDone => task?.IsCompleted ?? true;

    /// <summary>0 to 1 while downloading.</summary>
    public float Progress => expected > 0 ? Math.Clamp((float)Interlocked.Read(ref received) / expected, 0f, 1f) : IsDone ? 1f : 0f;

    /// <summary>The icon once done, or null after any failure (see <see cref="Error"/>).</summary>
    public Pixmap? Result => task is { IsCompletedSuccessfully: true } t ? t.Result : null;

    public string? Error { get; private set; }

    /// <summary>Starts downloading the icon of a package (to the cache on success). Refused ids and addresses fail at once.</summary>
    public static PromoIconFetcher Start(string packageId)
    {
        var f = new PromoIconFetcher(packageId);
        var uri = PromoPackages.IconUri(packageId);
        var path = PromoPackages.CachePath(packageId);
        if (uri == null || path == null)
        {
            f.Error = uri == null ? "no icon server (or not https)" : "refused package id";
            f.task = Task.FromResult<Pixmap?>(null);
            return f;
        }
        f.task = Task.Run(() => f.Run(uri, path));
        return f;
    }

    private async Task<Pixmap?> Run(Uri uri, string path)
    {
        try
        {
            using var cts = new CancellationTokenSource(MonetizationSettings.IconDownloadTimeout);
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) throw new HttpRequestException($"status {(int)response.StatusCode}");
            expected = response.Content.Headers.ContentLength ?? 0;
            var bytes = await ReadCapped(response, MonetizationSettings.IconMaxBytes, cts.Token, n => Interlocked.Exchange(ref received, n)).ConfigureAwait(false);
            var icon = Validate(bytes, PackageId);
            // Re-encoded from the decoded pixels: the cache never holds bytes as the server sent them.
            RemoteConfig.WriteAtomically(path, icon.EncodePng());
            return icon;
        }
        catch (Exception e)
        {
            Error = e is OperationCanceledException ? "timed out" : e.Message;
            return null;
        }
    }

    /// <summary>Reads a cached icon; a damaged or oversized file is deleted so the icon is fetched again.</summary>
    public static Pixmap? LoadCached(string packageId)
    {
        var path = PromoPackages.CachePath(packageId);
        if (path == null || !File.Exists(path)) return null;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MonetizationSettings.IconMaxBytes * 4L) throw new InvalidDataException("cache file too large");
            return Validate(File.ReadAllBytes(path), packageId);
        }
        catch (Exception e)
        {
            Log.Warning($"promotion: cached icon of {packageId} is damaged ({e.Message}); fetching it again");
            try { File.Delete(path); } catch (IOException) { }
            return null;
        }
    }

    public static bool IsCached(string packageId) => PromoPackages.CachePath(packageId) is { } p && File.Exists(p);

    /// <summary>
    /// A PNG whose header names a size within the limit, decoded to exactly that size. The header is checked
    /// before decoding so a tiny file cannot make the decoder allocate a huge picture.
    /// </summary>
    internal static Pixmap Validate(byte[] bytes, string name)
    {
        if (bytes.Length < 33 || !bytes.AsSpan(0, 8).SequenceEqual(PngSignature) || !bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException("not a PNG");
        var w = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4));
        var h = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4));
        var max = MonetizationSettings.IconMaxSide;
        if (w <= 0 || h <= 0 || w > max || h > max) throw new InvalidDataException($"PNG size {w}x{h} outside 1..{max}");
        var p = Pixmap.DecodePng(bytes, name);
        if (p.Width != w || p.Height != h) throw new InvalidDataException("PNG size does not match its header");
        return p;
    }

    /// <summary>The body of a response, refused as soon as it passes <paramref name="maxBytes"/>.</summary>
    internal static async Task<byte[]> ReadCapped(HttpResponseMessage response, int maxBytes, CancellationToken token, Action<long>? progress = null)
    {
        if (response.Content.Headers.ContentLength is long declared && declared > maxBytes) throw new InvalidDataException($"{declared} bytes is over the {maxBytes} limit");
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) break;
            if (buffer.Length + n > maxBytes) throw new InvalidDataException($"over the {maxBytes} byte limit");
            buffer.Write(chunk, 0, n);
            progress?.Invoke(buffer.Length);
        }
        return buffer.ToArray();
    }
}
