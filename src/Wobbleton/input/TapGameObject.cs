using Wobbleton.Engine;

namespace Wobbleton.TouchInput;

/// <summary>A marker scenes may carry on tappable objects; it has no behaviour of its own.</summary>
public class TapGameObject : Component
{
    protected override void Start() { }
    protected override void Update() { }
}
