namespace SpaceBase.Game;

/// <summary>
/// The kind of a world object. The numbers are what scene data stores, so they never change;
/// the kind decides what the sandbox rules do with the object.
/// </summary>
public enum ObjType
{
    human = 0,
    food = 1,
    clothes = 2,
    container = 3,
    ground = 4,
    other = 5,
    cliff = 6,
    pipeline = 7,
}
