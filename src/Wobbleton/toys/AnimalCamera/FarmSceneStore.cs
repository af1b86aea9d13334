using Wobbleton.Engine;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>
/// The last child of a farm scene: when it awakes, every body and collider of the scene has woken, so their shapes
/// are built now, while the toy loads, and the scene is put away until the camera frames it. Framing a scene the
/// first time then costs what framing it again does.
/// </summary>
public sealed class FarmSceneStore : Component
{
    public SceneObject? world;

    protected override void Awake()
    {
        Physics2D.SyncTransforms();
        world?.SetActive(false);
    }
}
