using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>
/// What the cow, the horse and the pig share when a finger carries them: taken, the animal hangs from the finger
/// (a little below it, never lower than its ground) and plays "grab"; let go, it falls and wanders on.
/// </summary>
public abstract class CarriedAnimal : Component, ITaken
{
    public const float NORMAL_SCALE = 0.8f;
    public const float IN_CAR_SCALE = 0.6f;

    /// <summary>The lowest height the animal is carried at.</summary>
    public Transform? ground;

    public Transform? originalParent;
    public Rigidbody2D? rigidbody2D;
    public Animal? animal;
    public bool isTouched;

    /// <summary>Called when a finger picks the animal up (it says its name).</summary>
    public Action? onPicked;

    protected override void Start()
    {
        originalParent = Transform.Parent;
        rigidbody2D = GetComponent<Rigidbody2D>();
        animal = GetComponent<Animal>();
        if (animal != null) animal.ground ??= ground;
    }

    public virtual void pick(Vector2 touchPosition)
    {
        isTouched = true;
        animal?.initGrab();
        onPicked?.Invoke();
    }

    public virtual void move(Vector2 touchPosition)
    {
        var y = touchPosition.Y - 0.75f;
        if (ground != null) y = MathF.Max(y, ground.Position.Y);
        var at = new Vector3(touchPosition.X, y, 0f);
        Transform.Position = at;
        if (rigidbody2D != null) rigidbody2D.Position = new Vector2(at.X, at.Y);
    }

    public abstract void drop(Vector2 touchPosition);

    /// <summary>Back on the farm at its normal size: it falls and, on landing, wanders again.</summary>
    protected void LetFall()
    {
        if (originalParent != null && Transform.Parent != originalParent) Transform.SetParent(originalParent, true);
        if (rigidbody2D != null)
        {
            rigidbody2D.Constraints = RigidbodyConstraints2D.FreezeRotation;
            rigidbody2D.BodyType = RigidbodyType2D.Dynamic;
        }
        SetScale(NORMAL_SCALE);
        isTouched = false;
        animal?.endGrab();
    }

    protected void SetScale(float s)
    {
        var l = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s, s, l.Z);
    }
}
