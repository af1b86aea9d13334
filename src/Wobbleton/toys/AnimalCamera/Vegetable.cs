using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>
/// A vegetable pulled from its plant and let go on the farm: it can be picked up again and carried to the animal's
/// mouth (closer than 1.5 units, it is eaten), and it is gone 5 s after it was last let go.
/// </summary>
public sealed class Vegetable : Component, ITaken
{
    public const float LIFE_TIME_VEGETABLE = 5f;

    /// <summary>How close to the mouth a vegetable must be let go to be eaten (strictly closer).</summary>
    public const float EAT_DISTANCE = 1.5f;

    public Rigidbody2D? rigidbody2D;
    /// <summary>Its picture, on a child that grows while it is held (the touch area keeps its size).</summary>
    public SpriteRenderer? spriteRenderer;
    public Transform[] levels = [];
    public Animal? animal;
    public Transform? eatPoint;

    /// <summary>The plant it came from (it goes back to that plant's basket when it is gone).</summary>
    public VegetablePlant? plant;

    /// <summary>When it was pulled, or last let go (the oldest one on the grass makes way for a new one).</summary>
    public float outSince;

    // "timerRemove" as a due time.
    private float removeAt = float.PositiveInfinity;

    /// <summary>Whether it is lying or falling on the farm (not pulled, not in the basket).</summary>
    public bool IsLoose => SceneObject.ActiveSelf && removeAt < float.PositiveInfinity;

    protected override void Awake()
    {
        rigidbody2D = GetComponent<Rigidbody2D>();
        spriteRenderer = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
    }

    private Transform Look => spriteRenderer != null ? spriteRenderer.Transform : Transform;

    public void setLevels(Transform[] l) => levels = l;
    public void setAnimal(Animal? a) => animal = a;
    public void setEatPoint(Transform? p) => eatPoint = p;

    protected override void Update()
    {
        if (Time.ElapsedTime >= removeAt) Remove();
    }

    public void pick(Vector2 touchPosition)
    {
        removeAt = float.PositiveInfinity;
        if (spriteRenderer != null) spriteRenderer.SortingOrder = 20;
        if (rigidbody2D != null) { rigidbody2D.BodyType = RigidbodyType2D.Kinematic; rigidbody2D.Velocity = Vector2.Zero; rigidbody2D.AngularVelocity = 0f; }
        Look.DoKill();
        Look.DoScale(1.2f, 0.15f).SetEase(Ease.OutBack);
        plant?.playTouch();
    }

    public void move(Vector2 touchPosition)
    {
        Transform.Position = new Vector3(touchPosition.X, touchPosition.Y, 0);
        if (rigidbody2D != null) rigidbody2D.Position = touchPosition;
    }

    public void drop(Vector2 touchPosition)
    {
        Look.DoKill();
        Look.LocalScale = Vector3.One;
        if (IsAtMouth(touchPosition, eatPoint))
        {
            Feed(animal);
            Remove();
            return;
        }
        LetGo();
    }

    /// <summary>Put on the farm where it is: it falls onto the level below it and lies there for 5 s.</summary>
    public void LetGo()
    {
        if (rigidbody2D != null) rigidbody2D.BodyType = RigidbodyType2D.Dynamic;
        if (spriteRenderer != null) spriteRenderer.SortingOrder = 5;
        SceneObject.Layer = FarmLayers.Level(Fruit.LevelOf(Transform.Position.Y, levels));
        outSince = Time.ElapsedTime;
        removeAt = outSince + LIFE_TIME_VEGETABLE;
    }

    /// <summary>Gone from the farm (eaten or faded away): back in its plant's basket, to be pulled again.</summary>
    public void Remove()
    {
        removeAt = float.PositiveInfinity;
        Look.DoKill();
        Look.LocalScale = Vector3.One;
        if (rigidbody2D != null) { rigidbody2D.BodyType = RigidbodyType2D.Kinematic; rigidbody2D.Velocity = Vector2.Zero; }
        SceneObject.SetActive(false);
    }

    /// <summary>The animal eats a vegetable: a munch, and it bobs with pleasure.</summary>
    public static void Feed(Animal? a)
    {
        if (a == null) return;
        a.eatSimulation();
        var puppet = a.skeletonAnimation?.Transform;
        if (puppet == null || a.animalState == AnimalState.Grabbed) return;
        puppet.DoKill(true);
        puppet.DoPunchScale(new Vector3(0.1f, 0.14f, 0f), 0.5f, 6, 0.5f);
    }

    /// <summary>Whether a vegetable let go at <paramref name="p"/> reaches the mouth: strictly closer than 1.5 units.</summary>
    public static bool IsAtMouth(Vector2 p, Transform? mouth) =>
        mouth != null && Vector2.Distance(p, new Vector2(mouth.Position.X, mouth.Position.Y)) < EAT_DISTANCE;
}
