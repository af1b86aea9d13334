namespace Wobbleton.Engine;

/// <summary>A slot of a live skeleton: which attachment it shows and its colour.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone, Skeleton skeleton)
    {
        Data = data;
        Bone = bone;
        Skeleton = skeleton;
        Color = data.Color;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public Skeleton Skeleton { get; }
    public string Name => Data.Name;

    public Color Color;

    /// <summary>The attachment drawn, or null when the slot is empty.</summary>
    public SpriteAttachment? Attachment { get; set; }

    /// <summary>Restores the setup colour and the setup attachment from the current skin.</summary>
    public void SetToSetupPose()
    {
        Color = Data.Color;
        Attachment = Data.AttachmentName == null ? null : Skeleton.GetAttachment(Data.Index, Data.AttachmentName);
    }

    public override string ToString() => Name;
}
