using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Tests.Services;

/// <summary>
/// The gate of the menu is ready before anyone taps: built while the scene loads, and once warm, opening it, keying
/// it wrong and right and closing it makes no garbage on the main thread.
/// </summary>
public class ParentalGateAllocationTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly Action onPassed;
    private readonly Action onCancelled;
    private int passed;
    private int cancelled;

    public ParentalGateAllocationTests()
    {
        host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720, Seed = 3, Setup = AppScenes.RegisterAll });
        MultilanguageManager.ForcedLanguage = MultilanguageManager.ENG;
        onPassed = () => passed++;
        onCancelled = () => cancelled++;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheMenuBuildsTheGateWhileItLoads()
    {
        host.Load("Main");
        var gate = ParentalGate.instance;
        Assert.NotNull(gate);
        Assert.False(gate!.IsOpen);
        host.Step(3);
        // Built, awake and closed: the menu's first tap still goes to the menu, and the gate it asks is this one.
        Assert.True(gate.IsActiveAndEnabled);
        Assert.False(gate.control!.SceneObject.ActiveSelf);
        Assert.Same(gate, ParentalGate.Request(onPassed, onCancelled));
        Assert.True(gate.IsOpen);
    }

    private long callBytes;

    // Measures a call into the gate: what the gate's own code (and what it asks of the engine) allocates.
    private void Call(Action call)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        call();
        callBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // One grown-up's visit: the gate opens, a wrong key shows the friendly word, the first number is keyed right,
    // and either the rest of the challenge passes it or the close control cancels it.
    private void Visit(ParentalGate gate, bool pass)
    {
        Call(open);
        host.Step();
        host.Advance(ParentalGate.READ_SECONDS);
        var challenge = gate.control!.passBlockPanel;
        wrongKey = (challenge[0] + 1) % 9;
        Call(pressWrong);
        host.Step(30);
        if (pass)
        {
            for (var i = 0; i < 3; i++)
            {
                rightKey = challenge[i];
                Call(pressRight);
                host.Advance(ParentalGate.KEY_SECONDS);
            }
        }
        else
        {
            Call(close);
        }
        // Long enough for the wrong word to give way to the instruction and every tween to end.
        host.Step(240);
    }

    private int wrongKey, rightKey;
    private Action open = null!, pressWrong = null!, pressRight = null!, close = null!;

    [Fact]
    public void OnceWarmAHundredVisitsAllocateNothingInTheGate()
    {
        host.Load("Main");
        host.Step(120);
        var gate = ParentalGate.instance!;
        open = () => ParentalGate.Request(onPassed, onCancelled);
        pressWrong = () => gate.PressKey(wrongKey);
        pressRight = () => gate.PressKey(rightKey);
        close = gate.CloseFromControl;
        // Every word of the challenge and both ends of a visit seen once.
        for (var i = 0; i < 6; i++) Visit(gate, pass: i % 2 == 0);
        var (passedBefore, cancelledBefore) = (passed, cancelled);
        callBytes = 0;
        AllocationProbe.Reset();
        AllocationProbe.Enabled = true;
        try
        {
            for (var i = 0; i < 100; i++) Visit(gate, pass: i % 2 == 0);
        }
        finally
        {
            AllocationProbe.Enabled = false;
        }

        // The visits really happened: fifty passes, fifty cancels.
        Assert.Equal(passedBefore + 50, passed);
        Assert.Equal(cancelledBefore + 50, cancelled);
        Assert.Equal(0, callBytes);
        // Nor does the gate allocate in its own frame steps (the words laid out, the friendly word timed).
        var charged = AllocationProbe.Report().Where(r => r.Type.StartsWith("Wobbleton.Services.Parental", StringComparison.Ordinal)).ToList();
        Assert.Empty(charged);
        AllocationProbe.Reset();
    }

    [Fact]
    public void TheWrongWordGivesWayToTheInstructionAfterItsMoment()
    {
        host.Load("Main");
        var gate = ParentalGate.Request(onPassed, onCancelled);
        host.Step();
        var instruction = gate.instruction!.Text;
        var challenge = gate.control!.passBlockPanel;
        var wrong = Enumerable.Range(0, 9).First(k => k != challenge[0]);
        gate.PressKey(wrong);
        host.Step();
        Assert.NotEqual(instruction, gate.instruction.Text);
        // 1.6 s of real time at 60 frames a second: still the friendly word just before, the instruction just after.
        host.Step(90);
        Assert.NotEqual(instruction, gate.instruction.Text);
        host.Step(10);
        Assert.Equal(instruction, gate.instruction.Text);
        Assert.True(gate.IsOpen);
    }
}
