using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.TouchInput;

namespace Wobbleton.Minigames.KingPig;

/// <summary>
/// A dish a servant holds: the child drags it to the king; let go over him while he is ready, it flies into his
/// mouth; anywhere else (or while he is busy) it floats back to its servant's hands.
/// </summary>
public class FoodPig : DragGameObject
{
    public delegate void EatFoodCallback(FoodPig food);
    public delegate bool FoodRequestCallback();

    public int index;
    public int realIndex;
    public Transform? pigFoodParent;
    public Transform? foodParent;
    public Transform? kingPigMouth;
    public AudioClip? audioClipTap;
    public Collider2D? kingPigArea;
    public SpriteRenderer? spriteRenderer;
    public EatFoodCallback? eatFoodCallback;
    public FoodRequestCallback? foodRequestCallback;
    public AudioSource? audioSource;
    public bool isActive;

    /// <summary>Where an unused dish waits (out of play, hidden).</summary>
    public Transform? pool;

    // When the dish that flew back settles into its servant's hands, and when an eaten one is put away (−1: none).
    private float settleAt = -1f;
    private float putAwayAt = -1f;
    private bool wasDragging;

    public void activeFood() => isActive = true;

    public void desactiveFood() => isActive = false;

    public void setEatFoodCallback(EatFoodCallback? callback) => eatFoodCallback = callback;

    public void setFoodRequestCallback(FoodRequestCallback? callback) => foodRequestCallback = callback;

    protected override void Awake()
    {
        base.Awake();
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        audioSource ??= GetComponent<AudioSource>();
    }

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        if (!isActive || !SceneObject.ActiveInHierarchy) return;
        base.onTouchBegan(touchFingerId, touchPosition);
        if (!isTouch() || !isActive || wasDragging) return;
        wasDragging = true;
        if (foodParent != null) Transform.SetParent(foodParent, true);
        settleAt = -1f;
        Transform.DoKill();
        Transform.LocalScale = Vector3.One;
        Transform.DoScale(1.2f, 0.25f);
        if (audioSource != null && audioClipTap != null) audioSource.PlayOneShot(audioClipTap);
    }

    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition)
    {
        if (!wasDragging || touchFingerId != dragFingerId) return;
        base.onTouchEnded(touchFingerId, touchPosition);
        Released(touchPosition);
    }

    protected override void Update()
    {
        base.Update();
        // A finger the platform took away ended the drag without an end call: the dish goes home.
        if (wasDragging && !isTouch()) Released(new Vector2(Transform.Position.X, Transform.Position.Y));
        var now = Time.ElapsedTime + 1e-4f;
        if (settleAt >= 0f && now >= settleAt)
        {
            settleAt = -1f;
            if (pigFoodParent != null)
            {
                Transform.SetParent(pigFoodParent, false);
                Transform.LocalPosition = Vector3.Zero;
            }
        }
        if (putAwayAt >= 0f && now >= putAwayAt)
        {
            putAwayAt = -1f;
            PutAway();
        }
    }

    private void Released(Vector2 at)
    {
        wasDragging = false;
        if (!isActive)
        {
            // Its servant walked off or fell while it was held: it has shrunk away in the child's hand.
            if (Transform.LocalScale.X < 0.05f) PutAway();
            else goBackanimation();
            return;
        }
        if (kingPigArea != null && kingPigArea.OverlapPoint(at) && foodRequestCallback != null && foodRequestCallback())
        {
            isActive = false;
            settleAt = -1f;
            Transform.DoKill();
            if (kingPigMouth != null) Transform.DoMove(kingPigMouth.Position, 0.25f);
            Transform.DoScale(0f, 0.5f);
            putAwayAt = Time.ElapsedTime + 0.5f;
            eatFoodCallback?.Invoke(this);
            return;
        }
        goBackanimation();
    }

    /// <summary>Floats back to its servant's hands (0.5 s) and settles there.</summary>
    private void goBackanimation()
    {
        Transform.DoKill();
        if (pigFoodParent != null) Transform.DoMove(pigFoodParent.Position, 0.5f);
        Transform.DoScale(1f, 0.4f);
        settleAt = Time.ElapsedTime + 0.5f;
    }

    /// <summary>Out of play: hidden in the pool, let go of by any finger, ready for the next order.</summary>
    public void PutAway()
    {
        Transform.DoKill();
        spriteRenderer?.DoKill();
        isActive = false;
        wasDragging = false;
        dragFingerId = -1;
        settleAt = putAwayAt = -1f;
        if (pool != null) Transform.SetParent(pool, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        if (spriteRenderer != null) spriteRenderer.Color = new Color(1, 1, 1, 1);
        SceneObject.SetActive(false);
    }

    /// <summary>Whether the dish is flying into the king's mouth.</summary>
    public bool BeingEaten => putAwayAt >= 0f;
}
