namespace Wobbleton.Engine;

/// <summary>
/// A subsystem stepped by the runtime at fixed points of the frame (tweens, physics, animation, particles,
/// rendering, UI events). Within a phase, systems run by ascending <see cref="Order"/>.
/// Frame: EarlyUpdate → starts → fixed steps (components, then <see cref="FixedUpdate"/>) → component Update →
/// <see cref="Update"/> → routines and delayed calls → <see cref="PreLateUpdate"/> → component LateUpdate →
/// <see cref="LateUpdate"/> → <see cref="Render"/> → end-of-frame routines → <see cref="EndOfFrame"/> → destroys
/// and scene loads.
/// </summary>
public abstract class EngineSystem
{
    public Runtime Runtime { get; internal set; } = null!;

    public virtual int Order => 0;

    protected internal virtual void EarlyUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void PreLateUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void Render() { }
    protected internal virtual void EndOfFrame() { }

    /// <summary>Before the active scene's objects are destroyed for a scene load.</summary>
    protected internal virtual void SceneUnloading(Scene scene) { }

    /// <summary>After a new scene has been built and activated.</summary>
    protected internal virtual void SceneLoaded(Scene scene) { }

    /// <summary>
    /// After part of the active scene was destroyed without a scene load (a hub toy left): what is kept for
    /// destroyed objects goes, as after a load.
    /// </summary>
    protected internal virtual void ObjectsReleased() { }

    /// <summary>
    /// After more of the active scene was built and woken without a scene load (a hub toy chosen, see
    /// <see cref="Runtime.BuildInScene"/>): what is readied for a loaded scene's objects is readied for these.
    /// </summary>
    protected internal virtual void ObjectsBuilt(Scene scene) { }

    /// <summary>The app was paused (minimized, focus lost) or resumed.</summary>
    protected internal virtual void ApplicationPaused(bool paused) { }

    protected internal virtual void Shutdown() { }
}
