using System.Collections;
using SpaceBase.Engine;

namespace SpaceBase.Game.TumiAdExt;

/// <summary>
/// The ad test screen: the manager's start-up against the test units, every step and callback written on
/// screen instead of the log, and the app-open ad on return from the background (without muting).
/// </summary>
public sealed class TestAdmob : Behaviour
{
    public static string SPLASH_ID { get; set; } = "test-splash-unit";
    public static string OPEN_AD_ID { get; set; } = "test-open-unit";

    public Text? txt;
    public bool isInBackground;

    private MainThreadQueue? _main;

    protected override void Start()
    {
        _main = World.Current.MainThread;
        MobileAds.Initialize();
        var ext = AdmobExtension.Instance;
        AdmobExtension.Add(ext.SplashCompleteCallback, () => OnMain(() => Append("Splash Complete")));
        AdmobExtension.Add(ext.SplashFailedCallback, r => OnMain(() => Append("Splash failed " + r)));
        AdmobExtension.Add(ext.OpenAdCompleteCallback, () => OnMain(() => Append("open ad complete")));
        AdmobExtension.Add(ext.OpenAdFailedCallback, r => OnMain(() => Append("open ad failed " + r)));
        AdmobExtension.Add(ext.OpenAdShowedCallback, () => OnMain(() => Append("open ad showed")));
        AdmobExtension.Add(ext.OpenAdLoadedCallback, () => OnMain(() => Append("open ad loaded")));
        ext.Init();
        Append("init splash " + SPLASH_ID);
        ext.InitSplash(SPLASH_ID);
        Append("call show splash timeout 6f");
        ext.ShowSplash(6f);
        Append("call cache " + OPEN_AD_ID);
        ext.CacheOpenAd(OPEN_AD_ID, 1);
    }

    // A handler may outlive the screen (the lists keep it for the run): a gone text is left alone.
    private void OnMain(Action work) => (_main ?? World.Current.MainThread).Post(() => { if (IsAlive) work(); });

    private void Append(string message)
    {
        if (txt != null && txt.IsAlive) txt.text += "\n" + message;
    }

    protected override void OnApplicationFocus(bool focus)
    {
        if (!focus) isInBackground = AdmobExtension.Instance.IsInBackground();
        else if (isInBackground)
        {
            isInBackground = false;
            Append("try to show open ad");
            StartCoroutine(ShowOpenAdSoon());
        }
    }

    private static IEnumerator ShowOpenAdSoon()
    {
        yield return new WaitForSeconds(AdMagr.OpenAdDelay);
        AdmobExtension.Instance.ShowOpenAd();
    }
}
