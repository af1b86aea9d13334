using System.Runtime.InteropServices;
using SDL;
using Wobbleton.Engine;

namespace Wobbleton.Desktop;

/// <summary>
/// Draws the engine's draw list with an SDL renderer: one SDL_RenderGeometry call per batch, the vertex array
/// handed over as it is (the engine's vertex has SDL_Vertex's layout). Textures are uploaded on first use and
/// again when their version changes, and dropped when they have not been drawn for a while.
/// Also reads pixels back for screenshots and the app's captures.
/// </summary>
public sealed unsafe class SdlRenderBackend : IScreenCapture, IDisposable
{
    private sealed class Entry
    {
        public SDL_Texture* Native;
        public int Version;
        public long LastUsedFrame;
        public BlendMode? Blend;
        public FilterMode Filter;
        public long Bytes;
        public WeakReference<Texture2D> Owner = null!;
    }

    private readonly SDL_Renderer* renderer;
    private readonly Dictionary<int, Entry> textures = new();
    private readonly List<int> evictScratch = new();
    private readonly List<(Action<Texture2D> done, RectInt? region)> captures = new();
    private long frame;
    private RectInt viewport;
    private bool viewportIsFullTarget = true;

    public SdlRenderBackend(SDL_Renderer* renderer)
    {
        this.renderer = renderer;
    }

    /// <summary>
    /// Limits the bytes of new pictures uploaded a frame; a picture over the budget is left out of this frame's drawing
    /// and uploaded in a later one (null: everything at once).
    /// </summary>
    public TextureUploadBudget? Uploads { get; set; }

    /// <summary>Set before drawing a frame that will be read back whole (a screenshot): it uploads everything it draws.</summary>
    public bool WholeFrameWanted { get; set; }

    private TextureUploadBudget? frameBudget;

    /// <summary>A texture not drawn for this many frames is released (it is uploaded again if it comes back).</summary>
    public int EvictAfterFrames { get; set; } = 600;

    public int CachedTextureCount => textures.Count;

    /// <summary>The bytes of the native textures held (four a pixel).</summary>
    public long CachedTextureBytes
    {
        get
        {
            long sum = 0;
            foreach (var e in textures.Values) sum += e.Bytes;
            return sum;
        }
    }

    /// <summary>Texture uploads since start (first uploads and re-uploads after a change).</summary>
    public int UploadCount { get; private set; }

    public int LastBatchCount { get; private set; }

    /// <summary>Draws one frame's list into the current target (the window unless a render target is set).</summary>
    public void Draw(DrawList list, int targetWidth, int targetHeight)
    {
        frame++;
        // A frame that is read back (a photo, a screenshot) shows every picture it has.
        frameBudget = captures.Count == 0 && !WholeFrameWanted ? Uploads : null;
        frameBudget?.BeginFrame();
        viewport = new RectInt(0, 0, targetWidth, targetHeight);
        viewportIsFullTarget = true;
        SDL3.SDL_SetRenderViewport(renderer, null);
        SDL3.SDL_SetRenderClipRect(renderer, null);
        var batches = 0;
        var commands = list.Commands;
        fixed (Vertex* vbase = list.VertexArray)
        fixed (int* ibase = list.IndexArray)
        {
            for (var i = 0; i < commands.Length; i++)
            {
                ref readonly var c = ref commands[i];
                switch (c.Kind)
                {
                    case DrawCommandKind.ClearTarget:
                        SDL3.SDL_SetRenderClipRect(renderer, null);
                        SDL3.SDL_SetRenderDrawColorFloat(renderer, c.Color.R, c.Color.G, c.Color.B, c.Color.A);
                        SDL3.SDL_RenderClear(renderer);
                        break;
                    case DrawCommandKind.Viewport:
                        SetViewport(c.Rect, targetWidth, targetHeight);
                        if (c.HasClear) FillViewport(c.Color);
                        break;
                    case DrawCommandKind.Clip:
                        SetClip(c.Rect);
                        break;
                    case DrawCommandKind.Triangles:
                        if (c.IndexCount == 0)
                        {
                            // Hidden under a cover (the overlay's curtain): not drawn, but uploaded, so it is ready
                            // when the cover lifts.
                            if (c.Texture != null && MayBind(c.Texture)) Bind(c.Texture, c.Blend);
                            break;
                        }
                        // A picture still waiting for its upload is left out until it has arrived.
                        if (c.Texture != null && !MayBind(c.Texture)) break;
                        var tex = c.Texture != null ? Bind(c.Texture, c.Blend) : null;
                        if (tex == null) SDL3.SDL_SetRenderDrawBlendMode(renderer, ToSdl(c.Blend));
                        SDL3.SDL_RenderGeometry(renderer, tex, (SDL_Vertex*)(vbase + c.VertexStart), c.VertexCount,
                            ibase + c.IndexStart, c.IndexCount);
                        batches++;
                        break;
                }
            }
        }
        LastBatchCount = batches;
        frameBudget?.EndFrame();
        SDL3.SDL_SetRenderClipRect(renderer, null);
        if (frame % 60 == 0) Evict();
    }

    /// <summary>Serves the captures requested during this frame; call after <see cref="Draw"/>, before presenting.</summary>
    public void ServeCaptures()
    {
        if (captures.Count == 0) return;
        var pending = captures.ToArray();
        captures.Clear();
        foreach (var (done, region) in pending)
        {
            var tex = ReadPixels(region);
            if (tex == null) continue;
            try { done(tex); }
            catch (Exception e) { Log.Exception(e, "screen capture callback"); }
        }
    }

    public void RequestCapture(Action<Texture2D> done, RectInt? region = null) => captures.Add((done, region));

    /// <summary>Reads the current target's pixels (opaque, RGBA bytes, top row first); null if SDL cannot.</summary>
    public Texture2D? ReadPixels(RectInt? region = null)
    {
        SDL_Surface* surface;
        if (region is { } r)
        {
            var rect = new SDL_Rect { x = r.X, y = r.Y, w = r.Width, h = r.Height };
            surface = SDL3.SDL_RenderReadPixels(renderer, &rect);
        }
        else
        {
            surface = SDL3.SDL_RenderReadPixels(renderer, null);
        }
        if (surface == null)
        {
            Log.Warning($"Could not read the screen back: {SDL3.SDL_GetError()}");
            return null;
        }
        try
        {
            var rgba = SDL3.SDL_ConvertSurface(surface, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
            if (rgba == null)
            {
                Log.Warning($"Could not convert the screen pixels: {SDL3.SDL_GetError()}");
                return null;
            }
            try
            {
                int w = rgba->w, h = rgba->h, pitch = rgba->pitch;
                var bytes = new byte[w * h * 4];
                var src = (byte*)rgba->pixels;
                for (var y = 0; y < h; y++)
                    new ReadOnlySpan<byte>(src + y * pitch, w * 4).CopyTo(bytes.AsSpan(y * w * 4));
                // The window is opaque; some drivers leave the alpha byte undefined.
                for (var i = 3; i < bytes.Length; i += 4) bytes[i] = 255;
                return new Texture2D(w, h, bytes, "screen capture") { KeepPixels = true };
            }
            finally
            {
                SDL3.SDL_DestroySurface(rgba);
            }
        }
        finally
        {
            SDL3.SDL_DestroySurface(surface);
        }
    }

    // New pictures go through the budget; changes to one already on the GPU (a canvas being painted, a label's text)
    // are uploaded at once, so what a finger does shows in the same frame. Render targets have nothing to upload.
    private bool MayBind(Texture2D texture)
    {
        if (frameBudget == null || texture.IsRenderTarget || textures.ContainsKey(texture.Id)) return true;
        return frameBudget.TryTake(texture.Width * (long)texture.Height * 4);
    }

    /// <summary>The native texture for <paramref name="texture"/>, uploading it when new or changed.</summary>
    public SDL_Texture* Bind(Texture2D texture, BlendMode blend)
    {
        if (!textures.TryGetValue(texture.Id, out var entry))
        {
            var access = texture.IsRenderTarget ? SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET : SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC;
            // ABGR8888 is R, G, B, A in memory on little-endian machines: the engine's byte order.
            var native = SDL3.SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, access, texture.Width, texture.Height);
            if (native == null)
            {
                Log.Warning($"Could not create {texture}: {SDL3.SDL_GetError()}");
                return null;
            }
            entry = new Entry { Native = native, Version = texture.Version - 1, Filter = (FilterMode)(-1), Bytes = texture.Width * (long)texture.Height * 4, Owner = new WeakReference<Texture2D>(texture) };
            textures.Add(texture.Id, entry);
        }
        if (entry.Version != texture.Version)
        {
            if (!texture.PixelsReleased) Upload(entry.Native, texture);
            entry.Version = texture.Version;
            // The GPU has the picture now; the processor's copy goes unless something reads it.
            texture.ReleasePixelsAfterUpload();
        }
        if (entry.Blend != blend)
        {
            SDL3.SDL_SetTextureBlendMode(entry.Native, ToSdl(blend));
            entry.Blend = blend;
        }
        if (entry.Filter != texture.FilterMode)
        {
            SDL3.SDL_SetTextureScaleMode(entry.Native,
                texture.FilterMode == FilterMode.Point ? SDL_ScaleMode.SDL_SCALEMODE_NEAREST : SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
            entry.Filter = texture.FilterMode;
        }
        entry.LastUsedFrame = frame;
        return entry.Native;
    }

    private void Upload(SDL_Texture* native, Texture2D texture)
    {
        var pixels = texture.Pixels;
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            if (!SDL3.SDL_UpdateTexture(native, null, handle.AddrOfPinnedObject(), texture.Width * 4))
                Log.Warning($"Could not upload {texture}: {SDL3.SDL_GetError()}");
        }
        finally
        {
            handle.Free();
        }
        UploadCount++;
    }

    public static SDL_BlendMode ToSdl(BlendMode blend) => blend switch
    {
        BlendMode.Alpha => SDL_BlendMode.SDL_BLENDMODE_BLEND,
        BlendMode.Premultiplied => SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED,
        BlendMode.Additive => SDL_BlendMode.SDL_BLENDMODE_ADD_PREMULTIPLIED,
        // MUL keeps what is below where the (premultiplied) source is transparent; MOD would blacken it.
        BlendMode.Multiply => SDL_BlendMode.SDL_BLENDMODE_MUL,
        _ => SDL_BlendMode.SDL_BLENDMODE_NONE,
    };

    private void SetViewport(RectInt r, int targetWidth, int targetHeight)
    {
        // Vertices are in target pixels already, so the viewport is applied as a clip rectangle: the coordinates
        // stay as the engine computed them.
        viewport = Intersect(r, new RectInt(0, 0, targetWidth, targetHeight));
        viewportIsFullTarget = viewport == new RectInt(0, 0, targetWidth, targetHeight);
        ApplyClip(viewport, !viewportIsFullTarget);
    }

    private void SetClip(RectInt r)
    {
        if (r.Width <= 0 || r.Height <= 0) ApplyClip(viewport, !viewportIsFullTarget);
        else ApplyClip(Intersect(r, viewport), true);
    }

    private void ApplyClip(RectInt r, bool enabled)
    {
        if (!enabled)
        {
            SDL3.SDL_SetRenderClipRect(renderer, null);
            return;
        }
        var rect = new SDL_Rect { x = r.X, y = r.Y, w = Math.Max(0, r.Width), h = Math.Max(0, r.Height) };
        SDL3.SDL_SetRenderClipRect(renderer, &rect);
    }

    private void FillViewport(Color color)
    {
        SDL3.SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL3.SDL_SetRenderDrawColorFloat(renderer, color.R, color.G, color.B, color.A);
        var rect = new SDL_FRect { x = viewport.X, y = viewport.Y, w = viewport.Width, h = viewport.Height };
        SDL3.SDL_RenderFillRect(renderer, &rect);
    }

    private static RectInt Intersect(RectInt a, RectInt b)
    {
        var x0 = Math.Max(a.X, b.X);
        var y0 = Math.Max(a.Y, b.Y);
        var x1 = Math.Min(a.XMax, b.XMax);
        var y1 = Math.Min(a.YMax, b.YMax);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void Evict()
    {
        evictScratch.Clear();
        foreach (var (id, e) in textures)
            // A texture nobody holds any more (its scene has gone) is dropped at once; one not drawn for a while is
            // dropped too and uploaded again if it comes back, unless the GPU holds its only copy.
            if (!e.Owner.TryGetTarget(out var owner) || (frame - e.LastUsedFrame > EvictAfterFrames && !owner.PixelsReleased)) evictScratch.Add(id);
        foreach (var id in evictScratch)
        {
            SDL3.SDL_DestroyTexture(textures[id].Native);
            textures.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var e in textures.Values) SDL3.SDL_DestroyTexture(e.Native);
        textures.Clear();
    }
}
