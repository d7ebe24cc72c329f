using SpaceBase.Game.CPNS;

namespace SpaceBase.Game;

/// <summary>
/// Runs work that talks to the outside (the server info request, the ads) only once the family has dealt
/// with the privacy dialog; on a later launch, at once. Each piece of work runs once.
/// </summary>
public static class AfterConsent
{
    public static void Run(Action work)
    {
        bool done = false;
        Action? once = null;
        once = () =>
        {
            if (done) return;
            done = true;
            CPNSData.OnPrivacyComplete.Unsubscribe(once!);
            work();
        };
        CPNSData.OnPrivacyComplete.Subscribe(once);
    }
}
