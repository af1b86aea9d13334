using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Presentation;

namespace Wobbleton.Minigames.BabyUnicorn;

/// <summary>
/// A balloon (<see cref="id"/> 0) or a soap bubble (<see cref="id"/> 1) of the pools: pushed up when it becomes
/// active, popped by a ray (<see cref="touch"/>), a bubble also by itself after its lifetime, and gone at the top.
/// The timed steps run on the clock in <see cref="Update"/>, so a pop makes no garbage.
/// </summary>
public sealed class Balloon : Component
{
    public const int BALLOON = 0, BUBBLE = 1;

    public List<AnimateGameObject> animations = new();
    public GameControllerMgBabyUnicorn? gcUnicron;
    public ParticleSystem? burstParticles;
    public List<Sprite> sprites = new();
    public int id;
    public List<ParticleSystem> bubbleParticles = new();
    public ParticleSystem? burst;
    public int idBubble;
    public Rigidbody2D? RGbody;
    public SpriteRenderer? sprite;
    public AudioSource? audioSource;
    public AudioClip? clipPlop;
    public bool CanTouch;
    public float timeToExploteMin = 4f, timeToExploteMax = 7f;
    public float minForce = 40f, maxForce = 70f;

    private CircleCollider2D? circle;

    // The lifetime of a bubble (`wait`): when it pops by itself; infinity for a balloon.
    private float explodeAt = float.PositiveInfinity;

    // `ExploteAnim`: 0 not popping, 1 waiting to burst, 2 waiting to swell, 3 fading out.
    private int popStep;
    private float popAt;
    private bool popTouched;

    /// <summary>The item's circle (what a ray's head has to touch).</summary>
    public CircleCollider2D? Circle => circle;

    /// <summary>Whether the item is popping (the 0.1 s + 0.1 s + 1 s after a hit or its lifetime).</summary>
    public bool IsPopping => popStep != 0;

    protected override void Awake()
    {
        circle = GetComponent<CircleCollider2D>();
        RGbody ??= GetComponent<Rigidbody2D>();
        audioSource ??= GetComponent<AudioSource>();
        idBubble = sprites.Count > 0 ? Rng.Range(0, sprites.Count) : 0;
    }

    protected override void OnEnable()
    {
        if (sprite != null)
        {
            sprite.DoKill();
            sprite.Color = Color.White;
        }
        Transform.DoKill();
        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = Quaternion.Identity;
        if (circle != null) circle.Enabled = true;
        popStep = 0;
        explodeAt = float.PositiveInfinity;
        if (id == BUBBLE)
        {
            if (sprite != null && idBubble < sprites.Count) sprite.Sprite = sprites[idBubble];
            explodeAt = Time.ElapsedTime + Rng.Range(timeToExploteMin, timeToExploteMax);
        }
        burstParticles = burst;
        if (burstParticles != null)
        {
            burstParticles.SceneObject.SetActive(true);
            burstParticles.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        }
        if (RGbody != null)
        {
            // Upright balloons: strings that tumble round after a bump look broken, so rotation stays frozen.
            RGbody.Constraints = RigidbodyConstraints2D.FreezeRotation;
            RGbody.Velocity = Vector2.Zero;
            RGbody.AddForce(new Vector2(0f, Rng.Range(minForce, maxForce)));
        }
        CanTouch = true;
        foreach (var a in animations) a.Play();
    }

    protected override void Update()
    {
        var now = Time.ElapsedTime;
        if (CanTouch && now >= explodeAt) Expire();
        if (popStep != 0 && now >= popAt) StepPop(now);
    }

    /// <summary>A bubble's lifetime is over: it pops by itself with the soft plop, at the plop's own pitch.</summary>
    private void Expire()
    {
        explodeAt = float.PositiveInfinity;
        CanTouch = false;
        if (circle != null) circle.Enabled = false;
        if (audioSource != null && clipPlop != null)
        {
            // A ray pop before this item went back to the pool left its random pitch on the source.
            audioSource.Pitch = 1f;
            audioSource.PlayOneShot(clipPlop);
        }
        StopBody();
        // A bubble that pops by itself bursts in its own colour, as it would if a ray had popped it.
        if (id == BUBBLE && idBubble < bubbleParticles.Count) ShowBurst(bubbleParticles[idBubble]);
        ExploteAnim(false);
    }

    /// <summary>Pops the item (a ray touched it). Only while it can be touched.</summary>
    public void touch()
    {
        if (!CanTouch) return;
        gcUnicron?.setRandomAnimation();
        CanTouch = false;
        explodeAt = float.PositiveInfinity;
        if (id == BUBBLE && idBubble < bubbleParticles.Count) ShowBurst(bubbleParticles[idBubble]);
        Transform.LocalRotation = Quaternion.Identity;
        foreach (var a in animations) a.Pause();
        if (circle != null) circle.Enabled = false;
        ExploteAnim(true);
    }

    private void ShowBurst(ParticleSystem effect)
    {
        burstParticles = effect;
        effect.SceneObject.SetActive(true);
    }

    private void StopBody()
    {
        if (RGbody == null) return;
        RGbody.Velocity = Vector2.Zero;
        RGbody.AngularVelocity = 0f;
    }

    private void ExploteAnim(bool touched)
    {
        popTouched = touched;
        popStep = 1;
        popAt = Time.ElapsedTime + 0.1f;
    }

    private void StepPop(float now)
    {
        switch (popStep)
        {
            case 1:
                StopBody();
                if (RGbody != null) RGbody.Constraints = RigidbodyConstraints2D.FreezeAll;
                if (popTouched && audioSource != null)
                {
                    audioSource.Pitch = Rng.Range(0.95f, 1.2f);
                    audioSource.Play();
                }
                burstParticles?.Play();
                popStep = 2;
                popAt = now + 0.1f;
                break;
            case 2:
                Transform.DoScale(1.5f, 0.15f);
                sprite?.DoColor(new Color(1f, 1f, 1f, 0f), 0.15f);
                popStep = 3;
                popAt = now + 1f;
                break;
            default:
                popStep = 0;
                Transform.DoKill();
                sprite?.DoKill();
                SceneObject.SetActive(false);
                break;
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // Risen out of the sky: back to the pool.
        if (collision.Collider != null && collision.Collider.CompareTag("Respawn")) SceneObject.SetActive(false);
    }
}
