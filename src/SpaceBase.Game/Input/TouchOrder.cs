namespace SpaceBase.Game;

/// <summary>
/// Update order of the touch owners. A touch-down is offered to the components in this order, so the
/// one that claims it is always the same: tap sprites first, then world buttons, then drags and the
/// components that listen to them, then everything else. The camera pans in the late step, after all.
/// </summary>
public static class TouchOrder
{
    public const int SpriteButton = -300;
    public const int ModelButton = -200;
    public const int ModelDrag = -100;

    /// <summary>For components that react to a drag's events and must see its state of this frame.</summary>
    public const int DragListener = -90;
}
