using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>
/// A panel that slides in from one side of the screen when it appears and slides out to a side when
/// <see cref="hide"/> is called, with an optional sound each way; after leaving it switches itself off.
/// </summary>
public sealed class ModalAnimation : Component
{
    public enum AnimationDirection { Top = 0, Right = 1, Bottom = 2, Left = 3 }

    public float delay;
    public Ease enterEase;
    public AnimationDirection enterDirection;
    public float enterDuration = 0.5f;
    public AudioClip? enterSound;
    public Ease exitEase;
    public AnimationDirection exitDirection;
    public float exitDuration = 0.5f;
    public AudioClip? exitSound;
    public EventList onCompleteExit = new();
    public AudioSource? enterAudio;
    public AudioSource? exitAudio;
    public Tween? tweener;
    public bool runAgain;
    public Vector2 transformPositionOrigin;

    protected override void Start()
    {
        LayOut(this);
        var p = Transform.Position;
        transformPositionOrigin = new Vector2(p.X, p.Y);
        if (enterSound != null) enterAudio = AddSource(enterSound);
        if (exitSound != null) exitAudio = AddSource(exitSound);
        show();
    }

    protected override void OnEnable()
    {
        if (runAgain) show();
    }

    private AudioSource AddSource(AudioClip clip)
    {
        var source = SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Lays out the element's canvas now, so the element's world position is where its anchors put it even in
    /// the first frame, before the canvas has drawn.
    /// </summary>
    internal static void LayOut(Component element)
    {
        Canvas? root = null;
        for (var t = element.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } c) root = c;
        root?.UpdateLayout();
    }

    /// <summary>One screen away from <paramref name="from"/> in a direction (screen pixels, as the panel lives on an overlay canvas).</summary>
    internal static Vector3 OneScreenAway(Vector3 from, int direction) => direction switch
    {
        0 => from + new Vector3(0f, Screen.Height, 0f),
        1 => from + new Vector3(Screen.Width, 0f, 0f),
        2 => from - new Vector3(0f, Screen.Height, 0f),
        _ => from - new Vector3(Screen.Width, 0f, 0f),
    };

    private Vector3 Origin => new(transformPositionOrigin, Transform.Position.Z);

    private void show()
    {
        tweener?.Kill();
        Transform.Position = OneScreenAway(Transform.Position, (int)enterDirection);
        var t = Transform.DoMove(Origin, enterDuration).SetEase(enterEase).SetId("general_modal_" + SceneObject.Name)
            .SetAutoKill(false);
        if (delay > 0f) t.SetDelay(delay);
        t.OnComplete(() => runAgain = true);
        tweener = t;
        enterAudio?.Play();
    }

    /// <summary>Slides the panel out; when it is gone the exit event runs and the panel switches off, back at its resting place.</summary>
    public void hide()
    {
        tweener?.Kill();
        var away = OneScreenAway(Transform.Position, (int)exitDirection);
        exitAudio?.Play();
        Transform.Position = Origin;
        var t = Transform.DoMove(away, exitDuration).SetEase(exitEase).SetId("general_modal_" + SceneObject.Name)
            .SetAutoKill(false);
        t.OnComplete(() =>
        {
            runAgain = true;
            onCompleteExit.Invoke();
            SceneObject.SetActive(false);
            Transform.Position = Origin;
        });
        tweener = t;
    }
}
