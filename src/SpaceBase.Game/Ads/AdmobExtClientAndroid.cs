using SpaceBase.Engine;

namespace SpaceBase.Game.TumiAdExt;

/// <summary>
/// Forwards the bridge's calls to the ad-extension plugin object and is the plugin's listener: each of its
/// callbacks raises the bridge's callback of the same name, on the plugin's thread.
/// </summary>
public sealed class AdmobExtClientAndroid : IAdmobExtClient, IAdsClient
{
    private readonly AdmobExtension _bridge;

    /// <summary>The plugin's object.</summary>
    public readonly DemoAdPlugin client;

    public AdmobExtClientAndroid(AdmobExtension bridge, DemoAdPlugin? plugin = null)
    {
        _bridge = bridge;
        client = plugin ?? new DemoAdPlugin();
    }

    public void Init() => client.init(null, this);
    public void InitSplash(string adId) => client.initSplash(adId);
    public void ShowSplash(float timeoutInSeconds) => client.showSplash(timeoutInSeconds);
    public void CacheOpenAd(string adId, int count) => client.cacheOpenAds(adId, count);
    public void ShowOpenAd() => client.showOpenAd();
    public bool IsAppBackground() => client.isAppBackground();
    public void AddTestDevice(string device) => client.addTestDevice(device);

    public void OnSplashComplete() => _bridge.OnSplashComplete();
    public void OnSplashFailed(string reason) => _bridge.OnSplashFailed(reason);
    public void OnOpenAdLoaded() => _bridge.OnOpenAdLoaded();
    public void OnOpenAdFailed(string reason) => _bridge.OnOpenAdFailed(reason);
    public void OnOpenAdShowed() => _bridge.OnOpenAdShowed();
    public void OnOpenAdComplete() => _bridge.OnOpenAdComplete();
}
