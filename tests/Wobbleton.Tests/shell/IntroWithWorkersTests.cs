using Wobbleton.Engine;
using Wobbleton.Shell;

namespace Wobbleton.Tests.Shell;

/// <summary>The desktop's start: scenes prepare on workers, so the logo's first frame waits for none of the later pictures.</summary>
public class IntroWithWorkersTests
{
    [Fact]
    public void TheOverlayJoinsTheIntroOnceItsPicturesArePaintedAndTakesTheChildToTheMenu()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720, FrameRate = 60, Seed = 3, WorkerPreparation = true, Setup = AppScenes.RegisterAll });
        host.Load(AppScenes.FirstScene);
        host.Step();
        Assert.NotNull(SceneObject.FindObjectOfType<VideoPlayer>());
        // Wall time for the workers, as real frames would give; the intro's own clock moves only with the frames.
        for (var i = 0; i < 1000 && GameLoadingScreen.myGameLoadingScreen == null; i++)
        {
            Thread.Sleep(2);
            host.Step();
        }
        Assert.NotNull(GameLoadingScreen.myGameLoadingScreen);
        Assert.Null(SceneObject.Find("OverlayWhenReady"));
        Assert.Single(SceneObject.FindObjectsOfType<GameLoadingScreen>(includeInactive: true));

        // The label's texts, read only when it starts, still show before the menu comes.
        var label = SceneObject.Find("LoadingText")!.GetComponent<TextLabel>()!;
        var shown = new HashSet<string>();
        for (var i = 0; i < 8000 && host.Runtime.ActiveScene.Name != MainMenuScene.Name; i++)
        {
            // The menu paints on workers behind the overlay: a real frame's worth of wall time each step.
            if (i >= 360) Thread.Sleep(3);
            host.Step();
            if (!label.SceneObject.IsDestroyed) shown.Add(label.Text);
        }
        Assert.Equal(MainMenuScene.Name, host.Runtime.ActiveScene.Name);
        Assert.Contains(shown, t => t.Length > 0);
        var errors = string.Join("\n", host.LogCapture.Errors.Select(e => e.Message));
        Assert.True(errors == "", errors);
    }
}
