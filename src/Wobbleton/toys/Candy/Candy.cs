using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Platform;

namespace Wobbleton.Toys.Candy;

/// <summary>
/// A candy that falls and bounces. Touched, it bursts into sparkles with a pop and drops in again from the
/// top at the same place, as a new sweet. It squashes when it lands and its bump sounds never pile up.
/// </summary>
public class Candy : Component
{
    /// <summary>The world y at which a touched candy starts falling again.</summary>
    public const float TOP_ORIGIN = 6.75f;

    public ParticleSystem? particleSystem;
    public Sprite[] spriteCandyModels = Array.Empty<Sprite>();
    public AudioClip? hitAudio;
    public AudioClip? touchedAudio;
    public AudioSource? audioSource;
    public Vector2 position;
    public SpriteRenderer? spriteRenderer;

    /// <summary>Shows the "+100" where the sweet popped.</summary>
    public CandyScorePops? scorePops;

    /// <summary>Sparkles per burst.</summary>
    public int burstCount = 22;

    /// <summary>Bumps slower than this (world units per second) make no sound: a candy settling on the floor stays quiet.</summary>
    public float minHitSpeed = 1.2f;

    /// <summary>How many times the candy was touched (for the toy's own bookkeeping and tests).</summary>
    public int TouchCount { get; private set; }

    private Transform? art;

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        var p = Transform.Position;
        position = new Vector2(p.X, p.Y);
        spriteRenderer = GetComponentInChildren<SpriteRenderer>();
        art = spriteRenderer?.Transform;
        ShowRandomLook();
    }

    /// <summary>The candy bursts where it is and drops in again from the top (bound to its touchable object).</summary>
    public void touch()
    {
        TouchCount++;
        var p = Transform.Position;
        scorePops?.Show(new Vector2(p.X, p.Y));
        if (particleSystem != null)
        {
            particleSystem.Transform.Position = new Vector3(p.X, p.Y, particleSystem.Transform.Position.Z);
            if (spriteRenderer?.Sprite != null) particleSystem.Main.StartColor = new MinMaxGradient(Color.White, TintOf(spriteRenderer));
            // Its own burst each time: a candy popped twice quickly sparkles twice.
            particleSystem.Emit(burstCount);
        }
        if (audioSource != null && touchedAudio != null)
        {
            audioSource.Pitch = GameSounds.RandomPitch();
            audioSource.Volume = 1f;
            audioSource.Clip = touchedAudio;
            audioSource.Play();
        }
        restart();
    }

    /// <summary>Moves the candy to the top at its own x with a new look; its speed is kept.</summary>
    public void restart()
    {
        var body = GetComponent<Rigidbody2D>();
        var top = new Vector2(position.X, TOP_ORIGIN);
        if (body != null) body.Position = top;
        Transform.Position = new Vector3(top.X, top.Y, 0f);
        ShowRandomLook();
        if (art != null)
        {
            // On tall screens the top is in view: the new sweet pops into being rather than just appearing.
            art.DoKill();
            art.LocalScale = new Vector3(0.3f, 0.3f, 1f);
            art.DoScale(Vector3.One, 0.3f).SetEase(Ease.OutBack);
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var speed = collision.RelativeVelocity.Length();
        if (speed >= minHitSpeed && art != null && !Tween.IsTweening(art))
        {
            // Squash on landing, more for a harder bump.
            var k = Math.Clamp(speed / 12f, 0.06f, 0.22f);
            art.LocalScale = new Vector3(1f + k, 1f - k, 1f);
            art.DoScale(Vector3.One, 0.28f).SetEase(Ease.OutElastic);
        }
        if (audioSource == null || hitAudio == null || audioSource.IsPlaying || speed < minHitSpeed) return;
        audioSource.Pitch = GameSounds.RandomPitch();
        audioSource.Volume = Math.Clamp(speed / 10f, 0.25f, 0.8f);
        audioSource.Clip = hitAudio;
        audioSource.Play();
    }

    private void ShowRandomLook()
    {
        if (spriteRenderer == null || spriteCandyModels.Length == 0) return;
        spriteRenderer.Sprite = spriteCandyModels[Rng.Range(0, spriteCandyModels.Length)];
    }

    // The burst takes the colour of the sweet: the scene names each look after its colour ("candy-red").
    // Matched on the name's end, so a tap makes no substring.
    private static readonly (string Suffix, Color Tint)[] Tints =
    [
        ("-red", Color.FromHex("#FF5A5F")),
        ("-blue", Color.FromHex("#3A86FF")),
        ("-purple", Color.FromHex("#A56BFF")),
        ("-teal", Color.FromHex("#2EC4B6")),
        ("-orange", Color.FromHex("#FF9F1C")),
        ("-pink", Color.FromHex("#FF8FC7")),
        ("-sun", Color.FromHex("#FFD83A")),
    ];

    private static readonly Color DefaultTint = Color.FromHex("#FFD83A");

    private static Color TintOf(SpriteRenderer sr)
    {
        var name = sr.Sprite?.Name;
        if (name == null) return DefaultTint;
        foreach (var (suffix, tint) in Tints)
            if (name.EndsWith(suffix, StringComparison.Ordinal)) return tint;
        return DefaultTint;
    }
}
