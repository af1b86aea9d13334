/*
 * Clones a scene object in two passes: CopyObject builds the whole hierarchy and records each
 * original with its copy in the ReferenceMap, then Copy fills the component fields through that
 * map. The order matters because a field may point to an object that the walk creates later. The
 * root stays inactive until the fields are set and the OnCopied hooks have run, and only then
 * takes the original's active state.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Wobbleton.Engine;

/// <summary>
/// Deep copy of a hierarchy: objects and transforms, then components made fresh (field initializers run) with
/// their public and [SerializeField] fields copied. References into the copied hierarchy are remapped; lists and
/// arrays are copied; [Serializable] plain classes are copied by value; other references are shared.
/// </summary>
internal static class Instantiator
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject original, Transform? parent, bool worldPositionStays,
        Vector3? position, Quaternion? rotation, ReferenceMap? map = null)
    {
        map ??= new ReferenceMap();
        // Every copy stays inactive until all fields are in place, so Awake sees a finished hierarchy.
        var pairs = new List<(Component original, Component copy)>();
        var root = CopyObject(original, map, pairs);
        {
            if (parent != null) root.Transform.SetParent(parent, worldPositionStays);
            else if (worldPositionStays || original.Transform.Parent != null)
            {
                // A root copy of a child keeps the original's world placement.
                root.Transform.LocalPosition = original.Transform.Position;
                root.Transform.LocalRotation = original.Transform.Rotation;
                root.Transform.LocalScale = original.Transform.LossyScale;
            }
            // Applied after parenting and through the world properties, so an explicit placement
            // overrides what was chosen above.
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;

            foreach (var (o, c) in pairs) CopyFields(o, c, map);
            // A separate loop, so each hook sees the copied fields of all components, not only its
            // own; a hook that throws is logged and the others still run.
            foreach (var (o, c) in pairs)
            {
                try { c.OnCopied(o, map); }
                catch (Exception e) { Log.Exception(e, $"copying {c}"); }
            }
        }
        root.SetActive(original.ActiveSelf);
        return root;
    }

    private static SceneObject CopyObject(SceneObject o, ReferenceMap map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(o.Name, active: false) { Tag = o.Tag, Layer = o.Layer };
        map.Add(o, copy);
        map.Add(o.Transform, copy.Transform);
        var t = copy.Transform;
        t.LocalPosition = o.Transform.LocalPosition;
        t.LocalRotation = o.Transform.LocalRotation;
        t.LocalScale = o.Transform.LocalScale;
        foreach (var c in o.components)
        {
            // A destroyed component gets no map entry, so copied fields that refer to it keep the
            // original reference.
            if (c.destroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            Runtime.Current.AttachComponent(copy, cc);
            cc.Enabled = c.Enabled;
            map.Add(c, cc);
            pairs.Add((c, cc));
        }
        foreach (var child in o.Transform.Children)
        {
            var cc = CopyObject(child.SceneObject, map, pairs);
            cc.Transform.SetParent(copy.Transform, false);
            // Marking the child active wakes nothing yet, because the copy it now hangs under is
            // still inactive.
            if (child.SceneObject.ActiveSelf) cc.SetActive(true);
        }
        return copy;
    }

    internal static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Walks up the base types because reflection does not return a base class's private fields
        // from the derived type; DeclaredOnly keeps inherited fields from being listed twice.
        // Stopping at Component leaves engine state such as live and awoken out of the copy.
        for (var k = t; k != null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static void CopyFields(object from, object to, ReferenceMap map)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), map, 0));
    }

    /// <summary>
    /// Depth rises by one for each array, list or plain class entered. Only scene references go
    /// through the map, so two fields that share one list end up with two separate lists.
    /// </summary>
    private static object? CopyValue(object? value, ReferenceMap map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Transform or Component:
                return map.TryMap(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var et = array.GetType().GetElementType()!;
                var copy = Array.CreateInstance(et, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
                return copy;
            }
        }

        var type = value.GetType();
        // A struct is carried over whole, so references inside it are not remapped.
        if (type.IsValueType) return value;
        // Ends the recursion on cyclic data: a plain object that refers to itself is copied at
        // depths 0 to 8, and the ninth copy then points at the original.
        if (depth > 8) return value;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var dst = (IList)Activator.CreateInstance(type, src.Count)!;
            foreach (var item in src) dst.Add(CopyValue(item, map, depth + 1));
            return dst;
        }
        // Delegates, types in System namespaces and classes without a public parameterless
        // constructor fail this test and are shared.
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) != null
            && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            var dst = Activator.CreateInstance(type)!;
            // Private fields are copied here without [SerializeField], unlike those of components.
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (!f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute))) f.SetValue(dst, CopyValue(f.GetValue(value), map, depth + 1));
            return dst;
        }
        return value;
    }
}
