using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// What a collision callback is told about the other side of a contact. The engine reuses one instance per
/// touching pair and side, so keep the values you need, not the object.
/// </summary>
public sealed class Collision2D
{
    // The engine's own instances hold up to the 16 points a pair reports, from the start.
    internal readonly List<ContactPoint2D> contacts;

    internal Collision2D() => contacts = new(MaxContacts);

    internal const int MaxContacts = 16;

    public Collision2D(Collider2D collider, Collider2D otherCollider)
    {
        contacts = new(4);
        Collider = collider;
        OtherCollider = otherCollider;
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; internal set; } = null!;

    /// <summary>This object's collider.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;

    /// <summary>The other collider's rigid body, if any.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the other side relative to this side at the moment of contact (entry) or now (stay).</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    /// <summary>Contact points of this step (at most two per shape pair); empty on exit.</summary>
    public IReadOnlyList<ContactPoint2D> Contacts => contacts;

    public int ContactCount => contacts.Count;

    public ContactPoint2D GetContact(int index) => contacts[index];
}
