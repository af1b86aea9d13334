using Wobbleton.Engine;

namespace Wobbleton.TouchInput;

/// <summary>Raises <see cref="loTocaste"/> when a pointer goes down on the object's 2D collider.</summary>
public class SpriteTouch : Component
{
    public EventList loTocaste = new();

    protected override void OnMouseDown() => loTocaste.Invoke();

    protected override void OnCopied(Component source, ReferenceMap map) => loTocaste.Remap(map);
}
