using System.Runtime.InteropServices;

namespace SpaceBase.Engine;

/// <summary>One renderer as seen by one camera.</summary>
public readonly record struct DrawItem(Camera Camera, Renderer Renderer, DrawPass Pass);

/// <summary>
/// What the window draws in one frame, in order: for the world, every active renderer once per active camera
/// whose culling mask holds its layer, sorted by <see cref="DrawOrder"/>; then the UI canvases. Reuse one list across frames: after
/// the first frames it allocates nothing.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawItem> _items = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Canvas> _canvases = new();

    private static readonly Comparison<DrawItem> s_items = static (a, b) =>
        DrawOrder.Compare(new DrawKey(a.Pass, a.Renderer._drawPath), new DrawKey(b.Pass, b.Renderer._drawPath));

    /// <summary>The world's draws, back to front.</summary>
    public ReadOnlySpan<DrawItem> Items => CollectionsMarshal.AsSpan(_items);

    /// <summary>Active cameras by depth: each fills its viewport with its background first when it draws one.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Root canvases, drawn after the world, back to front; draw each one's graphics from <see cref="Canvas.GetGraphics"/>.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    public void Build(World world)
    {
        UiHit.RootCanvasesInDrawOrder(world, _canvases);
        _items.Clear();
        _cameras.Clear();
        var cams = ActiveComponents.Cameras(world);
        for (int i = 0; i < cams.Count; i++) _cameras.Add(cams[i]);
        _cameras.Sort(Camera.CompareByDepth);

        var renderers = ActiveComponents.Renderers(world);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            int layer = r.gameObject.layer;
            bool seen = false;
            foreach (var cam in _cameras)
            {
                if (!cam.DrawsLayer(layer)) continue;
                if (!seen) { r.RefreshDrawPath(); seen = true; }
                _items.Add(new DrawItem(cam, r, DrawPass.World(cam.depth, layer)));
            }
        }
        _items.Sort(s_items);
    }
}
