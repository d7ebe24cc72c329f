using SpaceBase.Engine;
using SpaceBase.Game.CPNS;

namespace SpaceBase.Game.Scenes;

/// <summary>The start screen's family corner: the promotion start page in the screen's lower corners.</summary>
public static class StartPromoCorner
{
    public static CPStartPage Host(Transform canvas)
    {
        var page = PromoPagesBuilder.StartPage(canvas);
        page.gameObject.AddComponent<AskConsentAtStart>();
        return page;
    }
}

/// <summary>Starts the privacy flow once the start screen is up; the catalogue is fetched only after it completes.</summary>
public sealed class AskConsentAtStart : Behaviour
{
    protected override void Start() => CPManager.Instance?.ShowPrivacy(false);
}
