namespace SpaceBase.Engine;

/// <summary>
/// A world's once-per-frame UI work: lay out every canvas and dispatch touches to buttons early in the
/// Update pass (the first active canvas triggers it), and lay out again after LateUpdate and the tweens.
/// </summary>
internal sealed class UiSystem
{
    private readonly World _world;
    private int _lastFrame = -1;

    private UiSystem(World world)
    {
        _world = world;
        world.AfterLateUpdate += _ => RefreshAll();
    }

    public UiPointer Pointer { get; } = new();

    public static UiSystem Of(World world)
    {
        var reg = ActiveComponents.Of(world);
        return reg.Ui ??= new UiSystem(world);
    }

    public void BeginFrame()
    {
        int frame = _world.Time.FrameCount;
        if (frame == _lastFrame) return;
        _lastFrame = frame;
        RefreshAll();
        Pointer.Dispatch(_world);
    }

    public void RefreshAll()
    {
        var canvases = ActiveComponents.Canvases(_world);
        for (int i = 0; i < canvases.Count; i++) canvases[i].Refresh();
    }
}
