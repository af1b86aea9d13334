using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>
/// A decoration that pops when something runs into it: particles and a sound, then it is gone for 5 s and
/// comes back. Hits while it is gone do nothing.
/// </summary>
public class BackgroundObject : Component, IDecorationContact
{
    /// <summary>Seconds the decoration stays away after a pop.</summary>
    public const float RespawnTime = 5f;

    public ParticleSystem? modelParticleSystem;

    /// <summary>The copy of the model that plays at each pop (made at the first).</summary>
    public ParticleSystem? particleSystem;

    public AudioSource? audioSource;
    public SpriteRenderer? spriteRenderer;
    public Image? image;
    public bool isActive;

    // Made once: a delegate made at every pop was garbage in the middle of play.
    private Action? respawn;
    private System.Numerics.Vector3 restScale = System.Numerics.Vector3.One;

    protected override void Awake() => respawn = Respawn;

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        spriteRenderer = GetComponent<SpriteRenderer>();
        image = GetComponent<Image>();
        restScale = Transform.LocalScale;
        isActive = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other) => burst();

    /// <summary>A finger ran into it on a screen's canvas.</summary>
    public void OnContact() => burst();

    public void burst()
    {
        if (!isActive) return;
        if (modelParticleSystem != null)
        {
            // One copy of the particles serves every pop: a copy per pop, never removed, piled up for as long as
            // the scene ran.
            if (particleSystem is { IsAlive: true } && particleSystem.SceneObject != modelParticleSystem.SceneObject)
            {
                particleSystem.Transform.Position = Transform.Position;
                particleSystem.Transform.Rotation = Transform.Rotation;
                particleSystem.Stop();
                particleSystem.Play();
            }
            else
            {
                var copy = SceneObject.Instantiate(modelParticleSystem.SceneObject, Transform.Position, Transform.Rotation);
                particleSystem = copy.GetComponent<ParticleSystem>();
                if (particleSystem != null && !particleSystem.IsPlaying) particleSystem.Play();
            }
        }
        audioSource?.Play();
        isActive = false;
        Show(false);
        Invoke(respawn ??= Respawn, RespawnTime, nameof(Respawn));
    }

    protected override void OnDisable()
    {
        // Switched off while away: the pending return would be lost with it, so come back now rather than never.
        if (isActive) return;
        CancelInvoke(nameof(Respawn));
        Respawn();
    }

    private void Respawn()
    {
        Show(true);
        isActive = true;
        // It grows back from nothing rather than blinking on.
        Transform.DoKill();
        if (!IsActiveAndEnabled || restScale == System.Numerics.Vector3.Zero)
        {
            Transform.LocalScale = restScale;
            return;
        }
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        Transform.DoScale(restScale, 0.45f).SetEase(Ease.OutBack);
    }

    private void Show(bool visible)
    {
        if (spriteRenderer != null) spriteRenderer.Enabled = visible;
        else if (image != null) image.Enabled = visible;
    }
}
