using SpaceBase.Engine;
using SpaceBase.Game.TumiFWK;

namespace SpaceBase.Game.CPNS;

/// <summary>
/// The start screen's consent step: once the tracking hook is ready, ask for consent unless it was given
/// in an earlier launch. It also reports, in the log, the moment what waits for consent may start.
/// </summary>
public sealed class PrivacyOnStart : Behaviour
{
    protected override void Start()
    {
        ATT.OnReady(() =>
        {
            CPNSData.OnPrivacyComplete.Subscribe(OnComplete);
            CPManager.GetInstance().ShowPrivacy(false);
        });
    }

    private void OnComplete()
    {
        CPNSData.OnPrivacyComplete.Unsubscribe(OnComplete);
        Log.Info("consent: complete; what waits for consent starts");
    }

    protected override void OnDestroy()
    {
        if (World.HasCurrent) CPNSData.OnPrivacyComplete.Unsubscribe(OnComplete);
    }
}
