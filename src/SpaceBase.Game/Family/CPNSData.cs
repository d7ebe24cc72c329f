using SpaceBase.Engine;

namespace SpaceBase.Game.CPNS;

/// <summary>The family corner's shared state and notifications, one set per run.</summary>
public static partial class CPNSData
{
    private static readonly PerRun<StickyNotification> s_privacy = new(() => new StickyNotification("OnPrivacyComplete"));
    private static readonly PerRun<Notification<string>> s_logEvent = new(() => new Notification<string>("OnLogEvent"));

    /// <summary>Raised when the privacy flow is complete; sticky within a run (a late subscriber runs at once).</summary>
    public static StickyNotification OnPrivacyComplete => s_privacy.Value;

    /// <summary>The corner's analytics hook: it reports event names through it.</summary>
    public static Notification<string> OnLogEvent => s_logEvent.Value;

    /// <summary>True when the system language's name contains "Chinese".</summary>
    public static bool IsZh => Application.systemLanguage.Contains("Chinese", StringComparison.OrdinalIgnoreCase);
}
