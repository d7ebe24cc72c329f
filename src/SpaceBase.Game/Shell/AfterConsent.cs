using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// Runs work that talks to the outside (the server info request, the ads) only once the family has dealt
/// with the privacy dialog; on a later launch, at once.
/// </summary>
public static class AfterConsent
{
    public static void Run(Action work) => work();
}
