namespace SpaceBase.Engine;

/// <summary>
/// Base of everything the world draws. Plain data for the window host: while active (enabled, on an object
/// active in the hierarchy) it is listed in <see cref="ActiveComponents.Renderers"/>. Where it lands in the
/// draw order is decided by <see cref="DrawOrder"/> from these fields, its object's layer and its z.
/// </summary>
public abstract class Renderer : Behaviour
{
    internal SortKey[] _drawPath = new SortKey[1];
    internal DrawPass _drawPass;

    /// <summary>Name of the sorting layer (see <see cref="SortingLayer"/>); "Default" unless set.</summary>
    public string sortingLayerName { get; set; } = SortingLayer.DefaultName;

    /// <summary>The value of <see cref="sortingLayerName"/> in the sorting-layer table.</summary>
    public int sortingLayerValue => SortingLayer.GetLayerValueFromName(sortingLayerName);

    /// <summary>Order inside the sorting layer; higher draws in front.</summary>
    public int sortingOrder { get; set; }

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>This renderer's own sorting keys (z as the depth).</summary>
    public SortKey OwnSortKey => new(sortingLayerValue, sortingOrder, transform.position.Z, InstanceId);

    protected internal override void OnEnable() => ActiveComponents.Of(gameObject.World).Renderers.Add(this);

    protected internal override void OnDisable() => ActiveComponents.Of(gameObject.World).Renderers.Remove(this);

    /// <summary>Fills the cached per-level keys: enclosing sorting groups (outermost first), then its own.</summary>
    internal SortKey[] RefreshDrawPath()
    {
        int groups = 0;
        for (var t = transform; t is not null; t = t.parent)
            if (SortingGroup.ActiveOn(t.gameObject) is not null) groups++;
        if (_drawPath.Length != groups + 1) _drawPath = new SortKey[groups + 1];
        int level = groups - 1;
        for (var t = transform; t is not null && level >= 0; t = t.parent)
            if (SortingGroup.ActiveOn(t.gameObject) is { } g) _drawPath[level--] = g.SortKey;
        _drawPath[groups] = OwnSortKey;
        return _drawPath;
    }

    /// <summary>The full key this renderer sorts by when drawn by <paramref name="camera"/> (or no camera: depth 0).</summary>
    public DrawKey GetDrawKey(Camera? camera = null)
        => new(DrawPass.World(camera?.depth ?? 0f, gameObject.layer), (SortKey[])RefreshDrawPath().Clone());
}
