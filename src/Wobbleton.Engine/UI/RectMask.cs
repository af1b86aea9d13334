namespace Wobbleton.Engine;

/// <summary>
/// Clips the drawing and the pointer hits of everything below this element to its rectangle (screen-aligned
/// bounds of it when rotated). The element's own graphic is not clipped by itself.
/// </summary>
public sealed class RectMask : Component
{
    private RectTransform? rectTransform;

    public RectTransform RectTransform => rectTransform is { IsDestroyed: false } ? rectTransform : rectTransform = RectTransform.Of(SceneObject);

    protected internal override void Awake() => _ = RectTransform;
}
