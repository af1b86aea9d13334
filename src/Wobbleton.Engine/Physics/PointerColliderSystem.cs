using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// Mouse-style pointer events over 2D colliders, for the mouse and for the first finger on a touch screen.
/// Early in each frame the pointer is point-queried through <see cref="Camera.Main"/>; the topmost collider
/// (lowest z, then higher sorting layer and order of the renderer on its object) is the one under the pointer.
/// Per frame: OnMouseExit / OnMouseEnter + OnMouseOver when the collider under the pointer changed (OnMouseOver
/// while it stays); OnMouseDown on the collider under a new press (after its enter); OnMouseDrag to the pressed
/// collider every later frame while held; on release OnMouseUp to the pressed collider, then OnMouseUpAsButton
/// when released over it, before any exit. A finger only points while it is down, so a tap reads enter, down,
/// up, up-as-button, exit; a press that slides off reads exit before its up and gets no up-as-button. Events reach the enabled components of the collider's object.
/// </summary>
public sealed class PointerColliderSystem : EngineSystem
{
    private Collider2D? hover;
    private Collider2D? pressed;
    private int trackedFinger = -1;
    private bool mouseHeld;

    public override int Order => 100;

    /// <summary>The collider under the pointer after this frame's early update, if any.</summary>
    public Collider2D? Hovered => hover;

    /// <summary>The collider the held pointer went down on, if any.</summary>
    public Collider2D? Pressed => pressed;

    protected internal override void EarlyUpdate()
    {
        var input = Runtime.Input;
        var physics = Runtime.FindSystem<Physics2DSystem>();
        if (physics == null) return;

        // Work out this frame's pointer: the first finger if one is (or just was) down, else the mouse.
        var has = false;
        var down = false;
        var held = false;
        var up = false;
        var fromTouch = false;
        var screen = Vector2.Zero;
        var touches = input.Touches;
        if (trackedFinger >= 0)
        {
            var found = false;
            foreach (var t in touches)
            {
                if (t.FingerId != trackedFinger) continue;
                found = true;
                has = true;
                fromTouch = true;
                screen = t.Position;
                if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    up = t.Phase == TouchPhase.Ended;
                    if (!up) pressed = null; // a cancelled touch is no click
                    trackedFinger = -1;
                }
                else held = true;
                break;
            }
            if (!found)
            {
                trackedFinger = -1;
                pressed = null;
            }
        }
        else
        {
            foreach (var t in touches)
            {
                if (t.Phase != TouchPhase.Began) continue;
                trackedFinger = t.FingerId;
                has = true;
                fromTouch = true;
                down = true;
                held = true;
                screen = t.Position;
                break;
            }
        }
        if (!has && input.MousePresent && touches.Length == 0)
        {
            has = true;
            screen = input.MousePosition;
            down = input.GetMouseButtonDown(0);
            up = input.GetMouseButtonUp(0) && mouseHeld;
            held = input.GetMouseButton(0);
            if (down) mouseHeld = true;
            if (!held) mouseHeld = false;
        }

        Collider2D? hit = null;
        if (has && Camera.Main is { } cam)
        {
            var w = cam.ScreenToWorldPoint(new Vector3(screen, 0f));
            var probe = AllocationProbe.Begin();
            hit = physics.OverlapPoint(new Vector2(w.X, w.Y), cam.CullingMask & Physics2D.DefaultRaycastLayers);
            AllocationProbe.End(probe, typeof(Physics2DSystem), "overlap point");
        }

        if (pressed != null && !Alive(pressed)) pressed = null;
        if (hover != null && !Alive(hover)) hover = null;

        // A finger points only while it is down; the mouse always points.
        var current = (fromTouch ? held : has) ? hit : null;

        // A pointer arriving with a press enters before it goes down; a release lands before the pointer leaves.
        if (down)
        {
            UpdateHover(current);
            if (hit != null)
            {
                pressed = hit;
                Send(hit, PointerEvent.Down);
            }
            return;
        }
        if (up)
        {
            var p = pressed;
            pressed = null;
            if (p != null)
            {
                Send(p, PointerEvent.Up);
                if (p == hit) Send(p, PointerEvent.UpAsButton);
            }
        }
        else if (held && pressed != null)
        {
            Send(pressed, PointerEvent.Drag);
        }
        UpdateHover(current);
    }

    private void UpdateHover(Collider2D? current)
    {
        if (current == hover)
        {
            if (current != null) Send(current, PointerEvent.Over);
            return;
        }
        var previous = hover;
        hover = current;
        if (previous != null) Send(previous, PointerEvent.Exit);
        if (current != null)
        {
            Send(current, PointerEvent.Enter);
            Send(current, PointerEvent.Over);
        }
    }

    private static bool Alive(Collider2D c) => c.IsActiveAndEnabled && c.SceneObject.ActiveInHierarchy && !c.IsDestroyed;

    private enum PointerEvent { Down, Up, UpAsButton, Drag, Enter, Exit, Over }

    private static void Send(Collider2D target, PointerEvent e)
    {
        var comps = target.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            var probe = AllocationProbe.Begin();
            try
            {
                switch (e)
                {
                    case PointerEvent.Down: c.OnMouseDown(); break;
                    case PointerEvent.Up: c.OnMouseUp(); break;
                    case PointerEvent.UpAsButton: c.OnMouseUpAsButton(); break;
                    case PointerEvent.Drag: c.OnMouseDrag(); break;
                    case PointerEvent.Enter: c.OnMouseEnter(); break;
                    case PointerEvent.Exit: c.OnMouseExit(); break;
                    default: c.OnMouseOver(); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex, $"{c}.OnMouse{e}"); }
            AllocationProbe.End(probe, c.GetType(), "mouse event");
        }
    }

    protected internal override void SceneUnloading(Scene scene)
    {
        hover = null;
        pressed = null;
    }

    protected internal override void ObjectsReleased()
    {
        if (hover is { IsAlive: false }) hover = null;
        if (pressed is { IsAlive: false }) pressed = null;
    }
}
