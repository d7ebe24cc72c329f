namespace SpaceBase.Game.Scenes;

/// <summary>
/// Where things are in the hub world. The camera pans over x from about -0.3 to 89.35 (the input setup's
/// bounds), so everything a child can reach stands between -9 and 98.
/// </summary>
public static class HubLayout
{
    /// <summary>Height of the flat ground surface.</summary>
    public const float GroundY = 1.6f;
    /// <summary>Where the camera starts when no position was saved.</summary>
    public const float CameraStartX = 0f;
    public const float CameraY = 5f;
    public const float CameraZ = -10f;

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
        ("Planet_Mars", "Mars", "Common/Hub/PlanetButtons/Mars", -5f, 7.9f),
        ("Planet_Moon", "Moon", "Common/Hub/PlanetButtons/Moon", -1.7f, 8.4f),
        ("Planet_Saturn", "Saturn", "Common/Hub/PlanetButtons/Saturn", 1.7f, 7.9f),
        ("Planet_Neptune", "Neptune", "Common/Hub/PlanetButtons/Neptune", 5f, 8.4f),
    ];
}
