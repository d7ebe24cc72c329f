using SpaceBase.Engine;

namespace SpaceBase.Game.CPNS;

/// <summary>Where catalogue links leave the game, once the parental gate has let them through.</summary>
public static class PromoOpener
{
    public static void OpenInStore(string link)
    {
        if (PromoLinks.IsWebAddress(link)) { Application.OpenURL(link); return; }
        Log.Error("promo: no store opener for " + link);
    }
}
