namespace Wobbleton.Engine;

/// <summary>
/// Keys of one animation, by bone and slot name. Keys of one property must be added in ascending time; each key's
/// curve shapes the motion arriving at it. Rotations are degrees added to the setup pose, translations offsets
/// from it, scales factors of it.
/// </summary>
public sealed class AnimationBuilder
{
    private readonly Dictionary<string, BoneKeys> boneKeys = new();
    private readonly Dictionary<string, SlotKeys> slotKeys = new();
    private readonly List<(float Time, string Name, int? I, float? F, string? S)> eventKeys = new();
    private readonly List<(float Time, string[]? Order)> drawOrderKeys = new();
    private readonly List<string> boneOrder = new();
    private readonly List<string> slotOrder = new();

    /// <summary>Length of one play; when not set, the time of the last key.</summary>
    public float? Duration { get; set; }

    /// <summary>Keys of a bone.</summary>
    public BoneKeys Bone(string boneName)
    {
        if (!boneKeys.TryGetValue(boneName, out var k))
        {
            k = new BoneKeys(this);
            boneKeys[boneName] = k;
            boneOrder.Add(boneName);
        }
        return k;
    }

    /// <summary>Keys of a slot.</summary>
    public SlotKeys Slot(string slotName)
    {
        if (!slotKeys.TryGetValue(slotName, out var k))
        {
            k = new SlotKeys(this);
            slotKeys[slotName] = k;
            slotOrder.Add(slotName);
        }
        return k;
    }

    /// <summary>Fires an event at a time; payload values default to the event's own.</summary>
    public AnimationBuilder Event(float time, string eventName, int? intValue = null, float? floatValue = null, string? stringValue = null)
    {
        eventKeys.Add((time, eventName, intValue, floatValue, stringValue));
        return this;
    }

    /// <summary>At a time, draws the slots in the given back-to-front order (every slot named once), or in the setup order for null.</summary>
    public AnimationBuilder DrawOrder(float time, params string[]? slotNamesBackToFront)
    {
        drawOrderKeys.Add((time, slotNamesBackToFront));
        return this;
    }

    public AnimationBuilder SetDuration(float seconds)
    {
        Duration = seconds;
        return this;
    }

    internal Animation Build(string name, SkeletonBuilder skeleton)
    {
        var timelines = new List<Timeline>();
        var last = 0f;
        foreach (var boneName in boneOrder)
        {
            var keys = boneKeys[boneName];
            var index = skeleton.BoneIndex(boneName, name);
            if (keys.Rotations.Count > 0)
            {
                var t = new RotateTimeline(index, keys.Rotations.Count);
                for (var i = 0; i < keys.Rotations.Count; i++) t.SetFrame(i, keys.Rotations[i].Time, keys.Rotations[i].A, keys.Rotations[i].Curve);
                timelines.Add(t);
                last = Math.Max(last, t.Duration);
            }
            if (keys.Translations.Count > 0)
            {
                var t = new TranslateTimeline(index, keys.Translations.Count);
                for (var i = 0; i < keys.Translations.Count; i++) t.SetFrame(i, keys.Translations[i].Time, keys.Translations[i].A, keys.Translations[i].B, keys.Translations[i].Curve);
                timelines.Add(t);
                last = Math.Max(last, t.Duration);
            }
            if (keys.Scales.Count > 0)
            {
                var t = new ScaleTimeline(index, keys.Scales.Count);
                for (var i = 0; i < keys.Scales.Count; i++) t.SetFrame(i, keys.Scales[i].Time, keys.Scales[i].A, keys.Scales[i].B, keys.Scales[i].Curve);
                timelines.Add(t);
                last = Math.Max(last, t.Duration);
            }
        }
        foreach (var slotName in slotOrder)
        {
            var keys = slotKeys[slotName];
            var index = skeleton.SlotIndex(slotName, name);
            if (keys.Attachments.Count > 0)
            {
                var t = new AttachmentTimeline(index, keys.Attachments.Count);
                for (var i = 0; i < keys.Attachments.Count; i++) t.SetFrame(i, keys.Attachments[i].Time, keys.Attachments[i].Name);
                timelines.Add(t);
                last = Math.Max(last, t.Duration);
            }
            if (keys.Colors.Count > 0)
            {
                var t = new ColorTimeline(index, keys.Colors.Count);
                for (var i = 0; i < keys.Colors.Count; i++) t.SetFrame(i, keys.Colors[i].Time, keys.Colors[i].Color, keys.Colors[i].Curve);
                timelines.Add(t);
                last = Math.Max(last, t.Duration);
            }
        }
        if (drawOrderKeys.Count > 0)
        {
            drawOrderKeys.Sort((a, b) => a.Time.CompareTo(b.Time));
            var t = new DrawOrderTimeline(drawOrderKeys.Count);
            for (var i = 0; i < drawOrderKeys.Count; i++)
            {
                var (time, order) = drawOrderKeys[i];
                int[]? indices = null;
                if (order != null)
                {
                    if (order.Length != skeleton.SlotCount)
                        throw new InvalidOperationException($"Draw order key of '{name}' at {time} names {order.Length} slots, the puppet has {skeleton.SlotCount}.");
                    indices = new int[order.Length];
                    for (var k = 0; k < order.Length; k++) indices[k] = skeleton.SlotIndex(order[k], name);
                }
                t.SetFrame(i, time, indices);
            }
            timelines.Add(t);
            last = Math.Max(last, t.Duration);
        }
        if (eventKeys.Count > 0)
        {
            eventKeys.Sort((a, b) => a.Time.CompareTo(b.Time));
            var list = new AnimationEvent[eventKeys.Count];
            for (var i = 0; i < list.Length; i++)
            {
                var (time, ev, iv, fv, sv) = eventKeys[i];
                var e = new AnimationEvent(time, skeleton.EventNamed(ev));
                if (iv.HasValue) e.Int = iv.Value;
                if (fv.HasValue) e.Float = fv.Value;
                if (sv != null) e.String = sv;
                list[i] = e;
            }
            var t = new EventTimeline(list);
            timelines.Add(t);
            last = Math.Max(last, t.Duration);
        }
        return new Animation(name, timelines, Duration ?? last, skeleton.SlotCount);
    }

    internal readonly record struct Key(float Time, float A, float B, Curve Curve);

    /// <summary>Rotation, translation and scale keys of one bone.</summary>
    public sealed class BoneKeys
    {
        private readonly AnimationBuilder owner;
        internal readonly List<Key> Rotations = new();
        internal readonly List<Key> Translations = new();
        internal readonly List<Key> Scales = new();

        internal BoneKeys(AnimationBuilder owner) => this.owner = owner;

        /// <summary>Degrees added to the setup rotation at <paramref name="time"/>.</summary>
        public BoneKeys Rotate(float time, float degrees, Curve curve = default) => Add(Rotations, new Key(time, degrees, 0, curve));

        /// <summary>Offset from the setup position at <paramref name="time"/>.</summary>
        public BoneKeys Translate(float time, float x, float y, Curve curve = default) => Add(Translations, new Key(time, x, y, curve));

        /// <summary>Factors of the setup scale at <paramref name="time"/>.</summary>
        public BoneKeys Scale(float time, float scaleX, float scaleY, Curve curve = default) => Add(Scales, new Key(time, scaleX, scaleY, curve));

        /// <summary>Keys of another bone of the same animation.</summary>
        public BoneKeys Bone(string boneName) => owner.Bone(boneName);

        private BoneKeys Add(List<Key> list, Key k)
        {
            if (list.Count > 0 && k.Time < list[^1].Time) throw new ArgumentException("Keys must be added in ascending time.");
            list.Add(k);
            return this;
        }
    }

    /// <summary>Attachment and colour keys of one slot.</summary>
    public sealed class SlotKeys
    {
        private readonly AnimationBuilder owner;
        internal readonly List<(float Time, string? Name)> Attachments = new();
        internal readonly List<(float Time, Color Color, Curve Curve)> Colors = new();

        internal SlotKeys(AnimationBuilder owner) => this.owner = owner;

        /// <summary>Shows the named attachment from <paramref name="time"/> on (null hides the slot).</summary>
        public SlotKeys Attachment(float time, string? attachmentName)
        {
            if (Attachments.Count > 0 && time < Attachments[^1].Time) throw new ArgumentException("Keys must be added in ascending time.");
            Attachments.Add((time, attachmentName));
            return this;
        }

        public SlotKeys Color(float time, Color color, Curve curve = default)
        {
            if (Colors.Count > 0 && time < Colors[^1].Time) throw new ArgumentException("Keys must be added in ascending time.");
            Colors.Add((time, color, curve));
            return this;
        }

        /// <summary>Keys of another slot of the same animation.</summary>
        public SlotKeys Slot(string slotName) => owner.Slot(slotName);
    }
}
