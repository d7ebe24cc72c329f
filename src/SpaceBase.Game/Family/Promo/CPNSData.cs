using System.Runtime.CompilerServices;
using SpaceBase.Engine;

namespace SpaceBase.Game.CPNS;

/// <summary>
/// The family corner's shared state for the whole run: the promotion configuration and two
/// notifications. The state belongs to the running world, so a new world (a new run) starts empty.
/// </summary>
public static class CPNSData
{
    private sealed class State
    {
        public readonly Config config = new();
        public Action? OnPrivacyComplete;
        public Action<string>? OnLogEvent;
    }

    private static readonly ConditionalWeakTable<World, State> s_states = new();

    private static State Current => s_states.GetValue(World.Current, _ => new State());

    /// <summary>The configuration holder; empty and not ready until the server's answer is accepted.</summary>
    public static Config config => Current.config;

    /// <summary>Raised when the privacy flow is complete.</summary>
    public static event Action? OnPrivacyComplete
    {
        add => Current.OnPrivacyComplete += value;
        remove => Current.OnPrivacyComplete -= value;
    }

    /// <summary>The analytics hook: the corner reports event names through it.</summary>
    public static event Action<string>? OnLogEvent
    {
        add => Current.OnLogEvent += value;
        remove => Current.OnLogEvent -= value;
    }

    public static bool HasPrivacyCompleteListeners => Current.OnPrivacyComplete is not null;

    public static int LogEventListenerCount => Current.OnLogEvent?.GetInvocationList().Length ?? 0;

    /// <summary>Raises the privacy-complete notification (when it has subscribers).</summary>
    public static void RaisePrivacyComplete() => Current.OnPrivacyComplete?.Invoke();

    /// <summary>Reports an event name through the analytics hook.</summary>
    public static void RaiseLogEvent(string name) => Current.OnLogEvent?.Invoke(name);

    /// <summary>True when the system language's name contains "Chinese".</summary>
    public static bool IsZh => Application.systemLanguage.Contains("Chinese", StringComparison.Ordinal);
}
