using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// Turns the host's raw finger, mouse and key events into per-frame state. Fingers get ids 0, 1, 2, … in the
/// order they go down, the lowest free id first (as phones number them), never the mouse's id 10. Every finger reports one phase per
/// frame: a press and release inside one frame shows as began, then ended on the next frame.
/// </summary>
public sealed class InputState
{
    private sealed class Finger
    {
        public long PlatformId;
        public int Id;
        public Vector2 Position;
        public Vector2 ReportedPosition;
        public bool BeganReported;
        public bool UpPending;
        public bool CancelPending;
        public bool Moved;
        public bool Done;
    }

    private readonly Runtime runtime;
    // Room for every finger a screen reports, made up front so a new finger mid-play takes a ready slot.
    private const int FingerCapacity = 32;
    private readonly List<Finger> fingers = new(FingerCapacity);
    private readonly Stack<Finger> fingerPool = new(FingerCapacity);
    private readonly Touch[] touchBuffer = new Touch[FingerCapacity];
    private int touchCount;

    private readonly bool[] buttonHeld = new bool[3];
    private readonly bool[] buttonDown = new bool[3];
    private readonly bool[] buttonUp = new bool[3];
    private readonly int[] pendingPresses = new int[3];
    private readonly int[] pendingReleases = new int[3];
    private readonly bool[] physicalHeld = new bool[3];

    private readonly HashSet<Key> keysHeld = new();
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<Key> keysUp = new();
    private readonly Queue<(Key key, bool down)> keyEvents = new();

    private Vector2 mousePosition;
    private Vector2 pendingScroll;

    internal InputState(Runtime runtime)
    {
        this.runtime = runtime;
        for (var i = 0; i < FingerCapacity; i++) fingerPool.Push(new Finger());
    }

    /// <summary>The finger id the touch dispatch gives the mouse; no real finger ever gets it.</summary>
    public const int MouseFingerId = 10;

    /// <summary>Whether a mouse is present (the desktop emulates finger <see cref="MouseFingerId"/> from it).</summary>
    public bool MousePresent { get; set; } = true;

    public int TouchCount => touchCount;
    public ReadOnlySpan<Touch> Touches => touchBuffer.AsSpan(0, touchCount);
    public Touch GetTouch(int index) => (uint)index < (uint)touchCount ? touchBuffer[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Vector2 MousePosition => mousePosition;
    public Vector2 MouseScrollDelta { get; private set; }

    public bool GetMouseButton(int button) => (uint)button < 3 && buttonHeld[button];
    public bool GetMouseButtonDown(int button) => (uint)button < 3 && buttonDown[button];
    public bool GetMouseButtonUp(int button) => (uint)button < 3 && buttonUp[button];
    public bool GetKey(Key key) => keysHeld.Contains(key);
    public bool GetKeyDown(Key key) => keysDown.Contains(key);
    public bool GetKeyUp(Key key) => keysUp.Contains(key);

    // ---- events from the host (between frames) ------------------------------------------------------------------

    /// <summary>A finger touched the screen at a pixel position (origin bottom left).</summary>
    public void FingerDown(long platformId, Vector2 position)
    {
        foreach (var f in fingers)
            if (f.PlatformId == platformId && !f.Done && !f.UpPending && !f.CancelPending) return;
        var finger = fingerPool.Count > 0 ? fingerPool.Pop() : new Finger();
        finger.PlatformId = platformId;
        finger.Id = LowestFreeId();
        finger.Position = finger.ReportedPosition = position;
        finger.BeganReported = finger.UpPending = finger.CancelPending = finger.Moved = finger.Done = false;
        fingers.Add(finger);
    }

    public void FingerMove(long platformId, Vector2 position)
    {
        var f = Live(platformId);
        if (f == null || f.Position == position) return;
        f.Position = position;
        f.Moved = true;
    }

    public void FingerUp(long platformId, Vector2? position = null)
    {
        var f = Live(platformId);
        if (f == null) return;
        if (position is { } p && p != f.Position)
        {
            f.Position = p;
            f.Moved = true;
        }
        f.UpPending = true;
    }

    /// <summary>The platform took the finger away (a gesture, a system dialog): it ends without an ended phase.</summary>
    public void FingerCancel(long platformId)
    {
        var f = Live(platformId);
        if (f != null) f.CancelPending = true;
    }

    public void MouseMove(Vector2 position) => mousePosition = position;

    public void MouseButton(int button, bool down, Vector2? position = null)
    {
        if ((uint)button >= 3) return;
        if (position is { } p) mousePosition = p;
        if (down == physicalHeld[button]) return;
        physicalHeld[button] = down;
        if (down) pendingPresses[button]++;
        else pendingReleases[button]++;
    }

    public void Scroll(Vector2 delta) => pendingScroll += delta;

    public void KeyEvent(Key key, bool down) => keyEvents.Enqueue((key, down));

    /// <summary>Drops every finger, button and key (focus lost): fingers end as canceled.</summary>
    public void ReleaseAll()
    {
        foreach (var f in fingers) if (!f.Done) f.CancelPending = true;
        for (var b = 0; b < 3; b++) MouseButton(b, false);
        foreach (var k in keysHeld.ToArray()) KeyEvent(k, false);
    }

    // ---- per frame -------------------------------------------------------------------------------------------

    internal void Advance()
    {
        // Fingers that reported their last phase last frame are gone now and free their ids.
        for (var i = fingers.Count - 1; i >= 0; i--)
        {
            if (!fingers[i].Done) continue;
            fingerPool.Push(fingers[i]);
            fingers.RemoveAt(i);
        }

        touchCount = 0;
        foreach (var f in fingers)
        {
            TouchPhase phase;
            var delta = Vector2.Zero;
            if (!f.BeganReported)
            {
                phase = TouchPhase.Began;
                f.BeganReported = true;
                // Report the press where it happened; later movement in the same frame shows next frame.
                f.Moved = f.Position != f.ReportedPosition;
            }
            else if (f.CancelPending)
            {
                phase = TouchPhase.Canceled;
                f.Done = true;
            }
            else if (f.Moved)
            {
                phase = TouchPhase.Moved;
                delta = f.Position - f.ReportedPosition;
                f.ReportedPosition = f.Position;
                f.Moved = false;
            }
            else if (f.UpPending)
            {
                phase = TouchPhase.Ended;
                f.Done = true;
            }
            else
            {
                phase = TouchPhase.Stationary;
            }
            if (touchCount < touchBuffer.Length)
                touchBuffer[touchCount++] = new Touch(f.Id, f.ReportedPosition, delta, phase);
        }

        for (var b = 0; b < 3; b++)
        {
            buttonDown[b] = false;
            buttonUp[b] = false;
            if (pendingPresses[b] > 0 && !buttonHeld[b])
            {
                buttonDown[b] = true;
                buttonHeld[b] = true;
                pendingPresses[b]--;
            }
            else if (pendingReleases[b] > 0 && buttonHeld[b])
            {
                buttonUp[b] = true;
                buttonHeld[b] = false;
                pendingReleases[b]--;
            }
        }

        keysDown.Clear();
        keysUp.Clear();
        while (keyEvents.Count > 0)
        {
            var (key, down) = keyEvents.Peek();
            if (down)
            {
                if (keysUp.Contains(key) || keysDown.Contains(key)) break; // one change per key per frame
                keyEvents.Dequeue();
                if (keysHeld.Add(key)) keysDown.Add(key);
            }
            else
            {
                if (keysDown.Contains(key) || keysUp.Contains(key)) break;
                keyEvents.Dequeue();
                if (keysHeld.Remove(key)) keysUp.Add(key);
            }
        }

        MouseScrollDelta = pendingScroll;
        pendingScroll = Vector2.Zero;
    }

    private Finger? Live(long platformId)
    {
        foreach (var f in fingers)
            if (f.PlatformId == platformId && !f.Done && !f.UpPending && !f.CancelPending) return f;
        return null;
    }

    private int LowestFreeId()
    {
        for (var id = 0; ; id++)
        {
            // The eleventh finger would otherwise be taken for the mouse: two "began 10" in one frame.
            if (id == MouseFingerId) continue;
            var used = false;
            foreach (var f in fingers)
                if (f.Id == id && !f.Done) { used = true; break; }
            if (!used) return id;
        }
    }
}
