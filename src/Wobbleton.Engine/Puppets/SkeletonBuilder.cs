namespace Wobbleton.Engine;

/// <summary>
/// Authors a puppet in code: bones (parents first), slots in back-to-front order, attachments per skin, events,
/// animations and cross-fades, then <see cref="Build"/>. Names are checked when building.
/// <code>
/// var data = new SkeletonBuilder("ball")
///     .Bone("root").Bone("body", "root", y: 0.5f)
///     .Slot("body", "body", "body").Attachment("body", "body", sprite)
///     .Animation("idle", a => a.Bone("body").Scale(0, 1, 1).Scale(0.6f, 1.03f, 0.97f, Curve.InOutSine).Scale(1.2f, 1, 1, Curve.InOutSine))
///     .Build();
/// </code>
/// </summary>
public sealed class SkeletonBuilder
{
    private readonly string name;
    private readonly List<BoneData> bones = new();
    private readonly List<SlotData> slots = new();
    private readonly List<Skin> skins = new();
    private readonly Skin defaultSkin = new("default");
    private readonly List<EventData> events = new();
    private readonly List<(string Name, AnimationBuilder Builder)> animations = new();
    private readonly List<(string From, string To, float Duration)> mixes = new();
    private float defaultMix;
    private float pixelsPerUnit = 100f;

    public SkeletonBuilder(string name)
    {
        this.name = name;
        skins.Add(defaultSkin);
    }

    public bool HasBone(string boneName) => bones.Exists(b => b.Name == boneName);
    public bool HasSlot(string slotName) => slots.Exists(s => s.Name == slotName);
    public bool HasAnimation(string animationName) => animations.Exists(a => a.Name == animationName);

    /// <summary>Adds a bone; the first bone is the root and has no parent.</summary>
    public SkeletonBuilder Bone(string boneName, string? parent = null, float x = 0f, float y = 0f, float rotation = 0f,
        float scaleX = 1f, float scaleY = 1f, float length = 0f)
    {
        if (HasBone(boneName)) throw new ArgumentException($"Bone '{boneName}' exists already.", nameof(boneName));
        BoneData? p = null;
        if (parent != null)
        {
            p = bones.Find(b => b.Name == parent) ?? throw new ArgumentException($"Parent bone '{parent}' of '{boneName}' must be added first.", nameof(parent));
        }
        else if (bones.Count > 0) throw new ArgumentException($"Bone '{boneName}' needs a parent: only the first bone is the root.", nameof(parent));
        bones.Add(new BoneData(bones.Count, boneName, p) { X = x, Y = y, Rotation = rotation, ScaleX = scaleX, ScaleY = scaleY, Length = length });
        return this;
    }

    /// <summary>Adds a slot on a bone, in front of the slots added before it.</summary>
    public SkeletonBuilder Slot(string slotName, string bone, string? attachment = null, Color? color = null,
        BlendMode blend = BlendMode.Premultiplied)
    {
        if (HasSlot(slotName)) throw new ArgumentException($"Slot '{slotName}' exists already.", nameof(slotName));
        var b = bones.Find(x => x.Name == bone) ?? throw new ArgumentException($"Slot '{slotName}' is on unknown bone '{bone}'.", nameof(bone));
        slots.Add(new SlotData(slots.Count, slotName, b) { AttachmentName = attachment, Color = color ?? Color.White, Blend = blend });
        return this;
    }

    /// <summary>Adds a sprite attachment to a slot in a skin (the default skin when <paramref name="skin"/> is null).</summary>
    public SkeletonBuilder Attachment(string slot, string attachmentName, Sprite sprite, float x = 0f, float y = 0f,
        float rotation = 0f, float scaleX = 1f, float scaleY = 1f, string? skin = null, Color? color = null)
    {
        var s = slots.Find(v => v.Name == slot) ?? throw new ArgumentException($"Attachment '{attachmentName}' is for unknown slot '{slot}'.", nameof(slot));
        var target = skin == null || skin == "default" ? defaultSkin : GetOrAddSkin(skin);
        target.SetAttachment(s.Index, new SpriteAttachment(attachmentName, sprite)
        {
            X = x, Y = y, Rotation = rotation, ScaleX = scaleX, ScaleY = scaleY, Color = color ?? Color.White,
        });
        return this;
    }

    /// <summary>Declares a skin (attachments can then be added to it); a skin may be empty, using only defaults.</summary>
    public SkeletonBuilder Skin(string skinName)
    {
        if (skinName != "default") GetOrAddSkin(skinName);
        return this;
    }

    private Skin GetOrAddSkin(string skinName)
    {
        var s = skins.Find(k => k.Name == skinName);
        if (s != null) return s;
        s = new Skin(skinName);
        skins.Add(s);
        return s;
    }

    public SkeletonBuilder Event(string eventName, int intValue = 0, float floatValue = 0f, string? stringValue = null)
    {
        if (events.Exists(e => e.Name == eventName)) throw new ArgumentException($"Event '{eventName}' exists already.", nameof(eventName));
        events.Add(new EventData(eventName) { Int = intValue, Float = floatValue, String = stringValue });
        return this;
    }

    /// <summary>Adds (or replaces) an animation.</summary>
    public SkeletonBuilder Animation(string animationName, Action<AnimationBuilder> build)
    {
        var b = new AnimationBuilder();
        build(b);
        animations.RemoveAll(a => a.Name == animationName);
        animations.Add((animationName, b));
        return this;
    }

    public SkeletonBuilder Mix(string from, string to, float duration)
    {
        mixes.Add((from, to, duration));
        return this;
    }

    public SkeletonBuilder DefaultMix(float duration)
    {
        defaultMix = Math.Max(0f, duration);
        return this;
    }

    public SkeletonBuilder PixelsPerUnit(float ppu)
    {
        pixelsPerUnit = ppu;
        return this;
    }

    public SkeletonData Build()
    {
        if (bones.Count == 0) throw new InvalidOperationException($"Puppet '{name}' has no bones.");
        var built = new List<Animation>(animations.Count);
        foreach (var (n, b) in animations) built.Add(b.Build(n, this));
        var data = new SkeletonData(name, bones, slots, skins, defaultSkin, built, events)
        {
            DefaultMix = defaultMix,
            PixelsPerUnit = pixelsPerUnit,
        };
        foreach (var (f, t, d) in mixes)
        {
            if (data.FindAnimation(f) == null || data.FindAnimation(t) == null)
                throw new InvalidOperationException($"Mix {f} -> {t} of '{name}' names an unknown animation.");
            data.SetMix(f, t, d);
        }
        return data;
    }

    internal int BoneIndex(string boneName, string animation) =>
        bones.Find(b => b.Name == boneName)?.Index ?? throw new InvalidOperationException($"Animation '{animation}' of '{name}' keys unknown bone '{boneName}'.");

    internal int SlotIndex(string slotName, string animation) =>
        slots.Find(s => s.Name == slotName)?.Index ?? throw new InvalidOperationException($"Animation '{animation}' of '{name}' keys unknown slot '{slotName}'.");

    internal EventData EventNamed(string eventName)
    {
        var e = events.Find(x => x.Name == eventName);
        if (e != null) return e;
        // Events used by an animation but never declared get default payloads.
        e = new EventData(eventName);
        events.Add(e);
        return e;
    }

    internal int SlotCount => slots.Count;
}
