/*
 * Holds no state of its own: each read goes to the InputState of the current runtime, looked up
 * anew every time.
 */
using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>This frame's fingers, mouse and keys. Screen positions are pixels, origin bottom left, y up.</summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;

    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    /// <summary>
    /// A view of the buffer that the next InputState.Advance overwrites, so copy touches that must
    /// outlive the frame.
    /// </summary>
    public static ReadOnlySpan<Touch> Touches => S.Touches;

    public static bool MousePresent => S.MousePresent;
    /// <summary>
    /// Changes as soon as the host reports a position, while buttons and keys wait for Advance.
    /// </summary>
    public static Vector3 MousePosition => new(S.MousePosition, 0f);
    public static Vector2 MouseScrollDelta => S.MouseScrollDelta;
    /// <summary>
    /// Buttons outside 0 to 2 read as false.
    /// </summary>
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);

    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
}
