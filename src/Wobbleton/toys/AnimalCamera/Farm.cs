using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.TouchInput;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>
/// The farm's hand and clock. A finger that lands on something "Taken" carries it (within the drag limits) and
/// lets it go where the finger really lifts; the day and night buttons set the sun and the day sky, or the moon
/// and the night sky, in a quarter of a second.
/// </summary>
public sealed class Farm : TouchHandlerInterface
{
    public const float POSITION_SKY_Y = 2.6f;
    public const float POSITION_PLANET_Y = 3.7f;
    public const float SWITCH_SECONDS = 0.25f;
    public const string TAKEN = "Taken";

    /// <summary>The time of day.</summary>
    public enum Time
    {
        Day = 0,
        Night = 1,
    }

    public SceneObject? sun_, moon, day, night;
    public Transform? limitMin, limitMax;
    public TouchHandler? touchHandler;
    public Collider2D? touchOn;
    public SceneObject? takenObject;
    public AudioSource? audioSource;
    public ITaken? iTakenObject;
    public bool isTimeAnimation;
    public Time time_ = Time.Day;

    /// <summary>What answers a tap on the farm that takes nothing (a sparkle where the finger lands).</summary>
    public Action<Vector2>? onEmptyTap;

    private Action? timeDone, sunSet, moonSet;

    protected override void Awake()
    {
        timeDone = () => isTimeAnimation = false;
        sunSet = () => sun_?.SetActive(false);
        moonSet = () => moon?.SetActive(false);
    }

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        touchHandler = GetComponent<TouchHandler>();
        touchHandler?.setTouchHandlerInterface(this);
        time_ = Time.Day;
    }

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        touchOn = Physics2D.Raycast(touchPosition, Vector2.Zero).Collider;
        if (touchOn != null && touchOn.CompareTag(TAKEN))
        {
            takenObject = touchOn.SceneObject;
            iTakenObject = takenObject.GetComponent<ITaken>();
            iTakenObject?.pick(touchPosition);
            return;
        }
        takenObject = null;
        iTakenObject = null;
        onEmptyTap?.Invoke(touchPosition);
    }

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) { }

    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition)
    {
        // A carried thing that went meanwhile (a fruit eaten, a vegetable that timed out) is let go of.
        if (takenObject != null && !Present(takenObject)) { Forget(); return; }
        if (takenObject == null || iTakenObject == null) return;
        iTakenObject.move(Clamp(touchPosition));
    }

    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition)
    {
        if (takenObject != null && Present(takenObject)) iTakenObject?.drop(touchPosition);
        Forget();
    }

    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition) { }

    private static bool Present(SceneObject obj) => obj.IsAlive && obj.ActiveInHierarchy;

    private void Forget()
    {
        takenObject = null;
        iTakenObject = null;
    }

    /// <summary>The point kept inside the drag limits, each axis on its own.</summary>
    public Vector2 Clamp(Vector2 p)
    {
        if (limitMin == null || limitMax == null) return p;
        var a = limitMin.Position;
        var b = limitMax.Position;
        return new Vector2(Math.Clamp(p.X, MathF.Min(a.X, b.X), MathF.Max(a.X, b.X)), Math.Clamp(p.Y, MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y)));
    }

    /// <summary>Bound to the day (0) and night (1) buttons.</summary>
    public void changeTime(int time) => changeTime(time == 1 ? Time.Night : Time.Day);

    public void changeTime(Time time)
    {
        if (isTimeAnimation || time == time_) return;
        audioSource?.Play();
        time_ = time;
        isTimeAnimation = true;
        var goingDown = time == Time.Night ? sun_ : moon;
        var comingUp = time == Time.Night ? moon : sun_;
        var oldSky = time == Time.Night ? day : night;
        var newSky = time == Time.Night ? night : day;
        // The one that sets goes behind the hills: it is hidden once down.
        goingDown?.Transform.DoMoveY(-1.8f, SWITCH_SECONDS).OnComplete(time == Time.Night ? sunSet : moonSet);
        // The sky that comes slides down over the one that goes.
        var oldOrder = oldSky?.GetComponent<SpriteRenderer>();
        var newOrder = newSky?.GetComponent<SpriteRenderer>();
        if (oldOrder != null) oldOrder.SortingOrder = 0;
        if (newOrder != null) newOrder.SortingOrder = 1;
        if (oldSky != null)
        {
            var l = oldSky.Transform.LocalPosition;
            oldSky.Transform.LocalPosition = new Vector3(l.X, l.Y, 99f);
        }
        if (comingUp != null)
        {
            comingUp.SetActive(true);
            var p = comingUp.Transform.Position;
            comingUp.Transform.Position = new Vector3(p.X, 6.7f, p.Z);
            comingUp.Transform.DoLocalMoveY(POSITION_PLANET_Y, SWITCH_SECONDS);
        }
        if (newSky != null)
        {
            var l = newSky.Transform.LocalPosition;
            newSky.Transform.LocalPosition = new Vector3(l.X, 6.6f, 98f);
            newSky.Transform.DoLocalMoveY(POSITION_SKY_Y, SWITCH_SECONDS).OnComplete(timeDone);
        }
        else isTimeAnimation = false;
    }
}
