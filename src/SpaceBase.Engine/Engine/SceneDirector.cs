namespace SpaceBase.Engine;

/// <summary>
/// Loaded scenes, the active scene and pending loads. Loads and unloads take effect at the end of the
/// frame they were asked for (asynchronous ones once prepared and allowed to activate).
/// </summary>
public sealed class SceneDirector
{
    public const string KeptSceneName = "DontDestroyOnLoad";

    private readonly World _world;
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _queue = new();
    private Scene? _building;
    private int _nextHandle = 1;

    internal SceneDirector(World world)
    {
        _world = world;
        Kept = new Scene(KeptSceneName, 0);
        Active = new Scene("", _nextHandle++);
        _loaded.Add(Active);
    }

    public SceneCatalogue Catalogue { get; } = new();

    /// <summary>Set by a host that must prepare a scene before it can be built; null means ready at once.</summary>
    public Func<string, IScenePreparation?>? Preparer { get; set; }

    public Scene Active { get; private set; }
    public Scene Kept { get; }
    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>Loads and unloads asked for and not yet carried out.</summary>
    public int PendingCount => _queue.Count;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    internal Scene SceneForNewObjects => _building ?? Active;

    public Scene? GetByName(string sceneName) => _loaded.Find(s => s.name == sceneName);

    public bool IsLoaded(string sceneName) => GetByName(sceneName) is not null;

    public bool SetActive(Scene scene)
    {
        if (!scene.isLoaded || !_loaded.Contains(scene)) return false;
        if (ReferenceEquals(scene, Active)) return true;
        var old = Active;
        Active = scene;
        _world.Log.Info($"scene active: {scene.name} (frame {_world.Time.FrameCount})");
        ActiveSceneChanged?.Invoke(old, scene);
        return true;
    }

    public void Load(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        Check(sceneName);
        var op = new SceneLoadOperation(sceneName, mode, unload: false);
        _queue.Add(op);
    }

    public SceneLoadOperation LoadAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        Check(sceneName);
        var op = new SceneLoadOperation(sceneName, mode, unload: false) { Preparation = Preparer?.Invoke(sceneName) };
        _queue.Add(op);
        return op;
    }

    /// <summary>
    /// Unloads the copy of the scene that is loaded now; a copy loaded after this call stays. Nothing is
    /// unloaded when no scene of that name is loaded.
    /// </summary>
    public SceneLoadOperation UnloadAsync(string sceneName)
    {
        var op = new SceneLoadOperation(sceneName, LoadSceneMode.Additive, unload: true) { Target = GetByName(sceneName) };
        _queue.Add(op);
        return op;
    }

    /// <summary>True while a single load has been asked for and not yet carried out: the scenes are being left.</summary>
    public bool SingleLoadPending => _queue.Exists(op => !op.IsUnload && op.Mode == LoadSceneMode.Single);

    private void Check(string sceneName)
    {
        if (!Catalogue.Contains(sceneName))
            throw new ArgumentException($"no scene is registered under \"{sceneName}\"", nameof(sceneName));
    }

    public void KeepAcrossLoads(GameObject go)
    {
        var root = go.transform.root.gameObject;
        if (ReferenceEquals(root.scene, Kept)) return;
        root.scene.RemoveRoot(root);
        root.transform.MoveToScene(Kept);
        Kept.AddRoot(root);
    }

    /// <summary>Processes pending loads; called at the end of every frame.</summary>
    internal void EndOfFrame()
    {
        // Operations run in order; one waiting for activation holds back the ones after it.
        while (_queue.Count > 0)
        {
            var op = _queue[0];
            if (op.IsUnload)
            {
                _queue.RemoveAt(0);
                if (op.Target is { isLoaded: true } target) Unload(target.name, target);
                op.Complete();
                continue;
            }
            // A held load that a single load after it replaces would only be built to be destroyed, and
            // its holder may never let it go: the single load must not wait behind it.
            if (!op.allowSceneActivation && _queue.Exists(o => !o.IsUnload && o.Mode == LoadSceneMode.Single && o.allowSceneActivation))
            {
                _queue.RemoveAt(0);
                Drop(op, "a single load after it replaces it");
                continue;
            }
            if (op.Preparation is { IsDone: false } prep)
            {
                op.progress = 0.9f * Math.Clamp(prep.Progress, 0f, 1f);
                return;
            }
            op.progress = 0.9f;
            if (!op.allowSceneActivation) return;
            _queue.RemoveAt(0);
            var askedBefore = op.Mode == LoadSceneMode.Single ? _queue.ToArray() : null;
            Build(op.SceneName, op.Mode);
            op.Complete();
            // Held loads asked for by the scenes just replaced: their holders are gone and would never let them go.
            if (askedBefore is not null)
                foreach (var stale in askedBefore)
                    if (!stale.IsUnload && !stale.allowSceneActivation && _queue.Remove(stale))
                        Drop(stale, $"the single load of {op.SceneName} replaced the scenes that asked for it");
        }
    }

    private void Drop(SceneLoadOperation op, string why)
    {
        _world.Log.Info($"scene load of {op.SceneName} dropped: {why} (frame {_world.Time.FrameCount})");
        op.Drop();
    }

    private void Build(string sceneName, LoadSceneMode mode)
    {
        // Only the scene made active is announced: the scenes being replaced are not handed the part in between.
        if (mode == LoadSceneMode.Single)
            foreach (var s in _loaded.ToArray()) Unload(s.name, s, pickNextActive: false);

        var scene = new Scene(sceneName, _nextHandle++);
        _loaded.Add(scene);
        var builder = Catalogue.Get(sceneName);
        // The scene stays the home of new objects until Awake has run on the whole build: what an Awake
        // makes belongs to this scene, not to the one being replaced (which would never destroy it).
        _building = scene;
        try
        {
            using (_world.Lifecycle.BeginBuild())
            {
                try { builder(scene); }
                catch (Exception ex) { _world.Log.Exception(ex, null, $"building scene {sceneName}"); }
            }
        }
        finally { _building = null; }
        _world.Log.Info($"scene loaded: {sceneName} (frame {_world.Time.FrameCount})");
        SceneLoaded?.Invoke(scene, mode);
        if (mode == LoadSceneMode.Single || ReferenceEquals(Active, null) || !Active.isLoaded) SetActive(scene);
    }

    private void Unload(string sceneName, Scene? scene = null, bool pickNextActive = true)
    {
        scene ??= GetByName(sceneName);
        if (scene is null) return;
        scene.isUnloading = true;
        try { foreach (var root in scene.RootsList.ToArray()) _world.DestroyNow(root); }
        finally { scene.isUnloading = false; }
        scene.isLoaded = false;
        _loaded.Remove(scene);
        if (scene.name.Length > 0) _world.Log.Info($"scene unloaded: {scene.name} (frame {_world.Time.FrameCount})");
        SceneUnloaded?.Invoke(scene);
        if (pickNextActive && ReferenceEquals(scene, Active))
        {
            var next = _loaded.Count > 0 ? _loaded[^1] : null;
            if (next is not null) SetActive(next);
        }
    }

    // ---- lookups ------------------------------------------------------------------------------

    private IEnumerable<Scene> SearchOrder()
    {
        foreach (var s in _loaded) yield return s;
        yield return Kept;
    }

    internal GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var trimmed = nameOrPath.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            string rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var s in SearchOrder())
                foreach (var r in s.RootsList)
                {
                    if (r.name != rootName || !r.IsAlive) continue;
                    var t = slash < 0 ? r.transform : r.transform.Find(trimmed[(slash + 1)..]);
                    if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            return null;
        }
        foreach (var s in SearchOrder())
            foreach (var r in s.RootsList)
            {
                var found = FindDeep(r, nameOrPath);
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? FindDeep(GameObject go, string name)
    {
        if (!go.activeInHierarchy || !go.IsAlive) return null;
        if (go.name == name) return go;
        foreach (var c in go.transform.Children)
        {
            var f = FindDeep(c.gameObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        var all = FindAllWithTag(tag);
        return all.Length > 0 ? all[0] : null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var s in SearchOrder())
            foreach (var r in s.RootsList) CollectTag(r, tag, list);
        return list.ToArray();
    }

    private static void CollectTag(GameObject go, string tag, List<GameObject> into)
    {
        if (!go.activeInHierarchy || !go.IsAlive) return;
        if (go.tag == tag) into.Add(go);
        foreach (var c in go.transform.Children) CollectTag(c.gameObject, tag, into);
    }

    internal T[] FindAllOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var s in SearchOrder())
            foreach (var r in s.RootsList)
                foreach (var c in r.GetComponentsInChildren<T>(includeInactive))
                    if (includeInactive || c is not Behaviour b || b.enabled) list.Add(c);
        return list.ToArray();
    }

    /// <summary>Every alive object of the loaded scenes and the kept scene, depth first.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var s in SearchOrder())
            foreach (var r in s.RootsList.ToArray())
                foreach (var g in Walk(r)) yield return g;
    }

    private static IEnumerable<GameObject> Walk(GameObject go)
    {
        if (!go.IsAlive) yield break;
        yield return go;
        foreach (var c in go.transform.Children.ToArray())
            foreach (var g in Walk(c.gameObject)) yield return g;
    }
}

/// <summary>Static view of the current world's scenes, for game code.</summary>
public static class SceneManager
{
    private static SceneDirector D => World.Current.Scenes;
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => D.Load(name, mode);
    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => D.LoadAsync(name, mode);
    public static SceneLoadOperation UnloadSceneAsync(string name) => D.UnloadAsync(name);
    public static Scene GetActiveScene() => D.Active;
    public static bool SetActiveScene(Scene scene) => D.SetActive(scene);
    public static Scene? GetSceneByName(string name) => D.GetByName(name);
    public static int sceneCount => D.Loaded.Count;
    public static Scene GetSceneAt(int index) => D.Loaded[index];
}
