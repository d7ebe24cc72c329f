using SpaceBase.Engine;
using SpaceBase.Game.CPNS;

namespace SpaceBase.Game.Scenes;

/// <summary>The start screen's family corner: the promotion start page in the screen's lower corners.</summary>
public static class StartPromoCorner
{
    public static CPStartPage Host(Transform canvas)
    {
        var page = PromoPagesBuilder.StartPage(canvas);
        page.gameObject.AddComponent<StartCornerHooks>();
        return page;
    }
}

/// <summary>Ties the corner to the start screen: the corner's taps go on to the analytics events.</summary>
public sealed class StartCornerHooks : Behaviour
{
    protected override void Start() => CPNSData.OnLogEvent.Subscribe(Forward);

    private static void Forward(string name) => MyFlurry.LogEvent(name);

    protected override void OnDestroy()
    {
        if (World.HasCurrent) CPNSData.OnLogEvent.Unsubscribe(Forward);
    }
}
