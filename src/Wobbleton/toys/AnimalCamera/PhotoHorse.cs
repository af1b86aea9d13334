using Wobbleton.Shell;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>The horse's farm scene: a scarecrow that waves when tapped.</summary>
public sealed class PhotoHorse : GameControllerBase
{
    public FarmProp? skeletonAnimationPaja;

    public void touchPaja() => skeletonAnimationPaja?.touch();

    public override void Init() => skeletonAnimationPaja?.ResetIdle();

    public override void Restart() { }

    public override void Exit() { }
}
