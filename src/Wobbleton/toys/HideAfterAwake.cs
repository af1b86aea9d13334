using Wobbleton.Engine;

namespace Wobbleton.Toys;

/// <summary>
/// A toy's pieces that show only now and then (a second piñata, an open gift, a rider who comes by) are built
/// showing, so they wake with the rest of the scene behind the transition; this, the last child of the toy's
/// root, hides them once they have.
/// </summary>
public sealed class HideAfterAwake : Component
{
    public SceneObject?[] objects = [];

    protected override void Awake()
    {
        foreach (var o in objects) o?.SetActive(false);
    }
}
