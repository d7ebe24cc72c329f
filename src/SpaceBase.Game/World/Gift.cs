namespace SpaceBase.Game;

/// <summary>How <see cref="StartSurePos"/> finds an object's foot point.</summary>
public enum Gift
{
    /// <summary>The lowest bottom-centre of the renderers of the object and its descendants.</summary>
    Renderer = 0,
    /// <summary>The bottom-centre of the object's shape.</summary>
    Collider = 1,
    /// <summary>The object's world position.</summary>
    Position = 2,
    /// <summary>The object's local position.</summary>
    LocalPosition = 3,
}
