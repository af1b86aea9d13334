namespace Wobbleton.TouchInput;

/// <summary>Which of its two sounds a <see cref="UIButton"/> plays.</summary>
public enum AudioType
{
    One = 0,
    Two = 1,
}
