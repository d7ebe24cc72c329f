/*
 * Defines the scene node that game code creates, switches on and off, and searches. Construction
 * gives the node its transform, registers it as a scene root and then attaches components through
 * one private AddComponent, which hands each to the world's Lifecycle; waking, enabling and
 * destruction are carried out there. Activity is kept as two flags: activeSelf is the node's own
 * switch, while the cached _activeInHierarchy also reflects its ancestors and is updated by
 * Lifecycle. Component lookups read the node's list and skip dead entries; the static finders go
 * to the current world's scenes.
 */
namespace SpaceBase.Engine;

/// <summary>
/// A named node of a scene. It owns its components and its transform; its children hang off the transform.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new(4);
    private string _name;
    internal bool _activeInHierarchy;

    public GameObject(string name = "GameObject", params Type[] components)
        : this(name, World.Current.Scenes.SceneForNewObjects, components) { }

    internal GameObject(string name, Scene scene, Type[] components)
    {
        _name = name;
        World = World.Current;
        // The transform enters the list directly, since AddComponent refuses its type; it is
        // therefore the first entry and gets no OnComponentAdded call.
        transform = new Transform(this);
        _components.Add(transform);
        this.scene = scene;
        scene.AddRoot(this);
        activeSelf = true;
        // Must be true before the loop below: OnComponentAdded reads it and would leave the new
        // components asleep.
        _activeInHierarchy = true;
        foreach (var t in components) AddComponent(t);
    }

    internal World World { get; }

    public override string name { get => _name; set => _name = value ?? string.Empty; }

    public string tag { get; set; } = "Untagged";

    /// <summary>Drawing/physics layer. Layer 9 draws above layer 0.</summary>
    public int layer { get; set; }

    public Transform transform { get; }

    public Scene scene { get; internal set; }

    public bool activeSelf { get; private set; }

    public bool activeInHierarchy => _activeInHierarchy;

    internal IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string t) => tag == t;

    /// <summary>Activates or deactivates at once: OnEnable/OnDisable run before this returns.</summary>
    public void SetActive(bool value)
    {
        if (!IsAlive || activeSelf == value) return;
        // Stored first because Lifecycle reads it back. Under an inactive parent only this switch
        // changes, and no callback runs.
        activeSelf = value;
        World.Lifecycle.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T), new T());

    public Component AddComponent(Type type)
    {
        // A run-time type has no generic constraint to vouch for it, so unsuitable types are
        // refused before an instance is made.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        var c = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"cannot create {type.Name}"));
        return AddComponent(type, c);
    }

    private Component AddComponent(Type type, Component c)
    {
        if (!IsAlive) throw new InvalidOperationException($"cannot add {type.Name} to destroyed object {name}");
        // Attach comes before the lifecycle call, which reads c.gameObject. On an active object
        // outside a build, Awake and OnEnable run inside OnComponentAdded, so the component may
        // already be disabled or destroyed when it is returned.
        c.Attach(this);
        _components.Add(c);
        World.Lifecycle.OnComponentAdded(c);
        return c;
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    /// <summary>
    /// Returns the earliest added live match, or null; T may be an interface. The liveness test
    /// matters because a destroyed object keeps its component list.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && c.IsAlive) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && c.IsAlive) list.Add(t);
        return list.ToArray();
    }

    /// <summary>First match on this object or any descendant, depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Descendants of an inactive object are inactive too, so the whole branch is skipped.
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && c.IsAlive) list.Add(t);
        foreach (var child in transform.Children)
            child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search starts at this object itself and ignores whether objects are active.
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Finds an active object by name, or by a path of names ("Main/Canvas/Panel") from a root.
    /// </summary>
    public static GameObject? Find(string nameOrPath) => World.Current.Scenes.Find(nameOrPath);

    /// <summary>First active object with the tag, in load and creation order.</summary>
    public static GameObject? FindWithTag(string tag) => World.Current.Scenes.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.Scenes.FindAllWithTag(tag);

    /// <summary>Every alive, active component of a type in the loaded scenes.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => World.Current.Scenes.FindAllOfType<T>(includeInactive);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // Gathers all matches before taking the first, so it costs as much as FindObjectsOfType.
        var all = World.Current.Scenes.FindAllOfType<T>(includeInactive);
        return all.Length > 0 ? all[0] : null;
    }
}
