using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.TouchInput;

/// <summary>
/// The per-frame polling both dispatchers share: the engine's touch list (optionally finger 0 only), then the
/// mouse as finger 10, each converted to world units through the main camera and handed to a delivery step.
/// </summary>
internal static class TouchDispatch
{
    public const int MouseFingerId = InputState.MouseFingerId;

    public delegate void Deliver(int fingerId, Vector2 position, TouchPhase phase);

    public static void Poll(bool allFingers, ref Vector3 lastTouchPosition, Deliver deliver)
    {
        var cam = Camera.Main;
        if (cam == null) return; // nothing can be converted to world units without the main camera

        var touches = Input.Touches;
        for (var i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            if (!allFingers && t.FingerId != 0) continue;
            var w = cam.ScreenToWorldPoint(new Vector3(t.Position, 0f));
            deliver(t.FingerId, new Vector2(w.X, w.Y), t.Phase);
            if (Camera.Main == null) return;
        }

        if (!Input.MousePresent) return;
        if (Input.GetMouseButtonDown(0))
        {
            var w = cam.ScreenToWorldPoint(Input.MousePosition);
            deliver(MouseFingerId, new Vector2(w.X, w.Y), TouchPhase.Began);
        }
        if (Input.GetMouseButton(0))
        {
            var w = cam.ScreenToWorldPoint(Input.MousePosition);
            if (w != lastTouchPosition)
            {
                lastTouchPosition = w;
                deliver(MouseFingerId, new Vector2(w.X, w.Y), TouchPhase.Moved);
            }
            else
            {
                deliver(MouseFingerId, new Vector2(lastTouchPosition.X, lastTouchPosition.Y), TouchPhase.Stationary);
            }
        }
        if (Input.GetMouseButtonUp(0))
        {
            var w = cam.ScreenToWorldPoint(Input.MousePosition);
            deliver(MouseFingerId, new Vector2(w.X, w.Y), TouchPhase.Ended);
        }
    }
}
