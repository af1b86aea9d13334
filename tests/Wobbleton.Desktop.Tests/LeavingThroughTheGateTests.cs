using SDL;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Services;

namespace Wobbleton.Desktop.Tests;

/// <summary>
/// Real SDL events, through the translator, into the running app (the intro, then the menu): every way out opens
/// the parental gate, which stays open after the key that opened it is let go; a grown-up then gets out.
/// </summary>
public class LeavingThroughTheGateTests
{
    public enum Way { Escape, AltF4, WindowClose, Quit }

    private static SDL_Event KeyEvent(SDL_Scancode code, bool down, SDL_Keymod mod = SDL_Keymod.SDL_KMOD_NONE)
    {
        var e = new SDL_Event();
        e.key.type = down ? SDL_EventType.SDL_EVENT_KEY_DOWN : SDL_EventType.SDL_EVENT_KEY_UP;
        e.key.scancode = code;
        e.key.down = down;
        e.key.mod = mod;
        return e;
    }

    private static SDL_Event Plain(SDL_EventType type)
    {
        var e = new SDL_Event();
        e.type = (uint)type;
        return e;
    }

    [Theory]
    [InlineData(Way.Escape)]
    [InlineData(Way.AltF4)]
    [InlineData(Way.WindowClose)]
    [InlineData(Way.Quit)]
    public void EveryWayOutOpensTheGateWhichStaysOpenUntilAGrownUpAnswers(Way way)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720, Setup = AppScenes.RegisterAll });
        host.Load(AppScenes.FirstScene);
        Assert.True(host.StepUntil(() => host.Runtime.ActiveScene.Name == "Main", 30f));
        host.Advance(2f);
        var translator = new SdlEventTranslator(host.Runtime);
        translator.SetSizes(1280, 720, 1280, 720);
        var left = 0;
        // What the desktop's event pump does with each event.
        void Feed(SDL_Event e)
        {
            if (translator.Handle(e) == HostCommand.Quit) ChildLock.RequestExit(() => left++);
        }

        var start = host.Runtime.Time.UnscaledElapsedTimeAsDouble;
        switch (way)
        {
            case Way.Escape:
                Feed(KeyEvent(SDL_Scancode.SDL_SCANCODE_ESCAPE, true));
                host.Step(8);
                Feed(KeyEvent(SDL_Scancode.SDL_SCANCODE_ESCAPE, false));
                break;
            case Way.AltF4:
                Feed(KeyEvent(SDL_Scancode.SDL_SCANCODE_LALT, true, SDL_Keymod.SDL_KMOD_LALT));
                Feed(KeyEvent(SDL_Scancode.SDL_SCANCODE_F4, true, SDL_Keymod.SDL_KMOD_LALT));
                host.Step(8);
                Feed(KeyEvent(SDL_Scancode.SDL_SCANCODE_F4, false, SDL_Keymod.SDL_KMOD_LALT));
                Feed(KeyEvent(SDL_Scancode.SDL_SCANCODE_LALT, false));
                break;
            case Way.WindowClose:
                Feed(Plain(SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED));
                break;
            case Way.Quit:
                Feed(Plain(SDL_EventType.SDL_EVENT_QUIT));
                break;
        }
        host.Step();
        var gate = ParentalGate.instance!;
        Assert.True(gate.IsOpen);
        // Held, let go, and a few seconds later: still open, nobody left.
        host.Advance(3f);
        Assert.True(gate.IsOpen);
        Assert.Equal(0, left);
        // Asking again while it shows changes nothing.
        Feed(Plain(SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED));
        host.Step();
        Assert.True(gate.IsOpen);

        // The grown-up reads and types the three numbers on the number row (the three seconds above were waited
        // on purpose: reading needs less).
        foreach (var n in gate.control!.passBlockPanel.Take(3).ToArray())
        {
            var code = n == 0 ? SDL_Scancode.SDL_SCANCODE_0 : SDL_Scancode.SDL_SCANCODE_1 + (n - 1);
            Feed(KeyEvent(code, true));
            host.Step(3);
            Feed(KeyEvent(code, false));
            host.Advance(0.4f);
        }
        Assert.Equal(1, left);
        var took = host.Runtime.Time.UnscaledElapsedTimeAsDouble - start;
        Assert.True(took < 10, $"the grown-up needed {took:0.0} s");
    }

    [Fact]
    public void APlainF4IsAKeyNotAWayOut()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720, Render = false });
        var translator = new SdlEventTranslator(host.Runtime);
        Assert.Equal(HostCommand.None, translator.Handle(KeyEvent(SDL_Scancode.SDL_SCANCODE_F4, true)));
        Assert.Equal(HostCommand.Quit, translator.Handle(KeyEvent(SDL_Scancode.SDL_SCANCODE_F4, true, SDL_Keymod.SDL_KMOD_RALT)));
    }
}
