namespace Wobbleton.Engine;

/// <summary>
/// Where game code finds the host's <see cref="IScreenCapture"/> (the desktop window sets it; headless runs have
/// none). Get it with <c>Runtime.Current.GetSystem&lt;ScreenCaptureSystem&gt;()</c>.
/// </summary>
public sealed class ScreenCaptureSystem : EngineSystem
{
    /// <summary>The host's read-back, or null when nothing is drawn (headless).</summary>
    public IScreenCapture? Provider { get; set; }

    /// <summary>Requests a capture; false (and a warning) when the host cannot read pixels back.</summary>
    public bool Request(Action<Texture2D> done, RectInt? region = null)
    {
        if (Provider == null)
        {
            Log.Warning("Screen capture is not available on this host.");
            return false;
        }
        Provider.RequestCapture(done, region);
        return true;
    }
}
