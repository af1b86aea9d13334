/*
 * Feeds hand-built SDL events to an SdlEventTranslator and checks what the engine then reports.
 * Make ties a translator to the runtime of a headless host, and the small builders fill in one
 * event each. A test passes events to Handle, calls host.Step to run a frame, and reads the result
 * from the static Input class; the HostCommand that Handle returns, and the runtime's paused
 * state, are checked without a step. Input is shared by the whole process, so each test disposes
 * its host when done.
 */
using System.Numerics;
using SDL;
using Wobbleton.Engine;

namespace Wobbleton.Desktop.Tests;

public class SdlEventTranslatorTests
{
    /// <summary>
    /// An ordinary touch device id, distinct from SDL_MOUSE_TOUCHID, which marks touches made up
    /// from the mouse.
    /// </summary>
    private const SDL_TouchID Screen = (SDL_TouchID)7;

    /// <summary>
    /// pw and ph are the drawable size in pixels, ww and wh the window size in window units; they
    /// differ on a HiDPI screen. The host is created at the pixel size, the space in which
    /// positions are expected. The caller must dispose the host.
    /// </summary>
    private static (HeadlessHost host, SdlEventTranslator tr) Make(int pw = 1280, int ph = 720, int ww = 1280, int wh = 720)
    {
        var host = new HeadlessHost(new HeadlessOptions { Width = pw, Height = ph, Render = false });
        var tr = new SdlEventTranslator(host.Runtime);
        tr.SetSizes(pw, ph, ww, wh);
        return (host, tr);
    }

    /// <summary>
    /// x and y are fractions of the window from 0 to 1, measured from the top left. SDL_Event is a
    /// union, so setting the type through tfinger also sets the type seen through its other
    /// members.
    /// </summary>
    private static SDL_Event Finger(SDL_EventType type, ulong finger, float x, float y, SDL_TouchID touch = Screen)
    {
        var e = new SDL_Event();
        e.tfinger.type = type;
        e.tfinger.touchID = touch;
        e.tfinger.fingerID = (SDL_FingerID)finger;
        e.tfinger.x = x;
        e.tfinger.y = y;
        return e;
    }

    /// <summary>
    /// x and y are window units with y pointing down. The default mouse id stands for a real mouse;
    /// tests pass SDL_TOUCH_MOUSEID for one made up from a touch.
    /// </summary>
    private static SDL_Event Motion(float x, float y, SDL_MouseID which = (SDL_MouseID)1)
    {
        var e = new SDL_Event();
        e.motion.type = SDL_EventType.SDL_EVENT_MOUSE_MOTION;
        e.motion.which = which;
        e.motion.x = x;
        e.motion.y = y;
        return e;
    }

    private static SDL_Event Button(bool down, byte button, float x, float y, SDL_MouseID which = (SDL_MouseID)1)
    {
        var e = new SDL_Event();
        e.button.type = down ? SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN : SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP;
        e.button.which = which;
        e.button.button = button;
        e.button.down = down;
        e.button.x = x;
        e.button.y = y;
        return e;
    }

    private static SDL_Event Key(SDL_Scancode code, bool down, bool repeat = false)
    {
        var e = new SDL_Event();
        e.key.type = down ? SDL_EventType.SDL_EVENT_KEY_DOWN : SDL_EventType.SDL_EVENT_KEY_UP;
        e.key.scancode = code;
        e.key.down = down;
        e.key.repeat = repeat;
        return e;
    }

    private static SDL_Event Window(SDL_EventType type)
    {
        var e = new SDL_Event();
        e.window.type = type;
        return e;
    }

    [Fact]
    public void Touch_positions_are_scaled_to_pixels_with_the_origin_at_the_bottom()
    {
        var (host, tr) = Make();
        using (host)
        {
            tr.Handle(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 900, 0.25f, 0.75f));
            host.Step();
            var t = Assert.Single(Input.Touches.ToArray());
            Assert.Equal((0, TouchPhase.Began), (t.FingerId, t.Phase));
            // x is 0.25 * 1280 = 320. y is flipped: (1 - 0.75) * 720 = 180.
            Assert.Equal(new Vector2(320, 180), t.Position);

            tr.Handle(Finger(SDL_EventType.SDL_EVENT_FINGER_MOTION, 900, 0.5f, 0.5f));
            host.Step();
            t = Assert.Single(Input.Touches.ToArray());
            // The delta is the new position less the last one: (640 - 320, 360 - 180) = (320,
            // 180).
            Assert.Equal((TouchPhase.Moved, new Vector2(640, 360), new Vector2(320, 180)), (t.Phase, t.Position, t.DeltaPosition));

            tr.Handle(Finger(SDL_EventType.SDL_EVENT_FINGER_UP, 900, 0.5f, 0.5f));
            host.Step();
            Assert.Equal(TouchPhase.Ended, Assert.Single(Input.Touches.ToArray()).Phase);
            // An ended touch is reported for one frame, and the next step drops it.
            host.Step();
            Assert.Equal(0, Input.TouchCount);
        }
    }

    [Fact]
    public void Platform_finger_numbers_become_engine_ids_in_order_and_a_freed_id_is_reused()
    {
        var (host, tr) = Make();
        using (host)
        {
            // The platform numbers are large and out of order on purpose: the engine ids must come
            // from the order of arrival, not from the numbers. Finger 51234 gets 0 and finger 77
            // gets 1.
            tr.Handle(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 51234, 0.1f, 0.1f));
            tr.Handle(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 77, 0.9f, 0.9f));
            host.Step();
            Assert.Equal(new[] { 0, 1 }, Input.Touches.ToArray().Select(t => t.FingerId).Order());
            tr.Handle(Finger(SDL_EventType.SDL_EVENT_FINGER_UP, 51234, 0.1f, 0.1f));
            // Two frames: the first reports the touch as ended, the second clears it, so that id 0
            // is free again.
            host.Step(2);
            tr.Handle(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 3, 0.5f, 0.5f));
            host.Step();
            // Finger 77 is still down, so the new touch is picked out by its phase. It gets 0, the
            // freed id, and not 2.
            var began = Assert.Single(Input.Touches.ToArray(), t => t.Phase == TouchPhase.Began);
            Assert.Equal(0, began.FingerId);
            Assert.Equal(new Vector2(640, 360), began.Position);
        }
    }

    [Fact]
    public void The_same_finger_number_on_two_touch_devices_is_two_fingers()
    {
        var (host, tr) = Make();
        using (host)
        {
            // Finger numbers are unique within one device, so a finger has to be told apart by
            // device and number together.
            tr.Handle(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 0, 0.2f, 0.2f, (SDL_TouchID)1));
            tr.Handle(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 0, 0.8f, 0.8f, (SDL_TouchID)2));
            host.Step();
            Assert.Equal(2, Input.TouchCount);
        }
    }

    [Fact]
    public void A_canceled_finger_ends_canceled_not_ended()
    {
        var (host, tr) = Make();
        using (host)
        {
            tr.Handle(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 5, 0.5f, 0.5f));
            host.Step();
            tr.Handle(Finger(SDL_EventType.SDL_EVENT_FINGER_CANCELED, 5, 0.5f, 0.5f));
            host.Step();
            Assert.Equal(TouchPhase.Canceled, Assert.Single(Input.Touches.ToArray()).Phase);
        }
    }

    [Fact]
    public void Mouse_events_made_up_from_a_touch_are_ignored_so_a_finger_is_seen_once()
    {
        var (host, tr) = Make();
        using (host)
        {
            // A real mouse move first gives the pointer a known place, (10, 720 - 10). Had the
            // made-up motion below been accepted, the pointer would stand at (640, 360) instead.
            tr.Handle(Motion(10, 10));
            tr.Handle(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 1, 0.5f, 0.5f));
            tr.Handle(Motion(640, 360, SDL3.SDL_TOUCH_MOUSEID));
            tr.Handle(Button(true, 1, 640, 360, SDL3.SDL_TOUCH_MOUSEID));
            host.Step();
            Assert.Equal(1, Input.TouchCount);
            Assert.False(Input.GetMouseButton(0));
            Assert.Equal(new Vector3(10, 710, 0), Input.MousePosition);
        }
    }

    [Fact]
    public void Touches_made_up_from_the_mouse_are_ignored()
    {
        var (host, tr) = Make();
        using (host)
        {
            tr.Handle(Button(true, 1, 100, 100));
            // The reverse case: SDL_MOUSE_TOUCHID marks a touch that repeats the mouse press
            // above, which must count as a mouse button alone.
            tr.Handle(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 1, 0.1f, 0.1f, SDL3.SDL_MOUSE_TOUCHID));
            host.Step();
            Assert.Equal(0, Input.TouchCount);
            Assert.True(Input.GetMouseButtonDown(0));
        }
    }

    /// <summary>
    /// The expected values follow from ex = x * pw / ww and ey = ph - y * ph / wh. In the HiDPI row
    /// the scale is 2, so x is 100 * 2 = 200 and y is 1440 - 50 * 2 = 1340.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720, 100f, 50f, 100f, 670f)]      // plain screen
    [InlineData(2560, 1440, 1280, 720, 100f, 50f, 200f, 1340f)]    // HiDPI: two pixels per window unit
    [InlineData(1920, 1080, 1280, 720, 0f, 0f, 0f, 1080f)]         // top-left corner is the engine's top
    public void Mouse_positions_are_scaled_to_drawable_pixels_and_flipped(int pw, int ph, int ww, int wh, float x, float y, float ex, float ey)
    {
        var (host, tr) = Make(pw, ph, ww, wh);
        using (host)
        {
            tr.Handle(Motion(x, y));
            host.Step();
            Assert.Equal(new Vector3(ex, ey, 0), Input.MousePosition);
        }
    }

    /// <summary>
    /// SDL numbers the buttons left 1, middle 2, right 3, while the engine has left 0, right 1,
    /// middle 2. Subtracting one would therefore swap middle and right.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    [InlineData(2, 2)]
    public void Mouse_buttons_map_left_right_middle(byte sdlButton, int engineButton)
    {
        var (host, tr) = Make();
        using (host)
        {
            tr.Handle(Button(true, sdlButton, 20, 30));
            host.Step();
            Assert.True(Input.GetMouseButtonDown(engineButton));
            // A press carries its own position, so the pointer moves without a motion event: y is
            // 720 - 30 = 690.
            Assert.Equal(new Vector3(20, 690, 0), Input.MousePosition);
            tr.Handle(Button(false, sdlButton, 20, 30));
            host.Step();
            Assert.True(Input.GetMouseButtonUp(engineButton));
        }
    }

    /// <summary>
    /// The engine's Key is written with its namespace because the Key builder method in this class
    /// hides the short name.
    /// </summary>
    [Theory]
    [InlineData(SDL_Scancode.SDL_SCANCODE_F11, Wobbleton.Engine.Key.F11, HostCommand.ToggleFullScreen)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_ESCAPE, Wobbleton.Engine.Key.Escape, HostCommand.Quit)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_A, Wobbleton.Engine.Key.A, HostCommand.None)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_0, Wobbleton.Engine.Key.Alpha0, HostCommand.None)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_9, Wobbleton.Engine.Key.Alpha9, HostCommand.None)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_SPACE, Wobbleton.Engine.Key.Space, HostCommand.None)]
    public void Keys_reach_the_engine_and_some_command_the_window(SDL_Scancode code, Wobbleton.Engine.Key key, HostCommand command)
    {
        var (host, tr) = Make();
        using (host)
        {
            // The command comes back at once from Handle, but the key state shows up in Input
            // after the next step. Keys that command the window still reach the engine.
            Assert.Equal(command, tr.Handle(Key(code, true)));
            host.Step();
            Assert.True(Input.GetKeyDown(key));
            // Auto-repeat neither commands again nor re-presses.
            Assert.Equal(HostCommand.None, tr.Handle(Key(code, true, repeat: true)));
            // A release gives no command either, so one press of F11 toggles full screen once, not
            // twice.
            Assert.Equal(HostCommand.None, tr.Handle(Key(code, false)));
            host.Step();
            Assert.True(Input.GetKeyUp(key));
        }
    }

    [Fact]
    public void The_close_button_asks_to_quit()
    {
        var (host, tr) = Make();
        using (host)
        {
            Assert.Equal(HostCommand.Quit, tr.Handle(Window(SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED)));
            Assert.Equal(HostCommand.Quit, tr.Handle(Window(SDL_EventType.SDL_EVENT_QUIT)));
            Assert.Equal(HostCommand.Resized, tr.Handle(Window(SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED)));
        }
    }

    /// <summary>
    /// Records each pause call in order, so that a missing, doubled or swapped call shows in the
    /// list.
    /// </summary>
    private sealed class PauseProbe : Component
    {
        public readonly List<bool> Calls = new();
        protected override void OnApplicationPause(bool paused) => Calls.Add(paused);
    }

    [Fact]
    public void Losing_focus_pauses_and_releases_everything_held()
    {
        var (host, tr) = Make();
        using (host)
        {
            // The probe has to belong to a loaded scene to be told of the pause, so a scene that
            // builds it is registered and loaded first.
            host.Runtime.Scenes.Register(new SceneDefinition("Probe", _ => new SceneObject("probe").AddComponent<PauseProbe>()));
            host.Load("Probe");
            var probe = SceneObject.FindObjectOfType<PauseProbe>()!;
            // One finger, one mouse button and one key are held down when the focus goes, since
            // each kind of input has to be released.
            tr.Handle(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 4, 0.5f, 0.5f));
            tr.Handle(Button(true, 1, 5, 5));
            tr.Handle(Key(SDL_Scancode.SDL_SCANCODE_SPACE, true));
            host.Step();

            tr.Handle(Window(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST));
            Assert.True(host.Runtime.Paused);
            // The runtime is already paused here, yet a step still brings the releases into Input.
            // The finger ends as canceled, not ended, so it cannot pass for a finished tap.
            host.Step();
            Assert.Equal(TouchPhase.Canceled, Assert.Single(Input.Touches.ToArray()).Phase);
            Assert.True(Input.GetMouseButtonUp(0));
            Assert.True(Input.GetKeyUp(Wobbleton.Engine.Key.Space));

            tr.Handle(Window(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED));
            Assert.False(host.Runtime.Paused);
            // One pause and one resume, in that order.
            Assert.Equal(new[] { true, false }, probe.Calls);
        }
    }

    [Fact]
    public void A_minimized_window_stays_paused_until_restored_even_if_focus_comes_back()
    {
        var (host, tr) = Make();
        using (host)
        {
            // Being minimized and lacking focus are separate grounds for a pause. Regaining focus
            // lifts the second alone, so the runtime stays paused until the restored event lifts
            // the first.
            tr.Handle(Window(SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED));
            tr.Handle(Window(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST));
            tr.Handle(Window(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED));
            Assert.True(host.Runtime.Paused);
            tr.Handle(Window(SDL_EventType.SDL_EVENT_WINDOW_RESTORED));
            Assert.False(host.Runtime.Paused);
        }
    }
}
