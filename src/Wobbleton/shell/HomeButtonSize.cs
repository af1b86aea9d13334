namespace Wobbleton.Shell;

/// <summary>
/// The one size and corner of the way home (the minigames' home button, the hub's house and back buttons): a
/// fixed share of the screen's short side, so it is as big on screen in every scene and orientation — big enough
/// for a small thumb, small enough to leave the play area alone — with its centre a little more than half its side
/// in from the top corner's two edges.
/// </summary>
public static class HomeButtonSize
{
    /// <summary>The button's side as a share of the screen's short side.</summary>
    public const float ShortSideShare = 0.12f;

    /// <summary>From the corner's edges to the button's centre, in button sides.</summary>
    public const float CentreInset = 0.8f;

    /// <summary>The button's side in screen pixels for a screen of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public static float SidePixels(int width, int height) => ShortSideShare * Math.Max(1, Math.Min(width, height));
}
