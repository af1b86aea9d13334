using Wobbleton.Engine;
using Wobbleton.Minigames.JellyEat;
using Wobbleton.Shell;

namespace Wobbleton.Tests.Shell;

/// <summary>
/// A scene's pictures reach the graphics driver a few a frame (the desktop host's upload budget); the overlay's
/// curtain must not open on a scene whose pictures have not all arrived, and must not wait for ever either.
/// </summary>
public sealed class CurtainWaitsForPicturesTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wobbleton-uploads-").FullName;
    private readonly string? previousOverride = AppPaths.Override;
    private readonly HeadlessHost host;
    private readonly HashSet<int> uploaded = new();

    public CurtainWaitsForPicturesTests()
    {
        AppPaths.Override = root;
        host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720, FrameRate = 60, Setup = AppScenes.RegisterAll });
    }

    public void Dispose()
    {
        host.Dispose();
        AppPaths.Override = previousOverride;
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// One frame and, when <paramref name="draw"/>, what a host does with its draw list: every picture drawn that is
    /// not on the GPU yet asks the budget, as <c>SdlRenderBackend</c> does. A frame not drawn (a busy or minimised
    /// window) leaves what the last drawn frame reported. Returns how many pictures arrived.
    /// </summary>
    private int StepAndDraw(TextureUploadBudget uploads, bool draw = true)
    {
        host.Step();
        if (!draw) return 0;
        uploads.BeginFrame();
        var arrived = 0;
        foreach (var c in host.DrawList.Commands)
        {
            if (c.Kind != DrawCommandKind.Triangles || c.Texture is not { IsRenderTarget: false } t || uploaded.Contains(t.Id)) continue;
            if (!uploads.TryTake(t.Width * (long)t.Height * 4)) continue;
            uploaded.Add(t.Id);
            arrived++;
        }
        uploads.EndFrame();
        return arrived;
    }

    private GameLoadingScreen StartAtMenu()
    {
        host.Load(MainMenuScene.Name);
        Assert.True(host.StepUntil(() => GameLoadingScreen.myGameLoadingScreen != null, 5f), "the menu brought no overlay");
        host.Step(30);
        return GameLoadingScreen.myGameLoadingScreen!;
    }

    [Fact]
    public void The_curtain_opens_only_when_every_picture_of_the_new_scene_has_arrived()
    {
        var overlay = StartAtMenu();
        var uploads = host.Runtime.GetSystem<TextureUploadBudget>();
        uploads.BytesPerFrame = 1; // one picture a frame: a slow driver
        // The menu's own pictures first, so what is counted below is the minigame's.
        for (var i = 0; i < 300 && (StepAndDraw(uploads) > 0 || uploads.Pending > 0); i++) { }
        Assert.Equal(0, uploads.Pending);

        overlay.doTransitionToMg(MgJellyEatScene.Name);
        var loadedAt = -1;
        var lastArrival = -1;
        var opensAt = -1;
        for (var frame = 0; frame < 900 && opensAt < 0; frame++)
        {
            // A slow machine: one frame in eight is drawn, and it takes one new picture.
            if (StepAndDraw(uploads, draw: frame % 8 == 0) > 0 && loadedAt >= 0) lastArrival = frame;
            if (loadedAt < 0 && host.Runtime.ActiveScene.Name == MgJellyEatScene.Name) loadedAt = frame;
            if (loadedAt >= 0 && !GameLoadingScreen.canShowNative)
            {
                opensAt = frame;
                Assert.True(uploads.Pending == 0, $"the curtain opened with {uploads.Pending} pictures still on their way");
            }
            // Fully covered for as long as anything is still on its way.
            if (loadedAt >= 0 && uploads.Pending > 0) Assert.Equal(1f, overlay.Fade!.Color.A, 3);
        }
        Assert.True(loadedAt >= 0, "the minigame never loaded");
        Assert.True(opensAt > 0, "the curtain never opened");
        var frames = lastArrival - loadedAt + 1;
        // More pictures than the hold time has frames: the curtain waited for them beyond its hold.
        Assert.True(frames > overlay.pauseTime * 60 + 2, $"the scene's pictures came in {frames} frames, within the hold time: the wait was not shown");
        Assert.InRange(opensAt - lastArrival, 0, 9);
        Assert.Equal(0, uploads.Pending);
    }

    [Fact]
    public void A_window_that_stops_drawing_holds_the_curtain_no_longer_than_the_bound()
    {
        var overlay = StartAtMenu();
        var uploads = host.Runtime.GetSystem<TextureUploadBudget>();
        for (var i = 0; i < 300 && (StepAndDraw(uploads) > 0 || uploads.Pending > 0); i++) { }

        uploads.BytesPerFrame = 1;
        overlay.doTransitionToMg(MgJellyEatScene.Name);
        var loadedAt = -1;
        var opensAt = -1;
        var drawnSinceLoad = 0;
        for (var frame = 0; frame < 900 && opensAt < 0; frame++)
        {
            // The window stops drawing (minimised) right after the new scene's first frame, with pictures still to come.
            StepAndDraw(uploads, draw: loadedAt < 0 || drawnSinceLoad++ < 1);
            if (loadedAt < 0 && host.Runtime.ActiveScene.Name == MgJellyEatScene.Name) loadedAt = frame;
            if (loadedAt >= 0 && !GameLoadingScreen.canShowNative) opensAt = frame;
        }
        Assert.True(opensAt > 0, "the curtain never opened");
        Assert.True(uploads.Pending > 0);
        var seconds = (opensAt - loadedAt) / 60f;
        Assert.InRange(seconds, overlay.pauseTime + GameLoadingScreen.MaxUploadWait - 0.1f, overlay.pauseTime + GameLoadingScreen.MaxUploadWait + 0.2f);
    }
}
