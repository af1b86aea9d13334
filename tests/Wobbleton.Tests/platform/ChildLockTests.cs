using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Services;

namespace Wobbleton.Tests.Platform;

public class ChildLockTests
{
    private static HeadlessHost Host() => new(new HeadlessOptions { Width = 1280, Height = 720, Setup = AppScenes.RegisterAll });

    [Fact]
    public void WithoutTheLockLeavingIsImmediate()
    {
        using var host = Host();
        var left = 0;
        ChildLock.RequestExit(false, () => left++);
        Assert.Equal(1, left);
        Assert.Null(ParentalGate.instance);
    }

    [Fact]
    public void WithTheLockOnlyAPassedGateLeavesAndMashingOpensItOnce()
    {
        using var host = Host();
        var left = 0;
        for (var i = 0; i < 5; i++) ChildLock.RequestExit(true, () => left++);
        host.Step(3);
        var gate = ParentalGate.instance!;
        Assert.True(gate.IsOpen);
        Assert.Equal(0, left);

        var answer = gate.control!.passBlockPanel.Take(3).ToArray();
        foreach (var key in answer)
        {
            gate.PressKey(key);
            host.Step();
        }
        host.Step(30);
        Assert.Equal(1, left);
    }

    [Fact]
    public void ClosingTheGateKeepsTheChildInTheApp()
    {
        using var host = Host();
        var left = 0;
        ChildLock.RequestExit(true, () => left++);
        host.Step(3);
        ParentalGate.instance!.CloseFromControl();
        host.Step(30);
        Assert.Equal(0, left);
        ChildLock.RequestExit(true, () => left++); // and it can be asked again
        host.Step(3);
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
