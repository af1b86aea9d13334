using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Presentation;

namespace Wobbleton.Toys.Space;

#pragma warning disable CS8981 // the rocket's component keeps its scene name
/// <summary>
/// The dog's rocket. It flies its looping route; a tap gives a 1.2 s turbo (faster, a big flame and sparks, a
/// whoosh; a second tap starts the 1.2 s again), after which it flies on at its own cruising speed. The dog barks
/// now and then, and the rocket shrinks away and pops back in when it starts its route again.
/// </summary>
public sealed class ship : Component
#pragma warning restore CS8981
{
    /// <summary>Route speed during a turbo, world units per second.</summary>
    public const float TURBO_SPEED = 5f;

    /// <summary>How long a turbo lasts.</summary>
    public const float TURBO_SECONDS = 1.2f;

    /// <summary>The route (looping).</summary>
    public FollowPoints? followPoints;

    /// <summary>The turbo's sparks, shown only during a turbo.</summary>
    public ParticleSystem? particleSystemNitro;
    public AudioClip? audioClipDoggy;
    public AudioClip? audioClipTurbo;
    public AudioSource? audioSource;

    /// <summary>The flame at the nozzle: it flickers, and grows during a turbo.</summary>
    public Transform? flame;

    /// <summary>The picture that squashes when the rocket is tapped.</summary>
    public Transform? picture;

    /// <summary>The dog on board, who blinks now and then.</summary>
    public SkeletonAnimation? dog;

    /// <summary>How much bigger the flame burns in a turbo.</summary>
    public float turboFlame = 2.1f;

    /// <summary>The route's own speed, to which it returns after a turbo (read from the route when the rocket wakes).</summary>
    public float cruiseSpeed;

    /// <summary>The rocket's resting scale, to which it pops back after starting its route again.</summary>
    public Vector3 restScale = new(0.5f, 0.5f, 1f);

    /// <summary>Whether a turbo is running.</summary>
    public bool IsTurbo => turboEndsAt >= 0f;

    /// <summary>How many turbos were started (for tests).</summary>
    public int Turbos { get; private set; }

    /// <summary>How many times the dog barked (for tests).</summary>
    public int Barks { get; private set; }

    private float turboEndsAt = -1f, barkAt = -1f;
    private float flameGrow = 1f;
    private float blinkClock;
    private static readonly float[] BlinkGaps = [3.1f, 2.2f, 4.4f, 2.7f];
    private int blinkGap;
    private Vector3 flameRest = Vector3.One, pictureRest = Vector3.One;
    private FollowPoints.onCompleteCallback? teleportCallback;
    private Action? popBack;

    protected override void Awake()
    {
        audioSource ??= GetComponent<AudioSource>();
        if (flame != null) flameRest = flame.LocalScale;
        if (picture != null) pictureRest = picture.LocalScale;
        restScale = Transform.LocalScale;
        teleportCallback = teleport;
        popBack = PopBack;
        if (followPoints != null)
        {
            cruiseSpeed = followPoints.speed;
            followPoints.setOnCompleteCallback(teleportCallback);
        }
        particleSystemNitro?.SceneObject.SetActive(false);
        GetComponent<TouchInput.TouchGameObject>()?.onTouched.AddListener(nitro);
    }

    /// <summary>Sets off along the route; the dog barks a moment later.</summary>
    public void init()
    {
        playDogSoundSoon();
        followPoints?.Play();
    }

    /// <summary>A turbo: 1.2 s at the turbo speed with the big flame; a turbo running starts its 1.2 s again.</summary>
    public void nitro()
    {
        Turbos++;
        turboEndsAt = Time.ElapsedTime + TURBO_SECONDS;
        followPoints?.setSpeed(TURBO_SPEED);
        particleSystemNitro?.SceneObject.SetActive(true);
        if (audioClipTurbo != null) playSound(audioClipTurbo);
        barkAt = -1f;
        Squash();
    }

    /// <summary>Back to where the route began (the rocket stays where it is put).</summary>
    public void reset() => followPoints?.Reset();

    /// <summary>Holds the rocket on its route, any turbo ended.</summary>
    public void stop()
    {
        followPoints?.Stop();
        if (IsTurbo) EndTurbo(bark: false);
        barkAt = -1f;
        audioSource?.Stop();
    }

    /// <summary>The route is done and starts again: the rocket shrinks away and pops back in.</summary>
    public void teleport()
    {
        var t = Transform;
        t.DoKill();
        t.DoScale(Vector3.Zero, 0.2f).SetEase(Ease.InOutSine).OnComplete(popBack!);
    }

    private void PopBack()
    {
        if (!IsAlive) return;
        Transform.DoScale(restScale, 0.2f).SetDelay(0.25f).SetEase(Ease.InOutSine);
    }

    public void playSound(AudioClip audioClip)
    {
        if (audioSource == null) return;
        audioSource.Clip = audioClip;
        audioSource.Play();
    }

    private void playDogSoundSoon() => barkAt = Time.ElapsedTime + Rng.Range(0.5f, 3f);

    private void EndTurbo(bool bark)
    {
        turboEndsAt = -1f;
        particleSystemNitro?.SceneObject.SetActive(false);
        // Back to the route's own speed: the cruise the scene set, not a fixed slow one.
        followPoints?.setSpeed(cruiseSpeed);
        if (bark) playDogSoundSoon();
    }

    private void Squash()
    {
        if (picture == null) return;
        picture.DoKill();
        picture.LocalScale = pictureRest;
        picture.DoScale(new Vector3(pictureRest.X * 1.12f, pictureRest.Y * 0.84f, pictureRest.Z), 0.12f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo);
    }

    protected override void Update()
    {
        var now = Time.ElapsedTime + 1e-5f;
        if (turboEndsAt >= 0f && now >= turboEndsAt) EndTurbo(bark: true);
        if (barkAt >= 0f && now >= barkAt)
        {
            barkAt = -1f;
            Barks++;
            if (audioClipDoggy != null) playSound(audioClipDoggy);
        }
        if (dog != null)
        {
            blinkClock += Time.DeltaTime;
            if (blinkClock >= BlinkGaps[blinkGap])
            {
                blinkClock = 0f;
                blinkGap = (blinkGap + 1) % BlinkGaps.Length;
                dog.AnimationState.SetAnimation(1, Characters.PuppetFactory.Blink, false);
            }
        }
        if (flame != null)
        {
            var goal = IsTurbo ? turboFlame : 1f;
            flameGrow += (goal - flameGrow) * Mathf.Clamp01(Time.DeltaTime * 10f);
            var flicker = 1f + 0.1f * MathF.Sin(Time.ElapsedTime * 31f) + 0.05f * MathF.Sin(Time.ElapsedTime * 53f);
            flame.LocalScale = new Vector3(flameRest.X * flameGrow * flicker, flameRest.Y * (0.8f + 0.2f * flameGrow) * (2f - flicker), flameRest.Z);
        }
    }

    protected override void OnDisable()
    {
        if (IsTurbo) EndTurbo(bark: false);
        barkAt = -1f;
    }
}
