namespace Wobbleton.Engine;

/// <summary>
/// A live pose of a <see cref="SkeletonData"/>: bones, slots, draw order, skin, overall colour and flips.
/// Animations pose it, <see cref="UpdateWorldTransform"/> computes where everything is, renderers draw it.
/// </summary>
public sealed class Skeleton
{
    private readonly Bone[] bones;
    private readonly Slot[] slots;
    private readonly List<Slot> drawOrder;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        bones = new Bone[data.Bones.Count];
        for (var i = 0; i < bones.Length; i++)
        {
            var bd = data.Bones[i];
            bones[i] = new Bone(bd, this, bd.Parent == null ? null : bones[bd.Parent.Index]);
        }
        slots = new Slot[data.Slots.Count];
        drawOrder = new List<Slot>(slots.Length);
        for (var i = 0; i < slots.Length; i++)
        {
            var sd = data.Slots[i];
            slots[i] = new Slot(sd, bones[sd.Bone.Index], this);
            drawOrder.Add(slots[i]);
        }
        SetSlotsToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => bones;
    public IReadOnlyList<Slot> Slots => slots;

    /// <summary>Slots back to front; animations with draw-order keys rearrange it.</summary>
    public List<Slot> DrawOrder => drawOrder;

    /// <summary>The current skin, or null for the default skin alone.</summary>
    public Skin? Skin { get; private set; }

    /// <summary>Multiplies every slot's colour (fades and tints of the whole puppet).</summary>
    public Color Color = Color.White;

    public bool FlipX;
    public bool FlipY;

    /// <summary>Offset of the root bone in skeleton space.</summary>
    public float X, Y;

    public Bone RootBone => bones[0];

    public Bone? FindBone(string name)
    {
        foreach (var b in bones)
            if (b.Data.Name == name) return b;
        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (var s in slots)
            if (s.Data.Name == name) return s;
        return null;
    }

    public void UpdateWorldTransform()
    {
        for (var i = 0; i < bones.Length; i++) bones[i].UpdateWorldTransform();
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        for (var i = 0; i < bones.Length; i++) bones[i].SetToSetupPose();
    }

    /// <summary>Restores the setup draw order and every slot's setup attachment (from the current skin) and colour.</summary>
    public void SetSlotsToSetupPose()
    {
        for (var i = 0; i < slots.Length; i++)
        {
            drawOrder[i] = slots[i];
            slots[i].SetToSetupPose();
        }
    }

    /// <summary>
    /// Switches to the named skin. Slots that show an attachment get the new skin's attachment of the same name,
    /// so the pose stays and only the pictures change. Logs and keeps the old skin if the name is unknown.
    /// </summary>
    public bool SetSkin(string? skinName)
    {
        if (skinName == null)
        {
            SetSkin((Skin?)null);
            return true;
        }
        var skin = Data.FindSkin(skinName);
        if (skin == null)
        {
            Log.Warning($"Skin not found: {skinName} ({Data.Name})");
            return false;
        }
        SetSkin(skin);
        return true;
    }

    public void SetSkin(Skin? skin)
    {
        if (skin == Skin) return;
        Skin = skin;
        for (var i = 0; i < slots.Length; i++)
        {
            var current = slots[i].Attachment;
            if (current != null) slots[i].Attachment = GetAttachment(i, current.Name) ?? current;
        }
    }

    /// <summary>The attachment of that name for the slot from the current skin, falling back to the default skin.</summary>
    public SpriteAttachment? GetAttachment(int slotIndex, string attachmentName)
    {
        if (Skin != null)
        {
            var a = Skin.GetAttachment(slotIndex, attachmentName);
            if (a != null) return a;
        }
        return Data.DefaultSkin.GetAttachment(slotIndex, attachmentName);
    }

    /// <summary>Shows the named attachment in a slot (null empties it).</summary>
    public void SetAttachment(int slotIndex, string? attachmentName) =>
        slots[slotIndex].Attachment = attachmentName == null ? null : GetAttachment(slotIndex, attachmentName);

    public bool SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName);
        if (slot == null) return false;
        SetAttachment(slot.Data.Index, attachmentName);
        return true;
    }

    public override string ToString() => $"Skeleton '{Data.Name}'";
}
