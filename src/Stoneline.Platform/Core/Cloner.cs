/*
 * Copies an object tree in two passes. CopyTree first builds the objects and components and notes
 * in a map which copy stands for which original. Only then does CopyFields fill the fields, so a
 * reference to an object visited later in the walk still finds its copy. KindOf chooses the
 * treatment of a field from its declared type, and PlanFor caches the choices per class. OnCloned
 * runs once the fields of the whole tree are in place, and FinishClone comes last.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Stoneline.Platform;

/// <summary>
/// Copies an object tree. Each component of the copy is constructed fresh (so private state
/// starts from its initialisers) and then takes the original's public and [SerializeField]
/// fields. References to objects inside the copied tree are pointed at their counterparts;
/// lists and arrays are copied; [Serializable] records are copied deeply; anything else
/// (materials, meshes, outside objects) is shared. Delegates are never copied.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Skip fields get no plan, so the copy keeps what its constructor set; a list or array element
    /// of that kind becomes null.
    /// </summary>
    enum Kind { Plain, Remap, Container, Record, Skip }

    sealed record FieldPlan(FieldInfo Field, Kind Kind);

    /// <summary>
    /// Shared by the engines of all threads, hence the concurrent dictionary.
    /// </summary>
    static readonly ConcurrentDictionary<Type, FieldPlan[]> plans = new();

    public static GameObject Clone(GameObject original, Engine engine, Transform? parent, Vector3? position, Quaternion? rotation) =>
        Clone(original, engine, parent, position, rotation, null, out _);

    /// <summary>Copies the tree; <paramref name="wanted"/>, a component of the original, is returned as its copy.</summary>
    public static GameObject Clone(GameObject original, Engine engine, Transform? parent, Vector3? position, Quaternion? rotation,
        Component? wanted, out Component? wantedCopy)
    {
        if (!original.IsAlive) throw new InvalidOperationException($"Cannot copy destroyed '{original.Name}'.");
        // Instantiate may be called from a callback of another Instantiate: keep maps apart.
        var m = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var root = CopyTree(original, engine, m, pairs);
        // Parented before the pose is set, so a given position or rotation is applied under the
        // new parent.
        if (parent != null) root.Transform.SetParentRaw(parent);
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;

        foreach (var (from, to) in pairs) CopyFields(from, to, m);
        // Null when the wanted component was not copied, because it is destroyed or lies outside
        // the tree.
        wantedCopy = wanted != null && m.TryGetValue(wanted, out var w) ? (Component)w : null;
        // Goes through the engine's guard, so a callback that throws is logged and the remaining
        // copies still get theirs.
        foreach (var (_, to) in pairs) engine.Invoke(to, static c => c.OnCloned(), "OnCloned");
        root.FinishClone();
        return root;
    }

    static GameObject CopyTree(GameObject src, Engine engine, Dictionary<object, object> m, List<(Component, Component)> pairs)
    {
        var dst = GameObject.CreateUninitialised(src.Name, engine, src.ActiveSelf);
        m[src] = dst;
        // Fields may hold the Transform rather than its object, so it needs its own entry.
        m[src.Transform] = dst.Transform;
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.components)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps the
            // original reference.
            if (!c.IsAlive) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.Attach(dst);
            // Set by hand, because PlanFor stops short of the fields declared in Component itself.
            copy.Enabled = c.Enabled;
            dst.components.Add(copy);
            m[c] = copy;
            pairs.Add((c, copy));
        }
        var kids = src.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var kid = CopyTree(kids[i].GameObject, engine, m, pairs);
            kid.Transform.SetParentRaw(dst.Transform);
        }
        return dst;
    }

    static void CopyFields(object from, object to, Dictionary<object, object> m)
    {
        foreach (var plan in PlanFor(from.GetType()))
        {
            var value = plan.Field.GetValue(from);
            plan.Field.SetValue(to, Convert(value, plan.Kind, m));
        }
    }

    static object? Convert(object? value, Kind kind, Dictionary<object, object> m)
    {
        // A null in the original also overwrites whatever the copy's initialiser had put there.
        if (value == null) return null;
        switch (kind)
        {
            case Kind.Plain: return value;
            // A value missing from the map lies outside the copied tree and stays shared.
            case Kind.Remap: return m.TryGetValue(value, out var mapped) ? mapped : value;
            case Kind.Record: return CopyRecord(value, m);
            case Kind.Container: return CopyContainer(value, m);
            default: return null;
        }
    }

    static object CopyRecord(object value, Dictionary<object, object> m)
    {
        // The runtime type is used, so a field declared as a base record still yields a copy of
        // the derived class. Records are not entered in the map: one held by two fields becomes
        // two copies.
        var type = value.GetType();
        var copy = Activator.CreateInstance(type, nonPublic: true)!;
        CopyFields(value, copy, m);
        return copy;
    }

    static object CopyContainer(object value, Dictionary<object, object> m)
    {
        var type = value.GetType();
        Type element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
        // Chosen once from the element type. An array holding an inside object, an outside object
        // and null becomes the inside object's copy, the same outside object and null, in that
        // order.
        var kind = KindOf(element);
        if (type.IsArray)
        {
            var src = (Array)value;
            var dst = Array.CreateInstance(element, src.Length);
            for (int i = 0; i < src.Length; i++) dst.SetValue(Convert(src.GetValue(i), kind, m), i);
            return dst;
        }
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (var item in (IList)value) list.Add(Convert(item, kind, m));
        return list;
    }

    static FieldPlan[] PlanFor(Type type) => plans.GetOrAdd(type, static t =>
    {
        var result = new List<FieldPlan>();
        // Walks from the class up to its bases, since reflection does not return a base's private
        // fields for a derived type. It stops at Component, whose loop slots and started flags
        // belong to one instance.
        for (var ty = t; ty != null && ty != typeof(Component) && ty != typeof(object); ty = ty.BaseType)
        {
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // SerializeField alone is enough, even on a private or readonly field. For a
                // VirtualCamera this takes Priority but leaves ActivationStamp, whose backing
                // field is private.
                bool wanted = (f.IsPublic && !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute))) ||
                              f.IsDefined(typeof(SerializeFieldAttribute));
                if (!wanted) continue;
                var kind = KindOf(f.FieldType);
                if (kind != Kind.Skip) result.Add(new FieldPlan(f, kind));
            }
        }
        return result.ToArray();
    });

    /// <summary>
    /// The order of the tests matters, as the first match wins.
    /// </summary>
    static Kind KindOf(Type t)
    {
        if (typeof(Delegate).IsAssignableFrom(t)) return Kind.Skip;
        // A struct is copied whole, so references inside it are not remapped.
        if (t.IsValueType || t == typeof(string)) return Kind.Plain;
        if (t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t)) return Kind.Remap;
        if (t.IsArray) return Kind.Container;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return Kind.Container;
        // An object field may hold a scene object, so its value is looked up in the map; others
        // pass through unchanged.
        if (t == typeof(object)) return Kind.Remap;
        // The attribute must stand on the class itself, and an abstract type cannot be
        // constructed, so both other cases fall through to sharing.
        if (t.IsDefined(typeof(SerializableAttribute), inherit: false) && !t.IsAbstract) return Kind.Record;
        return Kind.Plain;
    }
}
