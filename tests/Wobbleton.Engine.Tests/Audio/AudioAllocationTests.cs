using static Wobbleton.Engine.Tests.Audio.AudioKit;

namespace Wobbleton.Engine.Tests.Audio;

/// <summary>Sound in a running scene makes no garbage: voices and commands are preallocated.</summary>
public class AudioAllocationTests
{
    private sealed class Tapper : Component
    {
        public AudioSource Source = null!;
        public AudioClip Blip = null!;
        public int Frame;

        protected internal override void Update()
        {
            Frame++;
            Source.Pitch = 0.95f + (Frame % 10) * 0.01f;
            Source.PanStereo = (Frame % 7 - 3) / 3f;
            if (Frame % 3 == 0) Source.PlayOneShot(Blip, 0.5f);
            if (Frame % 50 == 0) Source.Play();
            if (Frame % 70 == 0) Source.Pause();
            if (Frame % 71 == 0) Source.UnPause();
            _ = Source.IsPlaying;
            _ = Source.Time;
        }
    }

    [Fact]
    public void PlayingSoundsEveryFrameAllocatesNothing()
    {
        using var host = Host(out _, captureSeconds: 1);
        var s = Source(Cosine(220, Rate, 0.3f), loop: true);
        var tapper = s.SceneObject.AddComponent<Tapper>();
        tapper.Source = s;
        tapper.Blip = Dc(0.1f, 0.2, 44100);
        s.Play();
        host.Step(300); // warm up: every path taken once, lists at their size
        var audio = host.Runtime.GetSystem<AudioSystem>();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            tapper.Update();
            audio.EarlyUpdate();
        }
        // The runtime itself may allocate a couple of hundred bytes once while it re-compiles hot methods;
        // anything per frame, per command or per one-shot would be far above one byte a frame.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 599);
        Assert.True(audio.Mixer.ActiveVoices > 1);
    }
}
