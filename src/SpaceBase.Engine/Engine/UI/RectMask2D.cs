namespace SpaceBase.Engine;

/// <summary>Clips the graphics below it (drawing and touches) to its rectangle on screen.</summary>
public sealed class RectMask2D : Behaviour
{
    [NonSerialized] private RectTransform? _rt;

    public RectTransform rectTransform => _rt is { IsAlive: true } rt ? rt : _rt = RectTransform.Of(transform) ?? gameObject.AddComponent<RectTransform>();
}
