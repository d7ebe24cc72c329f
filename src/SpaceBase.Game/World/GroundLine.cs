using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>Holds the line renderer drawn along the ground points, for scenes that show their ground line.</summary>
public sealed class GroundLine : Behaviour
{
    public LineRenderer? line;
}
