namespace Wobbleton.Engine;

/// <summary>A bone's name, parent and setup pose (local to the parent; rotation in degrees, counter-clockwise).</summary>
public sealed class BoneData
{
    public BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    /// <summary>Position in <see cref="SkeletonData.Bones"/>; parents always come before their children.</summary>
    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }

    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;

    /// <summary>Length of the bone along its x axis, for the debug view only.</summary>
    public float Length { get; set; }

    public override string ToString() => Name;
}
