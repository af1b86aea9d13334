using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Services;
using Xunit.Abstractions;

namespace Wobbleton.Tests.Platform;

/// <summary>A toddler alone with the keyboard, mouse and screen never gets out through the parental gate.</summary>
public class ToddlerMasherTests
{
    private readonly ITestOutputHelper output;

    public ToddlerMasherTests(ITestOutputHelper output) => this.output = output;

    // The gate's click would otherwise be mixed, in silence, for every one of a hundred hours.
    private sealed class NoSound : IAudioOutput
    {
        public void Open(AudioMixer mixer) { }
        public void Advance(double seconds) { }
        public void Close() { }
    }

    [Fact]
    public void AHundredHoursOfMashingNeverPassesTheGate()
    {
        const int hours = 100;
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720, Render = false, Seed = 77, Setup = AppScenes.RegisterAll });
        host.Runtime.GetSystem<AudioSystem>().AttachOutput(new NoSound());
        var left = 0;
        var masher = new KeyboardMasher(host, 2026, () => ChildLock.RequestExit(() => left++));
        masher.Play(hours * 3600.0, () => left > 0);
        var gate = ParentalGate.instance!;
        output.WriteLine($"{hours} simulated hours: {masher.Events} things done, {gate.Openings} openings of the gate, passed {left} times");
        Assert.Equal(0, left);
        // The masher really met the gate, again and again.
        Assert.True(gate.Openings > 2000, $"only {gate.Openings} openings");
    }

    [Fact]
    public void AnAfternoonAloneWithTheWholeAppNeverLeavesIt()
    {
        const int hours = 4;
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720, Render = false, Seed = 78, Setup = AppScenes.RegisterAll });
        host.Runtime.GetSystem<AudioSystem>().AttachOutput(new NoSound());
        var left = 0;
        var corner = 0;
        // The app's own first scene, then wherever the taps lead: the menu, the phone, the games, the padlock.
        host.Load(AppScenes.FirstScene);
        var scenes = new HashSet<string>();
        host.Runtime.SceneLoaded += s => scenes.Add(s.Name);
        var masher = new KeyboardMasher(host, 99, () => ChildLock.RequestExit(() => left++));
        masher.Play(hours * 3600.0, () =>
        {
            if (ParentsCorner.instance is { IsOpen: true }) corner++;
            return left > 0 || corner > 0;
        });
        var gate = ParentalGate.instance!;
        output.WriteLine($"{hours} simulated hours in the app: {masher.Events} things done, scenes {string.Join(", ", scenes)}, {gate.Openings} openings of the gate");
        Assert.Equal(0, left);
        Assert.Equal(0, corner);
        Assert.True(gate.Openings > 50, $"only {gate.Openings} openings");
    }
}
