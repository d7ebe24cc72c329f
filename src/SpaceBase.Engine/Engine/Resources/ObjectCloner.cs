using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace SpaceBase.Engine;

/// <summary>
/// Copies a live object with its subtree and components. Each component's own fields are copied
/// shallowly, except that references to objects or components inside the copied subtree point to
/// their copies, and arrays and lists get a copy of their own (elements remapped the same way), so a
/// clone never shares a collection with its original. Delegate fields and fields marked
/// [NotCloned] or [NonSerialized] keep the value the new component was constructed with. The copy gets Awake and
/// OnEnable like any new object, after the whole copy is in place.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static GameObject Clone(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (!original.IsAlive) throw new ArgumentException($"cannot clone \"{original.name}\": it has been destroyed");
        var world = original.World;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var inactive = new List<GameObject>();
        GameObject root;
        using (world.BeginBuild())
        {
            root = CopyTree(original, parent, map, pairs, inactive, original.name + "(Clone)");
            foreach (var (from, to) in pairs) CopyFields(from, to, map);
            foreach (var (from, to) in pairs)
                if (from is Behaviour fb && to is Behaviour tb) tb.enabled = fb.enabled;
            if (position is { } p) root.transform.position = p;
            if (rotation is { } r) root.transform.rotation = r;
            foreach (var go in inactive) go.SetActive(false);
        }
        return root;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map,
        List<(Component, Component)> pairs, List<GameObject> inactive, string name)
    {
        var copy = new GameObject(name) { tag = source.tag, layer = source.layer };
        map[source] = copy;
        map[source.transform] = copy.transform;
        if (parent is not null) copy.transform.SetParent(parent, false);
        var st = source.transform;
        copy.transform.localPosition = st.localPosition;
        copy.transform.localEulerAngles = st.localEulerAngles;
        copy.transform.localScale = st.localScale;
        if (!source.activeSelf) inactive.Add(copy);

        foreach (var c in source.Components.ToArray())
        {
            if (c is Transform || !c.IsAlive) continue;
            Component made;
            try { made = copy.AddComponent(c.GetType()); }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or MissingMethodException or TargetInvocationException)
            {
                copy.World.Log.Error($"clone of \"{source.name}\": {c.GetType().Name} could not be copied: {ex.Message}");
                continue;
            }
            map[c] = made;
            pairs.Add((c, made));
        }
        foreach (var child in st.Children.ToArray())
            if (child.IsAlive) CopyTree(child.gameObject, copy.transform, map, pairs, inactive, child.gameObject.name);
        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), map));
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Array array when array.Rank == 1:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default: return value;
        }
    }

    private static object? Remap(object? item, Dictionary<EngineObject, EngineObject> map)
        => item is EngineObject eo && map.TryGetValue(eo, out var mapped) ? mapped : item;

    /// <summary>Instance fields declared by the component's own classes (not the engine's bases).</summary>
    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Behaviour) && k != typeof(Component) && k != typeof(EngineObject); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotClonedAttribute)) || f.IsDefined(typeof(NonSerializedAttribute)) || IsDelegateLike(f.FieldType)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static bool IsDelegateLike(Type t)
    {
        if (typeof(Delegate).IsAssignableFrom(t)) return true;
        if (t.IsArray) return typeof(Delegate).IsAssignableFrom(t.GetElementType());
        return t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && typeof(Delegate).IsAssignableFrom(t.GetGenericArguments()[0]);
    }
}

/// <summary>
/// Marks a component field that a clone must not copy (bookkeeping such as registry membership); the
/// clone keeps the value its constructor gave it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute { }
