using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Shell;

namespace Wobbleton.Minigames.JellyStretch;

/// <summary>
/// The jelly stretch game: a sleeping jelly in the middle of a padded box, there to be pulled and let fly. The
/// first time the game is played a ghost hand shows the pull until the child touches the jelly. No score, no end.
/// </summary>
public class GameControllerMgJellyStrech : MinigameBaseController
{
    /// <summary>Preference: 1 once the child has touched the jelly (the tutorial is not shown again).</summary>
    public const string TutorialKey = "playJellyTuto";

    // ---- scene data -------------------------------------------------------------------------------------------
    /// <summary>The ghost hand of the tutorial and where it starts and ends its pull.</summary>
    public SpriteRenderer? tutorialHand;

    public Vector2 tutorialFrom;
    public Vector2 tutorialTo;

    /// <summary>Drops where a touch lands beside the jelly, and their soft sound.</summary>
    public ParticleSystem? missDrops;

    public AudioClip? missClip;

    // The tutorial's round, stepped in Update: −1 off, else the step to run at tutorialAt
    // (0 appear, 1 pull, 2 fade, 3 wait for the next round).
    private int tutorialStep = -1;
    private float tutorialAt;

    /// <summary>Whether the tutorial hand is showing its rounds.</summary>
    public bool TutorialRunning => tutorialStep >= 0;

    public override void Init()
    {
        SceneObject.SetActive(true);
        // The hand starts hidden (a fade, so its first round later costs nothing new).
        tutorialHand?.DoFade(0f, 0.2f);
        if (Prefs.GetInt(TutorialKey, 0) == 0) jellyTuto();
        audioSource ??= GetComponent<AudioSource>();
    }

    public override void Restart() => Init();

    public override void Exit() => SceneObject.SetActive(false);

    /// <summary>Plays a splat once at a quarter volume.</summary>
    public new void playAudioClip(AudioClip? audioClipSticky)
    {
        if (audioSource == null || audioClipSticky == null) return;
        audioSource.PlayOneShot(audioClipSticky, 0.25f);
    }

    /// <summary>A touch beside the jelly: a little burst of drops and a soft pop, so no tap goes unanswered.</summary>
    public void missTap(Vector2 at)
    {
        if (missDrops != null)
        {
            missDrops.Transform.Position = new Vector3(at, 0);
            missDrops.Play();
        }
        if (audioSource != null && missClip != null) audioSource.PlayOneShot(missClip, 0.5f);
    }

    /// <summary>Starts the ghost hand's rounds: after a second it shows the pull, again every few seconds.</summary>
    public void jellyTuto()
    {
        tutorialStep = 0;
        tutorialAt = Time.ElapsedTime + 1f;
    }

    /// <summary>The child has touched the jelly: the hand goes and the tutorial is remembered as done.</summary>
    public void stopJellyTuto()
    {
        if (tutorialStep >= 0 && tutorialHand != null)
        {
            tutorialHand.Transform.DoKill();
            tutorialHand.DoKill();
            tutorialHand.DoFade(0f, 0.25f);
        }
        tutorialStep = -1;
        if (Prefs.GetInt(TutorialKey, 0) != 1) Prefs.SetInt(TutorialKey, 1);
    }

    protected override void Update()
    {
        if (tutorialStep < 0 || tutorialHand == null || Time.ElapsedTime + 1e-4f < tutorialAt) return;
        var hand = tutorialHand.Transform;
        var now = Time.ElapsedTime;
        switch (tutorialStep)
        {
            case 0:
                hand.DoKill();
                tutorialHand.DoKill();
                hand.Position = new Vector3(tutorialFrom, hand.Position.Z);
                hand.LocalScale = new Vector3(1.2f, 1.2f, 1f);
                tutorialHand.Color = new Color(1, 1, 1, 0);
                tutorialHand.DoFade(1f, 0.35f);
                hand.DoScale(new Vector3(1f, 1f, 1f), 0.35f);
                tutorialStep = 1;
                tutorialAt = now + 0.5f;
                break;
            case 1:
                hand.DoMove(new Vector3(tutorialTo, hand.Position.Z), 0.9f).SetEase(Ease.InOutSine);
                tutorialStep = 2;
                tutorialAt = now + 1.1f;
                break;
            case 2:
                tutorialHand.DoFade(0f, 0.35f);
                tutorialStep = 3;
                tutorialAt = now + 1.6f;
                break;
            default:
                tutorialStep = 0;
                tutorialAt = now;
                break;
        }
    }

    protected override void OnDisable() => tutorialStep = -1;
}
