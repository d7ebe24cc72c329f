namespace SpaceBase.Game.TumiAdExt;

/// <summary>What the ad bridge needs from a platform: the ad-extension plugin's calls, in its order.</summary>
public interface IAdmobExtClient
{
    void Init();
    void InitSplash(string adId);
    void ShowSplash(float timeoutInSeconds);
    void CacheOpenAd(string adId, int count);
    void ShowOpenAd();
    bool IsAppBackground();
    void AddTestDevice(string device);
}
