namespace SpaceBase.Game.Scenes;

/// <summary>
/// Where things are in the hub world. The camera pans over x from about -0.3 to 89.35 (the input setup's
/// bounds), so everything a child can reach stands between -9 and 98. The view is centred on y 0, so the
/// ground lies below 0, where the depth rule measures heights from the ground itself.
/// </summary>
public static class HubLayout
{
    /// <summary>Where the camera starts when no position was saved.</summary>
    public const float CameraStartX = 0f;
    public const float CameraY = 0f;
    public const float CameraZ = -10f;
    /// <summary>Height of the bottom edge of the view; the backdrop tiles stand on it.</summary>
    public const float ViewBottom = CameraY - 5f;
    /// <summary>Height of the flat ground surface, the back edge of the strip things walk on.</summary>
    public const float GroundY = ViewBottom + 1.6f;

    /// <summary>Door object, mini-game scene, door picture, x of its foot.</summary>
    public static readonly IReadOnlyList<(string Door, string Scene, string Sprite, float X)> Doors =
    [
        ("Door_Card", "Card", "Common/Hub/Doors/Door_Card", 4.5f),
        ("Door_Planet_scene", "Planet_scene", "Common/Hub/Doors/Door_Planet", 17.5f),
        ("Door_Number_scene", "Number_scene", "Common/Hub/Doors/Door_Number", 30.5f),
        ("Door_Kongjianzhan_Scene", "Kongjianzhan_Scene", "Common/Hub/Doors/Door_Kongjianzhan", 43.5f),
        ("Door_Diff", "Diff", "Common/Hub/Doors/Door_Diff", 56.5f),
        ("Door_FindLaw", "FindLaw", "Common/Hub/Doors/Door_FindLaw", 69.5f),
        ("Door_Cucoloris", "Cucoloris", "Common/Hub/Doors/Door_Cucoloris", 82.5f),
    ];

    /// <summary>Planet button object, area scene, picture, place in the first screen's sky.</summary>
    public static readonly IReadOnlyList<(string Button, string Area, string Sprite, float X, float Y)> Planets =
    [
        ("Planet_Mars", "Mars", "Common/Hub/PlanetButtons/Mars", -5f, ViewBottom + 7.9f),
        ("Planet_Moon", "Moon", "Common/Hub/PlanetButtons/Moon", -1.7f, ViewBottom + 8.4f),
        ("Planet_Saturn", "Saturn", "Common/Hub/PlanetButtons/Saturn", 1.7f, ViewBottom + 7.9f),
        ("Planet_Neptune", "Neptune", "Common/Hub/PlanetButtons/Neptune", 5f, ViewBottom + 8.4f),
    ];
}
