/*
 * Runs the world, object, UI, sprite and hold buttons inside a headless game and checks their
 * events, sounds, sprites and scale. Each test opens its own host, builds the objects, steps a
 * frame so that they are set up, then feeds in fingers and steps again, because input only shows
 * its effect once a frame has run. Frames last 1/60 s, which is how frame counts become the
 * seconds in the expectations. World buttons also share the static flag corrutineFinished, through
 * which one button can hold back the others.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.TouchInput;

namespace Wobbleton.Tests.Input;

public class ButtonTests
{
    /// <summary>
    /// Builds a world button whose onTouched writes its name into the caller's list. Buttons given
    /// the same list therefore show both which of them fired and in what order. Type and time are
    /// set before the caller steps the host, so they are in place for the first frame.
    /// </summary>
    private static ButtonWorld WorldButton(string name, Vector2 at, TypeButtonWorld type, float time, List<string> log)
    {
        var button = TouchablesFixture.Box(name, at).AddComponent<ButtonWorld>();
        button.type = type;
        button.time = time;
        button.onTouched.AddListener(() => log.Add(name));
        return button;
    }

    /// <summary>
    /// The skeleton button's time is 0.5 s, or 30 frames. A second press 18 frames after the first
    /// falls inside that time and is dropped for good, not queued: "plain" is still missing a full
    /// second later. After 48 frames the press gets through.
    /// </summary>
    [Theory]
    [InlineData(18, new[] { "spine" })]          // 0.3 s after the skeleton button: the other one is still blocked
    [InlineData(48, new[] { "spine", "plain" })] // 0.8 s after: free again
    public void ASkeletonButtonBlocksEveryWorldButtonUntilItsAnimationIsDone(int framesBetweenPresses, string[] expected)
    {
        using var host = TouchablesFixture.Host();
        var log = new List<string>();
        WorldButton("spine", new Vector2(-4, 0), TypeButtonWorld.SpineSkeleton, 0.5f, log);
        WorldButton("plain", new Vector2(4, 0), TypeButtonWorld.None, 0f, log);
        host.Step();

        host.FingerDownWorld(1, new Vector2(-4, 0));
        host.Step();
        // The flag goes down in the very frame of the press. It belongs to the class and not to
        // one button, so a press on "plain" can be refused because of "spine".
        Assert.False(ButtonWorld.corrutineFinished);
        host.FingerUp(1);
        // One frame less than the parameter, as the count starts at the press frame and the tap
        // that follows needs a frame of its own to be seen.
        host.Step(framesBetweenPresses - 1);
        host.TapWorld(new Vector2(4, 0), finger: 2);
        host.Advance(1f);
        Assert.Equal(expected, log);
        Assert.True(ButtonWorld.corrutineFinished);
    }

    /// <summary>
    /// The skeleton button goes inactive before its 0.5 s are over, so its own onTouched is never
    /// raised, yet the block must still be lifted. The log holding just "plain" proves both: the
    /// pending event is dropped and the other button answers.
    /// </summary>
    [Fact]
    public void ASkeletonButtonSwitchedOffMidAnimationDoesNotBlockTheOthersForEver()
    {
        using var host = TouchablesFixture.Host();
        var log = new List<string>();
        var spine = WorldButton("spine", new Vector2(-4, 0), TypeButtonWorld.SpineSkeleton, 0.5f, log);
        WorldButton("plain", new Vector2(4, 0), TypeButtonWorld.None, 0f, log);
        host.Step();
        host.TapWorld(new Vector2(-4, 0));
        spine.SceneObject.SetActive(false); // e.g. the toy's screen closes
        host.Advance(1f);
        host.TapWorld(new Vector2(4, 0));
        host.Step();
        Assert.Equal(new[] { "plain" }, log);
    }

    [Fact]
    public void AWorldButtonUnderAUiPanelDoesNotReact()
    {
        using var host = TouchablesFixture.Host();
        var log = new List<string>();
        var button = WorldButton("under", Vector2.Zero, TypeButtonWorld.ScaleAnimation, 0f, log);
        button.scale = 1.3f;
        var source = button.SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = TouchablesFixture.Clip();
        // The panel is centred on the screen, where the world origin also appears, so the tap
        // below hits the panel and the button's box together. A blocked press must leave no trace
        // at all: no event, no sound and no change of scale.
        TouchablesFixture.CentredPanel(new Vector2(300, 300));
        host.Step();
        host.TapWorld(Vector2.Zero);
        host.Advance(0.5f);
        Assert.Empty(log);
        Assert.False(source.IsPlaying);
        Assert.Equal(1f, button.Transform.LocalScale.X);
    }

    /// <summary>
    /// Scale is set to 1.3 for all three types, but only ScaleAnimation may use it; the other two
    /// must stay at 1. Sound, sprite swap and event are expected from each type alike.
    /// </summary>
    [Theory]
    [InlineData(TypeButtonWorld.None, 1f)]
    [InlineData(TypeButtonWorld.SpriteSwap, 1f)]
    [InlineData(TypeButtonWorld.ScaleAnimation, 1.3f)]
    public void APressPlaysTheSoundSwapsTheSpriteWhileHeldAndPopsTheScale(TypeButtonWorld type, float scaleAtQuarterSecond)
    {
        using var host = TouchablesFixture.Host();
        var log = new List<string>();
        var button = WorldButton("button", Vector2.Zero, type, 0.1f, log);
        button.scale = 1.3f;
        var normal = TouchablesFixture.Sprite("normal");
        var pressed = TouchablesFixture.Sprite("pressed");
        var renderer = button.SceneObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = normal;
        button.pressedSprite = pressed;
        var source = button.SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = TouchablesFixture.Clip();
        host.Step();

        host.FingerDownWorld(1, Vector2.Zero);
        host.Step();
        Assert.True(source.IsPlaying);
        Assert.Same(pressed, renderer.Sprite);
        host.Step(15); // 0.25 s after the press, still held
        Assert.Equal(scaleAtQuarterSecond, button.Transform.LocalScale.X, 2);
        Assert.Same(pressed, renderer.Sprite);
        Assert.Equal(new[] { "button" }, log); // raised after its 0.1 s delay, while still held
        host.FingerUp(1);
        host.Step();
        Assert.Same(normal, renderer.Sprite);
        // The scale has to be back at 1 by now, 0.3 s after the release frame, so a pop must not
        // leave the button enlarged.
        host.Advance(0.3f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 2);
    }

    /// <summary>
    /// ObjectButton works with a second object named after the first plus "_small", slightly
    /// reduced and hidden at the start. Pressing swaps which of the two renderers is enabled, so
    /// exactly one look is visible at each check.
    /// </summary>
    [Fact]
    public void AnObjectButtonShowsItsPressedLookWhileFingerZeroIsOnItAndPlaysOncePerArrival()
    {
        using var host = TouchablesFixture.Host();
        var o = TouchablesFixture.Box("bell", Vector2.Zero);
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = TouchablesFixture.Sprite("bell");
        var button = o.AddComponent<ObjectButton>();
        button.touchAudio1 = TouchablesFixture.Clip();
        host.Step();
        var small = SceneObject.Find("bell_small")!;
        var smallRenderer = small.GetComponent<SpriteRenderer>()!;
        Assert.Equal(0.975f, small.Transform.LocalScale.X, 4);
        Assert.False(smallRenderer.Enabled);

        // The finger goes down beside the button on purpose: arriving by sliding has to count as a
        // touch just as a direct press does.
        host.FingerDownWorld(1, new Vector2(-5, 0));
        host.Step();
        host.FingerMoveWorld(1, new Vector2(-0.5f, 0)); // slides onto the button
        host.Step();
        Assert.True(smallRenderer.Enabled);
        Assert.False(renderer.Enabled);
        // Twelve moves of 0.05 units take the finger from -0.5 to 0.05, staying on the button for
        // 12 frames, or 0.2 s. A sound started once has then played for more than 0.15 s, while
        // one restarted on each move would still be near zero.
        for (var i = 0; i < 12; i++)
        {
            host.FingerMoveWorld(1, new Vector2(-0.5f + 0.05f * i, 0.1f)); // wandering on it
            host.Step();
        }
        Assert.True(button.audio1!.IsPlaying);
        Assert.True(button.audio1.Time > 0.15f, $"the sound restarted while the finger stayed on: {button.audio1.Time}");

        host.FingerMoveWorld(1, new Vector2(5, 0)); // slides off
        host.Step();
        Assert.False(smallRenderer.Enabled);
        Assert.True(renderer.Enabled);
        // Finger 1 is still down, off the button, so this one is the second finger even though it
        // is the only one on the bell.
        host.FingerDownWorld(2, Vector2.Zero); // a second finger never counts
        host.Step(2);
        Assert.False(button.isTouched);
        host.FingerUp(1);
        host.FingerUp(2);
        host.Step();
    }

    /// <summary>
    /// The pressed look lives on a separate object with its own Enabled flag. Switching the button
    /// off while the finger is down must clear that flag too, since no release will reach the
    /// button to do it.
    /// </summary>
    [Fact]
    public void AnObjectButtonSwitchedOffWhilePressedDoesNotLeaveItsPressedCopyBehind()
    {
        using var host = TouchablesFixture.Host();
        var o = TouchablesFixture.Box("bell", Vector2.Zero);
        o.AddComponent<SpriteRenderer>().Sprite = TouchablesFixture.Sprite("bell");
        o.AddComponent<ObjectButton>();
        host.Step();
        host.FingerDownWorld(1, Vector2.Zero);
        host.Step();
        var smallRenderer = SceneObject.Find("bell_small")!.GetComponent<SpriteRenderer>()!;
        Assert.True(smallRenderer.Enabled);
        o.SetActive(false);
        host.Step();
        Assert.False(smallRenderer.Enabled);
    }

    /// <summary>
    /// Type 0 picks touchAudio1 and type 1 picks touchAudio2. A number with no sound, such as 7,
    /// must play nothing and must not throw.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(7, false, false)]
    public void AUiButtonClickPlaysTheSoundOfItsAudioType(int audioType, bool first, bool second)
    {
        using var host = TouchablesFixture.Host();
        var panel = TouchablesFixture.CentredPanel(new Vector2(200, 200));
        panel.AddComponent<Button>();
        var sound = panel.AddComponent<UIButton>();
        sound.touchAudio1 = TouchablesFixture.Clip("one");
        sound.touchAudio2 = TouchablesFixture.Clip("two");
        host.Step();
        Assert.False(sound.audio1!.IsPlaying || sound.audio2!.IsPlaying); // nothing plays on creation
        sound.setAudioType(audioType);
        host.TapWorld(Vector2.Zero);
        Assert.Equal(first, sound.audio1.IsPlaying);
        Assert.Equal(second, sound.audio2!.IsPlaying);
    }

    /// <summary>
    /// The count is read while the finger is still down, which ties the event to the press. It
    /// stays at 1 after the release and after a tap 5 units away, so neither of those raises it.
    /// </summary>
    [Fact]
    public void ASpriteTouchRaisesItsListOnPointerDown()
    {
        using var host = TouchablesFixture.Host();
        var touch = TouchablesFixture.Box("star", Vector2.Zero).AddComponent<SpriteTouch>();
        var count = 0;
        touch.loTocaste.AddListener(() => count++);
        host.Step();
        host.FingerDownWorld(1, Vector2.Zero);
        host.Step();
        Assert.Equal(1, count);
        host.FingerUp(1);
        host.Step();
        host.TapWorld(new Vector2(5, 0));
        Assert.Equal(1, count);
    }

    /// <summary>
    /// TouchButtonExtend can be held through its collider and through the UI, and the two do not
    /// cancel each other out. Listeners hear both, so code hooked to onPressed runs twice a frame
    /// here: 3 frames give 6 calls.
    /// </summary>
    [Fact]
    public void AHoldButtonHeldByColliderAndUiAtOnceRaisesPressedTwiceAFrame()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1000, Height = 500 });
        // One world unit per pixel, centred like the overlay canvas, so the UI element and its collider coincide.
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        // Half the view height is 250 units, so 500 units cover 500 pixels. With the camera at
        // (500, 250), world and pixel coordinates are equal, and one finger at that point meets
        // both the collider and the UI element.
        cam.AddComponent<Camera>().OrthographicSize = 250f;
        cam.Transform.Position = new Vector3(500, 250, -10);
        var panel = TouchablesFixture.CentredPanel(new Vector2(200, 200));
        panel.AddComponent<BoxCollider2D>().Size = new Vector2(200, 200);
        var hold = panel.AddComponent<TouchButtonExtend>();
        var log = new List<string>();
        hold.onPressBegan.AddListener(() => log.Add("began"));
        hold.onPressed.AddListener(() => log.Add("pressed"));
        hold.onPressEnded.AddListener(() => log.Add("ended"));
        host.Step();

        host.FingerDown(1, new Vector2(500, 250));
        host.Step();
        Assert.True(hold.pressed && hold.istouching);
        log.Clear();
        host.Step(3);
        Assert.Equal(Enumerable.Repeat("pressed", 6), log);
        log.Clear();
        host.FingerUp(1);
        host.Step(2);
        // Began and ended also come once per path, hence two. Any "pressed" still raised around
        // the release is filtered out, as its number is not what this checks.
        Assert.Equal(new[] { "ended", "ended" }, log.Where(l => l != "pressed"));
        Assert.False(hold.pressed || hold.istouching);
    }

    [Fact]
    public void AHoldButtonSwitchedOffWhileHeldComesBackReleased()
    {
        using var host = TouchablesFixture.Host();
        var hold = TouchablesFixture.Box("horn", Vector2.Zero).AddComponent<TouchButtonExtend>();
        var pressed = 0;
        hold.onPressed.AddListener(() => pressed++);
        host.Step();
        host.FingerDownWorld(1, Vector2.Zero);
        host.Step(2);
        hold.SceneObject.SetActive(false);
        // The finger lifts while the object is inactive, so the button cannot hear the release. It
        // must forget the hold when switched off, or onPressed would go on firing with no finger
        // down.
        host.FingerUp(1);
        host.Step();
        hold.SceneObject.SetActive(true);
        // Presses counted during the real hold are thrown away, so only frames after the return
        // are judged.
        pressed = 0;
        host.Step(3);
        Assert.Equal(0, pressed);
    }
}
