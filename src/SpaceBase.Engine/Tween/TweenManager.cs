namespace SpaceBase.Engine.Tween;

/// <summary>Runs every tween once per frame after LateUpdate. Placeholder.</summary>
public sealed class TweenManager
{
    internal TweenManager(World world) { _ = world; }
    internal void Tick(float deltaTime) { _ = deltaTime; }
}
