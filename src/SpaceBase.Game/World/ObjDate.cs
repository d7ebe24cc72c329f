using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>A snapshot of where a world object was. Kept for the scene data that names it; nothing fills one yet.</summary>
public sealed class ObjDate
{
    public Transform? Parent;
    public Vector3 Position;
    public Vector3 Rotation;
    public Vector3 LacalScale;
    public Sprite? sprite;
}
