using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>
/// A big round watermelon waiting at the top of its ramp. Let roll (its scene takes the block away), it rolls
/// down and bursts where it meets the ground, in a splash of flesh and seeds; 5 s later a new one pops up at the
/// top of the ramp.
/// </summary>
public sealed class Watermelon : Component
{
    public const float RESPAWN_SECONDS = 5f;
    public const string GROUND = "Ground";

    /// <summary>Called when the new watermelon is back (its scene may let it roll again).</summary>
    public Action? onComplete;
    public AudioSource? audioSource;
    public ParticleSystem? particleSystem;

    /// <summary>The splash that plays where it burst ("accion"), hidden when it is over ("idle").</summary>
    public SpriteRenderer? skeletonAnimationDestroy;
    public Vector3 originWatermelon, originRotation;

    /// <summary>The watermelon's picture, hidden while it is away.</summary>
    public SpriteRenderer? meshRenderer;
    public bool init;

    /// <summary>How long the splash shows.</summary>
    public float splashSeconds = 1.1f;

    private Rigidbody2D? body;
    private float respawnAt = float.PositiveInfinity;
    private Action? splashDone;

    /// <summary>Away after a burst, until the new one pops up.</summary>
    public bool IsBurst { get; private set; }

    /// <summary>How many times it has burst.</summary>
    public int Bursts { get; private set; }

    protected override void Awake()
    {
        body = GetComponent<Rigidbody2D>();
        audioSource ??= GetComponent<AudioSource>();
        splashDone = () => skeletonAnimationDestroy?.SceneObject.SetActive(false);
    }

    protected override void Start()
    {
        originWatermelon = Transform.Position;
        originRotation = Transform.LocalEulerAngles;
        skeletonAnimationDestroy?.SceneObject.SetActive(false);
        init = true;
    }

    private Transform Look => meshRenderer != null ? meshRenderer.Transform : Transform;

    public void setOnComplete(Action callback) => onComplete = callback;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Collider.SceneObject;
        if (IsBurst || other == null || !other.CompareTag(GROUND)) return;
        Burst();
    }

    private void Burst()
    {
        IsBurst = true;
        Bursts++;
        var at = Transform.Position;
        if (particleSystem != null)
        {
            particleSystem.Transform.Position = new Vector3(at.X, at.Y, at.Z - 0.1f);
            particleSystem.Play();
        }
        audioSource?.Play();
        if (meshRenderer != null) meshRenderer.Enabled = false;
        Transform.LocalEulerAngles = originRotation;
        if (skeletonAnimationDestroy != null)
        {
            // "accion": the splash spreads out and fades away.
            var splash = skeletonAnimationDestroy.Transform;
            splash.Position = new Vector3(at.X, at.Y - 0.35f, at.Z);
            splash.DoKill();
            skeletonAnimationDestroy.DoKill();
            skeletonAnimationDestroy.Color = Color.White;
            splash.LocalScale = new Vector3(0.4f, 0.3f, 1f);
            splash.DoScale(Vector3.One, 0.3f).SetEase(Ease.OutBack);
            skeletonAnimationDestroy.SceneObject.SetActive(true);
            skeletonAnimationDestroy.DoFade(0f, splashSeconds).SetEase(Ease.InQuad).OnComplete(splashDone);
        }
        PutBack();
        respawnAt = Time.ElapsedTime + RESPAWN_SECONDS;
    }

    // Back at the top of the ramp, still and unseen until it grows again. It is held there while it is away: a
    // burst sooner than its block comes back would otherwise let the unseen watermelon roll off again and grow back
    // wherever it came to rest.
    private void PutBack()
    {
        Transform.Position = originWatermelon;
        Transform.LocalEulerAngles = originRotation;
        if (body != null)
        {
            body.Position = new Vector2(originWatermelon.X, originWatermelon.Y);
            body.Rotation = originRotation.Z;
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
            body.BodyType = IsBurst ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
        }
    }

    protected override void Update()
    {
        if (Time.ElapsedTime < respawnAt) return;
        respawnAt = float.PositiveInfinity;
        IsBurst = false;
        if (body != null) body.BodyType = RigidbodyType2D.Dynamic;
        // The picture grows back (the watermelon's own object, its body, keeps its size).
        var look = Look;
        look.DoKill();
        look.LocalScale = Vector3.Zero;
        if (meshRenderer != null) meshRenderer.Enabled = true;
        look.DoScale(Vector3.One, 0.2f).SetEase(Ease.OutBack);
        onComplete?.Invoke();
    }

    /// <summary>Back at the top of its ramp at once, whole (its scene comes up again).</summary>
    public void reset()
    {
        if (!init) return;
        respawnAt = float.PositiveInfinity;
        IsBurst = false;
        PutBack();
        Look.DoKill();
        Look.LocalScale = Vector3.One;
        if (meshRenderer != null) meshRenderer.Enabled = true;
        skeletonAnimationDestroy?.SceneObject.SetActive(false);
    }
}
