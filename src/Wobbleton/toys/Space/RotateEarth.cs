using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Presentation;
using Wobbleton.Services;

namespace Wobbleton.Toys.Space;

/// <summary>
/// A planet (or the Sun) turning slowly on its axis. When the rocket comes within 4 units its flag pops up with a
/// blop and, half a second later, a voice says the planet's name in the child's language; the flag goes down once
/// the rocket is 18 units away, so it pops once per pass. A tap spins the planet faster (200°/s a tap), and it
/// slows back to its resting spin.
/// </summary>
public sealed class RotateEarth : Component
{
    /// <summary>Resting spin, degrees per second.</summary>
    public const float ROTATION_SPEED_LIMIT = 40f;

    /// <summary>Spin a tap adds, and the speed from which a tap adds no more (so the top is just under 2200°/s).</summary>
    public const float SPIN_PER_TAP = 200f, SPIN_TAP_LIMIT = 2000f;

    /// <summary>How fast a spun planet slows, degrees per second per second.</summary>
    public const float SPIN_DECAY = 250f;

    /// <summary>The flag pops within this distance of the rocket and goes down beyond the other.</summary>
    public const float NEAR_DISTANCE = 4f, FAR_DISTANCE = 18f;

    /// <summary>The flag pops this long after the rocket comes near; the name is said this long after that moment.</summary>
    public const float FLAG_DELAY = 0.1f, NAME_DELAY = 0.5f;

    /// <summary>The voice group of the planets' names, by planet number.</summary>
    public const string PLANETS_GROUP = "planets";

    public float rotationSpeed = ROTATION_SPEED_LIMIT;

    /// <summary>The flag's pop-up motion (on the flag's holder, which stays awake so its motion is made when the ride starts).</summary>
    public AnimateGameObject? animateGameObject;
    public SceneObject? rocket;

    /// <summary>The flag; the digits in its name are the planet's number.</summary>
    public SceneObject? flag;
    public AudioSource? planetNameSound;
    public AudioClip? blop;
    public AudioClip? planetSpin;
    public AudioSource? audioSource;

    /// <summary>What turns (the planet's surface); the planet itself when not set.</summary>
    public Transform? surface;

    /// <summary>
    /// Whether the surface turns in the picture's plane (a ball whose marks roll round its face) instead of about its
    /// upright axis (a banded planet, whose bands stay level).
    /// </summary>
    public bool spinInPlane;

    /// <summary>The flag's picture, shown only while the rocket is near, and its picture in each language (by language index).</summary>
    public SpriteRenderer? flagLabel;
    public Sprite?[] flagLabels = Array.Empty<Sprite?>();

    /// <summary>The face's closed lids, shown for a blink every few seconds.</summary>
    public SpriteRenderer? lids;

    public float distance;
    public bool rocketIsNear;

    /// <summary>The planet's number, from its flag's name; -1 when the name holds no usable number.</summary>
    public int itemType = -1;

    /// <summary>How far the surface has turned, degrees.</summary>
    public float Turned { get; private set; }

    /// <summary>How many times the flag popped (for tests).</summary>
    public int Pops { get; private set; }

    private float flagAt = -1f, nameAt = -1f;
    private int pendingName = -1;
    private Vector3 flagFolded = Vector3.One;
    private float blinkClock;

    protected override void Awake()
    {
        rotationSpeed = ROTATION_SPEED_LIMIT;
        audioSource ??= GetComponent<AudioSource>();
        itemType = PlanetNumber(flag?.Name);
        if (itemType < 0) Log.Warning($"RotateEarth: the flag '{flag?.Name}' has no planet number; the planet will not say its name");
        if (animateGameObject != null) flagFolded = animateGameObject.Transform.LocalScale;
        FlagShown(false);
        // Each planet blinks on its own beat (2 to 5 s), without drawing on the run's random numbers at load.
        blinkClock = (Math.Max(0, itemType) * 0.77f) % BlinkEvery;
        if (lids != null) lids.Enabled = false;
    }

    /// <summary>
    /// The number formed by the digits of a flag's name ("flag-3" is 3). A name without digits, or with more digits
    /// than a planet number can have, gives -1.
    /// </summary>
    public static int PlanetNumber(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        long n = 0;
        var any = false;
        foreach (var ch in name)
        {
            if (ch < '0' || ch > '9') continue;
            any = true;
            n = n * 10 + (ch - '0');
            if (n > int.MaxValue) return -1;
        }
        return any ? (int)n : -1;
    }

    protected override void Update()
    {
        var now = Time.ElapsedTime + 1e-5f;
        var dt = Time.DeltaTime;
        if (rocket != null)
        {
            var from = (animateGameObject != null ? animateGameObject.Transform : flag?.Transform ?? Transform).Position;
            var to = rocket.Transform.Position;
            distance = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
            if (distance < NEAR_DISTANCE && !rocketIsNear)
            {
                ShowFlag();
                flagAt = now + FLAG_DELAY;
                if (audioSource != null && blop != null) audioSource.PlayOneShot(blop, 0.8f);
                playPlanetNameSound(itemType);
                rocketIsNear = true;
                Pops++;
            }
            else if (distance > FAR_DISTANCE && rocketIsNear)
            {
                rocketIsNear = false;
                FlagShown(false);
            }
        }
        if (flagAt >= 0f && now >= flagAt)
        {
            flagAt = -1f;
            playFlagAnimationDelayBug();
        }
        if (nameAt >= 0f && now >= nameAt)
        {
            nameAt = -1f;
            SayName(pendingName);
        }

        if (lids != null)
        {
            blinkClock = (blinkClock + dt) % BlinkEvery;
            lids.Enabled = blinkClock < 0.15f || (itemType % 3 == 1 && blinkClock is > 0.35f and < 0.5f);
        }

        Turned = (Turned - rotationSpeed * dt) % 360f;
        var t = surface ?? Transform;
        var e = t.LocalEulerAngles;
        t.LocalEulerAngles = spinInPlane ? new Vector3(e.X, e.Y, Turned) : new Vector3(e.X, Turned, e.Z);
        if (rotationSpeed > ROTATION_SPEED_LIMIT) rotationSpeed = MathF.Max(ROTATION_SPEED_LIMIT, rotationSpeed - SPIN_DECAY * dt);
    }

    private void ShowFlag()
    {
        if (animateGameObject == null) return;
        var lang = MultilanguageManager.instance?.LANG ?? MultilanguageManager.ENG;
        if (flagLabel != null && lang >= 0 && lang < flagLabels.Length && flagLabels[lang] != null) flagLabel.Sprite = flagLabels[lang];
        // Folded until it pops, not standing at full size from its last pop.
        animateGameObject.Transform.LocalScale = flagFolded;
        FlagShown(true);
    }

    /// <summary>Whether the flag is up.</summary>
    public bool FlagIsShown => flagLabel != null ? flagLabel.SceneObject.ActiveSelf : animateGameObject?.SceneObject.ActiveSelf == true;

    private void FlagShown(bool shown)
    {
        if (flagLabel != null) flagLabel.SceneObject.SetActive(shown);
        else animateGameObject?.SceneObject.SetActive(shown);
    }

    /// <summary>The name is said half a second from now, in the language the child has then.</summary>
    private float BlinkEvery => 2.2f + Math.Max(0, itemType) % 4 * 0.8f;

    public void playPlanetNameSound(int planetId)
    {
        if (planetId < 0) return;
        pendingName = planetId;
        nameAt = Time.ElapsedTime + NAME_DELAY;
    }

    private void SayName(int planetId)
    {
        if (planetNameSound == null || planetId < 0) return;
        var clip = MultilanguageSounds.instance?.getSound(PLANETS_GROUP, planetId);
        if (clip == null) return;
        planetNameSound.Clip = clip;
        planetNameSound.Play();
    }

    /// <summary>Plays the flag's pop-up motion.</summary>
    public void playFlagAnimationDelayBug() => animateGameObject?.Play();

    /// <summary>A tap: 200°/s more spin (while below 2000°/s) with the spin whoosh from its start, a little higher the faster it spins.</summary>
    public void touch()
    {
        if (rotationSpeed >= SPIN_TAP_LIMIT) return;
        rotationSpeed += SPIN_PER_TAP;
        if (audioSource == null) return;
        // The whoosh from its start (the flag's blop is a one-shot of its own and plays on).
        audioSource.Clip = planetSpin;
        audioSource.Pitch = 0.9f + rotationSpeed / SPIN_TAP_LIMIT * 0.35f;
        audioSource.Play();
    }

    protected override void OnDisable()
    {
        // Put away: no name is said later, and the flag pops afresh when the rocket next comes by.
        flagAt = nameAt = -1f;
        planetNameSound?.Stop();
        rocketIsNear = false;
        FlagShown(false);
    }
}
