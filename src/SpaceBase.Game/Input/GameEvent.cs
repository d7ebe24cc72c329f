namespace SpaceBase.Game;

/// <summary>
/// A list of no-argument callbacks, the way scene data binds reactions to a click or a drag.
/// Listeners run in the order they were added; one that throws is logged and the rest still run.
/// </summary>
public sealed class GameEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // A listener may add or remove listeners; this call sees the list as it was.
        var snapshot = _listeners.ToArray();
        foreach (var listener in snapshot)
        {
            try { listener(); }
            catch (Exception ex) { SpaceBase.Engine.Log.Error($"event listener failed: {ex}"); }
        }
    }
}
