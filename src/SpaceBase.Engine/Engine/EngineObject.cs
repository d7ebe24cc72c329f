namespace SpaceBase.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null,
/// so game code can keep the habit of checking references with <c>== null</c>.
/// </summary>
public abstract class EngineObject
{
    private static long s_nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Creation order: larger means created later. Ties in update and draw order break on it.</summary>
    public long InstanceId { get; }

    public abstract string name { get; set; }

    /// <summary>False once the object has been destroyed (at the end of the frame Destroy was called in).</summary>
    public bool IsAlive { get; internal set; } = true;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNone = a is null || !a.IsAlive;
        bool bNone = b is null || !b.IsAlive;
        if (aNone || bNone) return aNone && bNone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && !IsAlive;

    public override int GetHashCode() => InstanceId.GetHashCode();

    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Alive(EngineObject? o) => o is not null && o.IsAlive;

    /// <summary>Destroys an object or component at the end of this frame.</summary>
    public static void Destroy(EngineObject? o)
    {
        if (o is null || !o.IsAlive) return;
        World.Current.RequestDestroy(o);
    }

    /// <summary>Destroys an object after a delay of game time.</summary>
    public static void Destroy(EngineObject? o, float delaySeconds)
    {
        if (o is null || !o.IsAlive) return;
        if (delaySeconds <= 0) { Destroy(o); return; }
        World.Current.DestroyLater(o, delaySeconds);
    }

    /// <summary>Destroys at once: callbacks run now and the object reads as none right after.</summary>
    public static void DestroyImmediate(EngineObject? o)
    {
        if (o is null || !o.IsAlive) return;
        World.Current.DestroyNow(o);
    }

    /// <summary>Makes a copy of a template under <paramref name="parent"/> (or as a root); Awake runs once it is built.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null)
        => (template ?? throw new ArgumentNullException(nameof(template))).Make(parent, null, null);

    /// <summary>Makes a copy of a template at a world position and rotation.</summary>
    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => (template ?? throw new ArgumentNullException(nameof(template))).Make(parent, position, rotation);

    /// <summary>Clones a live object with its subtree and components; the copy keeps the original's local placement.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
        => ObjectCloner.Clone(original ?? throw new ArgumentNullException(nameof(original)), parent, null, null);

    /// <summary>Clones a live object and places the copy at a world position and rotation.</summary>
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => ObjectCloner.Clone(original ?? throw new ArgumentNullException(nameof(original)), parent, position, rotation);

    /// <summary>Clones a component's object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = ObjectCloner.Clone(original.gameObject, parent, null, null);
        int index = Array.IndexOf(original.gameObject.GetComponents<T>(), original);
        return copy.GetComponents<T>()[Math.Max(0, index)];
    }

    /// <summary>Keeps an object (a root) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => World.Current.Scenes.KeepAcrossLoads(go);

    public override string ToString() => name;
}
