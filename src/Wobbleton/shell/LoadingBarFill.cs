using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// Fills the loading bar while the curtain is up: quickly at first, then ever more slowly towards full, so it
/// always looks busy however long the load takes. Starts empty each time it is shown; runs on real time.
/// </summary>
public sealed class LoadingBarFill : Component
{
    public Image? fill;

    /// <summary>How fast the bar closes in on full (per second).</summary>
    public float rate = 1.6f;

    private float shownFor;

    protected override void OnEnable()
    {
        shownFor = 0f;
        if (fill != null) fill.FillAmount = 0f;
    }

    protected override void Update()
    {
        if (fill == null) return;
        shownFor += Time.UnscaledDeltaTime;
        fill.FillAmount = 1f - MathF.Exp(-shownFor * rate);
    }
}
