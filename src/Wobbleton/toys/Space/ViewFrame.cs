using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.Space;

/// <summary>Goes wherever the main camera goes, so what lives under it (the alien's saucer) crosses the view rather than a fixed patch of space.</summary>
public sealed class ViewFrame : Component
{
    protected override void Update() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var c = cam.Transform.Position;
        Transform.Position = new Vector3(c.X, c.Y, Transform.Position.Z);
    }
}
