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

    private void ReadTouches()
    {
        var touches = Input.Touches;
        for (var i = 0; i < touches.Length && i < 3; i++)
        {
            var t = touches[i];
            if (EventSystem.Current.IsPointOverUI(t.Position)) continue;
            switch (t.Phase)
            {
                case TouchPhase.Began:
                case TouchPhase.Moved:
                {
                    var side = t.Position.X > Center ? 1 : 2;
                    if (side == 1) PushRigh = true;
                    else PushLeft = true;
                    if (i == 0) finger1Touch = side;
                    else finger2Touch = side;
                    break;
                }
                case TouchPhase.Ended:
                {
                    var side = i == 0 ? finger1Touch : finger2Touch;
                    if (side == 1) PushRigh = false;
                    else PushLeft = false;
                    break;
                }
            }
        }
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
