using System.Diagnostics;
using SDL;
using Wobbleton.Engine;

namespace Wobbleton.Desktop;

/// <summary>
/// The desktop program: log and preferences in the user's folders, the engine runtime with the app's scenes,
/// the SDL window, sound out and the frame loop.
/// </summary>
public sealed unsafe class DesktopApp
{
    /// <summary>Exit code when the program cannot show a window (no display, no SDL).</summary>
    public const int NoDisplayExitCode = 2;

    /// <summary>Exit code when another copy already runs (it has been asked to come forward).</summary>
    public const int AlreadyRunningExitCode = 3;

    private readonly DesktopOptions options;
    private readonly Runtime runtime;
    private readonly DesktopWindow window;
    private readonly SdlEventTranslator translator;
    private readonly Screenshots? shots;
    private string? pendingShot;
    private bool quit;
    private QuitSignals? signals;
    private readonly FramePacer pacer;
    private double clockFrequency = 1;

    private DesktopApp(DesktopOptions options, Runtime runtime, DesktopWindow window)
    {
        this.options = options;
        this.runtime = runtime;
        this.window = window;
        translator = new SdlEventTranslator(runtime);
        if (options.ShotsDir != null) shots = new Screenshots(options.ShotsDir);
        pacer = new FramePacer(options.Fps);
        QuitRequested = _ => Platform.ChildLock.RequestExit(Quit);
    }

    /// <summary>Child lock on: full screen stays and the keyboard is grabbed where the system allows.</summary>
    public bool Locked { get; private set; }

    private SingleInstance? single;

    /// <summary>
    /// What Esc, Alt+F4 and the window's close button do: open the parental gate, in every mode, and quit only when
    /// a grown-up passes it. Tests and tools may put their own.
    /// </summary>
    public Action<DesktopApp> QuitRequested { get; set; }

    public Runtime Runtime => runtime;
    public int FramesDrawn { get; private set; }

    /// <summary>Ends the loop after the current frame.</summary>
    public void Quit() => quit = true;

    public static int Run(DesktopOptions options)
    {
        Log.MinimumLevel = options.LogLevel;
        RotatingFileLogSink? fileLog = null;
        var logPath = Path.Combine(AppPaths.StateDir, "wobbleton.log");
        try
        {
            fileLog = new RotatingFileLogSink(logPath);
            Log.AddSink(fileLog);
        }
        catch (Exception e)
        {
            Log.Warning($"No log file: {e.Message}");
        }
        // A link a grown-up opened after the gate goes to the system's browser.
        var previousOpener = Application.UrlOpener;
        Application.UrlOpener = SystemUrlOpener.Open;
        try
        {
            return RunLogged(options, fileLog);
        }
        catch (Exception e)
        {
            // The details go to the log file only; the terminal gets one line.
            Log.SetConsoleEnabled(false);
            Log.Exception(e, "desktop: stopped");
            Log.SetConsoleEnabled(true);
            Console.Error.WriteLine($"wobbleton: stopped after an unexpected error: {e.Message}" + (fileLog != null ? $" (details in {logPath})" : ""));
            return 1;
        }
        finally
        {
            Application.UrlOpener = previousOpener;
            if (fileLog != null)
            {
                Log.RemoveSink(fileLog);
                fileLog.Dispose();
            }
        }
    }

    private static int RunLogged(DesktopOptions options, RotatingFileLogSink? fileLog)
    {
        StartupTimeline.Mark("main");
        Prefs.Store = new JsonFilePreferenceStore(JsonFilePreferenceStore.DefaultPath);
        UseArtDiskCache();
        var locked = options.Kiosk || Platform.ChildLock.StoredSetting;
        // One copy at a time in every mode; scripted runs (--frames) may run beside it and each other.
        var scripted = options.Frames > 0;
        using var single = scripted ? null : SingleInstance.TryAcquire();
        if (!scripted && single == null)
        {
            Console.Error.WriteLine("wobbleton: already running; the running copy was asked to come forward");
            return AlreadyRunningExitCode;
        }
        if (locked || Platform.ParentSettings.StartFullScreen) options.FullScreen = true;
        // The engine and its scene table are made on a worker while SDL opens the display and the renderer; the window
        // is shown when the first scene is built, just before the first frame.
        var engine = Task.Run(() => StartEngine(options, fileLog));
        var win = DesktopWindow.Open("Wobbleton", options.Width, options.Height, options.FullScreen, vsync: true, out var error, show: false);
        (Runtime runtime, string first, bool firstLoaded) started;
        try { started = engine.GetAwaiter().GetResult(); }
        catch
        {
            win?.Dispose();
            throw;
        }
        var (runtime, first, firstLoaded) = started;
        if (win == null)
        {
            runtime.Shutdown();
            Console.Error.WriteLine($"wobbleton: {error}");
            return NoDisplayExitCode;
        }
        StartupTimeline.Mark("window and renderer");
        using (win)
        {
            if (!firstLoaded)
            {
                Console.Error.WriteLine($"wobbleton: unknown scene '{first}' (scenes: {string.Join(", ", runtime.Scenes.Names)})");
                runtime.Shutdown();
                return CommandLine.UsageExitCode;
            }
            runtime.SetScreenSize(win.PixelWidth, win.PixelHeight, 96f * win.DisplayScale);
            runtime.FullScreen = win.IsFullScreen;
            runtime.GetSystem<ScreenCaptureSystem>().Provider = win.Backend;
            win.Backend.Uploads = runtime.GetSystem<TextureUploadBudget>();
            Log.Info($"desktop: renderer {win.RendererName}, {win.PixelWidth}x{win.PixelHeight} px, vsync {(win.VSync ? "on" : "off")}");

            var app = new DesktopApp(options, runtime, win) { single = single };
            runtime.Services.Get<Platform.ChildLockState>().Locked = locked;
            app.ApplyLock(locked);
            var audioSystem = runtime.GetSystem<AudioSystem>();
            using var audio = options.Mute ? null : SdlAudioOutput.TryCreate(options.AudioBufferFrames);
            if (audio != null) audioSystem.AttachOutput(audio);
            using var signals = new QuitSignals();
            app.signals = signals;
            try
            {
                return app.Loop(first);
            }
            catch
            {
                // Even a run that fails ends through the quit path: quit callbacks and the session summary.
                try { runtime.Shutdown(); }
                catch (Exception e) { Log.Warning($"desktop: the quit path failed too: {e.Message}"); }
                throw;
            }
            finally
            {
                if (audio != null)
                {
                    audioSystem.DetachOutput();
                    Log.Info($"audio: {audio.RenderedFrames} frames played, the longest fill took {audio.LongestFillSeconds * 1000:0.00} ms, {audio.LateFills} late");
                }
            }
        }
    }

    // The runtime with the app's scenes, and whether the first scene is one of them. Sized as the window was asked
    // for; the window's real size follows once it is open.
    private static (Runtime runtime, string first, bool loaded) StartEngine(DesktopOptions options, RotatingFileLogSink? fileLog)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            ScreenWidth = Math.Max(options.Width, DesktopWindow.MinimumWidth),
            ScreenHeight = Math.Max(options.Height, DesktopWindow.MinimumHeight),
            ScreenDpi = 96f,
            Platform = "desktop",
            Seed = options.Seed,
            SynchronousPreparation = false,
        });
        runtime.Services.Get<Platform.AppFiles>().Log = fileLog;
        var launch = runtime.Services.Get<LaunchOptions>();
        launch.Language = options.Language;
        launch.Muted = options.Mute;
        launch.StartScene = options.Scene;
        launch.Seed = options.Seed;
        launch.FullScreen = options.FullScreen;
        launch.Ads = options.Ads;
        // Without a device (or muted) the engine's silent output keeps the mix on the clock.
        runtime.GetSystem<AudioSystem>().Muted = options.Mute;
        AppScenes.RegisterAll(runtime);
        var first = options.Scene ?? AppScenes.FirstScene;
        StartupTimeline.Mark("runtime ready");
        return (runtime, first, runtime.Scenes.Find(first) != null);
    }

    /// <summary>Painted pictures kept between runs in the user's cache folder, at most this many bytes.</summary>
    public const long ArtCacheBytes = 256L * 1024 * 1024;

    // Pictures read back from the user's cache folder instead of painted again (a second start, a revisit); a folder
    // that cannot be made only means painting. Kept within its bound on a worker, off the way to the first frame.
    private static void UseArtDiskCache()
    {
        try
        {
            var cache = Art.ArtCache.Default();
            Art.ArtDisk.Cache = cache;
            _ = Task.Run(() =>
            {
                try { cache.Trim(ArtCacheBytes); }
                catch (Exception e) { Log.Exception(e, "trimming the art cache"); }
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"art cache unavailable, painting every picture: {e.Message}");
        }
    }

    // Frames until the heap is collected after a scene load (the new scene has started by then).
    private int collectIn;

    // Frames until a background collection after part of the scene was let go of (a hub toy left).
    private int backgroundCollectIn;

    /// <summary>
    /// The left scene's pictures are garbage once the new scene is built: collect them while the overlay still
    /// covers the screen and give the memory back to the system, so a family laptop does not keep the high-water
    /// mark of the biggest scene visited.
    /// </summary>
    private static void GiveBackLeftScene() => MemoryGiveBack.Now();

    private int Loop(string firstScene)
    {
        translator.SetSizes(window.PixelWidth, window.PixelHeight, window.WindowWidth, window.WindowHeight);
        runtime.SceneLoaded += loaded =>
        {
            pendingShot ??= "load";
            pacer.Activity(Now());
            collectIn = 2;
            if (Art.ArtDisk.Cache is { } art)
            {
                Log.Info($"art: {Art.ArtDisk.Paintings} canvases painted since start; the disk cache read {art.Read} pictures and painted {art.Painted}");
                // Every scene adds its pictures: the folder is kept within its bound during a run too, off the main thread.
                _ = Task.Run(() =>
                {
                    try { art.Trim(ArtCacheBytes); }
                    catch (Exception e) { Log.Exception(e, "trimming the art cache"); }
                });
            }
        };
        runtime.GiveBackRequested += () => backgroundCollectIn = 2;
        var freq = (double)SDL3.SDL_GetPerformanceFrequency();
        clockFrequency = freq;
        // Built once the window is open: the scene's own workers then do not compete with the renderer's start.
        runtime.LoadScene(firstScene);
        StartupTimeline.Mark("first scene built");
        window.Show();

        var last = SDL3.SDL_GetPerformanceCounter();
        var frameStart = last;
        var exitShotTaken = false;
        var toddler = options.Autoplay is { } playSeed ? new Wobbleton.Dev.RandomPlay(runtime, playSeed) : null;
        while (true)
        {
            PumpEvents();
            if (signals is { Requested: true } && !quit)
            {
                Log.Info($"desktop: {signals.Signal} received, quitting");
                quit = true;
            }
            if (single != null && single.TakeForwardRequest()) window.BringForward();
            var lockNow = runtime.Services.Get<Platform.ChildLockState>().Locked;
            if (lockNow != Locked) ApplyLock(lockNow);
            toddler?.NextFrame();
            if (runtime.FullScreen != window.IsFullScreen) ApplyFullScreen(runtime.FullScreen);

            var now = SDL3.SDL_GetPerformanceCounter();
            var dt = (now - last) / freq;
            last = now;
            frameStart = now;
            runtime.Step(dt);
            if (FramesDrawn == 0) StartupTimeline.Mark("first step");
            if (collectIn > 0 && --collectIn == 0) GiveBackLeftScene();
            if (backgroundCollectIn > 0 && --backgroundCollectIn == 0) MemoryGiveBack.InBackground();
            if (runtime.QuitRequested) quit = true;
            FramesDrawn++;
            if (options.Frames > 0 && FramesDrawn >= options.Frames) quit = true;
            // A finger or button held still, or something moving fast on its own, keeps the full rate.
            if (runtime.Time.TakeSmoothFramesRequest() || runtime.Input.TouchCount > 0 || runtime.Input.GetMouseButton(0))
                pacer.Activity(Now());
            else if (runtime.GetSystem<ParticleSystemManager>().TotalParticleCount > 0)
                pacer.Lively(Now());

            var flags = SDL3.SDL_GetWindowFlags(window.Handle);
            var minimized = (flags & (SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_HIDDEN | SDL_WindowFlags.SDL_WINDOW_OCCLUDED)) != 0;
            if ((!minimized && !pacer.RestingAt(Now())) || quit || (shots != null && pendingShot != null))
            {
                if (shots != null && options.ShotEvery > 0 && FramesDrawn % options.ShotEvery == 0) pendingShot ??= "every";
                window.Backend.WholeFrameWanted = shots != null && (pendingShot != null || quit);
                window.Backend.Draw(runtime.GetSystem<RenderSystem>().DrawList, window.PixelWidth, window.PixelHeight);
                if (FramesDrawn == 1) StartupTimeline.Mark("first draw");
                window.Backend.ServeCaptures();
                if (shots != null)
                {
                    if (quit)
                    {
                        pendingShot = "exit";
                        exitShotTaken = true;
                    }
                    if (pendingShot != null) TakeShot(pendingShot);
                    pendingShot = null;
                }
                window.Present();
                StartupTimeline.FirstFramePresented();
            }
            if (quit) break;
            Limit(frameStart, freq, minimized);
        }
        if (shots != null && !exitShotTaken) TakeShot("exit");
        runtime.Shutdown();
        Log.Info($"desktop: {FramesDrawn} frames");
        return 0;
    }

    private void TakeShot(string reason)
    {
        var frame = window.Backend.ReadPixels();
        if (frame != null && shots != null)
        {
            try { shots.Save(frame, FramesDrawn, runtime.ActiveScene.Name, reason); }
            catch (Exception e) { Log.Warning($"Screenshot not written: {e.Message}"); }
        }
    }

    private void PumpEvents()
    {
        SDL_Event e;
        var resized = false;
        while (SDL3.SDL_PollEvent(&e))
        {
            if (IsInput((SDL_EventType)e.type)) pacer.Activity(Now());
            switch (translator.Handle(e))
            {
                case HostCommand.Quit:
                    QuitRequested(this);
                    break;
                case HostCommand.ToggleFullScreen:
                    if (!Locked) runtime.FullScreen = !window.IsFullScreen;
                    break;
                case HostCommand.Resized:
                    resized = true;
                    break;
            }
        }
        if (resized) ApplySizes();
    }

    // The child lock, at start or when a grown-up turns it on or off in the parents' corner.
    private void ApplyLock(bool on)
    {
        Locked = on;
        if (on)
        {
            runtime.FullScreen = true;
            if (!window.IsFullScreen) ApplyFullScreen(true);
        }
        if (!window.GrabKeyboard(on) && on) Log.Warning("child lock: the system did not grant the keyboard grab");
    }

    private void ApplyFullScreen(bool on)
    {
        window.SetFullScreen(on);
        runtime.FullScreen = window.IsFullScreen;
        ApplySizes();
    }

    private void ApplySizes()
    {
        window.RefreshSizes();
        translator.SetSizes(window.PixelWidth, window.PixelHeight, window.WindowWidth, window.WindowHeight);
        runtime.SetScreenSize(window.PixelWidth, window.PixelHeight, 96f * window.DisplayScale);
    }

    private double Now() => SDL3.SDL_GetPerformanceCounter() / clockFrequency;

    private static bool IsInput(SDL_EventType type) => type is
        SDL_EventType.SDL_EVENT_MOUSE_MOTION or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP or
        SDL_EventType.SDL_EVENT_MOUSE_WHEEL or SDL_EventType.SDL_EVENT_FINGER_DOWN or SDL_EventType.SDL_EVENT_FINGER_MOTION or
        SDL_EventType.SDL_EVENT_FINGER_UP or SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP or
        SDL_EventType.SDL_EVENT_WINDOW_RESIZED or SDL_EventType.SDL_EVENT_WINDOW_EXPOSED;

    /// <summary>
    /// Holds the frame to the pacer's length. With vsync the present already waits for the display; where vsync
    /// does not hold (a virtual screen, some drivers) this wait is what keeps the loop from running flat out.
    /// The wait ends early when an event arrives, so a touch starts the next frame at once.
    /// </summary>
    private void Limit(ulong frameStart, double freq, bool minimized)
    {
        var target = pacer.FrameSeconds(Now(), runtime.Time.TargetFrameRate, minimized);
        if (target <= 0) return;
        while (true)
        {
            var wait = target - (SDL3.SDL_GetPerformanceCounter() - frameStart) / freq;
            if (wait <= 0) return;
            if (wait < 0.002)
            {
                SDL3.SDL_DelayPrecise((ulong)(wait * 1e9));
                return;
            }
            // Sleeps until an event is queued (it stays queued for the next frame's pump) or the time is nearly up.
            if (SDL3.SDL_WaitEventTimeout(null, Math.Max(1, (int)((wait - 0.001) * 1000)))) return;
        }
    }
}
