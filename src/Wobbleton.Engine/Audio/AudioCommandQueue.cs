namespace Wobbleton.Engine;

/// <summary>
/// A bounded single-producer, single-consumer ring of <see cref="AudioCommand"/>s. The main thread writes, the
/// audio thread reads; neither ever blocks or allocates. A slot is published by a release-write of the tail
/// after the command is stored, and handed back by a release-write of the head after it was copied out.
/// </summary>
internal sealed class AudioCommandQueue
{
    private readonly AudioCommand[] ring;
    private readonly int mask;
    // Written only by the producer / only by the consumer; padded apart so the two threads don't share a cache line.
    private PaddedLong tail;
    private PaddedLong head;

    public AudioCommandQueue(int capacity)
    {
        if (capacity < 2 || (capacity & (capacity - 1)) != 0)
            throw new ArgumentOutOfRangeException(nameof(capacity), "Capacity must be a power of two.");
        ring = new AudioCommand[capacity];
        mask = capacity - 1;
    }

    public int Capacity => ring.Length;

    /// <summary>Commands waiting (approximate when read from a third thread).</summary>
    public int Count => (int)(Volatile.Read(ref tail.Value) - Volatile.Read(ref head.Value));

    /// <summary>Producer side. False when the ring is full (the command is not queued).</summary>
    public bool TryEnqueue(in AudioCommand command)
    {
        var t = tail.Value;
        if (t - Volatile.Read(ref head.Value) >= ring.Length) return false;
        ring[t & mask] = command;
        Volatile.Write(ref tail.Value, t + 1);
        return true;
    }

    /// <summary>Consumer side. False when empty.</summary>
    public bool TryDequeue(out AudioCommand command)
    {
        var h = head.Value;
        if (h == Volatile.Read(ref tail.Value))
        {
            command = default;
            return false;
        }
        ref var slot = ref ring[h & mask];
        command = slot;
        slot.Clip = null; // don't keep a finished clip alive from the ring
        Volatile.Write(ref head.Value, h + 1);
        return true;
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Explicit, Size = 128)]
    private struct PaddedLong
    {
        [System.Runtime.InteropServices.FieldOffset(64)] public long Value;
    }
}
