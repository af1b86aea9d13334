using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// The hub's page-turn arrows live above the phone (on a narrow screen the phone's edges overlap the corners, and
/// an arrow under it could be neither seen nor touched); each arrow shows while its page does.
/// </summary>
public sealed class PageTurns : Component
{
    /// <summary>The pages, by index.</summary>
    public SceneObject?[] pages = Array.Empty<SceneObject?>();

    /// <summary>The arrow shown with each page (null: none).</summary>
    public SceneObject?[] arrows = Array.Empty<SceneObject?>();

    protected override void LateUpdate()
    {
        for (var i = 0; i < arrows.Length && i < pages.Length; i++)
        {
            var arrow = arrows[i];
            var page = pages[i];
            if (arrow == null || page == null) continue;
            var shown = page.ActiveInHierarchy;
            if (arrow.ActiveSelf != shown) arrow.SetActive(shown);
        }
    }
}
