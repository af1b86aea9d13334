using Wobbleton.Engine;

namespace Wobbleton.TouchInput;

/// <summary>A marker scenes may carry next to a touchable object; it has no behaviour of its own.</summary>
public class TouchGameObjectComplete : Component
{
    protected override void Start() { }
    protected override void Update() { }
}
