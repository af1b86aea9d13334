using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// A sprite drawn in a slot, placed relative to the slot's bone (offset, rotation in degrees, scale). The sprite's
/// pivot sits at the offset.
/// </summary>
public sealed class SpriteAttachment
{
    private float x, y, rotation, scaleX = 1f, scaleY = 1f;
    private Matrix4x4 localMatrix = Matrix4x4.Identity;

    public SpriteAttachment(string name, Sprite sprite)
    {
        Name = name;
        Sprite = sprite;
    }

    public string Name { get; }
    public Sprite Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    public float X { get => x; set { x = value; Recompute(); } }
    public float Y { get => y; set { y = value; Recompute(); } }
    public float Rotation { get => rotation; set { rotation = value; Recompute(); } }
    public float ScaleX { get => scaleX; set { scaleX = value; Recompute(); } }
    public float ScaleY { get => scaleY; set { scaleY = value; Recompute(); } }

    /// <summary>Attachment space to bone space, in the row-vector convention of <see cref="System.Numerics"/>.</summary>
    public Matrix4x4 LocalMatrix => localMatrix;

    private void Recompute()
    {
        var r = rotation * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        localMatrix = new Matrix4x4(
            c * scaleX, s * scaleX, 0, 0,
            -s * scaleY, c * scaleY, 0, 0,
            0, 0, 1, 0,
            x, y, 0, 1);
    }

    public override string ToString() => Name;
}
