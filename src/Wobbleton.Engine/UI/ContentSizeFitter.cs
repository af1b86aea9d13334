namespace Wobbleton.Engine;

/// <summary>
/// Sizes its element to what the <see cref="GridLayoutGroup"/> on the same object needs, on the axes asked for
/// (a scroll view's content that grows with its icons).
/// </summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public bool FitWidth;
    public bool FitHeight = true;

    bool ILayoutController.Self => true;

    public void ApplyLayout()
    {
        var grid = GetComponent<GridLayoutGroup>();
        if (grid == null) return;
        var rt = RectTransform.Of(SceneObject);
        if (FitWidth) rt.SetSizeWithCurrentAnchors(0, grid.PreferredWidth);
        if (FitHeight) rt.SetSizeWithCurrentAnchors(1, grid.PreferredHeight);
    }
}
