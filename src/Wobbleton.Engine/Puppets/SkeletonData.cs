namespace Wobbleton.Engine;

/// <summary>
/// What a puppet is made of, shared by every skeleton built from it: bones (parents first), slots (setup draw
/// order), skins, animations, events and cross-fade durations. Built with <see cref="SkeletonBuilder"/>.
/// </summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, BoneData> bonesByName = new();
    private readonly Dictionary<string, SlotData> slotsByName = new();
    private readonly Dictionary<string, Skin> skinsByName = new();
    private readonly Dictionary<string, Animation> animationsByName = new();
    private readonly Dictionary<string, EventData> eventsByName = new();
    private readonly Dictionary<(string From, string To), float> mixes = new();

    internal SkeletonData(string name, List<BoneData> bones, List<SlotData> slots, List<Skin> skins, Skin defaultSkin,
        List<Animation> animations, List<EventData> events)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
        Skins = skins;
        DefaultSkin = defaultSkin;
        Animations = animations;
        Events = events;
        foreach (var b in bones) bonesByName[b.Name] = b;
        foreach (var s in slots) slotsByName[s.Name] = s;
        foreach (var s in skins) skinsByName[s.Name] = s;
        foreach (var a in animations) animationsByName[a.Name] = a;
        foreach (var e in events) eventsByName[e.Name] = e;
    }

    public string Name { get; }
    public IReadOnlyList<BoneData> Bones { get; }
    public IReadOnlyList<SlotData> Slots { get; }

    /// <summary>Every skin including <see cref="DefaultSkin"/>.</summary>
    public IReadOnlyList<Skin> Skins { get; }

    /// <summary>The skin named "default": attachments every other skin falls back to.</summary>
    public Skin DefaultSkin { get; }

    public IReadOnlyList<Animation> Animations { get; }
    public IReadOnlyList<EventData> Events { get; }

    /// <summary>Cross-fade seconds used when no pair-specific mix is set.</summary>
    public float DefaultMix { get; set; }

    /// <summary>Art-to-world scale the attachments were authored at, for reference.</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    public BoneData? FindBone(string name) => bonesByName.GetValueOrDefault(name);
    public SlotData? FindSlot(string name) => slotsByName.GetValueOrDefault(name);
    public Skin? FindSkin(string name) => skinsByName.GetValueOrDefault(name);
    public Animation? FindAnimation(string name) => animationsByName.GetValueOrDefault(name);
    public EventData? FindEvent(string name) => eventsByName.GetValueOrDefault(name);

    /// <summary>Sets the cross-fade from one animation to another.</summary>
    public void SetMix(string from, string to, float duration) => mixes[(from, to)] = Math.Max(0f, duration);

    public float GetMix(Animation? from, Animation to) =>
        from != null && mixes.TryGetValue((from.Name, to.Name), out var d) ? d : DefaultMix;

    public override string ToString() => $"SkeletonData '{Name}'";
}
