/*
 * Runs the app headless from its first scene to the menu, opens a minigame through its icon and
 * measures the native ad card while the loading curtain is up. The test repeats this for landscape
 * and portrait sizes, each run with its own temporary data folder. Both rectangles come from the
 * same helper, so the card and the elf are compared in the same units.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Monetization;
using Wobbleton.Shell;

namespace Wobbleton.Tests.EndToEnd;

/// <summary>The native ad card on the curtain is whole on the screen and clear of the dancing elf, at every shape of screen.</summary>
public sealed class NativeCardLayoutTests
{
    private static Rect ScreenRect(SceneObject o)
    {
        // Corners 0 and 2 are diagonal, so their min and max span the box. The result counts as
        // pixels only for UI on an overlay canvas.
        Span<Vector3> c = stackalloc Vector3[4];
        o.GetComponent<RectTransform>()!.GetWorldCorners(c);
        var min = Vector3.Min(c[0], c[2]);
        var max = Vector3.Max(c[0], c[2]);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2400, 1080)]
    [InlineData(720, 1280)]
    [InlineData(1080, 2400)]
    public void TheCardIsWholeOnTheScreenAndClearOfTheElf(int width, int height)
    {
        var root = Directory.CreateTempSubdirectory("wobbleton-card-").FullName;
        var previous = AppPaths.Override;
        AppPaths.Override = root;
        try
        {
            // Disposed on leaving the try block, so the host is gone before finally restores the
            // override and deletes its folder.
            using var host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height, FrameRate = 60, Render = false, Setup = AppScenes.RegisterAll });
            host.Load(AppScenes.FirstScene);
            Assert.True(host.StepUntil(() => host.Runtime.ActiveScene.Name == "Main", 20f));
            host.Advance(2f);
            var icon = SceneObject.Find(MainMenuScene.IconName(Wobbleton.Minigames.Pinball.PinballScene.Name))!;
            // The icon's click (on a tall screen the icon may be scrolled out of reach of a plain tap).
            icon.GetComponent<GameIconUI>()!.Open();
            host.Step();
            var native = NativeAdInitializer.instance!;
            Assert.True(host.StepUntil(() => native.adNativePanel is { ActiveInHierarchy: true }, 1f), "the card did not show");
            // Measures after the bounce time plus three frames at 60 fps.
            host.Advance(GameLoadingScreen.myGameLoadingScreen!.barProgressBounceTime + 0.05f);
            var card = ScreenRect(native.adNativePanel!);
            Assert.True(card.X >= 0 && card.Y >= 0 && card.XMax <= width && card.YMax <= height, $"card {card} on a {width}x{height} screen");
            // Either limit is enough: 144 pixels at width 720, 300 at width 1920.
            Assert.True(card.Width >= width * 0.2f || card.Width >= 300, $"card {card} is too small to read");
            var elf = ScreenRect(GameLoadingScreen.myGameLoadingScreen.DancingElf!.SceneObject);
            // Strict comparisons: rectangles that only share an edge do not overlap.
            var overlap = card.X < elf.XMax && elf.X < card.XMax && card.Y < elf.YMax && elf.Y < card.YMax;
            Assert.False(overlap, $"card {card} covers the elf {elf}");
        }
        finally
        {
            AppPaths.Override = previous;
            try { Directory.Delete(root, true); }
            catch (IOException) { }
        }
    }
}
