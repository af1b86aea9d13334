using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.Space;

/// <summary>
/// A friendly alien's flying saucer that now and then crosses the view from left to right at a random slant.
/// Every tap sends it on 2.75 times faster for the rest of that crossing; the next crossing starts at its normal speed.
/// </summary>
public sealed class Spaceship : Component
{
    /// <summary>Normal crossing speed, units per second.</summary>
    public const float VELOCITY = 4.25f;

    /// <summary>How much faster each tap makes the current crossing.</summary>
    public const float TAP_BOOST = 2.75f;

    /// <summary>The x (in the view's frame) at which a crossing ends.</summary>
    public float limitX = 4.5f;
    public ParticleSystem? particleSystem;
    public AudioSource? audioSource;

    /// <summary>Where it waits between crossings (its place when the scene was made).</summary>
    public Vector3 origin;
    public SpriteRenderer? spriteRenderer;

    /// <summary>The direction of travel, degrees (240 to 299: rightwards, up to 30° up or down).</summary>
    public float angle;
    public Vector3 vMove;
    public bool isMove;

    /// <summary>The picture that squashes when the saucer is tapped.</summary>
    public Transform? picture;

    /// <summary>How many crossings have started (for tests).</summary>
    public int Crossings { get; private set; }

    private float startAt = -1f;
    private Vector3 pictureRest = Vector3.One;

    protected override void Awake()
    {
        origin = Transform.LocalPosition;
        audioSource ??= GetComponent<AudioSource>();
        spriteRenderer ??= GetComponentInChildren<SpriteRenderer>();
        if (picture != null) pictureRest = picture.LocalScale;
        GetComponent<TouchInput.TouchGameObject>()?.onTouched.AddListener(touch);
    }

    /// <summary>Starts waiting for the next crossing.</summary>
    public void init() => initAgain();

    private void initAgain()
    {
        Transform.LocalPosition = origin;
        isMove = false;
        startAt = Time.ElapsedTime + Rng.Range(1.25f, 4.75f);
    }

    /// <summary>The direction of travel for an angle in degrees: (−sin, cos), so 270° is straight to the right.</summary>
    public static Vector3 Heading(float degrees)
    {
        var r = degrees * Mathf.Deg2Rad;
        return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0f);
    }

    private void Launch()
    {
        startAt = -1f;
        angle = Rng.Range(240, 300);
        vMove = Heading(angle);
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, angle);
        isMove = true;
        Crossings++;
    }

    protected override void Update()
    {
        if (!isMove)
        {
            if (startAt >= 0f && Time.ElapsedTime + 1e-5f >= startAt) Launch();
            return;
        }
        Transform.LocalPosition += vMove * (VELOCITY * Time.DeltaTime);
        if (Transform.LocalPosition.X > limitX) initAgain();
    }

    /// <summary>A tap: sparkles and a sound, and the rest of this crossing 2.75 times faster.</summary>
    public void touch()
    {
        if (particleSystem != null)
        {
            var p = Transform.Position;
            particleSystem.Transform.Position = new Vector3(p.X, p.Y, particleSystem.Transform.Position.Z);
            particleSystem.Emit(14);
        }
        if (audioSource?.Clip != null)
        {
            audioSource.Pitch = Rng.Range(0.95f, 1.08f);
            audioSource.Play();
        }
        vMove *= TAP_BOOST;
        if (picture != null)
        {
            picture.DoKill();
            picture.LocalScale = pictureRest;
            picture.DoScale(pictureRest * 0.8f, 0.1f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo);
        }
    }

    protected override void OnDisable()
    {
        isMove = false;
        startAt = -1f;
        Transform.LocalPosition = origin;
    }
}
