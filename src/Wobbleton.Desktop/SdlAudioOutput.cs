using Wobbleton.Engine;

namespace Wobbleton.Desktop;

/// <summary>Sound out through an SDL audio stream (filled in once the engine mixer lands).</summary>
public sealed class SdlAudioOutput : IDisposable
{
    public static SdlAudioOutput? TryOpen(Runtime runtime)
    {
        _ = runtime;
        return null;
    }

    public void Dispose()
    {
    }
}
