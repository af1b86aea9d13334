using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>
/// A configurable idle motion for a scene object: it slides back and forth, rocks, or pulses, so a prop looks
/// alive without code of its own. Minigames start and pause it with <see cref="Play"/> and <see cref="Pause"/>.
/// </summary>
public sealed class AnimateGameObject : Component
{
    public enum TypeAnimation { Transition = 0, Rotation = 1, Scale = 2 }

    public enum OrientationType { X = 0, Y = 1 }

    public TypeAnimation typeAnimation;
    public bool autoPlay;
    public Ease ease;
    public float duration = 1f;
    public float delay;
    public bool repeat;
    public bool playInit = true;
    public bool infinite;
    public int loops = 2;
    public bool localAnimation;
    public LoopType loopType;
    public bool invertedInit;
    public float transitionRange;
    public OrientationType transitionOrientation;
    public float scale = 1.5f;
    public float rotationRange;
    public RotateMode rotateMode;

    /// <summary>The running tween (the first half-move of a transition until it hands over).</summary>
    public Tween? tweener;

    // Play or Pause asked for before the tween exists (a controller that starts before this component).
    private bool? pendingPlay;

    protected override void Start()
    {
        switch (typeAnimation)
        {
            case TypeAnimation.Scale:
                tweener = setCofig(Transform.DoScale(scale, duration));
                break;
            case TypeAnimation.Rotation:
            {
                var s = invertedInit ? -1f : 1f;
                // The target angle is built on the z of the local position, as the scenes were tuned with it.
                var z = Transform.LocalPosition.Z;
                tweener = setCofig(Transform.DoRotate(new Vector3(0f, 0f, z + s * rotationRange), duration, rotateMode));
                break;
            }
            case TypeAnimation.Transition:
                StartTransition();
                break;
        }
        ApplyPending();
    }

    private void StartTransition()
    {
        var s = invertedInit ? -1f : 1f;
        var p = localAnimation ? Transform.LocalPosition : Transform.Position;
        var along = transitionOrientation == OrientationType.X ? p.X : p.Y;
        var first = Move(along + s * transitionRange / 2f, duration / 2f)
            .SetEase(ease)
            .SetId(Id)
            .SetAutoKill(false);
        first.OnComplete(() =>
        {
            first.Kill();
            if (!IsAlive) return;
            // The full range back past the start, so loops swing between p − range/2 and p + range/2.
            tweener = setCofig(Move(along - s * transitionRange / 2f, duration));
            ApplyPending();
        });
        tweener = first;
    }

    private Tweener Move(float to, float seconds) => transitionOrientation == OrientationType.X
        ? localAnimation ? Transform.DoLocalMoveX(to, seconds) : Transform.DoMoveX(to, seconds)
        : localAnimation ? Transform.DoLocalMoveY(to, seconds) : Transform.DoMoveY(to, seconds);

    private string Id => "general_" + SceneObject.Name;

    /// <summary>The shared setup of the configured tween: ease, loops, delay, id, and paused unless it plays at once.</summary>
    private Tween setCofig(Tweener t)
    {
        t.SetEase(ease).SetAutoKill(false);
        if (repeat) t.SetLoops(infinite ? -1 : loops, loopType);
        if (delay > 0f) t.SetDelay(delay);
        t.SetId(Id);
        if (!playInit) t.Pause();
        return t;
    }

    private void ApplyPending()
    {
        if (pendingPlay is not { } play || tweener == null) return;
        pendingPlay = null;
        if (play) tweener.Restart();
        else tweener.Pause();
    }

    /// <summary>Restarts the motion from its beginning, delay included; it stays alive after completing.</summary>
    public void Play()
    {
        if (tweener is { } t && t.IsActive()) t.Restart();
        else pendingPlay = true;
    }

    /// <summary>Holds the motion where it is.</summary>
    public void Pause()
    {
        if (tweener is { } t && t.IsActive()) t.Pause();
        else pendingPlay = false;
    }
}
