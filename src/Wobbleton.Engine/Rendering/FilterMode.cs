/*
 * Filter choices; Linear comes first, so an unset field means Linear.
 */
namespace Wobbleton.Engine;

public enum FilterMode
{
    Linear,
    Point,
}
