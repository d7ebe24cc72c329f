using SpaceBase.Engine;
using SpaceBase.Engine.Analytics;

namespace SpaceBase.Game;

/// <summary>
/// The analytics front for the whole run. It sits on an object kept across scene changes, waits for
/// the SDK's dependency check, then sends events by name; every event also reaches the log, so the
/// events can be followed without the SDK. One timer serves all timed scene events.
/// </summary>
public sealed class MyFlurry : Behaviour
{
    public const string LogPrefix = "----------------";

    // The world whose SDK reported itself usable. Written once from the SDK's worker thread,
    // read on the main thread; a reference write is atomic and Volatile makes it visible.
    private static World? s_readyWorld;

    /// <summary>Real time since start-up at which the last timed event began (game time in fixed-step and headless runs).</summary>
    public static float Timer { get; set; }

    private static readonly Dictionary<string, string> s_titles = new(StringComparer.Ordinal)
    {
        ["Main"] = "大场景",
        ["Mars"] = "火星",
        ["Moon"] = "月球",
        ["Saturn"] = "土星",
        ["Neptune"] = "海王星",
        ["Card"] = "翻牌",
        ["Planet_scene"] = "拼星球",
        ["Number_scene"] = "连线",
        ["Kongjianzhan_Scene"] = "空间站拼图",
        ["Diff"] = "找不同",
        ["FindLaw"] = "找规律",
        ["Cucoloris"] = "拼剪影",
    };

    /// <summary>True once the SDK of the running world has reported its dependencies usable.</summary>
    public static bool IsReady => World.HasCurrent && ReferenceEquals(Volatile.Read(ref s_readyWorld), World.Current);

    protected override void Start()
    {
        DontDestroyOnLoad(gameObject);
        var world = World.Current;
        var check = AnalyticsClient.For(world).CheckAndFixDependenciesAsync();
        // Runs on the SDK's thread: it only flips the flag (or logs, which is thread-safe).
        check.ContinueWith(t =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther;
            if (status == DependencyStatus.Available) Volatile.Write(ref s_readyWorld, world);
            else world.Log.Error($"Could not resolve all analytics dependencies: {status}");
        }, TaskScheduler.Default);
    }

    /// <summary>An event without parameters: always logged, sent once the SDK is ready.</summary>
    public static void LogEvent(string eventName)
    {
        Log.Error(LogPrefix + eventName);
        if (IsReady) AnalyticsClient.Current.LogEvent(eventName);
    }

    /// <summary>Begins a timed event: restarts the one timer, sends "开始" + name and writes it to the info log.</summary>
    public static void LogEvent(string eventName, bool timed)
    {
        _ = timed; // every call with a flag is timed; the flag only tells the overloads apart
        Timer = (float)AnalyticsClient.Current.DurationClock;
        string name = "开始" + eventName;
        if (IsReady) AnalyticsClient.Current.LogEvent(name);
        Log.Info(name);
    }

    /// <summary>Ends a timed event: "结束" + name, then "时长" + name with the seconds since the last begin.</summary>
    public static void EndTimeEvent(string eventName)
    {
        if (!IsReady) return;
        var sdk = AnalyticsClient.Current;
        string end = "结束" + eventName, length = "时长" + eventName;
        double seconds = sdk.DurationClock - Timer;
        sdk.LogEvent(end);
        sdk.LogEvent(length, "time", seconds);
    }

    /// <summary>Title of the active scene, or the empty text.</summary>
    public static string GetSceneName() => GetSceneName(SceneManager.GetActiveScene().name);

    /// <summary>Title of a scene for event names, or the empty text when it has none.</summary>
    public static string GetSceneName(string sceneName)
        => sceneName is not null && s_titles.TryGetValue(sceneName, out var title) ? title : "";

    /// <summary>Forgets readiness (a new run in the same process).</summary>
    internal static void ResetForTests() => Volatile.Write(ref s_readyWorld, null);
}
