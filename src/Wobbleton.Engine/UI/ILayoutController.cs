namespace Wobbleton.Engine;

/// <summary>
/// A component that sizes its own element (<see cref="Self"/> true, run before the element's layout) or places
/// its children (run after it). Canvases call it top-down before every hit test and draw; implementations
/// return at once when nothing they depend on changed.
/// </summary>
public interface ILayoutController
{
    bool Self { get; }

    void ApplyLayout();
}
