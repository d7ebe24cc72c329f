using SpaceBase.Engine;
using SpaceBase.Game.CPNS;

namespace SpaceBase.Game.Scenes;

/// <summary>The start screen's family corner: the promotion start page in the screen's lower corners.</summary>
public static class StartPromoCorner
{
    public static CPStartPage Host(Transform canvas)
    {
        // Its events reach the analytics through the intro's listener on the same screen.
        return PromoPagesBuilder.StartPage(canvas);
    }
}
