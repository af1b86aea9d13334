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
    public ParticleFinger[] particleFingers = new ParticleFinger[FINGERS];
    public Vector3[] crayonsStartPos = Array.Empty<Vector3>();

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        particleFingers = new ParticleFinger[FINGERS];
        if (fingerBase == null) Log.Warning("GameControllerParticles: no finger template");
        else
        {
            for (var i = 0; i < FINGERS; i++)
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
        for (var i = 0; i < crayons.Count; i++) crayonsStartPos[i] = crayons[i].Position;
        Init();
    }

    public void Init()
    {
        TouchHandlerExtended.Init();
        SceneObject.SetActive(true);
        for (var i = 0; i < crayons.Count; i++)
        {
            crayons[i].DoKill();
            crayons[i].Position = crayonsStartPos[i];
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
        StartRoutine("crayonAnimation", crayonAnimation(index));
    }

    private IEnumerator crayonAnimation(int index)
    {
        var crayon = crayons[index];
        var s = crayonsStartPos[index];
        crayon.DoKill();
        var outPos = orientation == Orientation.Landscape ? new Vector3(s.X + 0.2f, s.Y, 0) : new Vector3(s.X, s.Y + 0.2f, 0);
        crayon.DoMove(outPos, 0.25f);
        yield return new WaitForSeconds(0.25f);
        crayon.DoMove(s, 0.25f);
    }

    protected override void OnDestroy()
    {
        Time.TimeScale = 1f;
    }
}
