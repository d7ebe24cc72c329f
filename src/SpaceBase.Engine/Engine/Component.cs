namespace SpaceBase.Engine;

/// <summary>
/// Anything attached to a <see cref="GameObject"/>. Plain components are data (renderers, colliders);
/// components with behaviour derive from <see cref="Behaviour"/>.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    // An object's transform never changes, so components keep it at hand: game code reads it every frame.
    private Transform? _transform;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");

    public Transform transform => _transform ?? gameObject.transform;

    public override string name { get => gameObject.name; set => gameObject.name = value; }

    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    internal void Attach(GameObject go)
    {
        _gameObject = go;
        _transform = this as Transform ?? go.transform;
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>Called by the lifecycle when the component's object becomes active for the first time.</summary>
    internal virtual void OnAttachedAwake() { }

    /// <summary>Called when a data component starts or stops counting as active (for renderer registries).</summary>
    internal virtual void OnActiveChanged(bool active) { }
}
