using Wobbleton.Engine;

namespace Wobbleton.Services;

/// <summary>Removes a finished burst of particles (and, if asked, the object that carried it).</summary>
public class AutoDestroyParticleSystem : Component
{
    public bool DestroyParent;
    public ParticleSystem? _particleSystem;

    protected override void Start()
    {
        _particleSystem = GetComponent<ParticleSystem>();
    }

    protected override void Update()
    {
        // Without a particle system there is nothing to wait for.
        if (_particleSystem != null && _particleSystem.IsPlaying) return;
        var parent = Transform.Parent;
        if (DestroyParent && parent != null) Destroy(parent.SceneObject);
        Destroy(SceneObject);
    }
}
