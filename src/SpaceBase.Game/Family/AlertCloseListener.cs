using SpaceBase.Engine;
using SpaceBase.Engine.Android;

namespace SpaceBase.Game.TumiFWK;

/// <summary>
/// Implements the plugin's close-listener interface. The plugin may call <see cref="OnClosed"/> on its own
/// thread; the listener only hands the callback and the index to its component, which runs them on the
/// main thread in the next frame.
/// </summary>
public sealed class AlertCloseListener : JavaProxy
{
    public const string InterfaceName = "com.zendrako.vexo.android.TumiAlert$OnCloseListener";

    /// <summary>The callback of the alert this listener was handed with.</summary>
    public Action<int>? OnClosedCallback;

    /// <summary>The component that runs the callbacks on the main thread.</summary>
    public readonly AlertCloseListenerComponent monoObject;

    public AlertCloseListener() : this(null, AlertCloseListenerComponent.GetInstance()) { }

    private AlertCloseListener(Action<int>? callback, AlertCloseListenerComponent mono) : base(InterfaceName)
    {
        OnClosedCallback = callback;
        monoObject = mono;
    }

    /// <summary>A listener for one alert, sharing this listener's component.</summary>
    public AlertCloseListener ForAlert(Action<int>? callback) => new(callback, monoObject);

    /// <summary>Called by the plugin, possibly on its own thread, with the tapped button's index.</summary>
    public void OnClosed(int index) => monoObject.Enqueue(OnClosedCallback, index);
}

/// <summary>
/// The close listener's component, on its own object "AlertCloseListener" kept across scene changes.
/// Closes reported within one frame all run, each with its own alert's callback, in the order reported.
/// </summary>
public sealed class AlertCloseListenerComponent : Behaviour
{
    public const string ObjectName = "AlertCloseListener";

    private readonly object _gate = new();
    private readonly Queue<(Action<int>? Callback, int Index)> _pending = new();

    /// <summary>The last close handed over and not yet run (for a look from the outside).</summary>
    public Action<int>? callback { get { lock (_gate) return _pending.Count > 0 ? _pending.Peek().Callback : null; } }

    public int index { get { lock (_gate) return _pending.Count > 0 ? _pending.Peek().Index : 0; } }

    public bool hasCallback { get { lock (_gate) return _pending.Count > 0; } }

    public static AlertCloseListenerComponent GetInstance()
    {
        var go = GameObject.Find(ObjectName);
        if (go is not null && go.GetComponent<AlertCloseListenerComponent>() is { } existing) return existing;
        go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        return go.AddComponent<AlertCloseListenerComponent>();
    }

    /// <summary>Safe from any thread.</summary>
    internal void Enqueue(Action<int>? cb, int i)
    {
        lock (_gate) _pending.Enqueue((cb, i));
    }

    protected override void Update()
    {
        while (true)
        {
            (Action<int>? Callback, int Index) next;
            lock (_gate)
            {
                if (_pending.Count == 0) return;
                next = _pending.Dequeue();
            }
            try { next.Callback?.Invoke(next.Index); }
            catch (Exception ex) { Log.Error($"alert close callback failed: {ex.GetType().Name}: {ex.Message}"); }
        }
    }
}
