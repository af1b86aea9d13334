namespace Wobbleton.Engine;

/// <summary>
/// A pressable UI element. It tints its <see cref="TargetGraphic"/> by state (normal, highlighted while a pointer
/// is over it, pressed while held, disabled when not <see cref="Interactable"/>) with a short fade in unscaled
/// time, and raises <see cref="onClick"/> when a pointer is released over it after going down on it. A drag that
/// a scroll view takes over is not a click.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    private Color fadeFrom = Color.White;
    private Color fadeTo = Color.White;
    private float fadeElapsed;
    private float fadeLength;
    private bool pointerInside;
    private bool pointerDown;

    /// <summary>Whether the button reacts; a disabled button still stops pointers from reaching what is under it.</summary>
    public bool Interactable = true;

    /// <summary>The graphic that is tinted by state (the graphic on the same object when not set).</summary>
    public Graphic? TargetGraphic;

    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f, 1f);
    public Color PressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float ColorMultiplier = 1f;

    /// <summary>Seconds of the colour fade between states.</summary>
    public float FadeDuration = 0.1f;

    /// <summary>Called on each click.</summary>
    public EventList onClick = new();

    /// <summary>The visual state now.</summary>
    public ButtonState State => !Interactable ? ButtonState.Disabled
        : pointerDown && pointerInside ? ButtonState.Pressed
        : pointerInside ? ButtonState.Highlighted
        : ButtonState.Normal;

    private ButtonState shownState = (ButtonState)(-1);

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => ApplyState(instant: true);

    protected internal override void OnDisable()
    {
        pointerInside = pointerDown = false;
        if (TargetGraphic != null) TargetGraphic.StateTint = Color.White;
        shownState = (ButtonState)(-1);
    }

    protected internal override void Update()
    {
        ApplyState(instant: false);
        if (TargetGraphic == null || fadeElapsed >= fadeLength) return;
        fadeElapsed += Runtime.Current.Time.UnscaledDeltaTime;
        var t = fadeLength <= 0 ? 1f : Math.Clamp(fadeElapsed / fadeLength, 0f, 1f);
        TargetGraphic.StateTint = Color.Lerp(fadeFrom, fadeTo, t);
    }

    private void ApplyState(bool instant)
    {
        var state = State;
        if (state == shownState) return;
        shownState = state;
        var tint = state switch
        {
            ButtonState.Disabled => DisabledColor,
            ButtonState.Pressed => PressedColor,
            ButtonState.Highlighted => HighlightedColor,
            _ => NormalColor,
        } * ColorMultiplier;
        if (TargetGraphic == null) return;
        fadeFrom = TargetGraphic.StateTint;
        fadeTo = tint;
        fadeElapsed = 0f;
        fadeLength = instant ? 0f : FadeDuration;
        if (instant || FadeDuration <= 0f) TargetGraphic.StateTint = tint;
    }

    /// <summary>Raises <see cref="onClick"/> as a click would (when interactable and active).</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !Interactable) return;
        onClick.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable) return;
        pointerDown = true;
        pointerInside = true;
        ApplyState(false);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        ApplyState(false);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        ApplyState(false);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        ApplyState(false);
    }

    public void OnPointerClick(PointerEventData eventData) => Press();

    protected internal override void OnCopied(Component source, ReferenceMap map) => onClick.Remap(map);
}
