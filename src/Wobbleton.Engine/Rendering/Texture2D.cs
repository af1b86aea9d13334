using System.Runtime.CompilerServices;

namespace Wobbleton.Engine;

/// <summary>
/// Pixels for drawing: premultiplied RGBA bytes, row by row from the top. The backend uploads a texture the
/// first time it is drawn and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    private static int nextId;
    private static Texture2D? white;

    // Every texture not yet collected, weakly: what the memory bench and the scene-leaving checks count.
    private static readonly ConditionalWeakTable<Texture2D, object> live = new();
    private static readonly object Tracked = new();
    private byte[]? pixels;

    public Texture2D(int width, int height, byte[]? pixels = null, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (pixels != null && pixels.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height}, got {pixels.Length}.", nameof(pixels));
        Id = Interlocked.Increment(ref nextId);
        Width = width;
        Height = height;
        // A texture made blank is a canvas the app paints into, so it keeps its pixels.
        KeepPixels = pixels == null;
        this.pixels = pixels ?? new byte[width * height * 4];
        Name = name;
        live.AddOrUpdate(this, Tracked);
    }

    /// <summary>
    /// The textures not yet collected (collect the garbage first for an exact answer); for memory reports and
    /// checks, not for play: it allocates.
    /// </summary>
    public static List<Texture2D> LiveTextures()
    {
        var list = new List<Texture2D>();
        foreach (var (texture, _) in live) list.Add(texture);
        return list;
    }

    /// <summary>The pixels kept on the processor, or null when only the backend's copy remains.</summary>
    public byte[]? CpuPixels => pixels;

    /// <summary>
    /// Keep the pixels on the processor after the backend has uploaded them: for textures something reads or
    /// writes later (a painting canvas, a photo). Others let go of them once uploaded.
    /// </summary>
    public bool KeepPixels { get; set; }

    /// <summary>True once the pixels were let go of after an upload: only the backend's copy remains.</summary>
    public bool PixelsReleased { get; private set; }

    /// <summary>
    /// Called by a backend when the pixels are on the GPU: drops the processor's copy unless the texture keeps it.
    /// Whether the picture is opaque is settled first, as drawing still asks.
    /// </summary>
    public void ReleasePixelsAfterUpload()
    {
        if (KeepPixels || IsRenderTarget || PixelsReleased || pixels == null) return;
        _ = IsOpaque;
        pixels = null;
        PixelsReleased = true;
    }

    /// <summary>Unique per process; backends key their native textures by it.</summary>
    public int Id { get; }
    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; }
    public FilterMode FilterMode { get; set; } = FilterMode.Linear;

    /// <summary>Set for textures the backend draws into (the camera toy's photos, screenshots).</summary>
    public bool IsRenderTarget { get; init; }

    /// <summary>Bumped by every change of the pixels.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels (premultiplied RGBA). Call <see cref="Apply"/> after changing them in place.</summary>
    /// <exception cref="InvalidOperationException">The pixels were let go of after the upload (set <see cref="KeepPixels"/>).</exception>
    public byte[] Pixels => pixels ?? (PixelsReleased
        ? throw new InvalidOperationException($"{this}: its pixels were let go of after the upload; make it with KeepPixels to read them")
        : pixels = new byte[Width * Height * 4]);

    public void SetPixels(byte[] data)
    {
        if (data.Length != Width * Height * 4) throw new ArgumentException("Wrong pixel count.", nameof(data));
        pixels = data;
        PixelsReleased = false;
        Version++;
    }

    public void Apply() => Version++;

    private int opaqueVersion = -1;
    private bool opaque;

    /// <summary>
    /// True when every pixel is fully opaque: a draw of it with an opaque colour needs no blending (the renderer
    /// then skips reading what is below, the cost of a full-window backdrop). Looked at once per version.
    /// </summary>
    public bool IsOpaque
    {
        get
        {
            if (opaqueVersion == Version) return opaque;
            opaqueVersion = Version;
            if (IsRenderTarget) return opaque = false;
            var p = Pixels;
            var all = true;
            for (var i = 3; i < p.Length; i += 4)
            {
                if (p[i] != 255)
                {
                    all = false;
                    break;
                }
            }
            return opaque = all;
        }
    }

    /// <summary>Premultiplied RGBA of one pixel (x from the left, y from the top).</summary>
    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        var p = Pixels;
        return Color.FromBytes(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    /// <summary>A shared 1x1 opaque white texture for untextured shapes.</summary>
    public static Texture2D White => white ??= new Texture2D(1, 1, new byte[] { 255, 255, 255, 255 }, "white") { KeepPixels = true };

    public override string ToString() => $"Texture2D '{Name}' {Width}x{Height} #{Id}";
}
