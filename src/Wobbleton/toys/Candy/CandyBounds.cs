using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.Candy;

/// <summary>
/// The walls, floor and lid of the candy box, kept on the edges of what the camera shows (whatever the
/// screen's shape), so a candy can never leave the screen sideways or through the floor. The lid is well above
/// the top, where popped candies come back in.
/// </summary>
public sealed class CandyBounds : Component
{
    public Transform? floor;
    public Transform? leftWall;
    public Transform? rightWall;
    public Transform? lid;

    /// <summary>Half the thickness of each wall (their inner faces lie on the screen's edges).</summary>
    public float halfThickness = 1f;

    /// <summary>How far above the screen's bottom edge the floor's top lies (the grass).</summary>
    public float floorLift = 0.95f;

    /// <summary>World y of the lid's underside.</summary>
    public float lidY = 10f;

    private Rect last;

    protected override void OnEnable() => Fit();

    protected override void FixedUpdate() => Fit();

    /// <summary>The visible world rectangle the walls were last fitted to.</summary>
    public Rect Visible => last;

    private void Fit()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var half = cam.HalfExtents;
        var p = cam.Transform.Position;
        var r = new Rect(p.X - half.X, p.Y - half.Y, half.X * 2f, half.Y * 2f);
        if (r.X == last.X && r.Y == last.Y && r.Width == last.Width && r.Height == last.Height) return;
        last = r;
        var t = halfThickness;
        if (floor != null) floor.Position = new Vector3(r.Center.X, r.Y + floorLift - t, 0);
        if (leftWall != null) leftWall.Position = new Vector3(r.X - t, r.Center.Y + 5f, 0);
        if (rightWall != null) rightWall.Position = new Vector3(r.XMax + t, r.Center.Y + 5f, 0);
        if (lid != null) lid.Position = new Vector3(r.Center.X, MathF.Max(lidY, r.YMax + 2f) + t, 0);
    }
}
