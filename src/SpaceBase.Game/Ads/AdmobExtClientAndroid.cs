using SpaceBase.Engine.Android;

namespace SpaceBase.Game.TumiAdExt;

/// <summary>
/// Forwards the bridge's calls to the ad-extension plugin's Java object and listens to it: each of the
/// plugin's callbacks raises the bridge's callback of the same name, on the plugin's thread.
/// </summary>
public sealed class AdmobExtClientAndroid : IAdmobExtClient
{
    public const string ListenerInterface = "com.zendrako.vexo.admobext.AdmobExt$IAdsClient";

    private readonly Listener _listener;

    /// <summary>The plugin's object.</summary>
    public readonly JavaObject client;

    /// <summary>Creates the plugin object; a missing plugin throws to the caller.</summary>
    public AdmobExtClientAndroid(AdmobExtension bridge)
    {
        _listener = new Listener(bridge);
        client = new JavaObject(AdmobExtPluginStandIn.JavaClassName);
    }

    public void Init() => client.Call("init", JavaBridge.CurrentActivity, _listener);
    public void InitSplash(string adId) => client.Call("initSplash", adId);
    public void ShowSplash(float timeoutInSeconds) => client.Call("showSplash", timeoutInSeconds);
    public void CacheOpenAd(string adId, int count) => client.Call("cacheOpenAds", adId, count);
    public void ShowOpenAd() => client.Call("showOpenAd");
    public bool IsAppBackground() => client.Call<bool>("isAppBackground");
    public void AddTestDevice(string device) => client.Call("addTestDevice", device);

    /// <summary>The plugin's listener interface, implemented by name.</summary>
    public sealed class Listener(AdmobExtension bridge) : JavaProxy(ListenerInterface)
    {
        public void OnSplashComplete() => bridge.OnSplashComplete();
        public void OnSplashFailed(string reason) => bridge.OnSplashFailed(reason);
        public void OnOpenAdLoaded() => bridge.OnOpenAdLoaded();
        public void OnOpenAdFailed(string reason) => bridge.OnOpenAdFailed(reason);
        public void OnOpenAdShowed() => bridge.OnOpenAdShowed();
        public void OnOpenAdComplete() => bridge.OnOpenAdComplete();
    }
}
