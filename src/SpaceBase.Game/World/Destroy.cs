using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>Removes its object once <see cref="tiem"/> seconds of game time have passed.</summary>
public sealed class Destroy : Behaviour
{
    /// <summary>Seconds left to live.</summary>
    public float tiem;

    protected override void Update()
    {
        tiem -= Time.deltaTime;
        if (tiem <= 0f) EngineObject.Destroy(gameObject);
    }
}
