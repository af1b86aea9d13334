/*
 * Keeps each object's place in the parent/child tree and works out world values on demand. Writing
 * a local value, directly or through a world property, sets two dirty flags here and down the
 * tree; the next matrix read recomputes, pulling in the parent's matrix first. World rotation and
 * lossy scale skip that cache and walk up the chain on each read. Links are held at both ends, as
 * Parent and in the parent's child list, and SetParent changes both before telling the scene
 * object.
 */
using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, with the world values derived and cached.
/// Rotations are quaternions; Euler angles are degrees applied z, then x, then y.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    /// <summary>
    /// Valid only while worldDirty is false; worldToLocal also needs inverseDirty to be false. The
    /// flags are set together, and the inverse is refreshed only after the world matrix.
    /// </summary>
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private bool worldDirty = true;
    private bool inverseDirty = true;
    private int version;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    /// <summary>The scene object this transform belongs to.</summary>
    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    /// <summary>Changes whenever this transform or an ancestor moves; renderers use it to cache derived data.</summary>
    public int Version => version;

    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    /// <summary>
    /// Hands out the live list, so re-parenting or reordering children inside a foreach over it
    /// makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public string Name => SceneObject.Name;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalizing keeps repeated products, as in Rotate, from drifting off unit length; a zero
        // quaternion would turn into NaN.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Mathf.ToEuler(localRotation);
        set => LocalRotation = Mathf.Euler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty) RecomputeWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            if (worldDirty) RecomputeWorld();
            if (inverseDirty)
            {
                // A zero scale on any axis makes the matrix singular; identity is then stored, so
                // world points come back unchanged as local ones.
                if (!Matrix4x4.Invert(localToWorld, out worldToLocal)) worldToLocal = Matrix4x4.Identity;
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // The value goes through the parent's inverse, not this transform's own, because a local
        // position is measured in the parent's space.
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        // The right-hand quaternion acts first, so the local turn is applied before the parent's.
        get => Parent == null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Mathf.ToEuler(Rotation);
        set => Rotation = Mathf.Euler(value);
    }

    /// <summary>The scale of the object in the world, ignoring skew (product of the local scales up the chain).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = Parent; p != null; p = p.Parent) s *= p.localScale;
            return s;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 dir) => Vector3.Transform(dir, Rotation);
    public Vector3 InverseTransformDirection(Vector3 dir) => Vector3.Transform(dir, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta) => Position += delta;
    public void Translate(float x, float y, float z = 0f) => Position += new Vector3(x, y, z);

    /// <summary>Rotates by Euler degrees in local space.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Mathf.Euler(eulerDegrees);
    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world position, rotation and
    /// (approximately) scale are kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so parenting a transform to itself throws too,
        // before any state has changed.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");

        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays)
        {
            // World values must be read while the old parent is still linked; after the swap they
            // would be worked out against the new one.
            wp = Position;
            wr = Rotation;
            ws = LossyScale;
        }

        var wasActive = SceneObject.ActiveInHierarchy;
        var previousScene = SceneObject.Scene;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        SceneObject.OnParentChanged(previousScene);

        if (worldPositionStays)
        {
            Position = wp;
            Rotation = wr;
            var ps = parent?.LossyScale ?? Vector3.One;
            // Written straight to the field, since the MarkDirty below covers it. A world scale of
            // 6 under a parent scale of 2 gives 3.
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        // Needed even when the local values are kept: a new parent changes the world matrix of
        // this transform and its descendants.
        MarkDirty();
        SceneObject.HierarchyActivationChanged(wasActive);
    }

    /// <summary>
    /// A parent flattened to 0 on an axis cannot be undone, so that axis gets 0 instead of infinity
    /// or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    public int GetSiblingIndex() => Parent == null ? SceneObject.RootIndex() : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            SceneObject.SetRootIndex(index);
            return;
        }
        var list = Parent.children;
        list.Remove(this);
        // The count is taken after the removal, so int.MaxValue lands at the end. With a, b, c,
        // moving a to index 1 gives b, a, c.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by name; a path with '/' walks down one child level per segment.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first exact match among direct children and does not back up: with two
            // children named A, only the first is searched for A/B.
            foreach (var c in t.children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Whether this transform is <paramref name="other"/> or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    internal void RemoveChildInternal(Transform child) => children.Remove(child);

    internal void DetachFromParentInternal()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    private void MarkDirty()
    {
        // Descendants can be skipped: a child gets a clean matrix only by cleaning its parent's
        // first, so those below a dirty transform are dirty already.
        if (worldDirty && inverseDirty) { version++; return; }
        worldDirty = true;
        inverseDirty = true;
        version++;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void RecomputeWorld()
    {
        // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale,
        // rotate, move, then the parent's transform.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                    Matrix4x4.CreateTranslation(localPosition);
        localToWorld = Parent == null ? local : local * Parent.LocalToWorldMatrix;
        worldDirty = false;
    }
}
