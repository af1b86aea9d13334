using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// Runs the engine without a window: a fixed time step, a screen size, a draw list nobody shows and scripted
/// fingers, mouse and keys. Tests load a scene, touch, advance time and look at the result and the log.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool quiet;
    private bool disposed;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        Options = options ?? new HeadlessOptions();
        quiet = Options.QuietConsole;
        if (quiet) Log.SetConsoleEnabled(false);
        LogCapture = Log.Capture();
        Prefs.Store = new MemoryPreferenceStore();
        Runtime = new Runtime(new RuntimeOptions
        {
            ScreenWidth = Options.Width,
            ScreenHeight = Options.Height,
            Platform = "headless",
            Seed = Options.Seed,
            SynchronousPreparation = !Options.WorkerPreparation,
        });
        Runtime.GetSystem<RenderSystem>().Enabled = Options.Render;
        Options.Setup?.Invoke(Runtime);
    }

    public HeadlessOptions Options { get; }
    public Runtime Runtime { get; }

    /// <summary>Every log line since the host started.</summary>
    public LogCapture LogCapture { get; }

    public float FrameTime => 1f / Options.FrameRate;

    public DrawList DrawList => Runtime.GetSystem<RenderSystem>().DrawList;

    /// <summary>Loads a scene at once (between frames).</summary>
    public void Load(string sceneName) => Runtime.LoadScene(sceneName);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(1.0 / Options.FrameRate);
            if (Runtime.QuitRequested) break;
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds * Options.FrameRate - 1e-6);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds (checked after each frame); false if it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        var frames = (int)Math.Ceiling(maxSeconds * Options.FrameRate);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // ---- fingers (screen pixels, origin bottom left) --------------------------------------------------------------

    public void FingerDown(long finger, Vector2 screen) => Runtime.Input.FingerDown(finger, screen);
    public void FingerMove(long finger, Vector2 screen) => Runtime.Input.FingerMove(finger, screen);
    public void FingerUp(long finger, Vector2? screen = null) => Runtime.Input.FingerUp(finger, screen);
    public void FingerCancel(long finger) => Runtime.Input.FingerCancel(finger);

    /// <summary>World position to screen pixels through the main camera.</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("The scene has no main camera.");
        var s = cam.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    public void FingerDownWorld(long finger, Vector2 world) => FingerDown(finger, WorldToScreen(world));
    public void FingerMoveWorld(long finger, Vector2 world) => FingerMove(finger, WorldToScreen(world));
    public void FingerUpWorld(long finger, Vector2 world) => FingerUp(finger, WorldToScreen(world));

    /// <summary>A finger down, one frame held, up, one frame: a quick tap at a world position.</summary>
    public void TapWorld(Vector2 world, long finger = 0)
    {
        FingerDownWorld(finger, world);
        Step();
        FingerUp(finger);
        Step();
    }

    /// <summary>Drags a finger from one world point to another over <paramref name="frames"/> frames, then lifts it.</summary>
    public void DragWorld(Vector2 from, Vector2 to, int frames = 10, long finger = 0)
    {
        FingerDownWorld(finger, from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            FingerMoveWorld(finger, Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        FingerUp(finger);
        Step();
    }

    // ---- mouse and keys ------------------------------------------------------------------------------------------

    public void MouseMove(Vector2 screen) => Runtime.Input.MouseMove(screen);
    public void MouseDown(Vector2 screen, int button = 0) => Runtime.Input.MouseButton(button, true, screen);
    public void MouseUp(Vector2? screen = null, int button = 0) => Runtime.Input.MouseButton(button, false, screen);

    public void MouseClickWorld(Vector2 world)
    {
        var s = WorldToScreen(world);
        MouseDown(s);
        Step();
        MouseUp(s);
        Step();
    }

    public void KeyDown(Key key) => Runtime.Input.KeyEvent(key, true);
    public void KeyUp(Key key) => Runtime.Input.KeyEvent(key, false);

    public void PressKey(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    public void Resize(int width, int height) => Runtime.SetScreenSize(width, height);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Runtime.Shutdown();
        LogCapture.Dispose();
        if (quiet) Log.SetConsoleEnabled(true);
    }
}
