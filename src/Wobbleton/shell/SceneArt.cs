namespace Wobbleton.Shell;

/// <summary>
/// A scene's painted pictures, painted once per process: on a worker by the scene's prepare step when the scene
/// is loaded behind the overlay, or on first use otherwise. Pictures are immutable pixels, so every run shares them.
/// </summary>
public sealed class SceneArt<T> : ISceneWarmup where T : class
{
    private readonly Lazy<T> painted;

    public SceneArt(Func<T> paint) => painted = new Lazy<T>(paint, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The pictures (painted now if no worker has painted them yet).</summary>
    public T Value => painted.Value;

    public bool IsPainted => painted.IsValueCreated;

    void ISceneWarmup.Warm() => _ = painted.Value;
}
