using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>
/// Something to make copies of: a builder registered in code under a resource path (a prefab), or a
/// live object of a scene whose copies are clones. Make a copy with <see cref="EngineObject.Instantiate(Template, Transform?)"/>.
/// </summary>
public sealed class Template
{
    private readonly Func<Transform?, GameObject>? _build;
    private readonly GameObject? _original;

    /// <summary>A template built by code. The builder gets the parent to put the new root under (or null).</summary>
    public Template(string path, Func<Transform?, GameObject> build)
    {
        Path = path;
        name = ResourceFiles.ResourcePath.LastSegment(path);
        _build = build;
    }

    private Template(GameObject original)
    {
        _original = original;
        Path = original.name;
        name = original.name;
    }

    /// <summary>A template whose copies are clones of a live object (a scene's own template object).</summary>
    public static Template Of(GameObject original)
    {
        ArgumentNullException.ThrowIfNull(original);
        return new Template(original);
    }

    public string name { get; }

    /// <summary>The resource path it was registered under (the object's name for an object template).</summary>
    public string Path { get; }

    /// <summary>The object cloned by an object template; null for a code template.</summary>
    public GameObject? Original => _original;

    /// <summary>False for an object template whose object has been destroyed.</summary>
    public bool IsUsable => _build is not null || EngineObject.Alive(_original);

    internal GameObject Make(Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (_original is not null)
        {
            if (!_original.IsAlive) throw new ArgumentException($"template \"{name}\": its object has been destroyed");
            return ObjectCloner.Clone(_original, parent, position, rotation);
        }
        var world = World.Current;
        using (world.BeginBuild())
        {
            var root = _build!(parent) ?? throw new InvalidOperationException($"template \"{Path}\" built nothing");
            if (parent is not null && !ReferenceEquals(root.transform.parent, parent)) root.transform.SetParent(parent, false);
            if (position is { } p) root.transform.position = p;
            if (rotation is { } r) root.transform.rotation = r;
            return root;
        }
    }

    public override string ToString() => name;
}

/// <summary>The templates of one world, by resource path.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    /// <summary>Registers (or replaces) the builder of the template at <paramref name="path"/>.</summary>
    public Template Register(string path, Func<Transform?, GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (ResourceFiles.ResourcePath.Problem(path) is { } problem)
            throw new ArgumentException($"template path \"{path}\": {problem}", nameof(path));
        var t = new Template(path, build);
        lock (_gate) _templates[path] = t;
        return t;
    }

    public bool Contains(string path) { lock (_gate) return _templates.ContainsKey(path); }

    public Template? Get(string path) { lock (_gate) return _templates.GetValueOrDefault(path); }

    /// <summary>Registered paths in ordinal order.</summary>
    public IReadOnlyList<string> Paths { get { lock (_gate) return _templates.Keys.Order(StringComparer.Ordinal).ToArray(); } }
}

/// <summary>Static view of the current world's templates, for game code.</summary>
public static class Templates
{
    public static Template Register(string path, Func<Transform?, GameObject> build) => World.Current.Resources.Templates.Register(path, build);
    public static Template? Get(string path) => World.Current.Resources.Templates.Get(path);
}
