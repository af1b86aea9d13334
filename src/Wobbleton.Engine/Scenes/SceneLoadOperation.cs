namespace Wobbleton.Engine;

/// <summary>
/// An asynchronous scene load. Progress runs to 0.9 while the scene prepares and reaches 1 when it is active.
/// Yielding it from a routine waits until it is done.
/// </summary>
public sealed class SceneLoadOperation : IYieldCondition
{
    private float progress;

    internal SceneLoadOperation(SceneDefinition definition, int buildIndex)
    {
        Definition = definition;
        BuildIndex = buildIndex;
    }

    internal SceneDefinition Definition { get; }
    internal int BuildIndex { get; }
    internal Task? PrepareTask { get; set; }

    public string SceneName => Definition.Name;

    /// <summary>0..1; holds at 0.9 while <see cref="AllowSceneActivation"/> is false.</summary>
    public float Progress
    {
        get => Volatile.Read(ref progress);
        internal set => Volatile.Write(ref progress, value);
    }

    public bool IsDone { get; internal set; }

    /// <summary>When false, the scene is prepared but not activated until this turns true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised on the main thread once the scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    bool IYieldCondition.KeepWaiting => !IsDone;

    internal void RaiseCompleted()
    {
        try { Completed?.Invoke(this); }
        catch (Exception e) { Log.Exception(e, "scene load completion"); }
    }
}
