using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// A backdrop layer that follows part of the camera's sideways motion, so far things seem to move
/// slower than the ground. Placed after the frame's tweens, so a camera moved by its spring-back (or
/// by any other tween) is followed in the same frame and the sky never lags behind the ground.
/// </summary>
public sealed class ParallaxLayer : Behaviour
{
    /// <summary>Part of the camera's motion the layer follows: 0 moves with the world, 1 stays on the screen.</summary>
    public float follow;
    public Transform? cameraTransform;

    private float _homeX;
    private float _cameraHomeX;
    private bool _homeTaken;
    private World? _world;

    protected override void OnEnable()
    {
        _world = World.Current;
        _world.AfterLateUpdate += AfterTweens;
    }

    protected override void OnDisable()
    {
        if (_world is not null) _world.AfterLateUpdate -= AfterTweens;
        _world = null;
    }

    protected override void Start()
    {
        _homeX = transform.localPosition.X;
        _cameraHomeX = cameraTransform?.position.X ?? 0f;
        _homeTaken = true;
        Place();
    }

    private void AfterTweens(float _)
    {
        if (_homeTaken) Place();
    }

    private void Place()
    {
        if (cameraTransform == null) return;
        var p = transform.localPosition;
        float x = _homeX + (cameraTransform!.position.X - _cameraHomeX) * follow;
        if (x != p.X) transform.localPosition = new Vector3(x, p.Y, p.Z);
    }
}
