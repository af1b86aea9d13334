namespace Wobbleton.Engine;

/// <summary>
/// Steps every live <see cref="ParticleSystem"/> once a frame, after game code and routines have moved things
/// (PreLateUpdate), so particles are born where their emitters are this frame.
/// </summary>
public sealed class ParticleSystemManager : EngineSystem
{
    private readonly List<ParticleSystem> systems = new(128);

    /// <summary>Systems whose objects are active.</summary>
    public int SystemCount => systems.Count;

    /// <summary>Live particles over all systems.</summary>
    public int TotalParticleCount
    {
        get
        {
            var n = 0;
            foreach (var s in systems) n += s.ParticleCount;
            return n;
        }
    }

    internal void Register(ParticleSystem system)
    {
        if (system.managerIndex >= 0) return;
        system.managerIndex = systems.Count;
        systems.Add(system);
    }

    internal void Unregister(ParticleSystem system)
    {
        var i = system.managerIndex;
        if (i < 0) return;
        var last = systems.Count - 1;
        systems[i] = systems[last];
        systems[i].managerIndex = i;
        systems.RemoveAt(last);
        system.managerIndex = -1;
    }

    protected internal override void PreLateUpdate()
    {
        var t = Runtime.Time;
        for (var i = 0; i < systems.Count; i++) systems[i].Tick(t.DeltaTime, t.UnscaledDeltaTime);
    }

    /// <summary>
    /// Sizes the buffer of every system in the new scene, active or not, while the transition still covers the
    /// screen: an effect switched on in the middle of play then emits into memory it already has.
    /// </summary>
    protected internal override void SceneLoaded(Scene scene)
    {
        foreach (var root in scene.GetRootObjects()) Reserve(root.Transform);
    }

    /// <summary>
    /// The same for what was built into the scene after it loaded (a hub toy's world, often put away as soon as it
    /// woke): systems sized already keep their buffers.
    /// </summary>
    protected internal override void ObjectsBuilt(Scene scene) => SceneLoaded(scene);

    private static void Reserve(Transform t)
    {
        foreach (var c in t.SceneObject.components)
            if (c is ParticleSystem ps && !ps.IsDestroyed) ps.ReserveParticles();
        for (var i = 0; i < t.ChildCount; i++) Reserve(t.GetChild(i));
    }

    protected internal override void Shutdown() => systems.Clear();
}
