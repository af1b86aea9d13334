using Wobbleton.Engine;
using Wobbleton.Presentation;
using Wobbleton.Shell;
using Wobbleton.TouchInput;

namespace Wobbleton.Minigames.LittleBlocks;

/// <summary>
/// The little blocks room: blocks with faces to drag, throw and stack; every ten seconds one of them says
/// something funny (a random sound), whatever the child is doing.
/// </summary>
public class GameControllerLittleBlocks : MinigameBaseController
{
    public const float SOUNDTIME = 10f;

    public List<Block> blocks = new();
    public List<AudioClip> clips = new();
    public EyeFollow? eyeFollow;
    public float timeElapsed;

    protected override void Awake()
    {
        // The blocks register with the shared dispatcher as they start; it must be there first.
        TouchHandlerExtended.Init();
    }

    public override void Init()
    {
        TouchHandlerExtended.Init();
        SceneObject.SetActive(true);
        minigamePanel?.SetActive(true);
        eyeFollow?.resetComponent();
        timeElapsed = 0f;
    }

    public override void Restart() => Init();

    public override void Exit()
    {
        SceneObject.SetActive(false);
        minigamePanel?.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        timeElapsed += Time.DeltaTime;
        if (timeElapsed < SOUNDTIME) return;
        timeElapsed = 0f;
        if (clips.Count == 0 || audioSource == null) return;
        audioSource.PlayOneShot(clips[Rng.Range(0, clips.Count)]);
    }
}
