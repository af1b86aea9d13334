namespace Wobbleton.Engine;

/// <summary>
/// Plays animations on numbered tracks. Each frame <see cref="Update"/> advances time and raises the entries'
/// events; <see cref="Apply"/> poses a skeleton: bones start from the setup pose, then tracks apply in ascending
/// order, each overlaying the ones below. A new animation on a track cross-fades from the old one over the
/// entry's <see cref="TrackEntry.MixDuration"/>. Callbacks run after the state has changed, so they may set
/// animations themselves. Steady-state play allocates nothing (entries and the event queue are pooled).
/// </summary>
public sealed class AnimationState
{
    private enum CallKind { Start, Interrupt, End, Complete, Event, Dispose }

    private struct Call
    {
        public CallKind Kind;
        public TrackEntry Entry;
        public AnimationEvent? Event;
    }

    private readonly List<TrackEntry?> tracks = new(4);
    private readonly Stack<TrackEntry> pool = new(8);
    private readonly List<Animation> endedAnimations = new(8);
    private readonly List<TrackEntry> recycle = new(8);
    private Call[] calls = new Call[16];
    private int callCount;
    private bool draining;

    public AnimationState(SkeletonData data)
    {
        Data = data;
        // A track holds its current entry, the one it fades from and one queued after it; with the usual one or
        // two tracks these cover steady play, so switching animations mid-play takes pooled entries.
        for (var i = 0; i < InitialEntries; i++) pool.Push(new TrackEntry());
    }

    private const int InitialEntries = 6;

    public SkeletonData Data { get; }

    /// <summary>Speed of every track.</summary>
    public float TimeScale = 1f;

    public IReadOnlyList<TrackEntry?> Tracks => tracks;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, AnimationEvent>? Event;

    /// <summary>The entry playing on a track, or null.</summary>
    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex] : null;

    /// <summary>
    /// Plays an animation on a track now, dropping anything queued there. Logs and returns null when the
    /// skeleton has no animation of that name.
    /// </summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var animation = Data.FindAnimation(animationName);
        if (animation == null)
        {
            Log.Warning($"Animation not found: {animationName} ({Data.Name})");
            return null;
        }
        return SetAnimation(trackIndex, animation, loop);
    }

    public TrackEntry SetAnimation(int trackIndex, Animation animation, bool loop)
    {
        if (trackIndex < 0) throw new ArgumentOutOfRangeException(nameof(trackIndex));
        var current = GetCurrent(trackIndex);
        TrackEntry? mixFrom = current;
        if (current != null)
        {
            DisposeQueue(current);
            if (!current.updated)
            {
                // Replaced before it ever posed: fade from what was really showing instead.
                mixFrom = current.MixingFrom;
                current.MixingFrom = null;
                tracks[trackIndex] = mixFrom;
                EndEntry(current, interrupted: true);
            }
        }
        var entry = NewEntry(trackIndex, animation, loop, mixFrom);
        SetCurrent(trackIndex, entry);
        Drain();
        return entry;
    }

    /// <summary>
    /// Queues an animation after the last entry of a track. With a delay of 0 or less it starts when the previous
    /// entry's current play ends (minus the cross-fade, plus the delay); on an empty track it plays after the delay.
    /// Logs and returns null when the animation does not exist.
    /// </summary>
    public TrackEntry? AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        var animation = Data.FindAnimation(animationName);
        if (animation == null)
        {
            Log.Warning($"Animation not found: {animationName} ({Data.Name})");
            return null;
        }
        return AddAnimation(trackIndex, animation, loop, delay);
    }

    public TrackEntry AddAnimation(int trackIndex, Animation animation, bool loop, float delay)
    {
        if (trackIndex < 0) throw new ArgumentOutOfRangeException(nameof(trackIndex));
        var last = GetCurrent(trackIndex);
        while (last?.Next != null) last = last.Next;
        var entry = NewEntry(trackIndex, animation, loop, last);
        if (last == null)
        {
            SetCurrent(trackIndex, entry);
            entry.Delay = Math.Max(0f, delay);
            entry.TrackTime = -entry.Delay;
        }
        else
        {
            last.Next = entry;
            if (delay <= 0f)
            {
                var d = last.Animation.Duration;
                var end = d;
                if (last.Loop && d > 0f && last.TrackTime > 0f) end = (MathF.Floor(last.TrackTime / d) + 1f) * d;
                delay = Math.Max(0f, end - entry.MixDuration + delay);
            }
            entry.Delay = delay;
        }
        Drain();
        return entry;
    }

    /// <summary>Stops a track: its entries end and it no longer poses the skeleton.</summary>
    public void ClearTrack(int trackIndex)
    {
        var current = GetCurrent(trackIndex);
        if (current == null) return;
        DisposeQueue(current);
        tracks[trackIndex] = null;
        if (current.MixingFrom != null)
        {
            EndEntry(current.MixingFrom, interrupted: false);
            current.MixingFrom = null;
        }
        EndEntry(current, interrupted: false);
        Drain();
    }

    public void ClearTracks()
    {
        for (var i = 0; i < tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds (times <see cref="TimeScale"/>) and raises events.</summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        for (var i = 0; i < tracks.Count; i++)
        {
            var current = tracks[i];
            if (current == null) continue;
            current.updated = true;
            var d = delta * current.TimeScale;
            var before = current.TrackTime;
            current.TrackTime += d;
            Collect(current, before, current.TrackTime);
            current.MixTime += delta;

            var from = current.MixingFrom;
            if (from != null) from.TrackTime += delta * from.TimeScale;

            // Start queued entries whose delay has passed, carrying the leftover time.
            while (current.Next is { } next && current.TrackTime >= next.Delay)
            {
                var leftover = current.TrackTime - next.Delay;
                current.Next = null;
                SetCurrent(i, next);
                next.TrackTime = leftover;
                next.MixTime = leftover;
                next.updated = true;
                Collect(next, 0f, leftover);
                current = next;
            }

            if (current.MixingFrom is { } mixing && current.MixTime >= current.MixDuration)
            {
                current.MixingFrom = null;
                EndEntry(mixing, interrupted: false);
            }
        }
        Drain();
    }

    /// <summary>Poses the skeleton's bones (from the setup pose), slots and draw order. Does not update world transforms.</summary>
    public void Apply(Skeleton skeleton)
    {
        if (skeleton.Data != Data) throw new ArgumentException("The skeleton is of another puppet.", nameof(skeleton));
        RestoreSlotsOfEndedAnimations(skeleton);
        skeleton.SetBonesToSetupPose();
        for (var i = 0; i < tracks.Count; i++)
        {
            var current = tracks[i];
            if (current == null || current.TrackTime < 0f) continue;
            var alpha = current.Alpha;
            if (current.MixingFrom is { } from)
                from.Animation.Apply(skeleton, Math.Max(0f, from.TrackTime), from.Loop, alpha);
            var mix = current.MixDuration > 0f ? Math.Min(1f, current.MixTime / current.MixDuration) : 1f;
            current.Animation.Apply(skeleton, current.TrackTime, current.Loop, alpha * mix);
        }
    }

    // ---- internals ------------------------------------------------------------------------------------------

    private TrackEntry NewEntry(int trackIndex, Animation animation, bool loop, TrackEntry? previous)
    {
        var e = pool.Count > 0 ? pool.Pop() : new TrackEntry();
        e.Animation = animation;
        e.TrackIndex = trackIndex;
        e.Loop = loop;
        e.MixDuration = previous == null ? 0f : Data.GetMix(previous.Animation, animation);
        return e;
    }

    private void SetCurrent(int index, TrackEntry entry)
    {
        while (tracks.Count <= index) tracks.Add(null);
        var from = tracks[index];
        tracks[index] = entry;
        entry.started = true;
        if (from != null)
        {
            Queue(CallKind.Interrupt, from);
            if (from.MixingFrom != null)
            {
                // Only one fade at a time: whatever was fading out under the old entry is gone now.
                EndEntry(from.MixingFrom, interrupted: false);
                from.MixingFrom = null;
            }
            if (entry.MixDuration > 0f) entry.MixingFrom = from;
            else EndEntry(from, interrupted: false);
        }
        entry.MixTime = 0f;
        Queue(CallKind.Start, entry);
    }

    private void EndEntry(TrackEntry entry, bool interrupted)
    {
        if (entry.ended) return;
        entry.ended = true;
        if (interrupted) Queue(CallKind.Interrupt, entry);
        endedAnimations.Add(entry.Animation);
        Queue(CallKind.End, entry);
    }

    private void DisposeQueue(TrackEntry entry)
    {
        var next = entry.Next;
        entry.Next = null;
        while (next != null)
        {
            var after = next.Next;
            next.Next = null;
            next.ended = true;
            Queue(CallKind.Dispose, next);
            next = after;
        }
    }

    /// <summary>Queues the events and completions between two track times of an entry, in time order.</summary>
    private void Collect(TrackEntry entry, float from, float to)
    {
        if (to < 0f || to < from) return;
        // The first frame of an entry includes its time 0, so events keyed at 0 fire once.
        var inclusive = from <= 0f;
        if (from < 0f) from = 0f;
        var anim = entry.Animation;
        var duration = anim.Duration;
        var events = anim.Events?.Events;

        if (duration <= 0f)
        {
            if (inclusive)
            {
                if (events != null)
                    for (var k = 0; k < events.Count; k++) Queue(CallKind.Event, entry, events[k]);
                Queue(CallKind.Complete, entry);
            }
            return;
        }

        if (!entry.Loop)
        {
            QueueEvents(entry, events, 0f, from, to, inclusive, duration);
            if (from < duration && to >= duration) Queue(CallKind.Complete, entry);
            return;
        }

        var firstCycle = (int)MathF.Floor(from / duration);
        var lastCycle = (int)MathF.Floor(to / duration);
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            var start = cycle * duration;
            QueueEvents(entry, events, start, from, to, inclusive, duration);
            var end = start + duration;
            if (from < end && to >= end) Queue(CallKind.Complete, entry);
        }
    }

    private void QueueEvents(TrackEntry entry, IReadOnlyList<AnimationEvent>? events, float cycleStart, float from, float to,
        bool inclusive, float duration)
    {
        if (events == null) return;
        for (var k = 0; k < events.Count; k++)
        {
            var e = events[k];
            // An event keyed at the very end belongs to this cycle, not to the start of the next.
            var t = cycleStart + Math.Min(e.Time, duration);
            if (t > to) break;
            if (t > from || inclusive && t >= from) Queue(CallKind.Event, entry, e);
        }
    }

    private void RestoreSlotsOfEndedAnimations(Skeleton skeleton)
    {
        if (endedAnimations.Count == 0) return;
        var slots = skeleton.Slots;
        for (var a = 0; a < endedAnimations.Count; a++)
        {
            var ended = endedAnimations[a];
            for (var s = 0; s < slots.Count; s++)
                if (ended.KeysSlot(s) && !AnyTrackKeys(s)) slots[s].SetToSetupPose();
            if (ended.KeysDrawOrder && !AnyTrackKeysDrawOrder())
                for (var s = 0; s < slots.Count; s++) skeleton.DrawOrder[s] = slots[s];
        }
        endedAnimations.Clear();
    }

    private bool AnyTrackKeys(int slotIndex)
    {
        for (var i = 0; i < tracks.Count; i++)
            if (tracks[i] is { } t && (t.Animation.KeysSlot(slotIndex) || t.MixingFrom?.Animation.KeysSlot(slotIndex) == true)) return true;
        return false;
    }

    private bool AnyTrackKeysDrawOrder()
    {
        for (var i = 0; i < tracks.Count; i++)
            if (tracks[i] is { } t && t.Animation.KeysDrawOrder) return true;
        return false;
    }

    private void Queue(CallKind kind, TrackEntry entry, AnimationEvent? e = null)
    {
        if (callCount == calls.Length) Array.Resize(ref calls, calls.Length * 2);
        calls[callCount++] = new Call { Kind = kind, Entry = entry, Event = e };
    }

    private void RaiseStateEvent(TrackEntry entry, AnimationEvent e)
    {
        if (Event is not { } handler) return;
        var probe = AllocationProbe.Begin();
        handler(entry, e);
        if (probe != 0) AllocationProbe.End(probe, AllocationProbe.OwnerOf(handler), "animation event");
    }

    private void Drain()
    {
        if (draining) return;
        draining = true;
        try
        {
            for (var i = 0; i < callCount; i++)
            {
                var c = calls[i];
                calls[i] = default;
                try
                {
                    switch (c.Kind)
                    {
                        case CallKind.Start: c.Entry.RaiseStart(); c.Entry.Raise(Start, "animation start"); break;
                        case CallKind.Interrupt: c.Entry.RaiseInterrupt(); c.Entry.Raise(Interrupt, "animation interrupt"); break;
                        case CallKind.End:
                            c.Entry.RaiseEnd();
                            c.Entry.Raise(End, "animation end");
                            recycle.Add(c.Entry);
                            break;
                        case CallKind.Complete: c.Entry.RaiseComplete(); c.Entry.Raise(Complete, "animation complete"); break;
                        case CallKind.Event: c.Entry.RaiseEvent(c.Event!); RaiseStateEvent(c.Entry, c.Event!); break;
                        case CallKind.Dispose: recycle.Add(c.Entry); break;
                    }
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"animation callback {c.Kind} of {c.Entry}");
                }
            }
            callCount = 0;
            for (var i = 0; i < recycle.Count; i++)
            {
                recycle[i].Reset();
                pool.Push(recycle[i]);
            }
            recycle.Clear();
        }
        finally
        {
            callCount = 0;
            draining = false;
        }
    }
}
