using SpaceBase.Engine;

namespace SpaceBase.Game.TumiAdExt;

/// <summary>
/// The client where there is no ad plugin: nothing is shown. The splash and the app-open ad count as done at
/// once, so nothing that waits on their completion (the muted game) waits for ever.
/// </summary>
public sealed class AdmobExtClientDefault(AdmobExtension bridge) : IAdmobExtClient
{
    public void Init() { }
    public void InitSplash(string adId) { }
    public void ShowSplash(float timeoutInSeconds) => bridge.OnSplashComplete();
    public void CacheOpenAd(string adId, int count) { }
    public void ShowOpenAd() => bridge.OnOpenAdComplete();

    /// <summary>Only a minimised window is in the background: a desktop loses focus to every other window.</summary>
    public bool IsAppBackground() => World.Current.IsPaused;

    public void AddTestDevice(string device) { }
}
