using System.Collections;
using SpaceBase.Engine;

namespace SpaceBase.Game.TumiAdExt;

/// <summary>
/// Drives the splash ad at start and the app-open ad when the app comes back from the background, and keeps
/// the game silent while an app-open ad is up. It waits for the family's consent before it asks for any ad.
/// </summary>
public sealed class AdMagr : Behaviour
{
    public const string ObjectName = "AdManager";
    public const float OpenAdDelay = 0.2f;

    private static AdMagr? _instance;
    private static World? s_world;

    public static string SPLASH_ID { get; set; } = "demo-splash-unit";
    public static string OPEN_AD_ID { get; set; } = "demo-open-unit";

    public bool isInBackground;
    public AudioSource[] audioSources = [];

    private MainThreadQueue? _main;
    private bool _begun;

    /// <summary>The manager of the running world, made (and kept across scene changes) on first use.</summary>
    public static AdMagr GetInstance()
    {
        if (_instance == null || !ReferenceEquals(s_world, World.Current))
        {
            var go = new GameObject(ObjectName);
            DontDestroyOnLoad(go);
            _instance = go.AddComponent<AdMagr>();
            s_world = World.Current;
        }
        return _instance!;
    }


    protected override void Start()
    {
        _main = World.Current.MainThread;
        AfterConsent.Run(Begin);
    }

    /// <summary>The ads' start-up, in the plugin's order.</summary>
    private void Begin()
    {
        if (_begun || !IsAlive) return;
        _begun = true;
        MobileAds.Initialize();
        var ext = AdmobExtension.Instance;
        AdmobExtension.Add(ext.SplashCompleteCallback, () => OnMain(SplashComplete));
        AdmobExtension.Add(ext.SplashFailedCallback, r => OnMain(() => SplashFailed(r)));
        AdmobExtension.Add(ext.OpenAdCompleteCallback, () => OnMain(OpenAdComplete));
        AdmobExtension.Add(ext.OpenAdFailedCallback, r => OnMain(() => OpenAdFailed(r)));
        AdmobExtension.Add(ext.OpenAdShowedCallback, () => OnMain(OpenAdShowed));
        AdmobExtension.Add(ext.OpenAdLoadedCallback, () => OnMain(OpenAdLoaded));
        ext.Init();
        Log.Info("init splash " + SPLASH_ID);
        ext.InitSplash(SPLASH_ID);
        Log.Info("call show splash timeout 6f");
        ext.ShowSplash(6f);
        Log.Info("call cache " + OPEN_AD_ID);
        ext.CacheOpenAd(OPEN_AD_ID, 1);
    }

    // The plugin answers on its own thread; sources may be unmuted and logs kept in order only on the main one.
    private void OnMain(Action work) => (_main ?? World.Current.MainThread).Post(work);

    private void SplashComplete() => Log.Info("Splash Complete");
    private void SplashFailed(string reason) => Log.Info("Splash failed " + reason);
    private void OpenAdLoaded() => Log.Info("open ad loaded");
    private void OpenAdShowed() => Log.Info("open ad showed");

    private void OpenAdFailed(string reason)
    {
        // An ad that cannot be shown reports no completion: the game would stay silent for good.
        Unmute();
        Log.Info("open ad failed " + reason);
    }

    private void OpenAdComplete()
    {
        Unmute();
        Log.Info("open ad complete");
    }

    private void Unmute()
    {
        foreach (var s in audioSources)
            if (s != null && s.IsAlive) s.mute = false;
        audioSources = [];
    }

    protected override void OnApplicationFocus(bool focus)
    {
        if (_begun)
        {
            if (!focus) isInBackground = AdmobExtension.Instance.IsInBackground();
            else if (isInBackground)
            {
                isInBackground = false;
                Log.Info("try to show open ad");
                audioSources = GameObject.FindObjectsOfType<AudioSource>();
                foreach (var s in audioSources) s.mute = true;
                StartCoroutine(ShowOpenAdSoon());
            }
        }
        Log.Info($"focus{focus}isInBackground{isInBackground}");
    }

    private static IEnumerator ShowOpenAdSoon()
    {
        yield return new WaitForSeconds(OpenAdDelay);
        AdmobExtension.Instance.ShowOpenAd();
    }
}
