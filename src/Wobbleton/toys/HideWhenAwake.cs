using Wobbleton.Engine;

namespace Wobbleton.Toys;

/// <summary>
/// The last child of a toy world built hidden on the phone hub: the scene wakes its objects in child order, so when
/// this one awakes every other part of the world has, and it hides the world until the hub shows the toy.
/// </summary>
public sealed class HideWhenAwake : Component
{
    public SceneObject? world;

    protected override void Awake() => world?.SetActive(false);
}
