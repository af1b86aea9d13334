namespace Wobbleton.Engine;

/// <summary>
/// A named set of attachments keyed by slot and attachment name. Changing the skin swaps the pictures while
/// the bones and animations stay the same ("mad" and "happy" faces of one character).
/// </summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), SpriteAttachment> attachments = new();

    public Skin(string name) => Name = name;

    public string Name { get; }

    public int Count => attachments.Count;

    public void SetAttachment(int slotIndex, SpriteAttachment attachment) => attachments[(slotIndex, attachment.Name)] = attachment;

    public SpriteAttachment? GetAttachment(int slotIndex, string name) =>
        attachments.TryGetValue((slotIndex, name), out var a) ? a : null;

    public bool RemoveAttachment(int slotIndex, string name) => attachments.Remove((slotIndex, name));

    /// <summary>Every (slot, attachment) pair of the skin.</summary>
    public IEnumerable<(int SlotIndex, SpriteAttachment Attachment)> Attachments
    {
        get
        {
            foreach (var kv in attachments) yield return (kv.Key.Slot, kv.Value);
        }
    }

    public override string ToString() => Name;
}
