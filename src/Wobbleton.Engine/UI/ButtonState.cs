namespace Wobbleton.Engine;

/// <summary>The tint state of a <see cref="Button"/>.</summary>
public enum ButtonState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
