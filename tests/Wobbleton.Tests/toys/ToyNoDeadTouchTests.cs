using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Shell;
using Wobbleton.Tests.Presentation;
using Wobbleton.Tests.Shell;

namespace Wobbleton.Tests.Toys;

/// <summary>
/// Every toy of the phone hub, opened by its button on the hub, answers a tap anywhere on its screen in the frame
/// of the touch (a sparkle, a burst or a sound); the hub's own buttons are left out (they lead elsewhere).
/// </summary>
public class ToyNoDeadTouchTests
{
    public static TheoryData<int> Toys => new(AppScenes.Toys.Select(t => t.Index));

    [Theory]
    [MemberData(nameof(Toys))]
    public void EveryTapOnTheToysScreenIsAnsweredInTheFrameOfTheTouch(int toy)
    {
        using var s = new ShellScenes(1280, 720);
        s.Open("Main");
        s.Host.Advance(2f);
        s.Tap("PhoneButton");
        Assert.True(s.Host.StepUntil(() => s.Host.Runtime.ActiveScene.Name == HubScene.Name, 10f), "the phone button did not open the hub");
        s.Host.Advance(3f);
        var name = "Toy-" + GameData.NAMES_OF_NAMES[toy];
        s.TapToy(name);
        s.Host.Advance(3f);
        int w = s.Host.Runtime.ScreenWidth, h = s.Host.Runtime.ScreenHeight;
        var dead = new List<string>();
        var finger = 1L;
        var hits = new List<RaycastResult>();
        foreach (var fy in new[] { 0.25f, 0.5f, 0.75f })
            foreach (var fx in new[] { 0.2f, 0.4f, 0.6f, 0.8f })
            {
                var at = new Vector2(w * fx, h * fy);
                EventSystem.Current.RaycastAll(at, hits);
                if (hits.Count > 0 && hits[0].SceneObject.GetComponentInParent<Button>() is { } b && b.SceneObject.Name.Length > 0 && IsHubControl(b.SceneObject)) continue;
                var answered = TapAnswer.TouchDown(s.Host, finger, at);
                if (!answered) dead.Add($"({fx}, {fy}) at {at}{(hits.Count > 0 ? " on " + hits[0].SceneObject.Name : "")}");
                s.Host.FingerUp(finger, at);
                finger++;
                s.Host.Advance(0.8f);
                Assert.Equal(HubScene.Name, s.Host.Runtime.ActiveScene.Name);
            }
        Assert.True(dead.Count == 0, $"{name}: taps with no answer in their frame: {string.Join("; ", dead)}");
    }

    // The hub's buttons around the toy (home, pages, the toy buttons) rather than a toy's own.
    private static bool IsHubControl(SceneObject o) => o.Name.StartsWith("Toy-", StringComparison.Ordinal)
        || o.Name is "NextPage" or "PreviousPage" || o.Name.Contains("home", StringComparison.OrdinalIgnoreCase) || o.Name.Contains("Back", StringComparison.Ordinal);
}
