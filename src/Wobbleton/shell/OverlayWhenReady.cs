using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// Brings the transition overlay into the first scene of a run once its pictures (the dancing elf, the progress bar)
/// have been painted on a worker: the logo's first frame should not wait for them. With them ready (or preparation synchronous, as in
/// tests) the overlay comes at once.
/// </summary>
public sealed class OverlayWhenReady : Component
{
    private Task? painting;

    /// <summary>The overlay now when its elf is ready, or this placeholder that brings it when the elf is.</summary>
    public static void Create()
    {
        if (Runtime.Current.Options.SynchronousPreparation || GameLoadingScreenPrefab.PicturesReady)
        {
            GameLoadingScreenPrefab.Create();
            return;
        }
        var ready = new SceneObject("OverlayWhenReady").AddComponent<OverlayWhenReady>();
        ready.painting = Task.Run(() =>
        {
            GameLoadingScreenPrefab.PaintPictures();
            // Its code compiled here too, so the frame that brings the overlay in does not wait for the compiler.
            CodeWarmup.Compile(typeof(GameLoadingScreenPrefab), typeof(GameLoadingScreen), typeof(RunServices), typeof(NativeCardFit),
                typeof(CurtainAlpha), typeof(LoadingBarFill), typeof(Monetization.NativeAdPanelViews), typeof(Monetization.NativeAdInitializer),
                typeof(Monetization.HouseAdProvider), typeof(Monetization.AdLoader));
        });
    }

    protected override void Update()
    {
        if (painting is not { IsCompleted: true } task) return;
        painting = null;
        if (!task.IsCompletedSuccessfully)
            Log.Warning($"overlay: its pictures could not be painted on a worker ({task.Exception?.GetBaseException().Message}); painting it now");
        GameLoadingScreenPrefab.Create();
        Destroy(SceneObject);
    }
}
