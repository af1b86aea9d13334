using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Shell;
using Wobbleton.TouchInput;

namespace Wobbleton.Minigames.PugInstruments;

/// <summary>
/// The pug's band: the child picks a drum, maracas or clapping hands with the three round buttons, and every touch
/// on the left or right of the stage makes the pug play that side — a beat, a squash of the played part, a sparkle
/// and, for the drum and the hands, a ring of sound. Two cloud layers drift behind. No score, no end.
/// </summary>
public class GameControllerMgPugInstruments : MinigameBaseController
{
    private const string ButtonTag = "Button";

    /// <summary>How long before the end of a hit its sound wave spreads, and how long after it the pose is held.</summary>
    public const float WaveLead = 0.8f;

    // ---- scene data -------------------------------------------------------------------------------------------
    public AudioSource? plop;
    public List<SceneObject> instrumentsPanel = new();
    public SkeletonAnimation? pug;
    public List<SceneObject> allInstruments = new();
    public SceneObject? indicatorHand;
    public ParticleSystem? wave1;
    public ParticleSystem? wave2;
    public List<Sprite> instrumentsSpriteSelected = new();
    public List<ParticleSystem> particleSystem = new();
    public ParticleSystem? particleAppear;
    public List<Transform> tamborTransform = new();
    public List<Transform> maracaTransform = new();
    public List<Transform> footTransform = new();
    public List<AudioClip> tamborClip = new();
    public List<AudioClip> maracaClip = new();
    public List<AudioClip> footClip = new();
    public Transform? Clouds1;
    public Transform? Clouds2;
    public Transform? CloudsPos;

    /// <summary>A soft sparkle where a touch lands on nothing playable (the strip around the selectors).</summary>
    public ParticleSystem? missSparkle;

    // ---- state ------------------------------------------------------------------------------------------------
    public Sprite?[] instrumentsSrite = new Sprite?[3];
    public List<Vector3> cloudsStartPos = new();
    public RaycastHit2D touchOn;
    public TouchHandler? touchHandler;

    /// <summary>
    /// The local scale of every played part at creation, by instrument and side. A squash returns each part to its
    /// own scale: a part drawn mirrored (scale x −1) stays mirrored.
    /// </summary>
    public Vector3[,] startScale = new Vector3[3, 2];

    public int indexActive;
    public AudioSource? audio;

    // The "wait" of a hit, stepped in Update (a routine started at every touch would make garbage): 0 none, 1 the
    // wave is due at waveAt, 2 the idle is due at idleAt.
    private int waitStep;
    private float waveAt, idleAt;
    private ParticleSystem? pendingWave;
    private string pendingIdle = "";

    // The squash of each side: its part and when it springs back (−1 when not squashed).
    private readonly Transform?[] squashPart = new Transform?[2];
    private readonly Vector3[] squashBack = new Vector3[2];
    private readonly float[] squashBackAt = [-1f, -1f];

    private static readonly string[] Idles = ["idle-tambor", "idle-maracas", "idle-hands"];

    /// <summary>Whether a hit's idle is still to come (the pug plays or holds the end of a hit).</summary>
    public bool IdlePending => waitStep != 0;

    /// <summary>The game seconds at which the pending idle returns.</summary>
    public float IdleDueAt => idleAt;

    protected override void Awake()
    {
        for (var k = 0; k < instrumentsPanel.Count && k < instrumentsSrite.Length; k++)
            instrumentsSrite[k] = instrumentsPanel[k].GetComponent<SpriteRenderer>()?.Sprite;
        for (var i = 0; i < 3; i++)
        {
            var parts = Parts(i);
            for (var side = 0; side < 2; side++)
                startScale[i, side] = side < parts.Count ? parts[side].LocalScale : Vector3.One;
        }
        // The selectors are touchable objects of the shared dispatcher.
        TouchHandlerExtended.Init();
        touchHandler = GetComponent<TouchHandler>();
        if (touchHandler != null) touchHandler.touchBegan += touchBegan;
        else Log.Warning("GameControllerMgPugInstruments: falta el TouchHandler");
        audio = GetComponent<AudioSource>();
    }

    public override void Init()
    {
        StartClouds();
        SceneObject.SetActive(true);
        if (touchHandler != null) touchHandler.active = true;
        // Every part back to its own rest scale (a mirrored part keeps its mirroring).
        for (var i = 0; i < 3; i++)
        {
            var parts = Parts(i);
            for (var side = 0; side < 2 && side < parts.Count; side++)
            {
                parts[side].DoKill();
                parts[side].LocalScale = startScale[i, side];
            }
        }
        squashBackAt[0] = squashBackAt[1] = -1f;
        enableInstrumen(Rng.Range(0, 3));
    }

    public override void Restart() => Init();

    public override void Exit()
    {
        SceneObject.SetActive(false);
        foreach (var group in allInstruments) group.SetActive(false);
        Clouds1?.DoKill();
        Clouds2?.DoKill();
        if (touchHandler != null) touchHandler.active = false;
    }

    private List<Transform> Parts(int instrument) => instrument switch
    {
        0 => tamborTransform,
        1 => maracaTransform,
        _ => footTransform,
    };

    /// <summary>Both cloud layers drift from the origin to <see cref="CloudsPos"/> and start over; the second 3 s later.</summary>
    private void StartClouds()
    {
        if (CloudsPos == null) return;
        var to = CloudsPos.Position;
        if (Clouds1 != null)
        {
            Clouds1.DoKill();
            Clouds1.Position = Vector3.Zero;
            Clouds1.DoMove(to, 6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }
        if (Clouds2 != null)
        {
            Clouds2.DoKill();
            Clouds2.Position = Vector3.Zero;
            Clouds2.DoMove(to, 6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetDelay(3f);
        }
    }

    /// <summary>Chooses the pug's instrument: its group shows, its selector lights up and cannot be pressed, a pop plays.</summary>
    public void enableInstrumen(int index)
    {
        if (index < 0 || index > 2) return;
        waitStep = 0;
        indexActive = index;
        particleAppear?.Play();
        for (var k = 0; k < 3; k++)
        {
            var chosen = k == index;
            if (k < allInstruments.Count) allInstruments[k].SetActive(chosen);
            if (k >= instrumentsPanel.Count) continue;
            var selector = instrumentsPanel[k];
            if (selector.GetComponent<SpriteRenderer>() is { } sr)
                sr.Sprite = chosen ? (k < instrumentsSpriteSelected.Count ? instrumentsSpriteSelected[k] : sr.Sprite) : instrumentsSrite[k];
            if (selector.GetComponent<BoxCollider2D>() is { } box) box.Enabled = !chosen;
        }
        if (plop != null)
        {
            plop.Pitch = 1f + 0.25f * index;
            plop.Play();
        }
        pug?.AnimationState.SetAnimation(0, Idles[index], true);
    }

    public void touchBegan(int touchFingerId, Vector2 touchPosition)
    {
        // The zones lie on the layer that pointer events pass through, so the home button over the stage keeps
        // its presses; what stands in front of them (the selectors, the home button) is looked up first.
        touchOn = Physics2D.Raycast(touchPosition, Vector2.Zero);
        if (!touchOn) touchOn = Physics2D.Raycast(touchPosition, Vector2.Zero, float.PositiveInfinity, Physics2D.IgnoreRaycastLayer);
        if (touchOn && touchOn.SceneObject!.Tag == ButtonTag)
        {
            runPugAnimation(touchOn.SceneObject.Name);
            return;
        }
        if (!touchOn && missSparkle != null)
        {
            missSparkle.Transform.Position = new Vector3(touchPosition, 0);
            missSparkle.Play();
        }
    }

    /// <summary>The pug plays one side: its hit animation, the side's sound, a squash of the part and a sparkle.</summary>
    public void runPugAnimation(string animationName)
    {
        var hit = Hit(animationName);
        if (hit.Instrument < 0 || pug == null) return;

        pug.AnimationState.SetAnimation(0, animationName, false);

        // The wave comes WaveLead seconds before the hit ends (at once for a hit shorter than that) and the idle
        // WaveLead after it, so a new hit or instrument cancels the one pending.
        var d = pug.SkeletonData?.FindAnimation(animationName)?.Duration ?? 0f;
        var lead = MathF.Max(0f, d - WaveLead);
        waitStep = 1;
        waveAt = Time.ElapsedTime + lead;
        idleAt = waveAt + d + WaveLead;
        pendingWave = hit.Instrument == 1 ? null : hit.Side == 0 ? wave1 : wave2;
        pendingIdle = Idles[hit.Instrument];

        var clips = hit.Instrument switch { 0 => tamborClip, 1 => maracaClip, _ => footClip };
        if (audio != null && hit.Side < clips.Count) audio.PlayOneShot(clips[hit.Side]);

        var parts = Parts(indexActive);
        if (hit.Side < parts.Count) Squash(hit.Side, parts[hit.Side], startScale[indexActive, hit.Side]);

        var sparkle = particleSystem.Count == 0 ? null : particleSystem[Math.Min(hit.Instrument == 2 ? 1 : 0, particleSystem.Count - 1)];
        if (hit.Side < parts.Count)
        {
            var at = SparkleAt(parts[hit.Side]);
            if (sparkle != null)
            {
                sparkle.Transform.Position = at;
                sparkle.Play();
            }
            // The ring spreads from the part that sounds.
            if (pendingWave != null) pendingWave.Transform.Position = at;
        }
        if (waitStep == 1 && lead <= 0f) StepWait();
    }

    private static Vector3 SparkleAt(Transform part)
    {
        var p = part.Position;
        return new Vector3(p.X, p.Y, 0);
    }

    /// <summary>Which instrument (0 drum, 1 maracas, 2 hands; −1 none) and side (0 left, 1 right) a zone's name plays.</summary>
    public static (int Instrument, int Side) Hit(string animationName) => animationName switch
    {
        "hit-tambor-1" => (0, 0),
        "hit-tambor-2" => (0, 1),
        "hit-maraca-1" => (1, 0),
        "hit-maraca-2" => (1, 1),
        "hit-hand-1" => (2, 0),
        "hit-hand-2" => (2, 1),
        _ => (-1, -1),
    };

    /// <summary>Squashes a part to 0.7 of its own rest scale over 0.15 s; it springs back over the next 0.15 s.</summary>
    private void Squash(int side, Transform part, Vector3 rest)
    {
        part.DoKill();
        part.DoScale(rest * 0.7f, 0.15f);
        squashPart[side] = part;
        squashBack[side] = rest;
        squashBackAt[side] = Time.ElapsedTime + 0.15f;
    }

    protected override void Update()
    {
        // The engine's waits count a time a hair short of the mark as reached; so do these.
        var now = Time.ElapsedTime + 1e-4f;
        for (var side = 0; side < 2; side++)
        {
            if (squashBackAt[side] < 0f || now < squashBackAt[side]) continue;
            squashBackAt[side] = -1f;
            squashPart[side]?.DoScale(squashBack[side], 0.15f);
        }
        StepWait();
    }

    private void StepWait()
    {
        var now = Time.ElapsedTime + 1e-4f;
        if (waitStep == 1 && now >= waveAt)
        {
            // The hit is not set to loop here: a looping hit would strike again without a sound. Its last pose
            // (the playing position) is held until the idle returns.
            pendingWave?.Play();
            waitStep = 2;
        }
        if (waitStep == 2 && now >= idleAt)
        {
            waitStep = 0;
            pug?.AnimationState.SetAnimation(0, pendingIdle, true);
        }
    }

    protected override void OnDisable() => waitStep = 0;
}
