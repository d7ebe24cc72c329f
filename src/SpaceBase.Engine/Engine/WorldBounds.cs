namespace SpaceBase.Engine;

/// <summary>
/// The box (world units, x and y) inside which every object of this component's scene belongs. The
/// monkey run reports objects found outside it as lost. Scenes without one get a generous box around
/// everything their cameras have shown.
/// </summary>
public sealed class WorldBounds : Component
{
    public Rect area { get; set; } = Rect.MinMaxRect(-100f, -100f, 100f, 100f);
}
