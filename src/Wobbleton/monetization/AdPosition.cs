/*
 * Names the screen places a banner can be given; Admob passes TopRight.
 */
namespace Wobbleton.Monetization;

public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
