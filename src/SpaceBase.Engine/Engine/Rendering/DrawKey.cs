namespace SpaceBase.Engine;

/// <summary>
/// Which pass something is drawn in: the world before the UI, cameras by depth, and inside one camera the
/// objects on the overlay layer (9) after the others.
/// </summary>
public readonly record struct DrawPass(int Stage, float CameraDepth, int LayerPass)
{
    /// <summary><see cref="Stage"/> of world renderers.</summary>
    public const int WorldStage = 0;
    /// <summary><see cref="Stage"/> of UI canvases: after all of the world.</summary>
    public const int UiStage = 1;

    public static DrawPass World(float cameraDepth, int objectLayer) => new(WorldStage, cameraDepth, DrawOrder.LayerPass(objectLayer));

    public static readonly DrawPass Ui = new(UiStage, 0f, 0);
}

/// <summary>
/// The sorting keys of one renderer, sorting group or canvas. <see cref="Depth"/> is the distance from the
/// camera along its view (world z for the usual camera): larger is farther and drawn first.
/// <see cref="Id"/> is the creation order and breaks the remaining ties.
/// </summary>
public readonly record struct SortKey(int SortingLayer, int SortingOrder, float Depth, long Id);

/// <summary>
/// Everything that decides where a renderer is drawn: its pass, then one <see cref="SortKey"/> per level,
/// from the outermost sorting group it is in down to its own keys. A renderer outside any group has one level.
/// </summary>
public readonly struct DrawKey
{
    private readonly SortKey[] _path;

    public DrawKey(DrawPass pass, SortKey[] path)
    {
        if (path is null || path.Length == 0) throw new ArgumentException("a draw key needs at least one level", nameof(path));
        Pass = pass;
        _path = path;
    }

    public DrawKey(DrawPass pass, SortKey own) : this(pass, new[] { own }) { }

    public DrawPass Pass { get; }

    /// <summary>Outermost sorting group first, the renderer's own keys last.</summary>
    public ReadOnlySpan<SortKey> Path => _path;
}
