using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.TouchInput;

namespace Wobbleton.Presentation;

/// <summary>
/// The child sees eyes turn toward their finger: this point follows the first finger down (the lowest finger id
/// still down) and says whether any finger is down.
/// </summary>
public class EyeFollow : TouchHandlerInterface
{
    private const int FingerSlots = 11;

    /// <summary>At least one finger is down.</summary>
    public bool isActive;

    /// <summary>One entry per finger id 0 to 10 (10 is the emulated mouse finger).</summary>
    public List<bool> fingerDown = new(new bool[FingerSlots]);

    protected override void Awake() => resetComponent();

    public void resetComponent()
    {
        fingerDown = new List<bool>(new bool[FingerSlots]);
        isActive = false;
    }

    protected override void Update()
    {
        var any = false;
        for (var i = 0; i < fingerDown.Count; i++) any |= fingerDown[i];
        isActive = any;
    }

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        if (!Valid(touchFingerId)) return;
        fingerDown[touchFingerId] = true;
    }

    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition)
    {
        if (!Valid(touchFingerId)) return;
        fingerDown[touchFingerId] = false;
    }

    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition)
    {
        if (!Valid(touchFingerId)) return;
        var first = fingerDown.IndexOf(true);
        if (first == touchFingerId) Transform.Position = new Vector3(touchPosition.X, touchPosition.Y, 0f);
    }

    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition) { }

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) { }

    private bool Valid(int fingerId) => fingerId >= 0 && fingerId < FingerSlots && fingerId < fingerDown.Count;
}
