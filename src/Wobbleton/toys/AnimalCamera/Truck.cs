using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>
/// The farm's truck. A finger slides it along the track (it toots and starts its engine); let go, it drives off to
/// the right, comes back from the left and brakes at its place, about 4.5 s in all. While it is away it cannot be
/// taken, and a drop meanwhile changes nothing.
/// </summary>
public sealed class Truck : Component, ITaken
{
    /// <summary>Local x beyond the window's sides where the truck leaves and comes back.</summary>
    public const float AWAY_X = 7.6f;

    public const float DRIVE_OFF_SECONDS = 1.5f, AWAY_SECONDS = 2f, RETURN_SECONDS = 1f;
    public const float ENGINE_DELAY = 1.2f;

    public AudioClip? audioClipStartEngine, audioClipBrake;

    /// <summary>The engine loop.</summary>
    public AudioSource? audioSourceEngine;
    public AudioSource? audioSource;
    public bool canTouch = true;

    /// <summary>Local x where it rests (its place when the scene starts).</summary>
    public float originPositionX;
    public bool isPlayAnimation;

    /// <summary>The picture (it bounces while driving); the wheels' pictures turn.</summary>
    public Transform? look;
    public Transform[] wheels = [];

    /// <summary>The closed eyes, shown for a blink every few seconds.</summary>
    public SpriteRenderer? lids;
    public float wheelRadius = 0.35f;

    /// <summary>How many times it came back and braked.</summary>
    public int Returns { get; private set; }

    private TimedSequence? truckSequence;
    private float engineAt = float.PositiveInfinity;
    private float lastX;
    private bool started;

    protected override void Awake()
    {
        audioSource ??= GetComponent<AudioSource>();
        truckSequence = new TimedSequence()
            .Do(DriveOff)
            .Wait(DRIVE_OFF_SECONDS).Do(GoAround)
            .Wait(AWAY_SECONDS).Do(ComeBack)
            .Wait(RETURN_SECONDS).Do(Arrive);
    }

    protected override void Start()
    {
        started = true;
        canTouch = true;
        originPositionX = Transform.LocalPosition.X;
        lastX = Transform.Position.X;
    }

    public void pick(Vector2 touchPosition)
    {
        if (!canTouch) return;
        engineAt = Time.ElapsedTime + ENGINE_DELAY;
        Play(audioClipStartEngine);
        if (look != null)
        {
            look.DoKill(true);
            look.DoPunchScale(new Vector3(0.06f, 0.1f, 0f), 0.3f, 5, 0.5f);
        }
    }

    public void move(Vector2 touchPosition)
    {
        if (!canTouch) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(touchPosition.X, p.Y, 0f);
    }

    public void drop(Vector2 touchPosition)
    {
        if (!canTouch) return;
        canTouch = false;
        engineAt = float.PositiveInfinity;
        truckSequence!.Play(Time.ElapsedTime);
    }

    private void DriveOff()
    {
        isPlayAnimation = true;
        Transform.DoKill();
        Transform.DoLocalMoveX(AWAY_X, DRIVE_OFF_SECONDS).SetEase(Ease.InQuad);
        if (audioSourceEngine != null)
        {
            if (!audioSourceEngine.IsPlaying) audioSourceEngine.Play();
            audioSourceEngine.DoKill();
            audioSourceEngine.Pitch = 1f;
            audioSourceEngine.DoPitch(1.3f, 1.25f);
        }
    }

    private void GoAround()
    {
        audioSourceEngine?.Stop();
        var l = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(-AWAY_X, l.Y, l.Z);
    }

    private void ComeBack()
    {
        Transform.DoLocalMoveX(originPositionX, RETURN_SECONDS).SetEase(Ease.OutQuad);
        if (audioSourceEngine == null) return;
        audioSourceEngine.Play();
        audioSourceEngine.DoKill();
        audioSourceEngine.Pitch = 1.3f;
        audioSourceEngine.DoPitch(1f, 0.2f);
    }

    private void Arrive()
    {
        Play(audioClipBrake);
        audioSourceEngine?.Stop();
        isPlayAnimation = false;
        canTouch = true;
        Returns++;
    }

    protected override void Update()
    {
        var now = Time.ElapsedTime;
        truckSequence?.Tick(now);
        VehicleBlink.Tick(lids, 3.9f, 1.4f);
        if (now >= engineAt)
        {
            engineAt = float.PositiveInfinity;
            audioSourceEngine?.Play();
        }
        // The wheels roll with the ground it covers; the body bounces a little while it drives.
        var x = Transform.Position.X;
        var dx = x - lastX;
        lastX = x;
        if (dx != 0f && wheelRadius > 0f)
        {
            var turn = -dx / wheelRadius * Mathf.Rad2Deg;
            foreach (var w in wheels)
            {
                var e = w.LocalEulerAngles;
                w.LocalEulerAngles = new Vector3(e.X, e.Y, (e.Z + turn) % 360f);
            }
        }
        if (look != null && isPlayAnimation)
        {
            var l = look.LocalPosition;
            look.LocalPosition = new Vector3(l.X, 0.05f * MathF.Abs(MathF.Sin(now * 18f)), l.Z);
        }
    }

    /// <summary>Back at its place at once, ready to be taken, its engine quiet (its scene comes up again).</summary>
    public void reset()
    {
        if (!started) return;
        truckSequence?.Stop();
        engineAt = float.PositiveInfinity;
        if (audioSourceEngine != null)
        {
            audioSourceEngine.DoKill();
            audioSourceEngine.Stop();
            audioSourceEngine.Pitch = 1f;
        }
        Transform.DoKill();
        var l = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(originPositionX, l.Y, l.Z);
        lastX = Transform.Position.X;
        if (look != null) look.LocalPosition = new Vector3(look.LocalPosition.X, 0f, look.LocalPosition.Z);
        isPlayAnimation = false;
        canTouch = true;
    }

    // Put away with its scene (another scene framed, the toy left): it is home and ready when it comes back.
    protected override void OnDisable() => reset();

    private void Play(AudioClip? clip)
    {
        if (audioSource == null || clip == null) return;
        audioSource.Clip = clip;
        audioSource.Play();
    }
}
