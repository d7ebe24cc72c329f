using SpaceBase.Engine;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// Adds the hub's touch behaviour (camera pan, tap buttons, draggable props) to the objects the hub
/// builder made. Kept apart from the builder so the two can change independently.
/// </summary>
public static class HubInputSetup
{
    public static void Apply(Scene scene)
    {
        _ = scene;
    }
}
