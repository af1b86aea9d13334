namespace Wobbleton.Engine;

/// <summary>
/// How to make a scene: <see cref="Build"/> creates its objects on the main thread; the optional
/// <see cref="Prepare"/> does slow work first (painting, decoding) on worker threads and reports progress 0..1.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Scene> build, Func<IProgress<float>, CancellationToken, Task>? prepare = null)
    {
        Name = name;
        Build = build;
        Prepare = prepare;
    }

    public string Name { get; }
    public Action<Scene> Build { get; }
    public Func<IProgress<float>, CancellationToken, Task>? Prepare { get; }
}
