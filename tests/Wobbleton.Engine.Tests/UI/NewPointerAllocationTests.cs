using System.Numerics;

namespace Wobbleton.Engine.Tests.UI;

/// <summary>
/// A toddler puts a whole hand on the screen long after the scene settled: every new finger (and the mouse) must
/// find its pointer state ready, and a press, click or drag of a kind not seen before must not make garbage.
/// </summary>
public class NewPointerAllocationTests
{
    private static int clicks;

    private static void CountClick() => clicks++;

    [Fact]
    public void TwelveNewFingersAndTheMousePressingButtonsAllocateNothing()
    {
        using var host = UiTestKit.Host(1280, 720);
        var canvas = UiTestKit.OverlayCanvas();
        var listener = (Action)CountClick;
        for (var i = 0; i < 12; i++)
        {
            var b = UiTestKit.Element(canvas.Transform, "key" + i, new Vector2(-550 + i * 100, 0), new Vector2(90, 300));
            b.With<Image>();
            b.With<Button>().onClick.AddListener(listener);
        }
        host.Step(60); // the scene settles with nobody touching it
        clicks = 0;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 3; round++)
        {
            for (var f = 0; f < 12; f++) host.FingerDown(100 * round + f, UiTestKit.FromCentre(host, -550 + f * 100, 0));
            host.Step();
            for (var s = 1; s <= 5; s++)
            {
                for (var f = 0; f < 12; f++) host.FingerMove(100 * round + f, UiTestKit.FromCentre(host, -550 + f * 100, s * 2));
                host.Step();
            }
            for (var f = 0; f < 12; f++) host.FingerUp(100 * round + f);
            host.Step(2);
            host.MouseMove(UiTestKit.FromCentre(host, -550 + round * 100, 0));
            host.Step();
            host.MouseDown(UiTestKit.FromCentre(host, -550 + round * 100, 0));
            host.Step();
            host.MouseUp();
            host.Step(2);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(3 * 13, clicks);
        Assert.Equal(0, allocated);
    }
}
