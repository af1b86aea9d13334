using System.Collections;
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.TouchInput;

namespace Wobbleton.Minigames.FingerParticles;

/// <summary>
/// Every finger on the screen draws with the effect of the chosen crayon (up to twelve at once); choosing a
/// crayon nudges it out of the row and back.
/// </summary>
public class GameControllerParticles : Component
{
    public const int FINGERS = 12;

    /// <summary>
    /// Followers for finger ids 0 to 12: twelve fingers and the mouse, whose id (10) no finger takes, so the
    /// eleventh and twelfth fingers are 11 and 12.
    /// </summary>
    public const int FOLLOWERS = FINGERS + 1;

    public enum Orientation
    {
        Landscape = 0,
        Portrait = 1,
    }

    public Orientation orientation;
    public SceneObject? fingerBase;
    public Transform? fingerParent;
    public List<Transform> crayons = new();
    public AudioClip? selectCrayonClip;
    public AudioSource? audioSource;
    public ParticleFinger[] particleFingers = new ParticleFinger[FOLLOWERS];
    /// <summary>Where each crayon rests in the row (in the row's own space, which slides with the window's edge).</summary>
    public Vector3[] crayonsStartPos = Array.Empty<Vector3>();

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        particleFingers = new ParticleFinger[FOLLOWERS];
        if (fingerBase == null) Log.Warning("GameControllerParticles: no finger template");
        else
        {
            for (var i = 0; i < FOLLOWERS; i++)
            {
                var copy = SceneObject.Instantiate(fingerBase, Vector3.Zero, Quaternion.Identity);
                copy.Name = "Finger " + i;
                var follower = copy.GetComponent<ParticleFinger>()!;
                follower.fingerFollow = i;
                copy.Transform.SetParent(fingerParent, true);
                copy.SetActive(true);
                particleFingers[i] = follower;
            }
        }
        crayonsStartPos = new Vector3[crayons.Count];
        for (var i = 0; i < crayons.Count; i++) crayonsStartPos[i] = crayons[i].LocalPosition;
        crayonReturnAt = new float[crayons.Count];
        Array.Fill(crayonReturnAt, float.NaN);
        Init();
    }

    public void Init()
    {
        TouchHandlerExtended.Init();
        SceneObject.SetActive(true);
        Array.Fill(crayonReturnAt, float.NaN);
        for (var i = 0; i < crayons.Count; i++)
        {
            crayons[i].DoKill();
            crayons[i].LocalPosition = crayonsStartPos[i];
        }
        foreach (var f in particleFingers)
        {
            if (f == null) continue;
            f.resetComponent();
            f.changeParticle(0);
        }
    }

    public void Restart() => Init();

    public void Exit() => SceneObject.SetActive(false);

    /// <summary>Every finger switches to effect <paramref name="index"/>.</summary>
    public void changeParticles(int index)
    {
        foreach (var f in particleFingers) f?.changeParticle(index);
    }

    /// <summary>The crayon's sound and its nudge out of the row.</summary>
    public void selectCrayon(int index)
    {
        if (index < 0 || index >= crayons.Count) return;
        audioSource?.PlayOneShot(selectCrayonClip);
        var crayon = crayons[index];
        var start = crayonsStartPos[index];
        crayon.DoKill();
        var outPos = orientation == Orientation.Landscape ? new Vector3(start.X + 0.2f, start.Y, 0) : new Vector3(start.X, start.Y + 0.2f, 0);
        crayon.DoLocalMove(outPos, 0.25f);
        SetReturn(index, Time.ElapsedTime + CrayonOutSeconds);
    }

    // How long a chosen crayon stays nudged out of the row before it slides back.
    private const float CrayonOutSeconds = 0.25f;

    // When each nudged crayon slides back (scaled time; NaN: in its place). A clock read every frame instead of a
    // routine per tap, so choosing crayons makes no garbage.
    private float[] crayonReturnAt = Array.Empty<float>();

    private void SetReturn(int index, float at)
    {
        if (crayonReturnAt.Length != crayons.Count)
        {
            crayonReturnAt = new float[crayons.Count];
            Array.Fill(crayonReturnAt, float.NaN);
        }
        crayonReturnAt[index] = at;
    }

    // After this frame's tweens have run, where a routine's wait would end, so the slide back starts moving on the
    // next frame just as it always has.
    protected override void LateUpdate()
    {
        var now = Time.ElapsedTime;
        for (var i = 0; i < crayonReturnAt.Length && i < crayons.Count; i++)
        {
            // The small slack matches the engine's waits, which count a time a hair short of the mark as reached.
            if (!(now + 1e-4f >= crayonReturnAt[i])) continue;
            crayonReturnAt[i] = float.NaN;
            crayons[i].DoLocalMove(crayonsStartPos[i], CrayonOutSeconds);
        }
    }

    protected override void OnDestroy()
    {
        Time.TimeScale = 1f;
    }
}
