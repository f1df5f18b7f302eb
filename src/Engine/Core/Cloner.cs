/*
 * Copies a game object tree in two passes, because a field may refer to an object that comes later
 * in the tree. CloneTree first builds inactive copies, recording source-to-copy links in map and
 * the components to fill in pairs. Instantiate then has CopyFields fill each pair, with CopyValue
 * resolving references through the finished map, and afterwards sets the parent and placement and
 * activates the root. Field lists found by reflection are cached per type and shared between
 * calls.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace QuietAcres.Engine;

/// <summary>
/// Deep copy of a hierarchy for <c>Instantiate</c>. Each component is a fresh instance whose fields
/// are copied one by one: references to objects inside the copied hierarchy point at the copies,
/// references outside stay; lists, arrays and [Serializable] plain objects are copied; delegates
/// and [NonSerialized] fields keep the fresh instance's values. The clone's hooks run at the end,
/// inside the call, when the template is active.
/// </summary>
internal static class Cloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    /// <summary>
    /// FieldsOf stops at these types, so their fields, such as a component's owner, keep what
    /// construction and attaching gave them.
    /// </summary>
    static readonly HashSet<Type> engineBases = [typeof(Object), typeof(Component), typeof(Behaviour), typeof(Transform), typeof(GameObject)];

    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays) where T : Object
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new ArgumentException("The object to instantiate is destroyed.", nameof(original));

        var sourceRoot = original switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"{original.GetType().Name} cannot be instantiated.", nameof(original)),
        };

        var map = new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Clone)>();
        var cloneRoot = CloneTree(sourceRoot, null, map, pairs);
        // Cloning "Crate" gives "Crate(Clone)", and cloning that gives "Crate(Clone)(Clone)";
        // descendants keep their plain names.
        cloneRoot.Name = sourceRoot.Name + "(Clone)";

        // One table serves the whole call, so a list held by two components becomes one copied
        // list that both clones share.
        var plainCopies = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var (source, clone) in pairs)
        {
            CopyFields(source, clone, map, plainCopies);
            source.CopyEngineStateTo(clone);
        }

        // An explicit position overrides what parenting would preserve, so world placement is kept
        // only when none is given. Position and rotation are assigned after parenting so that they
        // have the last word.
        if (parent is not null)
            cloneRoot.Transform.SetParent(parent, worldPositionStays && position is null);
        if (position is not null)
            cloneRoot.Transform.Position = position.Value;
        if (rotation is not null)
            cloneRoot.Transform.Rotation = rotation.Value;

        // The copy was built inactive so no hook saw a half-made object; now take the template's state.
        if (sourceRoot.ActiveSelf)
            cloneRoot.SetActive(true);

        if (original is GameObject)
            return (T)(Object)cloneRoot;
        // A component argument clones its whole game object, and the caller gets back the
        // counterpart of that component.
        return (T)map[original];
    }

    static GameObject CloneTree(GameObject source, Transform? parent, Dictionary<Object, Object> map, List<(Component, Component)> pairs)
    {
        // The root has no parent here and starts inactive; children keep their own flag but stay
        // inactive in the hierarchy beneath it, so AddComponent runs no activation hooks yet.
        var clone = new GameObject(source.Name, parent, active: parent is not null && source.ActiveSelf);
        clone.Tag = source.Tag;
        clone.Layer = source.Layer;
        clone.Transform.CopyPlacementFrom(source.Transform);
        map[source] = clone;
        map[source.Transform] = clone.Transform;
        foreach (var c in source.Components)
        {
            // The constructor has already made and attached the transform. A destroyed component
            // gets no map entry, so references to it keep pointing at the source.
            if (c is Transform || c.IsDestroyed)
                continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), true)!;
            clone.AddComponent(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in source.Transform.Children)
        {
            if (child.IsDestroyed)
                continue;
            CloneTree(child.GameObject, clone.Transform, map, pairs);
        }
        return clone;
    }

    /// <summary>
    /// Both objects must have the same runtime type, since the fields are looked up on the source's
    /// type alone.
    /// </summary>
    static void CopyFields(object source, object clone, Dictionary<Object, Object> map, Dictionary<object, object> plainCopies)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            var value = field.GetValue(source);
            field.SetValue(clone, CopyValue(value, map, plainCopies));
        }
    }

    static object? CopyValue(object? value, Dictionary<Object, Object> map, Dictionary<object, object> plainCopies)
    {
        switch (value)
        {
            case null:
                return null;
            case Object o:
                return map.TryGetValue(o, out var mapped) ? mapped : o;
            case string:
                return value;
            case ICloneRemappable remappable:
                return remappable.CloneRemapped(o => map.TryGetValue(o, out var m) ? m : o);
        }
        var type = value.GetType();
        if (type.IsValueType)
            return value;
        // Reached by delegates inside collections or object-typed fields; FieldsOf has already
        // left out the delegate-typed ones.
        if (value is Delegate)
            return null;
        if (plainCopies.TryGetValue(value, out var already))
            return already;

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Registered before it is filled, as in the branches below, so a graph that loops back
            // here finds the copy instead of recursing without end.
            plainCopies[value] = copy;
            for (int i = 0; i < array.Length; i++)
                copy.SetValue(CopyValue(array.GetValue(i), map, plainCopies), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            plainCopies[value] = list;
            foreach (var item in (IList)value)
                list.Add(CopyValue(item, map, plainCopies));
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var dict = (IDictionary)Activator.CreateInstance(type)!;
            plainCopies[value] = dict;
            foreach (DictionaryEntry entry in (IDictionary)value)
                dict[CopyValue(entry.Key, map, plainCopies)!] = CopyValue(entry.Value, map, plainCopies);
            return dict;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsGenericType)
        {
            // No constructor runs, so fields that FieldsOf skips are left at null or zero in this
            // copy.
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            plainCopies[value] = copy;
            CopyFields(value, copy, map, plainCopies);
            return copy;
        }
        // Assets (meshes, clips, sprites) and other shared objects are referenced, not copied.
        return value;
    }

    static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Reflection on a derived type does not return the private fields of its bases, so each
        // level is asked for its own declared fields.
        for (var current = t; current is not null && !engineBases.Contains(current); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false) || typeof(Delegate).IsAssignableFrom(f.FieldType))
                    continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });
}
