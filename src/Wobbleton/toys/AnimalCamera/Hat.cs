using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>
/// A hat waiting on the bench. Carried to the scarecrow and let go near its head (closer than 2 units) it goes
/// on, and the hat it wore before goes; let go anywhere else it hops back to its place on the bench.
/// </summary>
public sealed class Hat : Component, ITaken
{
    public const float HEAD_DISTANCE = 2f;

    /// <summary>Called when the hat goes on the scarecrow's head.</summary>
    public Action<Hat>? onPut;
    public AudioClip? audioClipGenerateHat, audioClipTouchHat, audioClipReturnHat, audioClipPutHat;
    public SceneObject? headPosition;
    public Vector3 originPosition;

    /// <summary>On the scarecrow's head (it stays there until another hat takes its place).</summary>
    public bool isEnd;
    public AudioSource? audioSource;

    /// <summary>Where the hat waits (its place on the bench), and the holder it waits under.</summary>
    public Transform? origin;

    // The picture, on a child: it grows and squashes, while the touch area on the hat's own object keeps its size.
    private SpriteRenderer? picture;
    private int restOrder;

    private Transform Look => picture != null ? picture.Transform : Transform;

    protected override void Awake()
    {
        audioSource ??= GetComponent<AudioSource>();
        picture = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (picture != null) restOrder = picture.SortingOrder;
    }

    public void setHeadPosition(SceneObject head) => headPosition = head;

    public void setOnPut(Action<Hat> callback) => onPut = callback;

    /// <summary>A new hat appears at its place on the bench: it pops up out of nothing.</summary>
    public void Appear()
    {
        isEnd = false;
        if (origin != null && Transform.Parent != origin) Transform.SetParent(origin, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalEulerAngles = Vector3.Zero;
        originPosition = Transform.Position;
        if (picture != null) picture.SortingOrder = restOrder;
        SceneObject.SetActive(true);
        Transform.DoKill();
        Look.DoKill();
        Look.LocalScale = Vector3.Zero;
        Look.DoScale(1f, 0.15f).SetEase(Ease.InOutElastic);
        Play(audioClipGenerateHat);
    }

    /// <summary>Gone (another hat took its place on the head, or its scene comes up fresh).</summary>
    public void Vanish()
    {
        isEnd = false;
        Transform.DoKill();
        Look.DoKill();
        Look.LocalScale = Vector3.One;
        if (origin != null && Transform.Parent != origin) Transform.SetParent(origin, false);
        SceneObject.SetActive(false);
    }

    public void pick(Vector2 touchPosition)
    {
        Play(audioClipTouchHat);
        if (isEnd) return;
        Transform.DoKill();
        Look.DoKill();
        Look.LocalScale = Vector3.One;
        if (picture != null) picture.SortingOrder = restOrder + 10;
    }

    public void move(Vector2 touchPosition)
    {
        if (isEnd) return;
        Transform.Position = new Vector3(touchPosition.X, touchPosition.Y, 0);
    }

    public void drop(Vector2 touchPosition)
    {
        if (isEnd) return;
        if (picture != null) picture.SortingOrder = restOrder;
        var head = headPosition?.Transform;
        if (head != null && Vector2.Distance(touchPosition, new Vector2(head.Position.X, head.Position.Y)) < HEAD_DISTANCE)
        {
            // The hat it wore goes.
            for (var i = head.ChildCount - 1; i >= 0; i--)
                if (head.GetChild(i).SceneObject.GetComponent<Hat>() is { } old && old != this) old.Vanish();
            Transform.SetParent(head, false);
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalEulerAngles = Vector3.Zero;
            Look.LocalScale = new Vector3(1.25f, 0.8f, 1f);
            Look.DoScale(Vector3.One, 0.35f).SetEase(Ease.OutElastic);
            isEnd = true;
            onPut?.Invoke(this);
            Play(audioClipPutHat);
            return;
        }
        Transform.DoKill();
        Transform.DoMove(originPosition, 0.35f).SetEase(Ease.OutBack);
        Play(audioClipReturnHat);
    }

    private void Play(AudioClip? clip)
    {
        if (audioSource == null || clip == null) return;
        audioSource.Clip = clip;
        audioSource.Play();
    }
}
