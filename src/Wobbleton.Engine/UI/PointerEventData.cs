using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// What the event system knows about one pointer: the mouse is pointer -1, each finger its finger id. One
/// instance per pointer is reused for all its events. Positions are screen pixels with the origin at the bottom left.
/// </summary>
public sealed class PointerEventData
{
    internal readonly List<SceneObject> Hovered = new(16); // room for a deep hierarchy without growing mid-play
    internal bool Seen;

    public int PointerId { get; internal set; }
    public bool IsMouse => PointerId < 0;
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost UI element under the pointer this frame, if any.</summary>
    public RaycastResult? CurrentRaycast { get; internal set; }

    /// <summary>The element under the pointer when the press began.</summary>
    public RaycastResult? PressRaycast { get; internal set; }

    /// <summary>The object whose hover handlers last received an enter.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (the nearest pointer-down or click handler), if any.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The element actually hit when the press began.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that will receive drag events of this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool IsPressed { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>Whether releasing over the press object still counts as a click (false once a drag took over).</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Whether a drag must move past the event system's threshold before it begins.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Unscaled time of the last press.</summary>
    public float PressTime { get; internal set; }

    /// <summary>Mouse wheel movement this frame (mouse pointer only).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public override string ToString() => $"Pointer {PointerId} at {Position}";
}
