using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.TouchInput;

namespace Wobbleton.Toys.Instruments;

/// <summary>
/// A key or pad of a toy instrument: it sounds its note the moment a finger lands on it or slides onto it, looks
/// pressed (a little smaller, with a squash) while a finger is on it, and sparkles. A finger resting on it
/// plays it once; sliding across keys plays each key as it is reached.
/// </summary>
public class PianoKey : Component
{
    public AudioClip? touchAudio;
    public float scaleImagePush = 0.975f;
    public TouchHandler? touchHandler;
    public ParticleSystem? particles;
    public EventList onPressBegan = new();
    public RaycastHit2D touchOn;
    public AudioSource? audio;
    public Vector3 originalScale;
    public SceneObject? pushImage;
    public SpriteRenderer? originalImageSprite;
    public SpriteRenderer? pushImageSprite;
    public bool isTouch;

    /// <summary>Sparkles emitted per press.</summary>
    public int sparkleCount = 10;

    // The fingers on this key. One dispatcher may deliver several fingers: a key stays pressed while any of them
    // is on it, so one finger's move or lift elsewhere does not let go of a key another finger still holds.
    // Room for every finger a hand and the mouse can bring, so a key's first press does not grow the list.
    private readonly List<int> fingers = new(16);
    private TouchHandler? subscribedTo;
    private TouchEventCallback? began;
    private TouchEventCallback? ended;
    private bool prepared;

    /// <summary>The fingers currently holding the key.</summary>
    public IReadOnlyList<int> Fingers => fingers;

    protected override void Start() => Prepare();

    /// <summary>
    /// Makes what the key needs to play (its audio source, its pressed picture, its touch subscription) if it has
    /// not yet. The toy calls it for every key while its scene loads, so the first press of an instrument chosen
    /// later creates nothing; a key on its own does it when it starts.
    /// </summary>
    public void Prepare()
    {
        if (prepared) return;
        prepared = true;
        audio = SceneObject.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.Clip = touchAudio;

        originalScale = Transform.LocalScale;
        originalImageSprite = GetComponent<SpriteRenderer>();

        pushImage = Transform.Parent != null ? new SceneObject(Name + "_small", Transform.Parent) : new SceneObject(Name + "_small");
        pushImage.Transform.Position = Transform.Position;
        pushImage.Transform.Rotation = Transform.Rotation;
        pushImage.Transform.LocalScale = Transform.LocalScale * scaleImagePush;
        pushImageSprite = pushImage.AddComponent<SpriteRenderer>();
        if (originalImageSprite != null)
        {
            pushImageSprite.Sprite = originalImageSprite.Sprite;
            pushImageSprite.Color = originalImageSprite.Color;
            pushImageSprite.SortingLayerName = originalImageSprite.SortingLayerName;
            pushImageSprite.SortingOrder = originalImageSprite.SortingOrder;
        }
        pushImage.SetActive(false);

        if (touchHandler != null)
        {
            began = touchBegan;
            ended = touchEnded;
            touchHandler.touchBegan += began;
            touchHandler.touchMoved += began;
            touchHandler.touchEnded += ended;
            subscribedTo = touchHandler;
        }
    }

    /// <summary>A finger is down or moved at <paramref name="touchPosition"/>: press if it is on this key, let go if it left.</summary>
    public void touchBegan(int touchId, Vector2 touchPosition)
    {
        // Keys of a hidden instrument have no live collider; skipping the query keeps many keys cheap.
        if (!SceneObject.ActiveInHierarchy)
        {
            if (fingers.Count > 0) ReleaseAll();
            return;
        }
        touchOn = Physics2D.Raycast(touchPosition, Vector2.Zero);
        if (touchOn.Collider != null && touchOn.Collider.SceneObject.Name == Name)
        {
            if (fingers.Contains(touchId)) return;
            fingers.Add(touchId);
            Press();
            return;
        }
        if (fingers.Remove(touchId) && fingers.Count == 0) ShowReleased();
    }

    /// <summary>A finger lifted: the key lets go of it (and shows released once no finger is left on it).</summary>
    public void touchEnded(int touchId, Vector2 touchPosition)
    {
        if (fingers.Remove(touchId) && fingers.Count == 0) ShowReleased();
    }

    private void Press()
    {
        if (audio != null)
        {
            audio.Stop();
            audio.Play();
        }
        if (originalImageSprite != null) originalImageSprite.Enabled = false;
        if (pushImage != null)
        {
            pushImage.SetActive(true);
            // A quick squash into the pressed size: the key answers the finger in the same frame.
            var t = pushImage.Transform;
            var target = originalScale * scaleImagePush;
            t.DoKill();
            t.LocalScale = new Vector3(target.X * 1.06f, target.Y * 0.9f, target.Z);
            t.DoScale(target, 0.14f).SetEase(Ease.OutBack);
        }
        isTouch = true;
        onPressBegan.Invoke();
        if (particles != null)
        {
            var p = Transform.Position;
            particles.Transform.Position = new Vector3(p.X, p.Y, particles.Transform.Position.Z);
            // A burst of its own per press, so two keys struck together both sparkle.
            particles.Emit(sparkleCount);
        }
    }

    private void ShowReleased()
    {
        isTouch = false;
        if (originalImageSprite != null) originalImageSprite.Enabled = true;
        if (pushImage != null)
        {
            pushImage.Transform.DoKill();
            pushImage.SetActive(false);
        }
    }

    private void ReleaseAll()
    {
        fingers.Clear();
        ShowReleased();
    }

    protected override void Update()
    {
        // The platform may cancel a touch without an end call; a key must not stay down for ever.
        for (var i = fingers.Count - 1; i >= 0; i--)
            if (!FingerPresence.IsDown(fingers[i])) fingers.RemoveAt(i);
        if (isTouch && fingers.Count == 0) ShowReleased();
    }

    protected override void OnDisable()
    {
        if (isTouch || fingers.Count > 0) ReleaseAll();
    }

    protected override void OnDestroy()
    {
        if (subscribedTo != null && subscribedTo.IsAlive)
        {
            subscribedTo.touchBegan -= began;
            subscribedTo.touchMoved -= began;
            subscribedTo.touchEnded -= ended;
        }
        subscribedTo = null;
    }

    protected override void OnCopied(Component source, ReferenceMap map) => onPressBegan.Remap(map);
}
