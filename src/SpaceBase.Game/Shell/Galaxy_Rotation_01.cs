using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>Turns a galaxy picture slowly about its own up axis, 10 degrees a second.</summary>
public sealed class Galaxy_Rotation_01 : Behaviour
{
    protected override void Update()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -10f * Time.deltaTime * Angles.Deg2Rad);
        transform.localRotation = transform.localRotation * turn;
    }
}
