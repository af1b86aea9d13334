using Wobbleton.Engine;

namespace Wobbleton.Services;

/// <summary>
/// Put into a scene whose taps may ask the parental gate: when the scene comes up (still behind the transition)
/// it builds this run's gate, so the first tap that asks for it finds it ready. A scene builder cannot build the
/// gate itself: the gate is persistent, and an object made persistent while its scene is still being built is
/// never woken.
/// </summary>
public sealed class ParentalGatePreparer : Component
{
    protected override void Awake() => ParentalGate.Prepare();
}
