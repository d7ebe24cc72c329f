namespace SpaceBase.Engine;

/// <summary>A loaded scene: its root objects in sibling order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int handle) { this.name = name; Handle = handle; }

    public string name { get; }
    internal int Handle { get; }
    public bool isLoaded { get; internal set; } = true;

    /// <summary>True while the scene's objects are being destroyed by its unload (or by a single load replacing it).</summary>
    public bool isUnloading { get; internal set; }

    internal List<GameObject> RootsList => _roots;

    public GameObject[] GetRootGameObjects() => _roots.Where(EngineObject.Alive).ToArray();

    public int rootCount => _roots.Count;

    internal void AddRoot(GameObject go) { if (!_roots.Contains(go)) _roots.Add(go); }
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal void MoveRoot(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => name;
}

public enum LoadSceneMode { Single, Additive }

/// <summary>
/// An asynchronous load or unload. Progress rises while the host prepares the scene and stops at 0.9
/// until <see cref="allowSceneActivation"/> is set; the scene is then built at the end of a frame.
/// </summary>
public sealed class SceneLoadOperation : YieldInstruction
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode, bool unload)
    {
        SceneName = sceneName; Mode = mode; IsUnload = unload;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }
    internal bool IsUnload { get; }
    internal IScenePreparation? Preparation { get; set; }
    /// <summary>The copy an unload applies to, taken when it was asked for.</summary>
    internal Scene? Target { get; init; }

    /// <summary>True when the load was given up without building its scene (the scenes that asked for it were replaced).</summary>
    public bool dropped { get; private set; }

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Raised once when the operation has completed.</summary>
    public event Action<SceneLoadOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }

    internal void Drop()
    {
        dropped = true;
        isDone = true;
        completed?.Invoke(this);
    }

    public override bool KeepWaiting => !isDone;
}

/// <summary>Work a host does before a scene can be built (for example rasterizing its sprites).</summary>
public interface IScenePreparation
{
    /// <summary>0..1.</summary>
    float Progress { get; }
    bool IsDone { get; }
}

/// <summary>Scene builders registered by name. Building a scene runs its builder inside a build scope.</summary>
public sealed class SceneCatalogue
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    public void Register(string sceneName, Action<Scene> build)
    {
        if (!_builders.ContainsKey(sceneName)) _order.Add(sceneName);
        _builders[sceneName] = build;
    }

    public bool Contains(string? sceneName) => sceneName is not null && _builders.ContainsKey(sceneName);

    /// <summary>Registered names in registration order.</summary>
    public IReadOnlyList<string> Names => _order;

    internal Action<Scene> Get(string sceneName)
        => _builders.TryGetValue(sceneName, out var b) ? b
           : throw new KeyNotFoundException($"no scene is registered under \"{sceneName}\"");
}
