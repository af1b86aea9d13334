using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.TouchInput;

namespace Wobbleton.Minigames.JellyStretch;

/// <summary>
/// The jelly the child pulls: it wakes up squealing and stretches towards the finger, longer and thinner the
/// further it is pulled; let go, it shoots the other way like a slingshot, bounces off up to three walls of the
/// box leaving sticky splats, springs back to the centre and falls asleep again. A quick touch makes it wobble.
/// </summary>
public class JellyDeform : Component
{
    /// <summary>The name of the jelly's collider object: a touch must begin on it.</summary>
    public const string BodyName = "JellyBody";

    // ---- scene data -------------------------------------------------------------------------------------------
    public GameControllerMgJellyStrech? gcj;
    public AudioSource? audio;
    public AudioClip? audioClipJello;
    public AudioClip? audioClipSticky;
    public AudioSource? sleep;
    public AudioSource? audioClipScream;
    public Transform? maxPoint;
    public Transform? minPoint;
    public SkeletonAnimation? jellyAnimation;

    /// <summary>The object under the root that is turned back upright every frame (the puppet's holder).</summary>
    public Transform? upright;

    public SceneObject? particlesJelly;
    public ParticleSystem? particleSplash;

    // ---- state ------------------------------------------------------------------------------------------------
    public float distancia;
    public List<Vector2> particlesPos = [Vector2.Zero, Vector2.Zero, Vector2.Zero];

    /// <summary>Which wall each stored hit point lies on (0 left, 1 bottom, 2 top, 3 right).</summary>
    public int[] particlesWall = new int[3];

    public int index;
    public List<Vector2> linePointA = new(4);
    public List<Vector2> linePointB = new(4);
    public float force;
    public float bias = 1.18f;
    public float strength = 0.3f;
    public Vector2 startScale;
    public TouchHandler? touchHandler;
    public float stretchAngle;
    public int oneTouch;
    public RaycastHit2D touchOn;
    public bool canMove;

    /// <summary>The volume the jelly's own voice is set to in the scene; every fade ends by restoring it.</summary>
    public float jelloVolume = 1f;

    private Sequence? flight;
    private Action? flightDone;
    private readonly SpriteRenderer?[] splats = new SpriteRenderer?[3];

    // The timed steps, run in Update on the game clock (routines started at every touch would make garbage).
    // "wait": −1 none, else when the idle turns to sleep; "shakeJello": when the wobble ends; the splats: the next
    // one's time and number; "fadeOut": the fade's speed, 0 when none.
    private float sleepAt = -1f;
    private float wobbleEndsAt = -1f;
    private float nextSplatAt = -1f;
    private int nextSplat;
    private float fadePerSecond;

    private const float Slack = 1e-4f;

    /// <summary>Whether the jelly is flying back from a pull.</summary>
    public bool InFlight => flight != null;

    protected override void Awake()
    {
        audio = GetComponent<AudioSource>();
        if (audio != null) jelloVolume = audio.Volume;
        TouchHandlerExtended.Init();
        touchHandler = GetComponent<TouchHandler>();
        if (touchHandler != null)
        {
            touchHandler.touchBegan += onTouchBegan;
            touchHandler.touchMoved += onTouchMoved;
            touchHandler.touchEnded += onTouchEnded;
        }
        else Log.Warning("JellyDeform: falta el TouchHandler");
        var s = Transform.LocalScale;
        startScale = new Vector2(s.X, s.Y);
        flightDone = OnFlightDone;
        if (particlesJelly != null)
            for (var i = 0; i < splats.Length && i < particlesJelly.Transform.ChildCount; i++)
                splats[i] = particlesJelly.Transform.GetChild(i).SceneObject.GetComponent<SpriteRenderer>();
        BuildWalls();
    }

    /// <summary>The four walls, in order: left, bottom, top, right.</summary>
    private void BuildWalls()
    {
        linePointA.Clear();
        linePointB.Clear();
        if (minPoint == null || maxPoint == null) return;
        var min = new Vector2(minPoint.Position.X, minPoint.Position.Y);
        var max = new Vector2(maxPoint.Position.X, maxPoint.Position.Y);
        linePointA.Add(min); linePointB.Add(new Vector2(min.X, max.Y));
        linePointA.Add(min); linePointB.Add(new Vector2(max.X, min.Y));
        linePointA.Add(max); linePointB.Add(new Vector2(min.X, max.Y));
        linePointA.Add(max); linePointB.Add(new Vector2(max.X, min.Y));
    }

    protected override void Start()
    {
        canMove = false;
        jellyAnimation?.AnimationState.SetAnimation(0, "sleep", true);
        sleep?.Play();
    }

    protected override void LateUpdate()
    {
        // The face never turns: whatever the stretch's angle, the puppet stands upright.
        if (upright != null) upright.Rotation = Quaternion.Identity;
    }

    protected override void Update()
    {
        var now = Time.ElapsedTime + Slack;
        if (sleepAt >= 0f && now >= sleepAt)
        {
            sleepAt = -1f;
            GoToSleep();
        }
        if (wobbleEndsAt >= 0f && now >= wobbleEndsAt)
        {
            wobbleEndsAt = -1f;
            sleep?.Play();
            jellyAnimation?.AnimationState.SetAnimation(0, "sleep", true);
        }
        while (nextSplatAt >= 0f && now >= nextSplatAt)
        {
            PlaySplat(nextSplat++);
            nextSplatAt = nextSplat < index ? nextSplatAt + 0.2f : -1f;
        }
        StepFade();
        // A finger the platform takes away ends without an ended phase; let the jelly go as if released.
        if (canMove && Input.TouchCount == 0 && !Input.GetMouseButton(0)) onTouchEnded(-1, Vector2.Zero);
    }

    // ---- touches ----------------------------------------------------------------------------------------------

    public void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        touchOn = Physics2D.Raycast(touchPosition, Vector2.Zero, 1f);
        if (!touchOn || touchOn.SceneObject!.Name != BodyName)
        {
            gcj?.missTap(touchPosition);
            return;
        }
        canMove = true;
        // Caught in the air: the flight stops where it is and the jelly is back in the middle, in the child's hand.
        if (flight != null)
        {
            flight.Kill();
            flight = null;
            Transform.Position = Vector3.Zero;
        }
        foreach (var splat in splats)
        {
            if (splat == null) continue;
            splat.DoKill();
            splat.Transform.LocalEulerAngles = Vector3.Zero;
            splat.SceneObject.SetActive(false);
            splat.Color = new Color(1, 1, 1, 1);
        }
        nextSplatAt = -1f;
        force = 0;
        sleepAt = -1f;
        oneTouch = 0;
        index = 0;
        gcj?.stopJellyTuto();
        StopFade();
        playAudioClip(audioClipJello);
    }

    public void onTouchMoved(int touchFingerId, Vector2 touchPosition)
    {
        if (!canMove) return;
        oneTouch += 1;
        // From the jelly's middle (the puppet's own origin is at its feet, below the middle).
        var body = Transform.Position;
        distancia = Vector2.Distance(new Vector2(body.X, body.Y), touchPosition);
        // Louder the further it is pulled, but never past full volume.
        if (audioClipScream != null) audioClipScream.Volume = Math.Clamp(distancia * 0.4f, 0f, 1f);
        if (oneTouch == 1 || oneTouch == -1) return;
        if (oneTouch == 2)
        {
            wobbleEndsAt = -1f;
            jellyAnimation?.AnimationState.SetAnimation(0, "streched", true);
            sleep?.Stop();
            audioClipScream?.Play();
        }
        force = touchPosition.Length();
        stretchAngle = SignedAngleFromUp(touchPosition);
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, stretchAngle);
        var m = startScale.Length();
        var along = force * strength + bias;
        Transform.LocalScale = new Vector3(m / along, along, 1);
    }

    public void onTouchEnded(int touchFingerId, Vector2 touchPosition)
    {
        if (!canMove) return;
        canMove = false;
        if (oneTouch == 1)
        {
            shakeJello();
            return;
        }
        fadeOut(audio, 0.3f);
        Transform.LocalScale = new Vector3(startScale, 1);
        biuldMovement();
    }

    /// <summary>Signed angle in degrees from straight up to <paramref name="v"/>, counter-clockwise positive.</summary>
    public static float SignedAngleFromUp(Vector2 v) => v == Vector2.Zero ? 0f : MathF.Atan2(-v.X, v.Y) * (180f / MathF.PI);

    /// <summary>Plays a clip on the jelly's own voice and returns its length.</summary>
    public float playAudioClip(AudioClip? audioClip)
    {
        if (audio == null || audioClip == null) return 0f;
        audio.Clip = audioClip;
        audio.Play();
        return audioClip.Length;
    }

    // ---- the flight -------------------------------------------------------------------------------------------

    private void biuldMovement()
    {
        if (force < 1f)
        {
            wait();
            return;
        }
        flight = Tween.Sequence();
        var p = Vector2.Zero;
        var last = -1;
        for (var leg = 0; leg < 3; leg++)
        {
            var target = p + GetPosition(-stretchAngle, -10f);
            var hitAny = false;
            var hitPoint = p;
            for (var j = 0; j < linePointA.Count; j++)
            {
                if (!Tools.lineIntersection(Vector2.Zero, target, linePointA[j], linePointB[j], out var q)) continue;
                hitAny = true;
                hitPoint = q;
                if (j == last) continue;
                flight.Append(Transform.DoMove(new Vector3(q, 0), 0.4f / force));
                particlesPos[index] = q;
                particlesWall[index] = j;
                index++;
                stretchAngle = -stretchAngle;
                last = j;
                break;
            }
            if (hitAny) p = hitPoint;
        }
        StartSplats();
        flight.Append(Transform.DoMove(Vector3.Zero, 0.2f));
        flight.OnComplete(flightDone);
    }

    private void OnFlightDone()
    {
        flight = null;
        wait();
    }

    /// <summary>A point <paramref name="dist"/> units from the origin at <paramref name="degrees"/> (sin, cos).</summary>
    public static Vector2 GetPosition(float degrees, float dist)
    {
        var r = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Sin(r) * dist, MathF.Cos(r) * dist);
    }

    // ---- splats -----------------------------------------------------------------------------------------------

    private void StartSplats()
    {
        nextSplat = 0;
        nextSplatAt = index > 0 ? Time.ElapsedTime : -1f;
        while (nextSplatAt >= 0f && Time.ElapsedTime + Slack >= nextSplatAt)
        {
            PlaySplat(nextSplat++);
            nextSplatAt = nextSplat < index ? nextSplatAt + 0.2f : -1f;
        }
    }

    /// <summary>Splat i lands on its wall: the splash turns away from the wall, the splat sticks and fades.</summary>
    private void PlaySplat(int i)
    {
        if (i >= index || minPoint == null || maxPoint == null) return;
        var at = particlesPos[i];
        var splash = particleSplash?.Transform;
        if (splash != null) splash.LocalEulerAngles = new Vector3(0, 0, at.X > 0 ? 90f : at.X < 0 ? -90f : 0f);
        var splat = splats[i];
        // By the wall it landed on (a point high on a side wall is still on the side wall).
        var wall = particlesWall[i];
        if (wall == 2)
        {
            if (splat != null) splat.Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
            at.Y = maxPoint.Position.Y;
            if (splash != null) splash.LocalEulerAngles = new Vector3(0, 0, 180f);
        }
        else if (wall == 1)
        {
            if (splat != null) splat.Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
            at.Y = minPoint.Position.Y;
            if (splash != null) splash.LocalEulerAngles = Vector3.Zero;
        }
        particlesPos[i] = at;
        gcj?.playAudioClip(audioClipSticky);
        if (particleSplash != null)
        {
            particleSplash.Transform.Position = new Vector3(at, 0);
            particleSplash.Play();
        }
        if (splat != null)
        {
            splat.Transform.Position = new Vector3(at, splat.Transform.Position.Z);
            splat.SceneObject.SetActive(true);
            splat.DoKill();
            splat.Color = new Color(1, 1, 1, 1);
            // It stays stuck a moment, then melts away: the fade speeds up towards its end.
            splat.DoColor(new Color(1, 1, 1, 0), 1.5f).SetEase(Ease.InCubic);
        }
    }

    // ---- settling ---------------------------------------------------------------------------------------------

    /// <summary>Back in the middle: the jelly idles for two seconds, then falls asleep.</summary>
    private void wait()
    {
        oneTouch = -1;
        audioClipScream?.Stop();
        jellyAnimation?.AnimationState.SetAnimation(0, "idle", true);
        sleepAt = Time.ElapsedTime + 2f;
    }

    private void GoToSleep()
    {
        jellyAnimation?.AnimationState.SetAnimation(0, "sleep", true);
        sleep?.Play();
    }

    /// <summary>A quick touch: the jelly wakes with a wobble and a grin for two seconds, then sleeps again.</summary>
    private void shakeJello()
    {
        audioClipScream?.Stop();
        sleep?.Stop();
        StopFade();
        playAudioClip(audioClipJello);
        jellyAnimation?.AnimationState.SetAnimation(0, "awesomed", false);
        wobbleEndsAt = Time.ElapsedTime + 2f;
    }

    // ---- fading the jelly's voice -------------------------------------------------------------------------------

    /// <summary>
    /// Fades <paramref name="audioSource"/> (the jelly's voice) out over <paramref name="FadeTime"/> seconds, then stops
    /// it and gives it back its own volume. A fade started during another takes over from where that one got to; both
    /// end at the configured volume, so overlapping fades never leave the jelly quieter.
    /// </summary>
    private void fadeOut(AudioSource? audioSource, float FadeTime)
    {
        if (audioSource == null || audioSource != audio) return;
        fadePerSecond = FadeTime <= 0f ? float.PositiveInfinity : jelloVolume / FadeTime;
    }

    private void StepFade()
    {
        if (fadePerSecond <= 0f || audio == null) return;
        audio.Volume -= fadePerSecond * Time.DeltaTime;
        if (audio.Volume > 0f) return;
        audio.Stop();
        StopFade();
    }

    private void StopFade()
    {
        fadePerSecond = 0f;
        if (audio != null) audio.Volume = jelloVolume;
    }

    protected override void OnDisable()
    {
        flight?.Kill();
        flight = null;
        sleepAt = wobbleEndsAt = nextSplatAt = -1f;
        StopFade();
        canMove = false;
    }
}
