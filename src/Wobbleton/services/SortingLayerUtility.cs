using Wobbleton.Engine;

namespace Wobbleton.Services;

/// <summary>A marker scenes may carry; it does nothing.</summary>
public class SortingLayerUtility : Component
{
}
