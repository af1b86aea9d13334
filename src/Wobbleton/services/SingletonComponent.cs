using Wobbleton.Engine;

namespace Wobbleton.Services;

/// <summary>
/// A service component of which a run has one: the first one to awake becomes <see cref="instance"/> (kept in the
/// runtime's <see cref="ServiceRegistry"/>, so a new run starts without one), a later copy destroys its own scene
/// object, and the instance survives scene loads unless <see cref="KeepAcrossScenes"/> says otherwise.
/// Subclasses put their own waking in <see cref="OnInstanceAwake"/> and their tidying in <see cref="OnInstanceDestroy"/>.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    /// <summary>The live instance of this run, or null.</summary>
    public static T? instance
    {
        get => PerRun.Live<T>();
        set => PerRun.Put(value);
    }

    /// <summary>False for a service that belongs to its scene (the scene's music player) and goes with it.</summary>
    protected virtual bool KeepAcrossScenes => true;

    /// <summary>True when this copy is the run's instance (false for a duplicate that is destroying itself).</summary>
    protected bool IsInstance => ReferenceEquals(instance, this);

    protected sealed override void Awake()
    {
        if (PerRun.Claim((T)this, KeepAcrossScenes)) OnInstanceAwake();
    }

    protected sealed override void OnDestroy()
    {
        if (PerRun.Forget((T)this)) OnInstanceDestroy();
    }

    /// <summary>The instance's own waking (a duplicate never gets here).</summary>
    protected virtual void OnInstanceAwake() { }

    /// <summary>The instance is going (a duplicate never gets here).</summary>
    protected virtual void OnInstanceDestroy() { }
}
