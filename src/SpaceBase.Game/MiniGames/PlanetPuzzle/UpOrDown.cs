namespace SpaceBase.Game.MiniGames.PlanetPuzzle;

/// <summary>The row a strip piece belongs to.</summary>
public enum UpOrDown
{
    Up = 0,
    Center = 1,
    Down = 2,
}
