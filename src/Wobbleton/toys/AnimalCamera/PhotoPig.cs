using System.Collections;
using Wobbleton.Engine;
using Wobbleton.Shell;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>
/// The pig's farm scene: a tree and a haystack the pig hides in. Dropped (or sent) into one, the pig stays hidden
/// while the place shakes for 5 s, then pops out again.
/// </summary>
public sealed class PhotoPig : GameControllerBase
{
    public const float HIDE_SECONDS = 5f;

    public FarmProp? skeletonAnimationTree, skeletonAnimationTranca;
    public Pig? pig;
    public AudioClip? audioClipExit;
    public bool isInit;

    protected override void Start()
    {
        base.Start();
        if (pig != null)
        {
            pig.setonCloseOfTree(() => StartHiding(skeletonAnimationTree));
            pig.setonCloseOfTranca(() => StartHiding(skeletonAnimationTranca));
        }
        isInit = true;
    }

    public void touchTree() => pig?.touchTree();

    public void touchTranca() => pig?.touchTranca();

    public override void Init()
    {
        if (!isInit) return;
        StopRoutine("hide");
        skeletonAnimationTree?.ResetIdle();
        skeletonAnimationTranca?.ResetIdle();
        if (pig != null && pig.isInTree) pig.removeFromItem();
    }

    public override void Restart() { }

    public override void Exit() { }

    private void StartHiding(FarmProp? place)
    {
        StopRoutine("hide");
        StartRoutine("hide", Hide(place));
    }

    private IEnumerator Hide(FarmProp? place)
    {
        if (place != null)
        {
            place.actionSeconds = HIDE_SECONDS;
            place.touch();
        }
        yield return new WaitForSeconds(HIDE_SECONDS);
        place?.ResetIdle();
        pig?.removeFromItem();
        if (audioClipExit != null) playAudioClip(audioClipExit);
    }
}
