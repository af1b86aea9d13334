using Wobbleton.Engine;
using Wobbleton.Shell;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>The cow's farm scene: a windmill and a barn that play when tapped, a car the cow can ride in.</summary>
public sealed class PhotoCow : GameControllerBase
{
    public FarmProp? skeletonAnimationMolino, skeletonAnimationGranero;

    public void touchMolino() => skeletonAnimationMolino?.touch();

    public void touchGranero() => skeletonAnimationGranero?.touch();

    public override void Init() { }

    public override void Restart() { }

    public override void Exit() { }
}
