namespace Wobbleton.Engine;

/// <summary>A place on a bone where one attachment at a time is drawn, with its setup attachment and colour.</summary>
public sealed class SlotData
{
    public SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    /// <summary>Position in <see cref="SkeletonData.Slots"/>, which is also the setup draw order.</summary>
    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }

    /// <summary>The attachment shown in the setup pose, looked up in the current skin; null shows nothing.</summary>
    public string? AttachmentName { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>How the slot's pixels combine with what is under them.</summary>
    public BlendMode Blend { get; set; } = BlendMode.Premultiplied;

    public override string ToString() => Name;
}
