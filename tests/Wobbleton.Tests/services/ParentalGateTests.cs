/*
 * Runs the complete ParentalGate as a user meets it, mostly by tapping screen positions, and
 * checks its callbacks, layout, texts, sound and movement. Request opens it and waits READ_SECONDS
 * so that the first tap is not judged too early; Set527 may then replace the challenge, and TapKey
 * taps a key's centre and waits KEY_SECONDS. ScreenRect supplies the pixel rectangles used both to
 * aim taps and to measure the layout. The fields passed and cancelled count the callbacks given by
 * Request.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Services;

namespace Wobbleton.Tests.Services;

/// <summary>The gate as the app opens it: built in code, over everything, tapped with fingers.</summary>
public class ParentalGateTests : IDisposable
{
    private readonly HeadlessHost host;
    private int passed;
    private int cancelled;

    public ParentalGateTests()
    {
        // The app's own font, so texts are measured and drawn as on the desktop.
        host = new HeadlessHost(new HeadlessOptions
        {
            Width = 1920,
            Height = 1080,
            Seed = 5,
            Setup = rt =>
            {
                MultilanguageManager.ForcedLanguage = MultilanguageManager.ENG;
                // SetForRuntime needs the runtime, which Setup hands over. The sizes and widths
                // compared in the word layout test come from this rasterizer.
                TextRasterizer.SetForRuntime(rt, new SkiaTextRasterizer());
            },
        });
    }

    public void Dispose() => host.Dispose();

    // Opens the gate and gives the grown-up the time it takes to read the words.
    private ParentalGate Request()
    {
        var gate = ParentalGate.Request(() => passed++, () => cancelled++);
        host.Step();
        host.Advance(ParentalGate.READ_SECONDS);
        return gate;
    }

    /// <summary>
    /// Call this after the gate has opened, since opening writes a challenge of its own. The first
    /// three numbers are the challenge and the other six follow to keep the array complete.
    /// </summary>
    private static void Set527(ParentalGate gate)
    {
        gate.control!.passBlockPanel = new[] { 5, 2, 7, 0, 1, 3, 4, 6, 8 };
        gate.control.writeChallenge();
    }

    private static Rect ScreenRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // Corner 0 gives the lowest x and y and corner 2 the highest, which holds for a rectangle
        // that is not rotated.
        return new Rect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    /// <summary>
    /// Press and release get a frame each, so the input sees a finger go down and then come up. No
    /// pause follows, which lets a test look at the effects of the tap while they are still
    /// running.
    /// </summary>
    private void Tap(Vector2 screen)
    {
        host.FingerDown(0, screen);
        host.Step();
        host.FingerUp(0, screen);
        host.Step();
    }

    private static Vector2 KeyCentre(ParentalGate gate, int key) => ScreenRect(gate.keys[key].GetComponent<RectTransform>()!).Center;

    // A tap on a key at a person's pace.
    private void TapKey(ParentalGate gate, int key)
    {
        Tap(ScreenRect(gate.keys[key].GetComponent<RectTransform>()!).Center);
        host.Advance(ParentalGate.KEY_SECONDS);
    }

    private void TapKeys(ParentalGate gate, params int[] keys)
    {
        foreach (var k in keys) TapKey(gate, k);
    }

    [Fact]
    public void TheGuardedActionRunsOnlyOnceTheChallengeIsTapped()
    {
        var gate = Request();
        Assert.True(gate.IsOpen);
        Set527(gate);
        // The 0 comes where 7 is due and restarts the sequence. The next 5 and 2 therefore reach
        // just the second step, and the 7 after them completes it.
        TapKeys(gate, 5, 2, 0);
        Assert.Equal(0, passed);
        TapKeys(gate, 5, 2);
        Assert.Equal(0, passed);
        TapKey(gate, 7);
        Assert.Equal(1, passed);
        Assert.Equal(0, cancelled);
        Assert.False(gate.IsOpen);
        Assert.False(gate.control!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ThreeWrongKeysCancelOnceAndNeverRunTheAction()
    {
        var gate = Request();
        Set527(gate);
        // The 0 is wrong, the 5 right, the 1 wrong, and the 8 wrong because 5 is due again: three
        // misses, so the gate cancels on the fourth tap.
        TapKeys(gate, 0, 5, 1, 8);
        Assert.Equal(1, cancelled);
        Assert.Equal(0, passed);
        Assert.False(gate.control!.SceneObject.ActiveSelf);
        TapKeys(gate, 5, 2, 7);
        Assert.Equal(0, passed);
    }

    [Fact]
    public void TheCloseControlCancelsAndHidesTheGate()
    {
        var gate = Request();
        Tap(ScreenRect(gate.closeButton!.GetComponent<RectTransform>()!).Center);
        Assert.Equal(1, cancelled);
        Assert.Equal(0, passed);
        Assert.False(gate.control!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void OnTheDesktopTheNumberRowTypesAndEscapeCloses()
    {
        var gate = Request();
        Set527(gate);
        host.PressKey(Key.Alpha5);
        host.Advance(ParentalGate.KEY_SECONDS);
        host.PressKey(Key.Alpha2);
        Assert.Equal(2, gate.control!.indexNumberPass);
        // Escape follows the 2 without the usual wait between keys and still closes the gate.
        host.PressKey(Key.Escape);
        Assert.Equal(1, cancelled);
        Assert.False(gate.IsOpen);
    }

    [Fact]
    public void WhileOpenTheGateCoversEverythingAndTakesEveryTouch()
    {
        var below = new SceneObject("Other UI");
        var canvas = below.AddComponent<Canvas>();
        canvas.SortingOrder = 500;
        var buttonObj = new SceneObject("Ad", below.Transform);
        var rt = RectTransform.Of(buttonObj);
        // Anchors at both corners with no extra size stretch the button over its whole canvas, so
        // a tap anywhere on the screen hits it unless something above takes it.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        buttonObj.AddComponent<Image>();
        var clicks = 0;
        buttonObj.AddComponent<Button>().onClick.AddListener(() => clicks++);
        host.Step();
        // This tap proves that the button answers before the gate is there; otherwise an unchanged
        // count later would mean nothing.
        Tap(new Vector2(30, 30));
        Assert.Equal(1, clicks);

        var gate = Request();
        Tap(new Vector2(30, 30));
        // The two taps lie at opposite corners, 30 pixels in from the edges. Taps beside the keys
        // cost attempts, so the test stays at two of the three and the gate remains open.
        Tap(new Vector2(1890, 1050));
        Assert.Equal(1, clicks);
        Assert.True(gate.IsOpen);

        // Once closed, the screen below answers again.
        gate.CloseFromControl();
        host.Step();
        Tap(new Vector2(30, 30));
        Assert.Equal(2, clicks);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2048, 1536)]
    [InlineData(2400, 1080)]
    [InlineData(1080, 1920)]
    public void TheCardFitsTheScreenAndTheKeysAreLargeAtEveryRatio(int width, int height)
    {
        host.Resize(width, height);
        var gate = Request();
        host.Step();
        // Portrait is used when the width is below the height, which among these sizes is true of
        // 1080 by 1920.
        Assert.Same(width < height ? ParentalGate.Portrait : ParentalGate.Landscape, gate.CurrentLayout);
        var card = ScreenRect(gate.card!);
        Assert.True(card.XMin >= 0 && card.YMin >= 0 && card.XMax <= width && card.YMax <= height, $"card {card} on {width}x{height}");
        // At least 1.2 world units of a view 10.8 units across its short side, and 100 px on a 1080-line screen.
        var shortSide = Math.Min(width, height);
        // A short side of 720 asks for 720 / 10.8 * 1.2 = 80 pixels, and one of 1080 asks for 120.
        var fingertip = Math.Max(shortSide / 10.8f * 1.2f, shortSide >= 1080 ? 100f : 0f);
        foreach (var key in gate.keys)
        {
            var r = ScreenRect(key.GetComponent<RectTransform>()!);
            Assert.True(r.Width >= fingertip, $"key {r.Width:0} px on {width}x{height}");
            Assert.True(card.Contains(r.Center));
        }
    }

    [Fact]
    public void TheWordsAndTextsFollowTheCurrentLanguage()
    {
        MultilanguageManager.Init();
        MultilanguageManager.instance!.changeLanguage(MultilanguageManager.SPA);
        var gate = Request();
        Set527(gate);
        // ToDictionary throws on a repeated key, so the text objects under the gate must have
        // different names, and renaming one breaks the lookups below.
        var texts = gate.GetComponentsInChildren<UIText>().ToDictionary(t => t.Name, t => t.Text);
        Assert.Equal("cinco,", texts["Word 0"]);
        Assert.Equal("dos,", texts["Word 1"]);
        Assert.Equal("siete", texts["Word 2"]);
        Assert.Equal("Para adultos", texts["Title"]);
        Assert.Equal("Toca estos números\nen este orden:", texts["Instruction"]);
        Assert.Equal("Cerrar", texts["Close Text"]);

        // The 4 is wrong because 5 is due. TapKey has already waited KEY_SECONDS when the text is
        // read, so the friendly word must stay up longer than that.
        TapKey(gate, 4);
        Assert.Equal("Casi. ¡Inténtalo otra vez!", gate.instruction!.Text);
        host.Advance(2f);
        Assert.Equal("Toca estos números\nen este orden:", gate.instruction.Text);
    }

    [Theory]
    [InlineData(MultilanguageManager.ENG, new[] { 4, 7, 3 })]
    [InlineData(MultilanguageManager.SPA, new[] { 4, 7, 3 })]
    [InlineData(MultilanguageManager.SPA, new[] { 1, 2, 0 })]
    [InlineData(MultilanguageManager.ENG, new[] { 8, 1, 7 })]
    public void TheWordsReadAsOnePhraseInsideTheStripAtOneSize(int language, int[] challenge)
    {
        MultilanguageManager.Init();
        MultilanguageManager.instance!.changeLanguage(language);
        var gate = Request();
        // Puts the challenge first and the unused numbers after it, so 4, 7, 3 becomes 4, 7, 3, 0,
        // 1, 2, 5, 6, 8.
        gate.control!.passBlockPanel = challenge.Concat(Enumerable.Range(0, 9).Except(challenge)).ToArray();
        gate.control.writeChallenge();
        // The words are laid out in the gate's frame steps, so positions and sizes are read after
        // frames have run with the new texts.
        host.Step(2);
        var strip = ScreenRect(gate.words!);
        var labels = gate.control.modalLockPassTexts.Select(l => l!).ToArray();
        // Where the drawn text of each word lies on screen (raster pixels are screen pixels on an overlay).
        var spans = labels.Select(l =>
        {
            var centre = ScreenRect(l.RectTransform).Center.X;
            // The text is taken as centred in its label, so half the drawn width lies on each
            // side. A label that has not been drawn has no metrics and would throw here.
            var half = l.ShownMetrics!.Value.ContentWidth / 2f;
            return (Min: centre - half, Max: centre + half);
        }).ToArray();
        Assert.All(labels, l => Assert.Equal(labels[0].ShownSize, l.ShownSize, 2));
        Assert.All(labels, l => Assert.True(l.ShownSize >= 40f, $"{l.Text} at {l.ShownSize}"));
        for (var i = 0; i < 3; i++)
            Assert.True(spans[i].Min >= strip.XMin + 20 && spans[i].Max <= strip.XMax - 20, $"'{labels[i].Text}' {spans[i]} leaves the strip {strip}");
        // One phrase: even gaps between the words, and the same margin on both sides.
        var gap1 = spans[1].Min - spans[0].Max;
        var gap2 = spans[2].Min - spans[1].Max;
        // Comparing the gaps with each other is not enough, since two equal overlaps would also
        // match; this makes sure the words stand apart.
        Assert.True(gap1 > 5f && gap2 > 5f, $"gaps {gap1:0}, {gap2:0}");
        Assert.InRange(gap1 - gap2, -4f, 4f);
        // Left margin minus right margin: 60 on the left and 66 on the right gives -6, which is
        // within the 8 pixels allowed.
        Assert.InRange(spans[0].Min - strip.XMin - (strip.XMax - spans[2].Max), -8f, 8f);
    }

    [Fact]
    public void EveryKeyClicksAndPopsTheKeyThatPassesIncluded()
    {
        var gate = Request();
        Set527(gate);
        var click = gate.GetComponent<AudioSource>()!;
        Assert.NotNull(click.Clip);
        // A plain Tap is used because TapKey would wait, and the pop and the click have to be
        // caught in progress.
        Tap(KeyCentre(gate, 5));
        Assert.True(click.IsPlaying);
        Assert.NotEqual(Vector3.One, gate.keys[5].Transform.LocalScale);
        host.Advance(1f);
        Assert.Equal(Vector3.One, gate.keys[5].Transform.LocalScale);
        TapKey(gate, 2);
        Tap(KeyCentre(gate, 7));
        Assert.Equal(1, passed);
        // The sound source sits on the gate's own object and not on the panel that a pass hides,
        // so the last click can play on.
        Assert.True(click.IsPlaying);
    }

    [Fact]
    public void AWrongKeyShakesTheCardWhichComesBackToItsPlace()
    {
        var gate = Request();
        Set527(gate);
        host.Advance(0.5f);
        // The resting place is read after the extra half second, as it is compared exactly with
        // the position after the shake.
        var home = gate.card!.Transform.LocalPosition;
        host.FingerDown(0, ScreenRect(gate.keys[1].GetComponent<RectTransform>()!).Center);
        host.Step();
        host.FingerUp(0);
        // The 1 is wrong because 5 is due; three more frames put the check in the middle of the
        // shake.
        host.Step(3);
        Assert.NotEqual(home, gate.card.Transform.LocalPosition);
        host.Advance(1f);
        Assert.Equal(home, gate.card.Transform.LocalPosition);
    }

    [Fact]
    public void ARequestWhileOpenTakesOverAndTheEarlierOneCountsAsCancelled()
    {
        var gate = Request();
        Set527(gate);
        TapKey(gate, 5);
        var second = 0;
        // The new request takes the open gate as it stands: the first caller is told of the cancel
        // at once, and the 5 already keyed still counts, so 2 and 7 finish the challenge for the
        // second caller.
        Assert.Same(gate, ParentalGate.Request(() => second++));
        Assert.Equal(1, cancelled);
        Assert.Equal(1, gate.control!.indexNumberPass);
        TapKeys(gate, 2, 7);
        Assert.Equal(1, second);
        Assert.Equal(0, passed);
    }

    [Fact]
    public void OneGateServesTheWholeRunAcrossScenes()
    {
        host.Runtime.Scenes.Register(new SceneDefinition("A", _ => new SceneObject("a")));
        host.Runtime.Scenes.Register(new SceneDefinition("B", _ => new SceneObject("b")));
        host.Load("A");
        host.Step();
        var gate = Request();
        gate.CloseFromControl();
        // Closing unanswered starts the first pause. It has to run out here, or the request in the
        // next scene would show a waiting card.
        host.Advance(ParentalGate.FIRST_PAUSE_SECONDS);
        host.Load("B");
        host.Step(2);
        var again = Request();
        Assert.Same(gate, again);
        Assert.True(again.IsOpen);
        // Inactive objects are searched too, so a second gate that was merely hidden would also be
        // found.
        Assert.Single(SceneObject.FindObjectsOfType<ParentalGate>(includeInactive: true));
        Set527(again);
        TapKeys(again, 5, 2, 7);
        Assert.Equal(1, passed);
        // The one cancel comes from the close in scene A; changing scenes adds none.
        Assert.Equal(1, cancelled);
    }
}
