using Wobbleton.Engine;

namespace Wobbleton.TouchInput;

/// <summary>
/// Whether a finger the dispatchers reported is still on the screen. The platform can cancel a touch (a call
/// comes in, a system gesture takes over) and the dispatchers deliver no end for it, so an object that holds a
/// finger asks this every frame and lets go of a finger that is gone.
/// </summary>
internal static class FingerPresence
{
    /// <summary>True while the finger is listed (its last frame, ended, included) or, for finger 10, the mouse button is held or just went up.</summary>
    public static bool IsDown(int fingerId)
    {
        var touches = Input.Touches;
        for (var i = 0; i < touches.Length; i++)
        {
            if (touches[i].FingerId != fingerId) continue;
            if (touches[i].Phase != TouchPhase.Canceled) return true;
        }
        if (fingerId == TouchDispatch.MouseFingerId && Input.MousePresent)
            return Input.GetMouseButton(0) || Input.GetMouseButtonUp(0);
        return false;
    }
}
