using System.Numerics;
using SDL;
using Wobbleton.Engine;

namespace Wobbleton.Desktop;

/// <summary>
/// Turns SDL events into the engine's input and pause state, without touching SDL itself, so it can be fed
/// made-up events in tests. Mouse coordinates arrive in window units and are scaled to drawable pixels; touch
/// coordinates arrive normalized to the window. The engine's screen origin is bottom left, SDL's is top left.
/// </summary>
public sealed class SdlEventTranslator
{
    private readonly Runtime runtime;
    private bool focused = true;
    private bool minimized;

    public SdlEventTranslator(Runtime runtime) => this.runtime = runtime;

    /// <summary>Drawable size in pixels.</summary>
    public int PixelWidth { get; private set; } = 1;
    public int PixelHeight { get; private set; } = 1;

    /// <summary>Drawable pixels per window unit (2 on a typical HiDPI screen).</summary>
    public float PixelDensity { get; private set; } = 1f;

    /// <summary>Sets the drawable size and the window size in window units (their ratio is the density).</summary>
    public void SetSizes(int pixelWidth, int pixelHeight, int windowWidth, int windowHeight)
    {
        PixelWidth = Math.Max(1, pixelWidth);
        PixelHeight = Math.Max(1, pixelHeight);
        PixelDensity = windowWidth > 0 ? PixelWidth / (float)windowWidth : 1f;
    }

    /// <summary>Mouse position in window units (origin top left) to engine pixels (origin bottom left).</summary>
    public Vector2 MouseToScreen(float x, float y) => new(x * PixelDensity, PixelHeight - y * PixelDensity);

    /// <summary>Normalized touch position (origin top left) to engine pixels (origin bottom left).</summary>
    public Vector2 FingerToScreen(float x, float y) => new(x * PixelWidth, (1f - y) * PixelHeight);

    /// <summary>One platform id per finger of each touch device.</summary>
    public static long PlatformFingerId(SDL_TouchID touch, SDL_FingerID finger) =>
        unchecked((long)((ulong)touch * 0x9E3779B97F4A7C15UL ^ (ulong)finger));

    public HostCommand Handle(in SDL_Event e)
    {
        var input = runtime.Input;
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                return HostCommand.Quit;

            case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
            case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
                return HostCommand.Resized;

            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                focused = false;
                // Fingers and buttons held when the window lost focus would otherwise stay down for ever.
                input.ReleaseAll();
                UpdatePause();
                return HostCommand.None;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                focused = true;
                UpdatePause();
                return HostCommand.None;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
            case SDL_EventType.SDL_EVENT_WINDOW_HIDDEN:
                minimized = true;
                input.ReleaseAll();
                UpdatePause();
                return HostCommand.None;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
            case SDL_EventType.SDL_EVENT_WINDOW_SHOWN:
            case SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                minimized = false;
                UpdatePause();
                return HostCommand.Resized;

            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                if (e.motion.which == SDL3.SDL_TOUCH_MOUSEID) return HostCommand.None; // a finger already reported it
                input.MouseMove(MouseToScreen(e.motion.x, e.motion.y));
                return HostCommand.None;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
            {
                if (e.button.which == SDL3.SDL_TOUCH_MOUSEID) return HostCommand.None;
                var button = EngineButton(e.button.button);
                if (button >= 0) input.MouseButton(button, e.button.down, MouseToScreen(e.button.x, e.button.y));
                return HostCommand.None;
            }
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
            {
                if (e.wheel.which == SDL3.SDL_TOUCH_MOUSEID) return HostCommand.None;
                var flip = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -1f : 1f;
                input.Scroll(new Vector2(e.wheel.x * flip, e.wheel.y * flip));
                return HostCommand.None;
            }

            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                if (IsFromMouse(e.tfinger)) return HostCommand.None;
                input.FingerDown(PlatformFingerId(e.tfinger.touchID, e.tfinger.fingerID), FingerToScreen(e.tfinger.x, e.tfinger.y));
                return HostCommand.None;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                if (IsFromMouse(e.tfinger)) return HostCommand.None;
                input.FingerMove(PlatformFingerId(e.tfinger.touchID, e.tfinger.fingerID), FingerToScreen(e.tfinger.x, e.tfinger.y));
                return HostCommand.None;
            case SDL_EventType.SDL_EVENT_FINGER_UP:
                if (IsFromMouse(e.tfinger)) return HostCommand.None;
                input.FingerUp(PlatformFingerId(e.tfinger.touchID, e.tfinger.fingerID), FingerToScreen(e.tfinger.x, e.tfinger.y));
                return HostCommand.None;
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                if (IsFromMouse(e.tfinger)) return HostCommand.None;
                input.FingerCancel(PlatformFingerId(e.tfinger.touchID, e.tfinger.fingerID));
                return HostCommand.None;

            case SDL_EventType.SDL_EVENT_KEY_DOWN:
            case SDL_EventType.SDL_EVENT_KEY_UP:
            {
                var down = e.key.down;
                if (down && e.key.repeat) return HostCommand.None;
                var key = KeyOf(e.key.scancode);
                if (key != Key.None) input.KeyEvent(key, down);
                if (down && key == Key.F11) return HostCommand.ToggleFullScreen;
                if (down && key == Key.Escape) return HostCommand.Quit;
                // Without a window manager (a bare X server, a grabbed keyboard) Alt+F4 reaches the app as keys.
                if (down && key == Key.F4 && (e.key.mod & SDL_Keymod.SDL_KMOD_ALT) != 0) return HostCommand.Quit;
                return HostCommand.None;
            }
        }
        return HostCommand.None;
    }

    private static bool IsFromMouse(in SDL_TouchFingerEvent f) => f.touchID == SDL3.SDL_MOUSE_TOUCHID;

    private void UpdatePause() => runtime.SetPaused(!focused || minimized);

    /// <summary>SDL numbers buttons 1 left, 2 middle, 3 right; the engine 0 left, 1 right, 2 middle.</summary>
    public static int EngineButton(byte sdlButton) => sdlButton switch
    {
        1 => 0,
        3 => 1,
        2 => 2,
        _ => -1,
    };

    public static Key KeyOf(SDL_Scancode s)
    {
        if (s >= SDL_Scancode.SDL_SCANCODE_A && s <= SDL_Scancode.SDL_SCANCODE_Z) return Key.A + (s - SDL_Scancode.SDL_SCANCODE_A);
        if (s >= SDL_Scancode.SDL_SCANCODE_1 && s <= SDL_Scancode.SDL_SCANCODE_9) return Key.Alpha1 + (s - SDL_Scancode.SDL_SCANCODE_1);
        if (s >= SDL_Scancode.SDL_SCANCODE_F1 && s <= SDL_Scancode.SDL_SCANCODE_F12) return Key.F1 + (s - SDL_Scancode.SDL_SCANCODE_F1);
        return s switch
        {
            SDL_Scancode.SDL_SCANCODE_0 => Key.Alpha0,
            SDL_Scancode.SDL_SCANCODE_ESCAPE => Key.Escape,
            SDL_Scancode.SDL_SCANCODE_RETURN => Key.Enter,
            SDL_Scancode.SDL_SCANCODE_KP_ENTER => Key.Enter,
            SDL_Scancode.SDL_SCANCODE_SPACE => Key.Space,
            SDL_Scancode.SDL_SCANCODE_BACKSPACE => Key.Backspace,
            SDL_Scancode.SDL_SCANCODE_TAB => Key.Tab,
            SDL_Scancode.SDL_SCANCODE_LEFT => Key.Left,
            SDL_Scancode.SDL_SCANCODE_RIGHT => Key.Right,
            SDL_Scancode.SDL_SCANCODE_UP => Key.Up,
            SDL_Scancode.SDL_SCANCODE_DOWN => Key.Down,
            SDL_Scancode.SDL_SCANCODE_LSHIFT => Key.LeftShift,
            SDL_Scancode.SDL_SCANCODE_RSHIFT => Key.RightShift,
            SDL_Scancode.SDL_SCANCODE_LCTRL => Key.LeftControl,
            SDL_Scancode.SDL_SCANCODE_RCTRL => Key.RightControl,
            SDL_Scancode.SDL_SCANCODE_LALT => Key.LeftAlt,
            SDL_Scancode.SDL_SCANCODE_RALT => Key.RightAlt,
            _ => Key.None,
        };
    }
}
