/*
 * Plays one whole visit to the app by building SDL events by hand and stepping a headless host
 * between them. The helpers take screen points with y counted up from the bottom and turn them
 * into SDL's top-down coordinates, and Send passes the event to the translator, which feeds the
 * runtime. Nothing moves on until the host is stepped, so events sent without a step between them
 * land in the same frame. Saved data goes to a temporary folder through the static
 * AppPaths.Override, which is put back at the end.
 */
using System.Numerics;
using System.Text.Json;
using SDL;
using Wobbleton.Engine;
using Wobbleton.Minigames.FingerParticles;
using Wobbleton.Shell;

namespace Wobbleton.Desktop.Tests;

/// <summary>
/// The app as the desktop host runs it (the build list, the first scene), driven only by SDL events through the
/// host's translator, one frame at a time: to a minigame, many fingers and the mouse at once, the window losing
/// focus mid-stroke, home, and the way out.
/// </summary>
public sealed class DesktopJourneyTests : IDisposable
{
    private const int W = 1280, H = 720;
    private const SDL_TouchID Screen = (SDL_TouchID)3;
    private readonly string root = Directory.CreateTempSubdirectory("wobbleton-desktop-journey-").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before the
    /// test replaces it.
    /// </summary>
    private readonly string? previousOverride = AppPaths.Override;
    private readonly HeadlessHost host;
    private readonly SdlEventTranslator translator;

    public DesktopJourneyTests()
    {
        // Must come before the host is created, so that a path looked up during start-up already
        // lies under the temporary folder.
        AppPaths.Override = root;
        host = new HeadlessHost(new HeadlessOptions { Width = W, Height = H, FrameRate = 60, Render = false, Setup = AppScenes.RegisterAll });
        translator = new SdlEventTranslator(host.Runtime);
        // Both pairs are the same size, so event coordinates and screen points match one to one.
        translator.SetSizes(W, H, W, H);
    }

    public void Dispose()
    {
        // The host goes first because it may still use files under root. The folder is deleted
        // last, and a failure to delete it does not fail the test.
        host.Dispose();
        AppPaths.Override = previousOverride;
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }

    private HostCommand Send(SDL_Event e) => translator.Handle(e);

    /// <summary>
    /// SDL gives finger positions as fractions of the window with y pointing down. The point (640,
    /// 180) becomes x = 640 / 1280 = 0.5 and y = 1 - 180 / 720 = 0.75.
    /// </summary>
    private static SDL_Event Finger(SDL_EventType type, ulong finger, Vector2 screen)
    {
        var e = new SDL_Event();
        e.tfinger.type = type;
        e.tfinger.touchID = Screen;
        e.tfinger.fingerID = (SDL_FingerID)finger;
        e.tfinger.x = screen.X / W;
        e.tfinger.y = 1f - screen.Y / H;
        return e;
    }

    /// <summary>
    /// Mouse positions are in window units, not fractions, so only y is flipped: (640, 600) is sent
    /// as (640, 120). SDL_Event is a union, so motion and button events must each fill their own
    /// member.
    /// </summary>
    private static SDL_Event Mouse(SDL_EventType type, Vector2 screen)
    {
        var e = new SDL_Event();
        if (type == SDL_EventType.SDL_EVENT_MOUSE_MOTION)
        {
            e.motion.type = type;
            e.motion.which = (SDL_MouseID)1;
            e.motion.x = screen.X;
            e.motion.y = H - screen.Y;
        }
        else
        {
            e.button.type = type;
            e.button.which = (SDL_MouseID)1;
            e.button.button = 1;
            e.button.down = type == SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN;
            e.button.x = screen.X;
            e.button.y = H - screen.Y;
        }
        return e;
    }

    private static SDL_Event Window(SDL_EventType type)
    {
        var e = new SDL_Event();
        e.window.type = type;
        return e;
    }

    private string Scene => host.Runtime.ActiveScene.Name;

    /// <summary>
    /// No loading screen at all counts as not covered.
    /// </summary>
    private static bool Covered() => GameLoadingScreen.myGameLoadingScreen is { onTransition: true };

    /// <summary>
    /// The scene's name alone is not enough: it can already be the new one while the loading screen
    /// still lies over it.
    /// </summary>
    private bool WaitFor(string scene, float seconds) => host.StepUntil(() => Scene == scene && !Covered(), seconds);

    private static Vector2 ScreenOf(SceneObject o)
    {
        if (o.GetComponent<RectTransform>() is { } rt)
        {
            // Corners 0 and 2 are opposite, so their mean is the centre wherever the pivot sits:
            // (100, 100) and (300, 200) give (200, 150).
            Span<Vector3> c = stackalloc Vector3[4];
            rt.GetWorldCorners(c);
            var mid = (c[0] + c[2]) / 2f;
            // On an overlay canvas the corners are already screen coordinates; sending them
            // through the camera would move the point.
            if (o.GetComponentInParent<Canvas>() is { IsOverlay: true }) return new Vector2(mid.X, mid.Y);
            var s = Camera.Main!.WorldToScreenPoint(mid);
            return new Vector2(s.X, s.Y);
        }
        var w = Camera.Main!.WorldToScreenPoint(o.Transform.Position);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>
    /// The position is read once, at the moment of the tap, so the target should have come to rest
    /// by then. The finger is held for two frames, and the step after the release lets the app see
    /// it.
    /// </summary>
    private void TapWithFinger(string objectName, ulong finger = 1)
    {
        var at = ScreenOf(SceneObject.Find(objectName) ?? throw new InvalidOperationException($"no {objectName} in {Scene}"));
        Send(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, finger, at));
        host.Step(2);
        Send(Finger(SDL_EventType.SDL_EVENT_FINGER_UP, finger, at));
        host.Step();
    }

    private Vector2 World(Vector2 screen)
    {
        var w = Camera.Main!.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    [Fact]
    public void SdlEventsAloneTakeTheChildThroughAStrokeWithElevenFingersAndTheMouseAFocusLossHomeAndOut()
    {
        host.Load(AppScenes.FirstScene);
        Assert.True(WaitFor("Main", 20f), $"still in {Scene}");
        host.Advance(2f);
        TapWithFinger(MainMenuScene.IconName(FingerParticlesScene.Name));
        Assert.True(WaitFor(FingerParticlesScene.Name, 10f), $"still in {Scene}");
        host.Advance(1f);

        // Eleven fingers and the mouse draw at once: twelve different ids, the mouse's 10 among them.
        var starts = Enumerable.Range(0, 11).Select(i => new Vector2(150f + i * 90f, 250f + (i % 3) * 120f)).ToArray();
        // All eleven go down before the next step. The starts are 90 apart in three rows, from
        // (150, 250) for the first to (1050, 370) for the last.
        for (var i = 0; i < 11; i++) Send(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 100 + (ulong)i, starts[i]));
        var mouseAt = new Vector2(640f, 600f);
        Send(Mouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, mouseAt));
        host.Step();
        // The touch list holds the fingers but not the mouse, and id 10 is skipped for them: they
        // take 0 to 9 and 11, which leaves 10 for the mouse.
        var ids = Input.Touches.ToArray().Select(t => t.FingerId).ToArray();
        Assert.Equal(11, ids.Distinct().Count());
        Assert.DoesNotContain(10, ids);
        for (var f = 1; f <= 30; f++)
        {
            // Each finger circles its start at a radius of 40, while the mouse goes 5 to the right
            // per frame, 150 after 30 frames. That is the offset the follower is checked against
            // below.
            for (var i = 0; i < 11; i++) Send(Finger(SDL_EventType.SDL_EVENT_FINGER_MOTION, 100 + (ulong)i, starts[i] + new Vector2(MathF.Cos(f * 0.3f), MathF.Sin(f * 0.3f)) * 40f));
            Send(Mouse(SDL_EventType.SDL_EVENT_MOUSE_MOTION, mouseAt + new Vector2(f * 5f, 0f)));
            host.Step();
        }
        var followers = SceneObject.FindObjectOfType<GameControllerParticles>()!.particleFingers;
        // A volume near 1 marks a follower whose finger is drawing. Sorting makes the comparison
        // independent of the order in which followers were handed out.
        var singing = followers.Where(p => p.audioSource!.Volume > 0.99f).Select(p => p.fingerFollow).Order().ToArray();
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11], singing);
        var mouseFollower = followers.Single(p => p.fingerFollow == 10).Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(mouseFollower.X, mouseFollower.Y), World(mouseAt + new Vector2(150f, 0f))) < 0.3f);

        // The window loses focus mid-stroke: every finger and the button let go, and the game pauses.
        Send(Window(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST));
        host.Step(2);
        Assert.True(host.Runtime.Paused);
        Send(Window(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED));
        // No finger-up or button-up is ever sent, so the zero touch count below comes from the
        // focus loss alone. The half second gives the sounds time to fall silent.
        host.Advance(0.5f);
        Assert.False(host.Runtime.Paused);
        Assert.Equal(0, Input.TouchCount);
        Assert.All(followers, p => Assert.Equal(0f, p.audioSource!.Volume, 3));

        // Home with a finger, then the way out.
        TapWithFinger("scene-home-btn", 7);
        Assert.True(WaitFor("Main", 10f), $"home should lead to the menu, still in {Scene}");
        var quit = new SDL_Event();
        quit.type = (uint)SDL_EventType.SDL_EVENT_QUIT;
        // The translator only reports the wish to quit; ending the app is left to the caller, here
        // the Shutdown below.
        Assert.Equal(HostCommand.Quit, Send(quit));
        host.Runtime.Shutdown();
        // Read after Shutdown so that what it writes is included. The file holds one JSON object
        // per line, and Assert.Single fails on a missing event as well as on a doubled one.
        var lines = File.ReadAllLines(Path.Combine(AppPaths.StateDir, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Single(lines, l => l.GetProperty("event").GetString() == "minigame" && l.GetProperty("params").GetProperty("name").GetString() == "MgFingerParticles");
        Assert.Single(lines, l => l.GetProperty("event").GetString() == "session");
    }
}
