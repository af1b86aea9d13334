using SDL;
using Wobbleton.Engine;

namespace Wobbleton.Desktop;

/// <summary>
/// The SDL window and renderer: created resizable and HiDPI-aware, switched to borderless full screen on the
/// current display (never an exclusive mode change), sized in drawable pixels for the engine.
/// </summary>
public sealed unsafe class DesktopWindow : IDisposable
{
    public const int MinimumWidth = 640;
    public const int MinimumHeight = 360;

    /// <summary>
    /// The app id: the Wayland app id and the X11 WM_CLASS class, the name of the desktop file, the AppStream
    /// component and the icon, so desktops match the window to its menu entry and icon.
    /// </summary>
    public const string AppId = "org.wobbleton.app";

    private SDL_Window* window;
    private SDL_Renderer* renderer;

    private DesktopWindow(SDL_Window* window, SDL_Renderer* renderer)
    {
        this.window = window;
        this.renderer = renderer;
        Backend = new SdlRenderBackend(renderer);
    }

    public SdlRenderBackend Backend { get; }
    public SDL_Renderer* Renderer => renderer;
    public SDL_Window* Handle => window;
    public bool VSync { get; private set; }
    public bool IsFullScreen { get; private set; }
    public string RendererName { get; private set; } = "";

    public int PixelWidth { get; private set; }
    public int PixelHeight { get; private set; }
    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }
    public float DisplayScale { get; private set; } = 1f;

    /// <summary>
    /// Starts SDL video and opens the window; null with <paramref name="error"/> set when there is no display
    /// (or SDL cannot be loaded at all). Without <paramref name="show"/> the window stays hidden until <see cref="Show"/>.
    /// </summary>
    public static DesktopWindow? Open(string title, int width, int height, bool fullScreen, bool vsync, out string error, bool show = true)
    {
        error = "";
        // The icons are painted on a worker while SDL opens the display and the renderer (the painting library and
        // its fonts take as long to load as the renderer takes to start); the window is shown once it has them.
        var iconsPainting = Task.Run(PaintIcons);
        try
        {
            // One finger must not arrive twice: no mouse events made up from touches, no touches from the mouse.
            SDL3.SDL_SetHint(SDL3.SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
            SDL3.SDL_SetHint(SDL3.SDL_HINT_MOUSE_TOUCH_EVENTS, "0");
            SDL3.SDL_SetHint(SDL3.SDL_HINT_QUIT_ON_LAST_WINDOW_CLOSE, "0");
            // Quit signals are the host's (QuitSignals): straight to the quit path, not to the window's close.
            SDL3.SDL_SetHint(SDL3.SDL_HINT_NO_SIGNAL_HANDLERS, "1");
            if (VideoDriverChoice.FromEnvironment() is { } driver) SDL3.SDL_SetHint(SDL3.SDL_HINT_VIDEO_DRIVER, driver);
            SDL3.SDL_SetHint(SDL3.SDL_HINT_APP_ID, AppId);
            SDL3.SDL_SetHint(SDL3.SDL_HINT_APP_NAME, "Wobbleton");
            SDL3.SDL_SetAppMetadata("Wobbleton", Application.Version, AppId);
            if (!SDL3.SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
            {
                error = $"no display available ({SDL3.SDL_GetError()})";
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            error = $"the SDL library could not be loaded ({e.Message})";
            return null;
        }

        StartupTimeline.Mark("sdl video");
        // Hidden until its renderer and icon are ready: the window never shows without its icon, and a GL renderer
        // that remakes the window for its context remakes one nobody has seen yet.
        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        var w = SDL3.SDL_CreateWindow(title, Math.Max(width, MinimumWidth), Math.Max(height, MinimumHeight), flags);
        if (w == null)
        {
            error = $"could not open a window ({SDL3.SDL_GetError()})";
            SDL3.SDL_Quit();
            return null;
        }
        StartupTimeline.Mark("window created");
        var r = SDL3.SDL_CreateRenderer(w, (byte*)null);
        if (r == null)
        {
            error = $"could not create a renderer ({SDL3.SDL_GetError()})";
            SDL3.SDL_DestroyWindow(w);
            SDL3.SDL_Quit();
            return null;
        }
        StartupTimeline.Mark("renderer created");
        SetIcon(w, iconsPainting.GetAwaiter().GetResult());
        StartupTimeline.Mark("icon set");
        var win = new DesktopWindow(w, r);
        SDL3.SDL_SetWindowMinimumSize(w, MinimumWidth, MinimumHeight);
        win.VSync = vsync && SDL3.SDL_SetRenderVSync(r, 1);
        win.RendererName = SDL3.SDL_GetRendererName(r) ?? "";
        if (show || fullScreen) win.Show();
        if (fullScreen) win.SetFullScreen(true);
        win.RefreshSizes();
        return win;
    }

    /// <summary>Shows the window (it is opened hidden when its first picture is not ready yet).</summary>
    public void Show() => SDL3.SDL_ShowWindow(window);

    /// <summary>
    /// Gives the window the app icon (title bar, task bar, Alt+Tab) at several sizes: the largest as the main image and
    /// the others as alternates, so the system scales the least. A failure leaves the window without an icon.
    /// </summary>
    private static IReadOnlyList<Wobbleton.Art.Pixmap> PaintIcons()
    {
        try
        {
            return Wobbleton.Art.AppIcon.Paint(Wobbleton.Art.AppIcon.WindowSizes);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"window icon not painted: {e.Message}");
            return [];
        }
    }

    private static void SetIcon(SDL_Window* w, IReadOnlyList<Wobbleton.Art.Pixmap> icons)
    {
        SDL_Surface* main = null;
        try
        {
            foreach (var icon in icons)
            {
                var surface = SDL3.SDL_CreateSurface(icon.Width, icon.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
                if (surface == null) continue;
                var rgba = Wobbleton.Art.AppIcon.StraightRgba(icon);
                var rowBytes = icon.Width * 4;
                fixed (byte* src = rgba)
                {
                    for (var y = 0; y < icon.Height; y++)
                        Buffer.MemoryCopy(src + y * rowBytes, (byte*)surface->pixels + y * surface->pitch, rowBytes, rowBytes);
                }
                if (main == null) main = surface;
                else
                {
                    SDL3.SDL_AddSurfaceAlternateImage(main, surface);
                    SDL3.SDL_DestroySurface(surface);
                }
            }
            if (main != null && !SDL3.SDL_SetWindowIcon(w, main)) Log.Warning($"window icon not set: {SDL3.SDL_GetError()}");
        }
        finally
        {
            if (main != null) SDL3.SDL_DestroySurface(main);
        }
    }

    /// <summary>
    /// Grabs the keyboard so system shortcuts reach the app where the system allows it (child lock). Returns whether
    /// the grab was granted; compositors may refuse.
    /// </summary>
    public bool GrabKeyboard(bool on)
    {
        SDL3.SDL_SetHint(SDL3.SDL_HINT_ALLOW_ALT_TAB_WHILE_GRABBED, on ? "0" : "1");
        return SDL3.SDL_SetWindowKeyboardGrab(window, on);
    }

    /// <summary>Borderless full screen on the window's display (desktop resolution kept), or a window that covers the display where no window manager grants full screen.</summary>
    public void SetFullScreen(bool on)
    {
        if (!on && covering)
        {
            Uncover();
            return;
        }
        if (on) SDL3.SDL_SetWindowFullscreenMode(window, null);
        if (SDL3.SDL_SetWindowFullscreen(window, on)) IsFullScreen = on;
        else Log.Warning($"Could not {(on ? "enter" : "leave")} full screen: {SDL3.SDL_GetError()}");
        SDL3.SDL_SyncWindow(window);
        RefreshSizes();
        // Full screen is a request to the window manager; on a bare X server there is none to grant it, and the
        // window would stay a small box in a corner. Then the window covers the display itself.
        if (on && !CoversDisplay()) Cover();
    }

    private bool covering;
    private int restoreX, restoreY, restoreW, restoreH;

    private SDL_Rect DisplayBounds()
    {
        var display = SDL3.SDL_GetDisplayForWindow(window);
        if (display == 0) display = SDL3.SDL_GetPrimaryDisplay();
        SDL_Rect r;
        if (!SDL3.SDL_GetDisplayBounds(display, &r)) r = new SDL_Rect { x = 0, y = 0, w = WindowWidth, h = WindowHeight };
        return r;
    }

    private bool CoversDisplay()
    {
        var b = DisplayBounds();
        int x, y;
        SDL3.SDL_GetWindowPosition(window, &x, &y);
        return WindowWidth >= b.w && WindowHeight >= b.h && x <= b.x && y <= b.y;
    }

    private void Cover()
    {
        SDL3.SDL_SetWindowFullscreen(window, false);
        int x, y;
        SDL3.SDL_GetWindowPosition(window, &x, &y);
        (restoreX, restoreY, restoreW, restoreH) = (x, y, WindowWidth, WindowHeight);
        var b = DisplayBounds();
        SDL3.SDL_SetWindowBordered(window, false);
        SDL3.SDL_SetWindowPosition(window, b.x, b.y);
        SDL3.SDL_SetWindowSize(window, b.w, b.h);
        SDL3.SDL_SyncWindow(window);
        SDL3.SDL_RaiseWindow(window);
        covering = true;
        IsFullScreen = true;
        RefreshSizes();
        Log.Info($"desktop: no window manager granted full screen; the window covers the display ({b.w}x{b.h})");
    }

    private void Uncover()
    {
        SDL3.SDL_SetWindowBordered(window, true);
        SDL3.SDL_SetWindowSize(window, Math.Max(restoreW, MinimumWidth), Math.Max(restoreH, MinimumHeight));
        SDL3.SDL_SetWindowPosition(window, restoreX, restoreY);
        SDL3.SDL_SyncWindow(window);
        covering = false;
        IsFullScreen = false;
        RefreshSizes();
    }

    /// <summary>Brings the window to the front (a second launch asked for it): restored if minimized, raised, focused.</summary>
    public void BringForward()
    {
        if ((SDL3.SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_MINIMIZED) != 0) SDL3.SDL_RestoreWindow(window);
        SDL3.SDL_RaiseWindow(window);
    }

    public void RefreshSizes()
    {
        int pw, ph, ww, wh;
        if (!SDL3.SDL_GetRenderOutputSize(renderer, &pw, &ph)) SDL3.SDL_GetWindowSizeInPixels(window, &pw, &ph);
        SDL3.SDL_GetWindowSize(window, &ww, &wh);
        PixelWidth = Math.Max(1, pw);
        PixelHeight = Math.Max(1, ph);
        WindowWidth = Math.Max(1, ww);
        WindowHeight = Math.Max(1, wh);
        var scale = SDL3.SDL_GetWindowDisplayScale(window);
        DisplayScale = scale > 0 ? scale : 1f;
    }

    public void Present() => SDL3.SDL_RenderPresent(renderer);

    public void Dispose()
    {
        if (window == null) return;
        Backend.Dispose();
        SDL3.SDL_DestroyRenderer(renderer);
        SDL3.SDL_DestroyWindow(window);
        renderer = null;
        window = null;
        SDL3.SDL_Quit();
    }
}
