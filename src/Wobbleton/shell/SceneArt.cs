namespace Wobbleton.Shell;

/// <summary>
/// A scene's painted pictures: painted on a worker by the scene's prepare step when the scene is loaded behind the
/// overlay, or on first use otherwise, and held until the next scene has loaded. After that the pictures live only
/// as long as the scene's objects use them, so leaving a scene frees them; entering it again paints them again on
/// a worker behind the overlay.
/// </summary>
public sealed class SceneArt<T> : ISceneWarmup where T : class
{
    private readonly SceneScoped<T> painted;

    public SceneArt(Func<T> paint) => painted = new SceneScoped<T>(paint);

    /// <summary>The pictures (painted now if no worker has painted them for this scene).</summary>
    public T Value => painted.Value;

    /// <summary>True while the pictures are held for the scene being entered or shown.</summary>
    public bool IsPainted => painted.IsHeld;

    void ISceneWarmup.Warm() => _ = painted.Value;
}
