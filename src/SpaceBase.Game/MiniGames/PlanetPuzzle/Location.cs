namespace SpaceBase.Game.MiniGames.PlanetPuzzle;

/// <summary>Where a strip piece stands: the row's centre, or beside its partner on the left or right.</summary>
public enum Location
{
    Left = 0,
    Right = 1,
    Centre = 2,
}
