/*
 * Builds the hosts, boxes, balls and camera that the physics tests share, and records the
 * callbacks an object receives. A test creates a host first, then its objects, and adds a
 * CallbackLog to those whose events it wants to check. After running frames it compares the log's
 * entries, in order or by prefix, with what it expects.
 */
using System.Numerics;

namespace Wobbleton.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes: 50 frames a second, so every frame runs exactly one step.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// Rendering is off. Tests that pass another rate, such as 60, must not count on one physics
    /// step per frame.
    /// </summary>
    public static HeadlessHost Host(int fps = 50) => new(new HeadlessOptions { FrameRate = fps, Render = false });

    /// <summary>
    /// With body left null the box gets a collider but no Rigidbody2D, so it stays put as ground,
    /// wall or button.
    /// </summary>
    public static SceneObject Box(string name, Vector2 position, Vector2 size, RigidbodyType2D? body = null, float z = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(position, z);
        if (body is { } t) o.AddComponent<Rigidbody2D>().BodyType = t;
        o.AddComponent<BoxCollider2D>().Size = size;
        return o;
    }

    /// <summary>
    /// Unlike Box, a ball is dynamic by default. Pass body: null explicitly to get a bare collider.
    /// </summary>
    public static SceneObject Ball(string name, Vector2 position, float radius, RigidbodyType2D? body = RigidbodyType2D.Dynamic)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(position, 0f);
        if (body is { } t) o.AddComponent<Rigidbody2D>().BodyType = t;
        o.AddComponent<CircleCollider2D>().Radius = radius;
        return o;
    }

    public static Camera MainCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        // The camera sits at z = -10, so of two objects in view the one with the lower z is nearer
        // to it.
        o.Transform.Position = new Vector3(0, 0, -10);
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        return cam;
    }

    public static Vector2 XY(this Transform t) => new(t.Position.X, t.Position.Y);
}

/// <summary>Writes every physics and pointer callback its object receives, in order.</summary>
internal sealed class CallbackLog : Component
{
    public readonly List<string> Calls = new();
    public readonly List<Collision2D> Entered = new();
    public Vector2 EnterNormal, EnterRelativeVelocity;
    public int EnterContactCount;

    /// <summary>
    /// Physics entries end with the other object's name, so a prefix like "trigger-enter" counts
    /// them for all objects, and a longer one narrows it to a name.
    /// </summary>
    public int Count(string prefix) => Calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnTriggerEnter2D(Collider2D other) => Calls.Add("trigger-enter " + other.Name);
    protected internal override void OnTriggerStay2D(Collider2D other) => Calls.Add("trigger-stay " + other.Name);
    protected internal override void OnTriggerExit2D(Collider2D other) => Calls.Add("trigger-exit " + other.Name);

    protected internal override void OnCollisionEnter2D(Collision2D c)
    {
        Calls.Add("collision-enter " + c.SceneObject.Name);
        // Contact details are copied out during the callback, and the next enter overwrites them.
        // With no contacts the normal is zero.
        EnterContactCount = c.ContactCount;
        EnterNormal = c.ContactCount > 0 ? c.GetContact(0).Normal : Vector2.Zero;
        EnterRelativeVelocity = c.RelativeVelocity;
    }

    protected internal override void OnCollisionStay2D(Collision2D c) => Calls.Add("collision-stay " + c.SceneObject.Name);
    protected internal override void OnCollisionExit2D(Collision2D c) => Calls.Add("collision-exit " + c.SceneObject.Name);
    protected internal override void OnTriggerEnter(Collider3D other) => Calls.Add("3d-enter " + other.Name);
    protected internal override void OnTriggerStay(Collider3D other) => Calls.Add("3d-stay " + other.Name);
    protected internal override void OnTriggerExit(Collider3D other) => Calls.Add("3d-exit " + other.Name);
    /// <summary>
    /// Pointer entries carry no name, so tests can compare the whole list with plain words.
    /// </summary>
    protected internal override void OnMouseDown() => Calls.Add("down");
    protected internal override void OnMouseUp() => Calls.Add("up");
    protected internal override void OnMouseUpAsButton() => Calls.Add("click");
    protected internal override void OnMouseEnter() => Calls.Add("enter");
    protected internal override void OnMouseExit() => Calls.Add("exit");
    protected internal override void OnMouseDrag() => Calls.Add("drag");
}
