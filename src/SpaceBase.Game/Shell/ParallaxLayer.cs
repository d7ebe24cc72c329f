using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// A backdrop layer that follows part of the camera's sideways motion, so far things seem to move
/// slower than the ground. Runs after the camera has panned.
/// </summary>
[ExecutionOrder(1000)]
public sealed class ParallaxLayer : Behaviour
{
    /// <summary>Part of the camera's motion the layer follows: 0 moves with the world, 1 stays on the screen.</summary>
    public float follow;
    public Transform? cameraTransform;

    private float _homeX;
    private float _cameraHomeX;

    protected override void Start()
    {
        _homeX = transform.localPosition.X;
        _cameraHomeX = cameraTransform?.position.X ?? 0f;
        Place();
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (cameraTransform == null) return;
        var p = transform.localPosition;
        float x = _homeX + (cameraTransform!.position.X - _cameraHomeX) * follow;
        if (x != p.X) transform.localPosition = new Vector3(x, p.Y, p.Z);
    }
}
