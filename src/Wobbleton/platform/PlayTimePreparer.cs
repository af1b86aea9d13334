using Wobbleton.Engine;

namespace Wobbleton.Platform;

/// <summary>
/// Put into the menu: when it comes up it makes this run's <see cref="PlayTimeKeeper"/> (a persistent object must be
/// made from a component's waking, not while its scene is still being built).
/// </summary>
public sealed class PlayTimePreparer : Component
{
    protected override void Awake() => PlayTimeKeeper.Ensure();
}
