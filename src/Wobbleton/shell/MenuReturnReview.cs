using Wobbleton.Engine;
using Wobbleton.Monetization;

namespace Wobbleton.Shell;

/// <summary>
/// Counts a return to the menu for the review prompt: every arrival at the menu after the run's first one (from a
/// minigame or from the phone hub) is one check of <see cref="InAppReview.CheckReviewInApp"/>.
/// </summary>
public sealed class MenuReturnReview : Component
{
    protected override void Start()
    {
        var arrivals = Runtime.Current.Services.Get<Arrivals>();
        arrivals.Count++;
        if (arrivals.Count == 1) return;
        var review = InAppReview.instance ?? SceneObject.FindObjectOfType<InAppReview>();
        if (review != null) review.CheckReviewInApp();
        else Log.Warning("menu: no review prompt to count the return");
    }

    private sealed class Arrivals
    {
        public int Count;
    }
}
