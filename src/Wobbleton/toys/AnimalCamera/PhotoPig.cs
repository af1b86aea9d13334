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
        StopHiding();
        skeletonAnimationTree?.ResetIdle();
        skeletonAnimationTranca?.ResetIdle();
        if (pig != null && pig.isInTree) pig.removeFromItem();
    }

    public override void Restart() { }

    public override void Exit() { }

    // The hiding ("hide") as a due time rather than a routine made at every hide.
    private FarmProp? hidingPlace;
    private float comeOutAt = float.PositiveInfinity;

    /// <summary>Whether the pig is hiding now, waiting to come out.</summary>
    public bool IsHiding => comeOutAt < float.PositiveInfinity;

    private void StopHiding() => comeOutAt = float.PositiveInfinity;

    private void StartHiding(FarmProp? place)
    {
        hidingPlace = place;
        comeOutAt = Time.ElapsedTime + HIDE_SECONDS;
        if (place == null) return;
        place.actionSeconds = HIDE_SECONDS;
        place.touch();
    }

    protected override void Update()
    {
        if (Time.ElapsedTime < comeOutAt) return;
        comeOutAt = float.PositiveInfinity;
        hidingPlace?.ResetIdle();
        pig?.removeFromItem();
        if (audioClipExit != null) playAudioClip(audioClipExit);
    }
}
