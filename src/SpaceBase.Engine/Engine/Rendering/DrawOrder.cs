namespace SpaceBase.Engine;

/// <summary>
/// The draw-order rule. Earlier draws first (further back). In order of precedence:
/// <list type="number">
/// <item>stage: the world before UI canvases;</item>
/// <item>camera depth, lower first;</item>
/// <item>object layer: the overlay layer 9 after the others, as if drawn by a later camera;</item>
/// <item>then, level by level from the outermost sorting group down: sorting layer value, sorting order,
/// distance from the camera (farther first, so smaller z is in front), creation order.</item>
/// </list>
/// A sorting group thus sorts as one unit at its own keys, and its members sort among themselves inside it.
/// </summary>
public static class DrawOrder
{
    /// <summary>Objects on this layer draw above those of the other layers.</summary>
    public const int OverlayLayer = 9;

    public static int LayerPass(int objectLayer) => objectLayer == OverlayLayer ? 1 : 0;

    public static int Compare(in DrawPass a, in DrawPass b)
    {
        int c = a.Stage.CompareTo(b.Stage);
        if (c != 0) return c;
        c = a.CameraDepth.CompareTo(b.CameraDepth);
        return c != 0 ? c : a.LayerPass.CompareTo(b.LayerPass);
    }

    public static int Compare(in SortKey a, in SortKey b)
    {
        int c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = b.Depth.CompareTo(a.Depth); // farther first
        return c != 0 ? c : a.Id.CompareTo(b.Id);
    }

    public static int Compare(in DrawKey a, in DrawKey b)
    {
        int c = Compare(a.Pass, b.Pass);
        if (c != 0) return c;
        var pa = a.Path;
        var pb = b.Path;
        int n = Math.Min(pa.Length, pb.Length);
        for (int i = 0; i < n; i++)
        {
            c = Compare(pa[i], pb[i]);
            if (c != 0) return c;
        }
        // Same chain of groups down to the shorter one: the group's own content is what remains; keep it stable.
        return pa.Length.CompareTo(pb.Length);
    }

    private static readonly Comparison<Renderer> s_renderers = static (a, b) =>
        Compare(new DrawKey(a._drawPass, a._drawPath), new DrawKey(b._drawPass, b._drawPath));

    /// <summary>
    /// Sorts renderers into draw order for one camera (no camera: depth 0, every layer), back to front.
    /// Allocates nothing once each renderer's key storage exists.
    /// </summary>
    public static void Sort(List<Renderer> renderers, Camera? camera = null)
    {
        float depth = camera?.depth ?? 0f;
        foreach (var r in renderers)
        {
            r.RefreshDrawPath();
            r._drawPass = DrawPass.World(depth, r.gameObject.layer);
        }
        renderers.Sort(s_renderers);
    }
}
