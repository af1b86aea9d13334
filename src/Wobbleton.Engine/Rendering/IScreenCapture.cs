namespace Wobbleton.Engine;

/// <summary>
/// Reads back what the host drew. A request made during a frame is served right after that frame is drawn
/// (before it is shown), and the callback runs on the main thread before the next frame starts.
/// </summary>
public interface IScreenCapture
{
    /// <summary>
    /// Asks for the pixels of the frame being built, limited to <paramref name="region"/> (screen pixels, origin
    /// top left) or the whole screen. The result is a new opaque texture (premultiplied RGBA, top row first).
    /// </summary>
    void RequestCapture(Action<Texture2D> done, RectInt? region = null);
}
