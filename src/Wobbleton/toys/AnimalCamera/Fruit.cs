using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>
/// A fruit on a tree: it pops into being, is picked with a finger (larger while held), dropped to fall and roll,
/// eaten by an animal it touches, and gone after 10 s on the grass.
/// </summary>
public sealed class Fruit : Component, ITaken
{
    public const float LIFE_TIME_FRUIT = 10f;
    public const string NAME = "Fruit";

    public float PICK_FRUIT_RATIO_SCALE = 1.3f;
    public AudioClip? audioClipPick, audioClipDrop, audioClipStart;
    public Tree? tree;
    public int positionId;
    public Rigidbody2D? rigidbody2D;
    public CircleCollider2D? circleCollider2D;
    public SpriteRenderer? spriteRenderer;
    public int originalSortingOrder;
    public Vector3 originalScale = Vector3.One;
    public Transform[] levels = [];
    public AudioSource? audioSource;
    public float originalRatioCollider;

    /// <summary>Still hanging on its tree (never picked).</summary>
    public bool onTree = true;

    private float removeAt = float.PositiveInfinity;

    /// <summary>When it was let go (the oldest fruit on the grass makes way for a new one).</summary>
    public float droppedAt;

    protected override void Awake()
    {
        rigidbody2D = GetComponent<Rigidbody2D>();
        circleCollider2D = GetComponent<CircleCollider2D>();
        spriteRenderer = GetComponent<SpriteRenderer>();
        audioSource = GetComponent<AudioSource>();
        originalSortingOrder = 10;
        originalScale = Transform.LocalScale;
        SceneObject.Name = NAME;
        if (circleCollider2D != null) originalRatioCollider = circleCollider2D.Radius;
    }

    /// <summary>Hangs at its marker again: it pops into being.</summary>
    public void Grow()
    {
        onTree = true;
        removeAt = float.PositiveInfinity;
        if (spriteRenderer != null) spriteRenderer.SortingOrder = originalSortingOrder;
        if (rigidbody2D != null)
        {
            rigidbody2D.BodyType = RigidbodyType2D.Static;
            rigidbody2D.Position = new Vector2(Transform.Position.X, Transform.Position.Y);
        }
        Transform.LocalEulerAngles = Vector3.Zero;
        Transform.DoKill();
        // From a speck rather than nothing: its shape then only grows in place (a zero size builds it anew).
        Transform.LocalScale = originalScale * 0.01f;
        Transform.DoScale(originalScale, 0.2f).SetEase(Ease.OutElastic);
    }

    /// <summary>Gone from the farm (eaten, squashed or faded away); its tree uses it again later.</summary>
    public void Remove()
    {
        removeAt = float.PositiveInfinity;
        if (onTree) tree?.pickFruit(positionId);
        onTree = false;
        Transform.DoKill();
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Time.ElapsedTime >= removeAt) Remove();
    }

    public void setTree(Tree t) => tree = t;
    public void setPositionId(int id) => positionId = id;
    public int getPositionId() => positionId;
    public void setLevels(Transform[] l) => levels = l;
    public void playSoundStart() => Play(audioClipStart);

    public void pick(Vector2 touchPosition)
    {
        // Only the first pick takes it off the tree: a fruit picked again (after a drop) grows no second one.
        if (onTree) tree?.pickFruit(positionId);
        onTree = false;
        removeAt = float.PositiveInfinity;
        if (spriteRenderer != null) spriteRenderer.SortingOrder = 20;
        Transform.DoKill();
        Transform.DoScale(originalScale * PICK_FRUIT_RATIO_SCALE, 0.2f);
        if (rigidbody2D != null) { rigidbody2D.BodyType = RigidbodyType2D.Kinematic; rigidbody2D.Velocity = Vector2.Zero; }
        Play(audioClipPick);
    }

    public void move(Vector2 touchPosition)
    {
        Transform.Position = new Vector3(touchPosition.X, touchPosition.Y, 0);
        if (rigidbody2D != null) rigidbody2D.Position = touchPosition;
    }

    public void drop(Vector2 touchPosition)
    {
        if (rigidbody2D != null) rigidbody2D.BodyType = RigidbodyType2D.Dynamic;
        if (spriteRenderer != null) spriteRenderer.SortingOrder = 5;
        Transform.DoKill();
        Transform.DoScale(originalScale, 0.2f);
        Play(audioClipDrop);
        SceneObject.Layer = FarmLayers.Level(LevelOf(Transform.Position.Y, levels));
        droppedAt = Time.ElapsedTime;
        removeAt = droppedAt + LIFE_TIME_FRUIT;
    }

    /// <summary>
    /// The ground level an object let go at <paramref name="y"/> lands on: the lowest level it is at least 0.2 above,
    /// or the lowest level of all when it is below every one (there is no level under the lowest).
    /// </summary>
    public static int LevelOf(float y, Transform[] levels)
    {
        var result = levels.Length;
        for (var i = levels.Length - 1; i >= 0; i--)
            if (y >= levels[i].Position.Y + 0.2f) result = i;
        return Math.Min(result, Math.Max(0, levels.Length - 1));
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Collider.SceneObject;
        if (other == null || onTree) return;
        if (other.CompareTag("Tire")) { Remove(); return; }
        var animal = other.GetComponent<Animal>();
        if (animal == null) return;
        animal.eatSimulation();
        Remove();
    }

    private void Play(AudioClip? clip)
    {
        if (audioSource == null || clip == null) return;
        audioSource.Clip = clip;
        audioSource.Play();
    }
}
