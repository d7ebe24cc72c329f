using SpaceBase.Engine;

namespace SpaceBase.Game.TumiAdExt;

/// <summary>
/// The bridge to the ad-extension plugin: forwards the game's calls to the platform client and turns the
/// plugin's callbacks into the six callback lists. Callbacks are raised on the thread that delivered them
/// (the plugin's own), so a handler that touches the game must post to the main thread.
/// </summary>
public sealed class AdmobExtension
{
    private static AdmobExtension? s_instance;
    private static World? s_world;

    public IAdmobExtClient client;

    public readonly List<Action> SplashCompleteCallback = new();
    public readonly List<Action<string>> SplashFailedCallback = new();
    public readonly List<Action> OpenAdLoadedCallback = new();
    public readonly List<Action<string>> OpenAdFailedCallback = new();
    public readonly List<Action> OpenAdShowedCallback = new();
    public readonly List<Action> OpenAdCompleteCallback = new();

    public AdmobExtension(IAdmobExtClient? client = null) => this.client = client ?? MakeClient(this);

    /// <summary>The one bridge of the running world, made on first use with the client the settings pick.</summary>
    public static AdmobExtension Instance
    {
        get
        {
            if (s_instance is null || !ReferenceEquals(s_world, World.Current))
            {
                s_world = World.Current;
                s_instance = new AdmobExtension();
            }
            return s_instance;
        }
    }

    /// <summary>Replaces the world's bridge (tests put one over a client of their own).</summary>
    public static void Use(AdmobExtension bridge)
    {
        s_world = World.Current;
        s_instance = bridge;
    }

    private static IAdmobExtClient MakeClient(AdmobExtension bridge)
        => GameSettings.Current.Ads == AdsMode.Demo ? new AdmobExtClientAndroid(bridge) : new AdmobExtClientDefault(bridge);

    public void Init() => client.Init();
    public void InitSplash(string adId) => client.InitSplash(adId);
    public void ShowSplash(float timeoutInSeconds) => client.ShowSplash(timeoutInSeconds);
    public void CacheOpenAd(string adId, int count) => client.CacheOpenAd(adId, count);
    public void ShowOpenAd() => client.ShowOpenAd();
    public bool IsInBackground() => client.IsAppBackground();
    public void AddTestDevice(string device) => client.AddTestDevice(device);

    public void OnSplashComplete() => Raise(SplashCompleteCallback);
    public void OnSplashFailed(string reason) => Raise(SplashFailedCallback, reason);
    public void OnOpenAdLoaded() => Raise(OpenAdLoadedCallback);
    public void OnOpenAdFailed(string reason) => Raise(OpenAdFailedCallback, reason);
    public void OnOpenAdShowed() => Raise(OpenAdShowedCallback);
    public void OnOpenAdComplete() => Raise(OpenAdCompleteCallback);

    // A copy, so a handler that subscribes while the list is raised waits for the next time.
    private static void Raise(List<Action> handlers)
    {
        Action[] copy;
        lock (handlers) copy = handlers.ToArray();
        foreach (var h in copy) h();
    }

    private static void Raise(List<Action<string>> handlers, string reason)
    {
        Action<string>[] copy;
        lock (handlers) copy = handlers.ToArray();
        foreach (var h in copy) h(reason);
    }

    /// <summary>Adds a handler under the list's lock: the plugin may be raising it on its own thread.</summary>
    public static void Add<T>(List<T> handlers, T handler)
    {
        lock (handlers) handlers.Add(handler);
    }
}
