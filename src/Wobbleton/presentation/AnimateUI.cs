using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>
/// A configurable motion for a UI element: it flies in from (or out to) a screen edge, slides back and forth
/// (turning round at each end if asked), rocks, or pulses. A one-shot motion plays again each time the element
/// is shown again.
/// </summary>
public sealed class AnimateUI : Component
{
    public enum TypeAnimation { Entrance = 0, Transition = 1, Rotation = 2, Scale = 3 }

    public enum EntranceDirection { Top = 0, Right = 1, Bottom = 2, Left = 3 }

    public enum EntranceOrientation { In = 0, Out = 1 }

    public enum OrientationType { X = 0, Y = 1 }

    public TypeAnimation typeAnimation;
    public bool autoPlay;
    public Ease ease;
    public float duration = 1f;
    public float delay;
    public bool playInit = true;
    public bool repeat;
    public bool infinite;
    public int loops = 2;
    public LoopType loopType;
    public bool invertedInit;
    public EntranceDirection entranceDirection;
    public EntranceOrientation entranceOrientation;
    public OrientationType transitionOrientation;
    public float transitionRange;
    public bool transitionBackEffect;
    public float scale = 1.5f;
    public float rotationRange;
    public RotateMode rotateMode;
    public Tween? tweener;
    public bool runAgain;

    private RectTransform? rectTransform;
    private bool turned;
    private Vector3 restingEuler;

    protected override void Awake() => rectTransform = RectTransform.Of(SceneObject);

    protected override void Start() => Run();

    protected override void OnEnable()
    {
        if (runAgain) Run();
    }

    private string Id => "general_ui_" + SceneObject.Name;

    private void Run()
    {
        runAgain = false;
        tweener?.Kill();
        tweener = null;
        ModalAnimation.LayOut(this);
        rectTransform?.EnsureLayout();
        switch (typeAnimation)
        {
            case TypeAnimation.Entrance:
            {
                var here = Transform.Position;
                var away = ModalAnimation.OneScreenAway(here, (int)entranceDirection);
                if (entranceOrientation == EntranceOrientation.In)
                {
                    Transform.Position = away;
                    tweener = setConfig(Transform.DoMove(here, duration));
                }
                else tweener = setConfig(Transform.DoMove(away, duration));
                break;
            }
            case TypeAnimation.Transition:
                StartTransition();
                break;
            case TypeAnimation.Rotation:
            {
                // Built on the z of the local position, as the scenes were tuned with it.
                var z = Transform.LocalPosition.Z;
                tweener = setConfig(Transform.DoLocalRotate(new Vector3(0f, 0f, z + rotationRange), duration, rotateMode));
                break;
            }
            case TypeAnimation.Scale:
                tweener = setConfig(Transform.DoScale(scale, duration));
                break;
        }
    }

    private void StartTransition()
    {
        var s = invertedInit ? -1f : 1f;
        var p = Transform.LocalPosition;
        var along = transitionOrientation == OrientationType.X ? p.X : p.Y;
        restingEuler = Transform.LocalEulerAngles;
        turned = false;
        var first = Move(along + s * transitionRange / 2f, duration / 2f).SetEase(ease).SetId(Id).SetAutoKill(false);
        first.OnComplete(() =>
        {
            first.Kill();
            if (!IsAlive) return;
            if (transitionBackEffect) TurnAround();
            var second = Move(along - s * transitionRange / 2f, duration);
            if (transitionBackEffect) second.OnStepComplete(TurnAround);
            tweener = setConfig(second);
        });
        tweener = first;
    }

    private Tweener Move(float to, float seconds) => transitionOrientation == OrientationType.X
        ? Transform.DoLocalMoveX(to, seconds)
        : Transform.DoLocalMoveY(to, seconds);

    // Faces the element the way it now slides: a half turn about y for sideways slides, about x for vertical ones.
    private void TurnAround()
    {
        turned = !turned;
        var e = restingEuler;
        if (transitionOrientation == OrientationType.X) e.Y = turned ? 180f : 0f;
        else e.X = turned ? 180f : 0f;
        Transform.LocalEulerAngles = e;
    }

    private Tween setConfig(Tweener t)
    {
        t.SetEase(ease).SetAutoKill(false);
        if (repeat) t.SetLoops(infinite ? -1 : loops, loopType);
        else t.OnComplete(() => runAgain = true);
        if (delay > 0f) t.SetDelay(delay);
        t.SetId(Id);
        if (!playInit) t.Pause();
        return t;
    }

    /// <summary>Restarts the motion from its beginning, delay included.</summary>
    public void play()
    {
        if (tweener is { } t && t.IsActive()) t.Restart();
    }

    /// <summary>Holds the motion where it is.</summary>
    public void stop()
    {
        if (tweener is { } t && t.IsActive()) t.Pause();
    }
}
