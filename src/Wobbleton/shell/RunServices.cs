using Wobbleton.Engine;
using Wobbleton.Monetization;

namespace Wobbleton.Shell;

/// <summary>
/// The services a run keeps from its first scene to its last: play-time analytics, the review prompt and the
/// native ad card inside the transition overlay. Whichever scene comes first brings them; a later scene finds them
/// alive and adds nothing.
/// </summary>
public static class RunServices
{
    /// <summary>Makes the run's analytics and review prompt unless they exist.</summary>
    public static void Ensure()
    {
        if (TinkoriAnalytics.instance == null && SceneObject.FindObjectOfType<TinkoriAnalytics>() == null) TinkoriAnalytics.Init();
        if (InAppReview.instance == null && SceneObject.FindObjectOfType<InAppReview>() == null)
            new SceneObject("[InAppReview]").AddComponent<InAppReview>();
    }

    /// <summary>
    /// Puts the native ad card into the overlay's panel container and its <see cref="NativeAdInitializer"/> on the
    /// overlay's root, which lives on; an overlay copy of a later scene gets neither (it removes itself).
    /// </summary>
    public static void NativeCard(SceneObject overlayRoot, SceneObject panelContainer)
    {
        if (NativeAdInitializer.instance != null || SceneObject.FindObjectOfType<NativeAdInitializer>() != null) return;
        var fit = new SceneObject("CardFit", panelContainer.Transform);
        RectTransform.Of(fit);
        var fitter = fit.AddComponent<NativeCardFit>();
        fitter.container = panelContainer.GetComponent<RectTransform>();
        fitter.canvas = overlayRoot.GetComponent<Canvas>();
        var views = NativeAdPanelViews.Build(fit.Transform);
        overlayRoot.AddComponent<NativeAdInitializer>().Bind(views);
    }
}
