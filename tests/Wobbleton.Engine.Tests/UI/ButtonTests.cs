/*
 * Drives a real button through simulated touches on a headless host and checks its clicks, its
 * tint and how its listeners are copied. Setup builds the scene and runs one frame; a test then
 * queues finger input, steps the host so the input is processed, and reads a click counter or the
 * image's colour. Input has no visible effect here until a step follows it, so the order of input,
 * step and assertion matters.
 */
using System.Numerics;

namespace Wobbleton.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do through the _h
    /// alias. The button is 100 x 60 around the screen centre, so it reaches 50 units sideways and
    /// 30 up or down.
    /// </summary>
    private static (HeadlessHost host, Button button, Image image) Setup()
    {
        var host = UiTestKit.Host();
        var canvas = UiTestKit.OverlayCanvas();
        var rt = UiTestKit.Element(canvas.Transform, "button", Vector2.Zero, new Vector2(100, 60));
        var image = rt.With<Image>();
        var button = rt.With<Button>();
        host.Step();
        return (host, button, image);
    }

    [Theory]
    [InlineData(0f, 0f, 1)]     // released where it went down
    [InlineData(30f, 20f, 1)]   // moved a little, still over the button
    [InlineData(200f, 0f, 0)]   // released off the button
    public void ClicksOnlyWhenReleasedOverTheButton(float releaseX, float releaseY, int expectedClicks)
    {
        var (host, button, _) = Setup();
        using var _h = host;
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // Press, move and release each get their own frame, so the button sees a drag rather than
        // one merged event.
        host.FingerDown(0, UiTestKit.FromCentre(host, 0, 0));
        host.Step();
        host.FingerMove(0, UiTestKit.FromCentre(host, releaseX, releaseY));
        host.Step();
        host.FingerUp(0);
        host.Step();
        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void PressingElsewhereAndSlidingOnIsNotAClick()
    {
        var (host, button, _) = Setup();
        using var _h = host;
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The press starts 300 units right of centre, well past the button's edge at 50; ending
        // over the button must not be enough.
        host.FingerDown(0, UiTestKit.FromCentre(host, 300, 0));
        host.Step();
        host.FingerMove(0, UiTestKit.FromCentre(host, 0, 0));
        host.Step();
        host.FingerUp(0);
        host.Step();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void NotInteractableButtonsIgnoreTapsButStillCoverWhatIsBelow()
    {
        var (host, button, image) = Setup();
        using var _h = host;
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.Interactable = false;
        // Ten frames let the tint settle, because the next assertion compares the colours exactly.
        host.Step(10);
        Assert.Equal(button.DisabledColor, image.DrawColor);
        UiTestKit.Tap(host, UiTestKit.FromCentre(host, 0, 0));
        Assert.Equal(0, clicks);
        // Tap has already lifted its finger, so a new one is held down to ask what lies under it.
        host.FingerDown(0, UiTestKit.FromCentre(host, 0, 0));
        host.Step();
        Assert.True(EventSystem.Current.IsPointerOverUI(0));
    }

    [Fact]
    public void TintFadesToThePressedColourAndBack()
    {
        var (host, button, image) = Setup();
        using var _h = host;
        button.FadeDuration = 0.1f;
        host.FingerDown(0, UiTestKit.FromCentre(host, 0, 0));
        host.Step();
        host.Step(); // one frame into the fade: between the two colours
        Assert.True(image.DrawColor.R < 1f && image.DrawColor.R > button.PressedColor.R, $"mid-fade {image.DrawColor}");
        // Twice the fade duration, so the fade has surely ended.
        host.Advance(0.2f);
        Assert.Equal(button.PressedColor.R, image.DrawColor.R, 4);
        host.FingerUp(0);
        host.Step();
        host.Advance(0.2f);
        Assert.Equal(button.NormalColor, image.DrawColor); // the finger left: normal, not highlighted
    }

    [Fact]
    public void CopiedButtonsCallTheCopyOfTheirListener()
    {
        var (host, button, _) = Setup();
        using var _h = host;
        var counter = button.SceneObject.AddComponent<Counter>();
        // Passing the method group makes the Counter itself the delegate's target, which lets the
        // copy's listener be pointed at the copy's own Counter.
        button.onClick.AddListener(counter.Hit);
        var copy = SceneObject.Instantiate(button.SceneObject, button.Transform.Parent);
        copy.GetComponent<Button>()!.Press();
        Assert.Equal(0, counter.Hits);
        Assert.Equal(1, copy.GetComponent<Counter>()!.Hits);
    }

    private sealed class Counter : Component
    {
        public int Hits;
        public void Hit() => Hits++;
    }
}
