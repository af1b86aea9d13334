using Wobbleton.Engine;

namespace Wobbleton.TouchInput;

/// <summary>
/// A hold button for a collider or a UI element: press-began, press-ended, and <see cref="onPressed"/> every frame
/// while held. An object that hears both kinds of pointer while held raises <see cref="onPressed"/> twice a frame.
/// </summary>
public class TouchButtonExtend : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Held through UI pointer events.</summary>
    public bool pressed;

    /// <summary>Held through collider pointer events.</summary>
    public bool istouching;

    public EventList onPressed = new();
    public EventList onPressBegan = new();
    public EventList onPressEnded = new();

    protected override void OnMouseDown()
    {
        istouching = true;
        onPressBegan.Invoke();
    }

    protected override void OnMouseUp()
    {
        istouching = false;
        onPressEnded.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        pressed = true;
        onPressBegan.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData) => EndUiPress();

    public void OnPointerExit(PointerEventData eventData) => EndUiPress();

    public void OnPointerEnter(PointerEventData eventData) { }

    protected override void Update()
    {
        if (pressed) onPressed.Invoke();
        if (istouching) onPressed.Invoke();
    }

    protected override void OnDisable()
    {
        // Neither the collider nor the UI sends an up to an object switched off while held; end the hold here so
        // it does not come back pressed (raising onPressed every frame) when switched on again.
        var wasHeld = pressed || istouching;
        pressed = false;
        istouching = false;
        if (wasHeld) onPressEnded.Invoke();
    }

    protected override void OnCopied(Component source, ReferenceMap map)
    {
        onPressed.Remap(map);
        onPressBegan.Remap(map);
        onPressEnded.Remap(map);
    }

    private void EndUiPress()
    {
        if (!pressed) return;
        pressed = false;
        onPressEnded.Invoke();
    }
}
