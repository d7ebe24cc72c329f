using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>Keeps its object (a camera) abreast of <see cref="Target"/> sideways, within the hub's camera limits.</summary>
public sealed class CameTaget : Behaviour
{
    /// <summary>Lowest camera x: the hub's left bound plus half a 16:9 view.</summary>
    public const float MinX = -0.3f;
    /// <summary>Highest camera x: the hub's right bound minus half a 16:9 view.</summary>
    public const float MaxX = 89.35f;

    public Transform? Target;
    public Vector3 offset;

    protected override void Update()
    {
        if (Target == null) return;
        var p = new Vector3(Target.position.X, transform.position.Y, 0f) + offset;
        transform.position = p;
        if (p.X <= MinX) transform.position = new Vector3(MinX, 0f, -10f);
        if (transform.position.X >= MaxX) transform.position = new Vector3(MaxX, 0f, -10f);
    }
}
