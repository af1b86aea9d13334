using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Minigames.Pinball;

/// <summary>
/// Reads the fingers (or the mouse) straight from the platform: a finger on the right half of the screen holds
/// the right flipper, one on the left half the left flipper.
/// </summary>
public class TouchControllerPinball : Component
{
    public bool PushRigh;
    public bool PushLeft;
    /// <summary>The flipper input of the table that woke last.</summary>
    public static TouchControllerPinball? touchPinBall
    {
        get => PerRun.Find<TouchControllerPinball>();
        set => PerRun.Put(value);
    }
    public int UILayerMask;
    public float Center;
    public int finger1Touch;
    public int finger2Touch;

    private int centerFromWidth = -1;

    protected override void Awake()
    {
        touchPinBall = this;
        TakeCenter();
    }

    protected override void OnEnable()
    {
        PushRigh = false;
        PushLeft = false;
        finger1Touch = 0;
        finger2Touch = 0;
        Array.Clear(sidesOf);
    }

    protected override void Update()
    {
        // A desktop window can be resized; the halves follow it.
        if (Screen.Width != centerFromWidth) TakeCenter();

        if (Input.TouchCount > 0)
        {
            ReadTouches();
            return;
        }
        // No finger on the glass: the mouse (desktop) works the flippers while its button is held; otherwise both
        // drop, which also frees a flipper whose finger the system cancelled.
        if (Input.MousePresent && Input.GetMouseButton(0))
        {
            if (!EventSystem.Current.IsPointerOverGameObject()) Side(Input.MousePosition.X);
            return;
        }
        PushRigh = false;
        PushLeft = false;
    }

    // The sides each finger has pressed since it went down (1 = right, 2 = left, both for a finger that slid
    // across), by finger id: a side is held while any finger holds it, whatever order the fingers came in.
    private readonly int[] sidesOf = new int[32];

    private void ReadTouches()
    {
        var touches = Input.Touches;
        for (var i = 0; i < touches.Length && i < 3; i++)
        {
            var t = touches[i];
            if ((uint)t.FingerId >= (uint)sidesOf.Length) continue;
            switch (t.Phase)
            {
                case TouchPhase.Began:
                case TouchPhase.Moved:
                {
                    if (EventSystem.Current.IsPointOverUI(t.Position)) break;
                    var side = t.Position.X > Center ? 1 : 2;
                    if (t.Phase == TouchPhase.Began) sidesOf[t.FingerId] = 0;
                    sidesOf[t.FingerId] |= side;
                    if (i == 0) finger1Touch = side;
                    else finger2Touch = side;
                    break;
                }
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    sidesOf[t.FingerId] = 0;
                    break;
            }
        }
        var held = 0;
        for (var i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            if ((uint)t.FingerId < (uint)sidesOf.Length && t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) held |= sidesOf[t.FingerId];
        }
        PushRigh = (held & 1) != 0;
        PushLeft = (held & 2) != 0;
    }

    private void Side(float x)
    {
        PushRigh = x > Center;
        PushLeft = !PushRigh;
    }

    private void TakeCenter()
    {
        centerFromWidth = Screen.Width;
        Center = Screen.Width / 2;
    }

    protected override void OnDestroy()
    {
        if (touchPinBall == this) touchPinBall = null;
    }
}
