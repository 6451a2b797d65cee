/*
 * Copies an object tree in two passes that share one CloneMap. CopyTree first creates the objects,
 * transforms and empty components and records each original with its copy; CopyFields then fills
 * the components, with CopyValue deciding whether a value is copied, remapped, shared or dropped.
 * Since the tree is fully mapped before any field is read, references may point up, down or in
 * circles. Clone then sets parent and pose and calls OnCloned, all inside one Lifecycle
 * construction scope. FieldsOf supplies the field lists from a static cache guarded by a lock.
 */
using System.Reflection;

namespace Engine;

/// <summary>
/// Deep-copies an object subtree. Component fields are copied by reflection: references into the subtree
/// are remapped, assets and outside references are kept, lists, arrays and plain records are copied,
/// and callbacks are dropped. Hooks of the copies run once the whole copy exists.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Keyed by type alone, not by stopAt, so a given type must be requested with the same stopAt
    /// each time; the first request decides the cached list.
    /// </summary>
    static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject original, Transform? parent, bool worldPositionStays,
        Vector3? position = null, Quaternion? rotation = null, CloneMap? map = null)
    {
        // A caller that passes its own map can look up copies afterwards, as the generic
        // Instantiate does to return the matching component.
        map ??= new CloneMap();
        SceneObject copy;
        using (Lifecycle.Construct())
        {
            copy = CopyTree(original, null, map);
            // The component pairs are taken out of the map up front because CopyFields adds copied
            // lists, arrays and records to that same map, and a dictionary must not grow while it
            // is being enumerated.
            var pairs = new List<(Component From, Component To)>();
            foreach (var (from, to) in map.Map)
                if (from is Component c) pairs.Add((c, (Component)to));
            // Fields first: the copies become pending here, so re-parenting below cannot wake them early.
            foreach (var (from, to) in pairs) CopyFields(from, to, map);
            if (worldPositionStays)
            {
                // The copy has no parent yet, so the original's world pose can be written straight
                // into its local values. This has to come before SetParent, which is then told to
                // keep the world position.
                copy.Transform.LocalPosition = original.Transform.Position;
                copy.Transform.LocalRotation = original.Transform.Rotation;
                copy.Transform.LocalScale = original.Transform.LossyScale;
            }
            if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays);
            // Applied after parenting, so an explicit position or rotation overrides whatever pose
            // the steps above produced.
            if (position is { } p) copy.Transform.Position = p;
            if (rotation is { } r) copy.Transform.Rotation = r;
            foreach (var (_, to) in pairs)
                if (to is not Transform) to.OnCloned(map);
        }
        return copy;
    }

    // Builds the objects and empty component copies first, so every reference can be remapped afterwards.
    static SceneObject CopyTree(SceneObject original, Transform? parent, CloneMap map)
    {
        // Uses the runtime type, so an object with a Transform subclass gets the same subclass on
        // its copy.
        var transformCopy = (Transform)Activator.CreateInstance(original.Transform.GetType())!;
        var copy = new SceneObject(original.Name, parent, transformCopy, original.ActiveSelf)
        {
            Tag = original.Tag,
            Layer = original.Layer,
        };
        transformCopy.CopyLocalFrom(original.Transform);
        map.Add(original, copy);
        map.Add(original.Transform, transformCopy);

        foreach (var component in original.Components)
        {
            // The transform was already created above. A destroyed component gets no copy and no
            // map entry, so Remap returns a reference to it unchanged.
            if (component is Transform || component.Destroyed) continue;
            var componentCopy = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            copy.AttachClonedComponent(componentCopy);
            map.Add(component, componentCopy);
        }
        var children = original.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.IsDestroyed) continue;
            CopyTree(children[i].SceneObject, transformCopy, map);
        }
        return copy;
    }

    static void CopyFields(Component from, Component to, CloneMap map)
    {
        if (from is Transform)
        {
            // Transform state is copied by CopyLocalFrom; subclasses (rect transforms) add their own fields.
            foreach (var field in FieldsOf(from.GetType(), stopAt: typeof(Transform)))
                field.SetValue(to, CopyValue(field.GetValue(from), map));
            return;
        }
        foreach (var field in FieldsOf(from.GetType(), stopAt: typeof(Component)))
            field.SetValue(to, CopyValue(field.GetValue(from), map));
        Lifecycle.ClonedComponentAdded(to);
    }

    /// <summary>
    /// Walks from the type up through its bases, stopping before stopAt. DeclaredOnly at each level
    /// is what brings in private fields of base classes, which reflection on the derived type alone
    /// would not return, and it lists each field once.
    /// </summary>
    static FieldInfo[] FieldsOf(Type type, Type stopAt)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != stopAt && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(NotClonedAttribute), false)) continue;
                    fields.Add(f);
                }
            }
            var result = fields.ToArray();
            FieldCache[type] = result;
            return result;
        }
    }

    static object? CopyValue(object? value, CloneMap map)
    {
        // These cases must precede the type checks below: a component or asset class could
        // otherwise pass for a plain record and be duplicated field by field.
        switch (value)
        {
            case null: return null;
            case string: return value;
            case Delegate: return null; // subscribed callbacks stay with the original
            case SceneObject or Component: return map.Remap(value);
            case IAsset: return value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (type.IsValueType) return CopyStruct(value, type, map);
        // A reference seen before yields the same copy, so two fields sharing one list still share
        // one list in the clone.
        if (map.Map.TryGetValue(value, out var already)) return already;

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Registered before it is filled, so an element that leads back to this array finds
            // the copy instead of recursing forever. The list, dictionary and record branches do
            // the same.
            map.Add(value, copy);
            for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            map.Add(value, copy);
            foreach (var item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var dictionary = (IDictionary)value;
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            map.Add(value, copy);
            // Keys go through CopyValue as well, so a dictionary keyed by objects of the subtree
            // ends up keyed by their copies.
            foreach (DictionaryEntry entry in dictionary) copy[CopyValue(entry.Key, map)!] = CopyValue(entry.Value, map);
            return copy;
        }
        if (IsPlainRecord(type))
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            map.Add(value, copy);
            foreach (var field in FieldsOf(type, stopAt: typeof(object)))
                field.SetValue(copy, CopyValue(field.GetValue(value), map));
            return copy;
        }
        return value; // engine services, system objects: shared
    }

    static object CopyStruct(object value, Type type, CloneMap map)
    {
        var fields = FieldsOf(type, stopAt: typeof(ValueType));
        // Primitive and enum fields hold no references, so a struct of two ints is returned as it
        // is. One string, object or nested struct field is enough to send the struct through the
        // field-by-field copy.
        var needsDeepCopy = false;
        foreach (var f in fields)
        {
            if (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum) { needsDeepCopy = true; break; }
        }
        if (!needsDeepCopy) return value; // boxed copy is already independent
        var boxed = value; // the boxed struct is our own copy
        foreach (var f in fields) f.SetValue(boxed, CopyValue(f.GetValue(value), map));
        return boxed;
    }

    // A plain record is the game's own data class with a parameterless constructor; framework types are shared.
    static bool IsPlainRecord(Type type)
    {
        if (type.Namespace is { } ns && (ns.StartsWith("System", StringComparison.Ordinal) || ns.StartsWith("Microsoft", StringComparison.Ordinal)))
            return false;
        // Classes of the engine's own assembly are copied only when marked Serializable; without
        // the mark they count as services and stay shared.
        if (type.Assembly == typeof(Cloner).Assembly && !type.IsDefined(typeof(SerializableAttribute), false))
            return false;
        // The constructor may be private, matching the nonPublic creation in CopyValue. A class
        // without a parameterless one is shared with the original.
        return type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
    }
}
