using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.TouchInput;

/// <summary>
/// A scene button that watches finger 0 (and the mouse) itself: while the finger is on it, a slightly smaller
/// copy of its sprite is shown in its place, and the sound plays once each time the finger arrives on it.
/// </summary>
public class ObjectButton : Component
{
    public AudioClip? touchAudio1;
    public float scaleImagePush = 0.975f;

    /// <summary>Kept for scene data; nothing reads it.</summary>
    public bool hasTwoIdioms;

    public RaycastHit2D touchOn;
    public AudioSource? audio1;
    public bool isTouched;
    public Vector3 originalScale;

    /// <summary>Kept for scene data; nothing reads it.</summary>
    public Vector3 pushScale;

    /// <summary>The pressed-look copy, "name_small".</summary>
    public SceneObject? pushImage;

    private SpriteRenderer? ownRenderer;
    private SpriteRenderer? pushRenderer;

    protected override void Start()
    {
        audio1 = SceneObject.AddComponent<AudioSource>();
        audio1.PlayOnAwake = false;
        audio1.Clip = touchAudio1;
        originalScale = Transform.LocalScale;
        pushScale = originalScale * 0.99f;

        ownRenderer = GetComponent<SpriteRenderer>();
        if (ownRenderer == null)
        {
            Log.Info($"ObjectButton: '{Name}' has no sprite renderer to copy");
            return;
        }
        var parent = Transform.Parent;
        pushImage = parent == null ? new SceneObject(Name + "_small") : new SceneObject(Name + "_small", parent);
        pushImage.Transform.Position = Transform.Position;
        pushImage.Transform.Rotation = Transform.Rotation;
        pushImage.Transform.LocalScale = Transform.LocalScale * scaleImagePush;
        pushRenderer = pushImage.AddComponent<SpriteRenderer>();
        pushRenderer.Sprite = ownRenderer.Sprite;
        pushRenderer.Color = ownRenderer.Color;
        // Same place in the draw order, so the pressed look does not jump in front of or behind its neighbours.
        pushRenderer.SortingLayerName = ownRenderer.SortingLayerName;
        pushRenderer.SortingOrder = ownRenderer.SortingOrder;
        pushRenderer.Enabled = false;
    }

    protected override void Update()
    {
        var touches = Input.Touches;
        var cam = Camera.Main;
        for (var i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            if (t.FingerId != 0) continue;
            if (t.Phase is TouchPhase.Began or TouchPhase.Moved)
            {
                if (cam == null) continue;
                var w = cam.ScreenToWorldPoint(new Vector3(t.Position, 0f));
                HitTest(new Vector2(w.X, w.Y));
            }
            else if (t.Phase == TouchPhase.Ended)
            {
                isTouched = false;
            }
            else if (t.Phase == TouchPhase.Canceled)
            {
                // A cancelled finger never ends: without this the button would stay pressed.
                isTouched = false;
            }
        }

        // The mouse, where there is one and no finger is down (a touch screen also reports its first finger as the mouse).
        if (Input.MousePresent && touches.Length == 0)
        {
            if (Input.GetMouseButtonDown(0) || Input.GetMouseButton(0))
            {
                if (cam != null)
                {
                    var w = cam.ScreenToWorldPoint(Input.MousePosition);
                    HitTest(new Vector2(w.X, w.Y));
                }
            }
            else if (Input.GetMouseButtonUp(0))
            {
                isTouched = false;
            }
        }

        ShowPressed(isTouched);
    }

    protected override void OnDisable()
    {
        // The copy is a sibling, not a child: hide it here, or a button switched off while held stays pressed-looking.
        isTouched = false;
        if (pushRenderer != null && pushRenderer.IsAlive) pushRenderer.Enabled = false;
    }

    protected override void OnEnable()
    {
        if (ownRenderer != null && ownRenderer.IsAlive) ownRenderer.Enabled = true;
    }

    protected override void OnDestroy()
    {
        if (pushImage != null && !pushImage.IsDestroyed) Destroy(pushImage);
        pushImage = null;
    }

    private void HitTest(Vector2 p)
    {
        touchOn = Physics2D.Raycast(p, Vector2.Zero);
        if (touchOn.Collider != null && touchOn.Collider.SceneObject.Name == SceneObject.Name)
        {
            if (!isTouched && audio1 != null)
            {
                audio1.Stop();
                audio1.Play();
            }
            isTouched = true;
        }
        else
        {
            isTouched = false;
        }
    }

    private void ShowPressed(bool pressed)
    {
        if (ownRenderer == null || pushRenderer == null) return;
        ownRenderer.Enabled = !pressed;
        pushRenderer.Enabled = pressed;
    }
}
