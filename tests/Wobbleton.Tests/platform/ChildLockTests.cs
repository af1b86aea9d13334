/*
 * Tests the way out of the app: ChildLock.RequestExit opens the ParentalGate, and the leave
 * callback runs only once the gate is passed. Each test counts callback runs in a local and steps
 * a fresh headless host so the gate can appear and react.
 */
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Services;

namespace Wobbleton.Tests.Platform;

public class ChildLockTests
{
    private static HeadlessHost Host() => new(new HeadlessOptions { Width = 1280, Height = 720, Setup = AppScenes.RegisterAll });

    [Fact]
    public void LeavingAlwaysAsksTheGateFirst()
    {
        using var host = Host();
        var left = 0;
        ChildLock.RequestExit(() => left++);
        host.Step(3);
        Assert.Equal(0, left);
        Assert.True(ParentalGate.instance!.IsOpen);
    }

    [Fact]
    public void WithTheLockOnlyAPassedGateLeavesAndMashingOpensItOnce()
    {
        using var host = Host();
        var left = 0;
        // Five requests carry five callbacks, but one passed gate must run just one of them, so
        // the count ends at 1 and not 5.
        for (var i = 0; i < 5; i++) ChildLock.RequestExit(() => left++);
        host.Step(3);
        var gate = ParentalGate.instance!;
        Assert.True(gate.IsOpen);
        Assert.Equal(0, left);

        // The first three entries of the panel are the answer, copied before any key is pressed.
        var answer = gate.control!.passBlockPanel.Take(3).ToArray();
        // The reading time must pass before the first key, and KEY_SECONDs between keys.
        host.Advance(ParentalGate.READ_SECONDS);
        foreach (var key in answer)
        {
            gate.PressKey(key);
            host.Advance(ParentalGate.KEY_SECONDS);
        }
        host.Step(30);
        Assert.Equal(1, left);
    }

    [Fact]
    public void ClosingTheGateKeepsTheChildInTheApp()
    {
        using var host = Host();
        var left = 0;
        ChildLock.RequestExit(() => left++);
        host.Step(3);
        ParentalGate.instance!.CloseFromControl();
        host.Step(30);
        Assert.Equal(0, left);
        ChildLock.RequestExit(() => left++); // and it can be asked again, once the first pause is over
        host.Step(3);
        Assert.True(ParentalGate.instance!.Waiting);
        host.Advance(ParentalGate.FIRST_PAUSE_SECONDS);
        Assert.True(ParentalGate.instance!.IsOpen);
    }

    [Fact]
    public void TheStoredSettingTurnsTheLockOn()
    {
        using var host = Host();
        Assert.False(ChildLock.StoredSetting);
        Prefs.SetInt(ChildLock.PreferenceKey, 1);
        Assert.True(ChildLock.StoredSetting);
    }
}
