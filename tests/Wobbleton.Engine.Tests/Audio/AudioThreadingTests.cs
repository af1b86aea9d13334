/*
 * Exercises the audio command ring with a producer and a consumer on separate threads, first on a
 * bare AudioCommandQueue and then through an AudioMixer. The test thread posts commands while a
 * second thread dequeues them directly or drains them by calling Render. Each threaded test joins
 * its second thread before reading the final results, so the closing checks see settled values.
 * The middle test stays on one thread to make the number of dropped commands exact.
 */
using static Wobbleton.Engine.Tests.Audio.AudioKit;

namespace Wobbleton.Engine.Tests.Audio;

/// <summary>The main thread and the device thread meeting in the command ring.</summary>
public class AudioThreadingTests
{
    [Theory]
    [InlineData(2, 100_000)]      // almost always full: the producer waits on the consumer
    [InlineData(64, 200_000)]
    [InlineData(4096, 200_000)]
    public void RingDeliversEveryCommandInOrderAcrossThreads(int capacity, int count)
    {
        var queue = new AudioCommandQueue(capacity);
        var clip = Dc(0f, 0.001);
        var received = 0;
        var outOfOrder = 0;
        // Only this thread writes the two counters. The test reads them after Join, which makes
        // the writes visible without locks.
        var consumer = new Thread(() =>
        {
            while (received < count)
            {
                if (!queue.TryDequeue(out var c))
                {
                    Thread.SpinWait(20);
                    continue;
                }
                // Slot, Position and Clip all have to agree with the running count, so a lost,
                // repeated, reordered or half-written command shows up. Command 3 must carry slot
                // 3 and position 1.5; multiples of 0.5 are exact in a double, so plain inequality
                // works.
                if (c.Slot != received || c.Position != received * 0.5 || !ReferenceEquals(c.Clip, clip)) outOfOrder++;
                received++;
            }
        });
        consumer.Start();
        for (var i = 0; i < count; i++)
        {
            var cmd = new AudioCommand { Kind = AudioCommandKind.Play, Slot = i, Position = i * 0.5, Clip = clip };
            while (!queue.TryEnqueue(cmd)) Thread.SpinWait(20);
        }
        Assert.True(consumer.Join(TimeSpan.FromMinutes(1)), "consumer stuck");
        Assert.Equal(count, received);
        Assert.Equal(0, outOfOrder);
        Assert.False(queue.TryDequeue(out _));
    }

    [Fact]
    public void FullRingDropsAndCountsInsteadOfBlocking()
    {
        var mixer = new AudioMixer(voiceSlots: 4, commandCapacity: 8);
        // Nothing renders during the loop, so the ring of 8 fills and the last 2 of the 10 posts
        // are dropped.
        for (var i = 0; i < 10; i++) mixer.SetGain(0, 1f, 1f);
        Assert.Equal(2, mixer.DroppedCommands);
        Assert.Equal(8, mixer.PendingCommands);
        mixer.Render(new float[64]);
        Assert.Equal(0, mixer.PendingCommands);
    }

    [Fact]
    public void MainThreadDrivesADeviceThreadRenderingMeanwhile()
    {
        var mixer = new AudioMixer(voiceSlots: 16);
        var stop = false;
        var renders = 0;
        var device = new Thread(() =>
        {
            var buf = new float[512 * 2];
            while (!Volatile.Read(ref stop))
            {
                mixer.Render(buf);
                Interlocked.Increment(ref renders);
            }
        });
        device.Start();
        var clips = new[] { Dc(0.3f, 0.05), Cosine(440, 4800, 0.5f), Dc(-0.2f, 0.2, 44100) };
        var rng = new Random(3);
        for (var i = 0; i < 50_000; i++)
        {
            var slot = rng.Next(16);
            switch (rng.Next(4))
            {
                case 0: mixer.Play(slot, clips[rng.Next(3)], 0, rng.NextDouble() * 2, 0.5f, 0.5f, rng.Next(2) == 0); break;
                case 1: mixer.Stop(slot); break;
                case 2: mixer.SetGain(slot, (float)rng.NextDouble(), (float)rng.NextDouble()); break;
                default: mixer.SetRate(slot, rng.NextDouble() * 3); break;
            }
            // A game posts a handful of commands a frame; this floods, so it waits for the device like frames would.
            while (mixer.PendingCommands > 3000) Thread.Yield();
        }
        // Clears whatever the random commands left sounding. It must come before the Play below,
        // as commands apply in order and the reverse would silence slot 3.
        mixer.StopAll();
        var dc = Dc(0.25f, 10.0);
        mixer.Play(3, dc, 0, 1.0, 1f, 0.5f, loop: true);
        WaitFor(() => mixer.PendingCommands == 0);
        // Counting starts once the ring is empty. 140 buffers of 512 frames are 71,680 frames.
        var seen = Volatile.Read(ref renders);
        // 1.5 s of output: the stopped voices have faded and the limiter has recovered from the din.
        WaitFor(() => Volatile.Read(ref renders) > seen + 140);
        Volatile.Write(ref stop, true);
        device.Join();

        Assert.Equal(0, mixer.DroppedCommands);
        // The test thread may render now only because the device thread has ended; the ring has
        // one consumer at a time. A constant clip gives the same value at any position, so each
        // channel is just 0.25 times its gain: 0.25 left, 0.125 right.
        var after = Render(mixer, 1024);
        Assert.All(Channel(after, 0), x => Assert.Equal(0.25f, x, 5));
        Assert.All(Channel(after, 1), x => Assert.Equal(0.125f, x, 5));
        Assert.Equal(1, mixer.ActiveVoices);
    }

    /// <summary>
    /// Polls from the test thread and fails after a minute, so a stalled device thread cannot hang
    /// the run.
    /// </summary>
    private static void WaitFor(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the device thread never caught up");
            Thread.Sleep(1);
        }
    }
}
