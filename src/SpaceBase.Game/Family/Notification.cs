using SpaceBase.Engine;

namespace SpaceBase.Game.CPNS;

/// <summary>
/// A notification without arguments that remembers it was raised: a subscriber that arrives afterwards
/// runs at once, so whoever waits for it (the configuration download, the intro, a host page) cannot miss
/// it by arriving late. Main thread only.
/// </summary>
public sealed class StickyNotification(string name)
{
    private readonly List<Action> _subscribers = new();

    public string Name { get; } = name;

    /// <summary>Raised at least once in this run.</summary>
    public bool IsRaised { get; private set; }

    public int SubscriberCount => _subscribers.Count;

    /// <summary>Adds <paramref name="action"/>; after a raise it also runs at once (and stays subscribed for a later raise).</summary>
    public void Subscribe(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _subscribers.Add(action);
        if (!IsRaised) return;
        Log.Info($"{Name} was already raised: the new subscriber runs at once");
        Run(action);
    }

    /// <summary>Removes the last subscription of <paramref name="action"/>; safe from inside the subscriber itself.</summary>
    public void Unsubscribe(Action action)
    {
        int i = _subscribers.LastIndexOf(action);
        if (i >= 0) _subscribers.RemoveAt(i);
    }

    /// <summary>Runs every subscriber, in subscription order; one that throws is logged and the rest still run.</summary>
    public void Raise()
    {
        IsRaised = true;
        var now = _subscribers.ToArray();
        Log.Info($"{Name}: raised, {now.Length} waiting subscriber(s) run");
        foreach (var a in now) Run(a);
    }

    private void Run(Action a)
    {
        try { a(); }
        catch (Exception ex) { Log.Error($"{Name}: a subscriber failed: {ex.GetType().Name}: {ex.Message}"); }
    }
}

/// <summary>A plain notification with one argument (the family corner's analytics hook). Main thread only.</summary>
public sealed class Notification<T>(string name)
{
    private readonly List<Action<T>> _subscribers = new();

    public string Name { get; } = name;

    public int SubscriberCount => _subscribers.Count;

    public void Subscribe(Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _subscribers.Add(action);
    }

    public void Unsubscribe(Action<T> action)
    {
        int i = _subscribers.LastIndexOf(action);
        if (i >= 0) _subscribers.RemoveAt(i);
    }

    public void Raise(T value)
    {
        foreach (var a in _subscribers.ToArray())
        {
            try { a(value); }
            catch (Exception ex) { Log.Error($"{Name}: a subscriber failed: {ex.GetType().Name}: {ex.Message}"); }
        }
    }
}
