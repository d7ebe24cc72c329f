using SpaceBase.Engine;

namespace SpaceBase.Tests.TestKit;

/// <summary>
/// The calls the probes saw, in order ("a.Awake", "b.Update"...). Tests run one at a time, so one
/// shared log is enough; <see cref="Reset"/> it at the start of each test.
/// </summary>
public static class CallLog
{
    private static readonly List<string> s_lines = new();

    public static void Reset() { lock (s_lines) s_lines.Clear(); }

    public static void Add(string line) { lock (s_lines) s_lines.Add(line); }

    public static string[] Lines { get { lock (s_lines) return s_lines.ToArray(); } }

    /// <summary>A position in the log; <see cref="Since"/> gives the lines after it.</summary>
    public static int Mark { get { lock (s_lines) return s_lines.Count; } }

    public static string[] Since(int mark) { lock (s_lines) return s_lines.Skip(mark).ToArray(); }
}

/// <summary>
/// Logs its lifecycle calls (all but LateUpdate and FixedUpdate, see <see cref="FullProbe"/>) as "&lt;object name&gt;[.label].&lt;call&gt;". Hooks let a scenario act inside a call
/// (create an object in Update, destroy itself, throw...).
/// </summary>
public class Probe : Behaviour
{
    public string Label = "";
    public Action<Probe>? OnAwake, OnStart, OnUpdate;
    /// <summary>Update runs this once, in the first frame the probe updates, then forgets it.</summary>
    public Action<Probe>? OnceInUpdate;

    protected string Who => Label.Length == 0 ? gameObject.name : gameObject.name + "." + Label;

    protected void Note(string call) => CallLog.Add(Who + "." + call);

    protected internal override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); OnStart?.Invoke(this); }
    protected internal override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
        var once = OnceInUpdate;
        OnceInUpdate = null;
        once?.Invoke(this);
    }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

/// <summary>A probe that also logs its late updates and fixed steps.</summary>
public sealed class FullProbe : Probe
{
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
}

/// <summary>Runs before plain probes.</summary>
[ExecutionOrder(-100)]
public sealed class EarlyProbe : Probe { }

/// <summary>Runs after plain probes.</summary>
[ExecutionOrder(100)]
public sealed class LateProbe : Probe { }
