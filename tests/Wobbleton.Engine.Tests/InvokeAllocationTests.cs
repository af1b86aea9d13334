namespace Wobbleton.Engine.Tests;

/// <summary>Delayed calls started per tap or contact, with a delegate the component made once.</summary>
public class InvokeAllocationTests
{
    private sealed class Bumper : Component
    {
        public int Ended;
        private Action? end;
        protected internal override void Awake() => end = End;
        public void Hit() => Invoke(end!, 0.05f, nameof(End));
        private void End() => Ended++;
    }

    private static HeadlessHost Host() => new(new HeadlessOptions { FrameRate = 50, Render = false });

    [Fact]
    public void RepeatedDelayedCallsAllocateNothingOnceWarm()
    {
        using var host = Host();
        var bumper = new SceneObject("bumper").AddComponent<Bumper>();
        host.Step();
        // Warm-up: the scheduler's lists reach their size and keep the entries that ran.
        for (var i = 0; i < 20; i++) { bumper.Hit(); host.Step(5); }
        var ended = bumper.Ended;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) { bumper.Hit(); host.Step(5); }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(ended + 100, bumper.Ended);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AReusedEntryRunsOnlyItsNewCall(bool cancelFirst)
    {
        // An entry taken back for a new call must not carry the old one's owner, time or cancelled mark.
        using var host = Host();
        var a = new SceneObject("a").AddComponent<Bumper>();
        var b = new SceneObject("b").AddComponent<Bumper>();
        host.Step();
        a.Hit();
        if (cancelFirst) a.CancelInvoke(); else host.Step(5);
        host.Step();
        var aEnded = a.Ended;
        b.Hit();
        Assert.True(b.IsInvoking("End"));
        Assert.False(a.IsInvoking());
        host.Step(5);
        Assert.Equal(1, b.Ended);
        Assert.Equal(aEnded, a.Ended);
        Assert.Equal(cancelFirst ? 0 : 1, a.Ended);
    }
}
