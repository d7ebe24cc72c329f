using SpaceBase.Engine;
using SpaceBase.Engine.Android;

namespace SpaceBase.Game.TumiAdExt;

/// <summary>The desktop side of the ad-extension plugin's Java class: each new instance is a demo plugin.</summary>
public sealed class AdmobExtPluginStandIn : JavaClassPeer
{
    public const string JavaClassName = "com.zendrako.vexo.admobext.AdmobExt";

    public override object New(object?[] args)
        => args.Length == 0 ? new DemoAdPlugin() : throw new JavaException($"{JavaClassName} takes no constructor arguments");
}

/// <summary>
/// The desktop's ad plugin: a house ad drawn inside the window (<see cref="DemoAdPanel"/>), never third-party
/// content. Its calls come in on the main thread; like a real plugin it answers on a worker thread.
/// It holds back an app-open ad while the tutorial may run and during a mini-game's first minute, where an
/// ad would break into a child's play; that counts as a failed show.
/// </summary>
public sealed class DemoAdPlugin
{
    /// <summary>How long a mini-game runs before an app-open ad may cover it.</summary>
    public const float MiniGameQuietSeconds = 60f;

    public static readonly HashSet<string> MiniGameScenes = new(StringComparer.Ordinal)
    {
        "Card", "Planet_scene", "Number_scene", "Kongjianzhan_Scene", "Diff", "FindLaw", "Cucoloris",
    };

    private JavaProxy? _listener;
    private bool _splashReady;
    private int _cached;
    private World? _world;
    private string _scene = "";
    private float _sceneSince;

    private static void Deliver(Action work) => PluginThread.Post(work);

    public void init(JavaObject activity, JavaProxy listener)
    {
        _ = activity;
        _listener = listener;
        _world = World.Current;
        _scene = SceneManager.GetActiveScene().name;
        _sceneSince = Time.time;
        _world.Scenes.ActiveSceneChanged += (_, now) => { _scene = now.name; _sceneSince = Time.time; };
    }

    public void initSplash(string adId) => _splashReady = !string.IsNullOrEmpty(adId);

    public void showSplash(float timeoutInSeconds)
    {
        var l = Listener();
        if (!_splashReady) { Deliver(() => l.OnSplashFailed("no splash unit")); return; }
        DemoAdPanel.Show(DemoAdPanel.Kind.Splash, Math.Min(timeoutInSeconds, DemoAdPanel.AutoCloseSeconds),
            () => Deliver(l.OnSplashComplete));
    }

    public void cacheOpenAds(string adId, int count)
    {
        var l = Listener();
        if (string.IsNullOrEmpty(adId) || count < 1) { Deliver(() => l.OnOpenAdFailed("no open-ad unit")); return; }
        _cached = Math.Max(_cached, count);
        Deliver(l.OnOpenAdLoaded);
    }

    public void showOpenAd()
    {
        var l = Listener();
        if (QuietReason() is { } why) { Deliver(() => l.OnOpenAdFailed(why)); return; }
        if (_cached == 0) { Deliver(() => l.OnOpenAdFailed("no ad ready")); return; }
        _cached--;
        DemoAdPanel.Show(DemoAdPanel.Kind.OpenAd, DemoAdPanel.AutoCloseSeconds, () =>
        {
            _cached = Math.Max(_cached, 1);   // keep one ready, as asked at start
            Deliver(l.OnOpenAdComplete);
        });
        Deliver(l.OnOpenAdShowed);
    }

    /// <summary>A desktop loses focus to every other window; only a minimised one is in the background.</summary>
    public bool isAppBackground() => (_world ?? World.Current).IsPaused;

    public void addTestDevice(string device) => _ = device;

    private Callbacks Listener() => new(_listener ?? throw new JavaException("the ad plugin was not initialised"));

    /// <summary>The listener's methods, called by their Java names.</summary>
    private readonly record struct Callbacks(JavaProxy Proxy)
    {
        public void OnSplashComplete() => Proxy.Invoke("OnSplashComplete");
        public void OnSplashFailed(string reason) => Proxy.Invoke("OnSplashFailed", reason);
        public void OnOpenAdLoaded() => Proxy.Invoke("OnOpenAdLoaded");
        public void OnOpenAdFailed(string reason) => Proxy.Invoke("OnOpenAdFailed", reason);
        public void OnOpenAdShowed() => Proxy.Invoke("OnOpenAdShowed");
        public void OnOpenAdComplete() => Proxy.Invoke("OnOpenAdComplete");
    }

    /// <summary>Why an app-open ad may not show now, or null when it may.</summary>
    public string? QuietReason()
    {
        var scene = SceneManager.GetActiveScene().name;
        if (scene == ToScene.HubSceneName && Prefs.GetInt(ProgressKeys.TeachOver, 0) != 1) return "not shown: the tutorial may be running";
        if (scene != _scene) { _scene = scene; _sceneSince = Time.time; }
        if (MiniGameScenes.Contains(scene) && Time.time - _sceneSince < MiniGameQuietSeconds) return "not shown: a mini-game started less than a minute ago";
        return null;
    }
}

/// <summary>Puts the ad plugin's stand-in under its Java name, for every host and test.</summary>
internal static class AdPluginRegistration
{
#pragma warning disable CA2255 // the stand-in must resolve in every host and test without a set-up call
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => JavaRegistry.Register(AdmobExtPluginStandIn.JavaClassName, () => new AdmobExtPluginStandIn());
#pragma warning restore CA2255
}
