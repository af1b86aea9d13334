using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Dev;
using Wobbleton.Engine;
using Wobbleton.Platform;

namespace Wobbleton.Tests.Dev;

/// <summary>The developer playground, run headless: what it is built of, what taps and drags do, and that it stays quiet.</summary>
public class PlaygroundTests
{
    private static HeadlessHost Open(int width = 1920, int height = 1080, int seed = 11)
    {
        var host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height, FrameRate = 60, Seed = seed, Setup = AppScenes.RegisterAll });
        host.Load(Playground.Name);
        host.Step(2);
        return host;
    }

    private static PlaygroundView View() => SceneObject.FindObjectOfType<PlaygroundView>() ?? throw new Xunit.Sdk.XunitException("no playground");

    /// <summary>An overlay canvas element's centre in screen pixels (its world position is the screen position).</summary>
    private static Vector2 ScreenOf(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    private static Vector2 ScreenOf(HeadlessHost host, PlaygroundFriend f) =>
        host.WorldToScreen(new Vector2(f.Transform.Position.X, f.Transform.Position.Y + f.HitCentreY));

    private static Rect ScreenRect(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        return Rect.MinMax(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    private static void Tap(HeadlessHost host, Vector2 at, long finger = 1)
    {
        host.FingerDown(finger, at);
        host.Step();
        host.FingerUp(finger, at);
        host.Step();
    }

    private static PlaygroundFriend Cast(string name) =>
        View().Friends.First(f => f.Puppet?.SkeletonData == PuppetFactory.Build(name) && f.Transform.LocalEulerAngles.Y == 0f);

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2340, 1080)]
    public void TheSceneIsBuiltOnTheEngineUi(int width, int height)
    {
        using var host = Open(width, height);
        var view = View();

        var canvas = Assert.Single(SceneObject.FindObjectsOfType<Canvas>());
        Assert.Equal(CanvasRenderMode.ScreenSpaceOverlay, canvas.RenderMode);
        var scaler = canvas.SceneObject.GetComponent<CanvasScaler>();
        Assert.NotNull(scaler);
        Assert.Equal(CanvasScaleMode.ScaleWithScreenSize, scaler.UiScaleMode);
        Assert.Equal(new Vector2(1920f, 1080f), scaler.ReferenceResolution);
        // The reference layout fits inside the screen, whatever its shape.
        Assert.Equal(MathF.Min(width / 1920f, height / 1080f), canvas.ScaleFactor, 3);

        // One jump button and one button per minigame icon, nothing else pressable.
        var buttons = SceneObject.FindObjectsOfType<Button>();
        Assert.Equal(1 + UiKit.MinigameIcons.Count, buttons.Length);
        Assert.Contains(view.JumpButton, buttons);

        // The strip: a sideways scroll view whose content is laid out by a grid, one icon per minigame in order.
        var scroll = Assert.Single(SceneObject.FindObjectsOfType<ScrollRect>());
        Assert.True(scroll.Horizontal);
        Assert.False(scroll.Vertical);
        Assert.True(scroll.Inertia);
        Assert.Equal(ScrollMovementType.Elastic, scroll.MovementType);
        var content = scroll.Content!;
        Assert.NotNull(content.SceneObject.GetComponent<GridLayoutGroup>());
        var icons = content.Transform.Children.Select(c => c.SceneObject).ToList();
        Assert.Equal(UiKit.MinigameIcons.Select(n => "icon-" + n), icons.Select(i => i.GetComponent<Image>()!.Sprite!.Name));
        Assert.All(icons, i => Assert.NotNull(i.GetComponent<Button>()));
        // Cells sit in one row, left to right, and the row is longer than the view (so there is something to scroll).
        var xs = icons.Select(i => i.Transform.Position.X).ToList();
        Assert.Equal(xs.Order(), xs);
        Assert.Single(icons.Select(i => MathF.Round(i.Transform.Position.Y)).Distinct());
        Assert.True(content.Rect.Width > scroll.Viewport!.Rect.Width + 200f, "the icons fit without scrolling");

        // Titles in both languages, each on one line inside its box.
        var texts = SceneObject.FindObjectsOfType<UIText>();
        var english = Assert.Single(texts, t => t.Text == Playground.EnglishTitle);
        var spanish = Assert.Single(texts, t => t.Text == Playground.SpanishTitle);
        Assert.All("¡ñí¿ó", c => Assert.Contains(c, spanish.Text));
        foreach (var title in new[] { english, spanish })
        {
            var m = title.ShownMetrics;
            Assert.True(m.HasValue, $"'{title.Text}' was not drawn");
            Assert.Equal(1, m.Value.LineCount);
            Assert.True(m.Value.ContentWidth <= title.RectTransform.Rect.Width * canvas.ScaleFactor + 1f, $"'{title.Text}' overflows its box");
            // The drawn line, in screen pixels, stays clear of the button and inside the screen.
            var half = new Vector2(m.Value.ContentWidth, title.RectTransform.Rect.Height * canvas.ScaleFactor) * 0.5f;
            var centre = ScreenOf(title);
            var button = ScreenRect(view.JumpButton.GetComponent<RectTransform>()!);
            Assert.False(button.Overlaps(Rect.MinMax(centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y)), $"'{title.Text}' runs into the button");
            Assert.InRange(centre.X - half.X, 0f, width);
            Assert.InRange(centre.X + half.X, 0f, width);
        }
    }

    [Fact]
    public void TheCastArePuppetsPlayingIdleAndTheTurnGoesEdgeOnAndMirrored()
    {
        using var host = Open();
        var puppets = SceneObject.FindObjectsOfType<SkeletonAnimation>();
        Assert.True(puppets.Length >= 5, $"only {puppets.Length} puppets");
        Assert.All(puppets, p => Assert.Equal(PuppetFactory.Idle, p.AnimationState.GetCurrent(0)?.Animation.Name));

        // A pair: the same character facing front and turned 180° about y, drawn mirrored (x axis flipped).
        var horses = puppets.Where(p => p.SkeletonData == PuppetFactory.Build("horse")).OrderBy(p => p.Transform.Position.X).ToList();
        Assert.Equal(2, horses.Count);
        Assert.True(horses[0].Transform.LocalToWorldMatrix.M11 > 0.5f);
        Assert.True(horses[1].Transform.LocalToWorldMatrix.M11 < -0.5f, "the second horse is not mirrored");

        // The turning character's drawn width runs through zero (edge-on) to flipped (mirrored) and back.
        var turning = SceneObject.FindObjectsOfType<Turn>().Select(t => t.SceneObject.GetComponentInChildren<SkeletonAnimation>()).Single(p => p != null)!;
        var widths = new List<float>();
        for (var i = 0; i < 60 * 9; i++)
        {
            host.Step();
            widths.Add(turning.Transform.LocalToWorldMatrix.M11 / turning.Transform.LossyScale.Y);
        }
        Assert.True(widths.Min(w => MathF.Abs(w)) < 0.03f, "never edge-on");
        Assert.True(widths.Min() < -0.97f, "never mirrored");
        Assert.True(widths.Max() > 0.97f, "never facing front");
    }

    [Fact]
    public void ClickingTheJumpButtonChimesAndTheCastJumpsWithSquashAndStretch()
    {
        using var host = Open();
        var view = View();
        var button = view.JumpButton;
        var at = ScreenOf(button);

        host.FingerDown(1, at);
        host.Step(10);
        Assert.Equal(ButtonState.Pressed, button.State);
        Assert.Equal(button.PressedColor, button.TargetGraphic!.DrawColor); // the tint has faded to the pressed colour
        Assert.Equal(0, view.Jumps);

        var rest = view.Friends.Select(f => (f.Body.LocalPosition.Y, f.Body.LocalScale)).ToList();
        host.FingerUp(1, at);
        host.Step();
        Assert.Equal(1, view.Jumps);
        Assert.Equal(1, view.SoundCount); // the chime only: a tap on the UI is no tap on the sky as well
        var speaker = view.LastSpeaker!;
        Assert.True(speaker.IsPlaying);
        Assert.Same(GameSounds.Get("chime"), speaker.Clip);
        Assert.InRange(speaker.Pitch, 0.95f, 1.05f);
        Assert.All(view.Friends, f => Assert.True(f.IsHopping, $"{f.SceneObject.Name} does not jump"));

        var shadows = view.Friends.Where(f => f.Shadow != null).ToList();
        Assert.True(shadows.Count >= 5, "the cast has no shadows on the ground");
        var shadowRest = shadows.Select(f => (f.Shadow!.Transform.Position.Y, f.Shadow.Transform.LossyScale.X)).ToList();
        var shadowSmallest = shadowRest.Select(r => r.X).ToArray();
        var rise = new float[view.Friends.Count];
        var squash = new float[view.Friends.Count];
        var stretch = new float[view.Friends.Count];
        Array.Fill(squash, 1f);
        Array.Fill(stretch, 1f);
        for (var frame = 0; frame < 60 * 2; frame++)
        {
            host.Step();
            for (var i = 0; i < view.Friends.Count; i++)
            {
                var body = view.Friends[i].Body;
                rise[i] = MathF.Max(rise[i], body.LocalPosition.Y - rest[i].Y);
                var aspect = body.LocalScale.Y / body.LocalScale.X / (rest[i].LocalScale.Y / rest[i].LocalScale.X);
                squash[i] = MathF.Min(squash[i], aspect);
                stretch[i] = MathF.Max(stretch[i], aspect);
            }
            for (var i = 0; i < shadows.Count; i++)
            {
                // The shadow stays on the ground and shrinks while its owner is up.
                Assert.Equal(shadowRest[i].Y, shadows[i].Shadow!.Transform.Position.Y, 4);
                shadowSmallest[i] = MathF.Min(shadowSmallest[i], shadows[i].Shadow!.Transform.LossyScale.X);
            }
        }
        for (var i = 0; i < shadows.Count; i++)
        {
            Assert.True(shadowSmallest[i] < shadowRest[i].X * 0.7f, $"{shadows[i].SceneObject.Name}'s shadow did not shrink");
            Assert.Equal(shadowRest[i].X, shadows[i].Shadow!.Transform.LossyScale.X, 3);
            // Drawn once: the puppet's own copy is off.
            Assert.Null(shadows[i].Puppet!.Skeleton.FindSlot("shadow")!.Attachment);
        }
        for (var i = 0; i < view.Friends.Count; i++)
        {
            var name = view.Friends[i].SceneObject.Name;
            Assert.True(rise[i] > 1f, $"{name} rose only {rise[i]}");
            Assert.True(squash[i] < 0.75f, $"{name} never squashed ({squash[i]})");
            Assert.True(stretch[i] > 1.25f, $"{name} never stretched ({stretch[i]})");
            // Back at rest once it has landed and settled.
            Assert.False(view.Friends[i].IsHopping);
            Assert.Equal(rest[i].Y, view.Friends[i].Body.LocalPosition.Y, 3);
            Assert.True(Vector3.Distance(rest[i].LocalScale, view.Friends[i].Body.LocalScale) < 1e-3f, $"{name} did not settle");
        }
    }

    [Fact]
    public void EveryTapSoundsAtAVariedPitch()
    {
        using var host = Open();
        var view = View();
        var pitches = new List<float>();

        // A minigame icon pops.
        var icon = view.Icons[0];
        Tap(host, ScreenOf(icon));
        Assert.Same(GameSounds.Get("pop"), view.LastSpeaker!.Clip);
        pitches.Add(view.LastSpeaker.Pitch);

        // A character says its own sound and hops.
        var cat = Cast("cat");
        Tap(host, ScreenOf(host, cat));
        Assert.Same(GameSounds.Get("meow"), view.LastSpeaker!.Clip);
        Assert.True(cat.IsHopping);
        pitches.Add(view.LastSpeaker.Pitch);

        // The sky between everything bubbles, with the mouse as well as with a finger.
        var sky = host.WorldToScreen(new Vector2(2.6f, 2.2f));
        host.MouseDown(sky);
        host.Step();
        host.MouseUp(sky);
        host.Step();
        Assert.Same(GameSounds.Get("bubble-pop"), view.LastSpeaker!.Clip);
        pitches.Add(view.LastSpeaker.Pitch);
        Assert.Equal(3, view.SoundCount);

        // Two fingers landing in one frame are two sounds, each on its own speaker.
        var duck = Cast("duck");
        host.FingerDown(1, ScreenOf(host, duck));
        host.FingerDown(2, sky);
        host.Step();
        Assert.Equal(5, view.SoundCount);
        Assert.Contains(view.Speakers, s => s.IsPlaying && s.Clip == GameSounds.Get("quack"));
        Assert.Same(GameSounds.Get("bubble-pop"), view.LastSpeaker!.Clip);
        host.FingerUp(1);
        host.FingerUp(2);
        host.Step();

        for (var i = 0; i < 20; i++)
        {
            Tap(host, sky, finger: 3);
            pitches.Add(view.LastSpeaker!.Pitch);
        }
        Assert.All(pitches, p => Assert.InRange(p, 0.95f, 1.05f));
        Assert.True(pitches.Distinct().Count() > 10, "the pitch does not vary");
    }

    [Fact]
    public void DraggingTheStripMovesItGlidesOnAndSpringsBackAtTheEnds()
    {
        using var host = Open();
        var view = View();
        var scroll = view.Strip;
        var content = scroll.Content!;
        var start = content.AnchoredPosition.X;
        var at = ScreenOf(view.Icons[1]);

        // A fling to the left: the row follows the finger, the icon under it does not click, and it glides on.
        host.FingerDown(1, at);
        host.Step();
        for (var i = 1; i <= 10; i++)
        {
            host.FingerMove(1, at - new Vector2(i * 30f, 0f));
            host.Step();
        }
        var dragged = content.AnchoredPosition.X;
        Assert.True(dragged < start - 200f, $"the row moved only {dragged - start}");
        host.FingerUp(1);
        host.Step();
        Assert.Equal(0, view.SoundCount);
        Assert.True(scroll.Velocity.X < -100f, "no glide after the fling");
        host.Step(10);
        Assert.True(content.AnchoredPosition.X < dragged - 20f, "the row stopped dead when released");
        host.Step(120);
        Assert.Equal(0f, scroll.Velocity.X);

        // Pulled past the left end it gives way less than the finger moves and springs back when let go.
        scroll.HorizontalNormalizedPosition = 0f;
        host.Step();
        Assert.Equal(start, content.AnchoredPosition.X, 1);
        host.FingerDown(2, at);
        host.Step();
        for (var i = 1; i <= 10; i++)
        {
            host.FingerMove(2, at + new Vector2(i * 30f, 0f));
            host.Step();
        }
        var pulled = content.AnchoredPosition.X - start;
        Assert.InRange(pulled, 20f, 300f / view.Canvas.ScaleFactor - 1f);
        host.FingerUp(2);
        host.Step(60);
        Assert.Equal(start, content.AnchoredPosition.X, 0);

        // And past the right end.
        scroll.HorizontalNormalizedPosition = 1f;
        host.Step();
        var end = content.AnchoredPosition.X;
        Assert.True(end < start - 200f);
        host.FingerDown(3, at);
        host.Step();
        for (var i = 1; i <= 10; i++)
        {
            host.FingerMove(3, at - new Vector2(i * 30f, 0f));
            host.Step();
        }
        Assert.True(content.AnchoredPosition.X < end - 20f, "the row does not give way past the right end");
        host.FingerUp(3);
        host.Step(60);
        Assert.Equal(end, content.AnchoredPosition.X, 0);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 2);
    }

    [Fact]
    public void FiveSecondsOfRandomPlayLogNoErrorAndSound()
    {
        using var host = Open(1280, 720, seed: 99);
        var play = new RandomPlay(host, seed: 2024);
        for (var frame = 0; frame < 60 * 5; frame++)
        {
            play.NextFrame();
            host.Step();
        }
        play.ReleaseAll();
        host.Step(2);
        var errors = host.LogCapture.Errors.Select(e => e.Message).Take(5).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.True(View().SoundCount > 0, "five seconds of taps made no sound");
    }

    [Fact]
    public void StandingIdleAllocatesNothingPerFrame()
    {
        using var host = Open();
        // Let every puppet run through its idle (and a blink) and the turns come round once before counting.
        host.Step(60 * 8);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60 * 4);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
