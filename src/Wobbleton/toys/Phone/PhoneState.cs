namespace Wobbleton.Toys.Phone;

/// <summary>What the toy phone is doing.</summary>
public enum PhoneState
{
    /// <summary>The keypad is up; a friend rings after eight quiet seconds.</summary>
    Idle,

    /// <summary>A friend is calling: the light blinks and the phone wobbles.</summary>
    Ringing,

    /// <summary>The child called out: the ring-back plays until the friend answers.</summary>
    Dialling,

    /// <summary>A friend is on the line, talking.</summary>
    Talking,
}
