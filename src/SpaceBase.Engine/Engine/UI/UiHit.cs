using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>Which UI graphic a screen point lands on: the topmost touch target of the topmost canvas.</summary>
public static class UiHit
{
    [ThreadStatic] private static List<Graphic>? s_graphics;
    [ThreadStatic] private static List<Canvas>? s_canvases;

    /// <summary>True when a touch at the screen point would land on the UI (and not reach the world).</summary>
    public static bool IsOverUi(Vector2 screenPos) => Raycast(World.Current, screenPos) is not null;

    public static bool IsOverUi(Vector3 screenPos) => IsOverUi(new Vector2(screenPos.X, screenPos.Y));

    /// <summary>The topmost graphic that stops a touch at the point, or null.</summary>
    public static Graphic? Raycast(Vector2 screenPos) => Raycast(World.Current, screenPos);

    internal static Graphic? Raycast(World world, Vector2 screenPos)
    {
        var canvases = s_canvases ??= new List<Canvas>();
        RootCanvasesInDrawOrder(world, canvases);
        var graphics = s_graphics ??= new List<Graphic>();
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            canvases[c].GetGraphics(graphics);
            for (int i = graphics.Count - 1; i >= 0; i--)
                if (graphics[i].IsRaycastHit(screenPos)) return graphics[i];
        }
        return null;
    }

    /// <summary>The button a touch at the point would press: the first button at or above the topmost hit graphic.</summary>
    internal static Button? ButtonAt(World world, Vector2 screenPos)
    {
        var g = Raycast(world, screenPos);
        for (var t = g?.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Button>() is { isActiveAndEnabled: true } b) return b;
            if (t.gameObject.GetComponent<Canvas>() is { } c && c.isRootCanvas) break;
        }
        return null;
    }

    /// <summary>Active root canvases, back to front.</summary>
    public static void RootCanvasesInDrawOrder(World world, List<Canvas> into)
    {
        into.Clear();
        var all = ActiveComponents.Canvases(world);
        for (int i = 0; i < all.Count; i++)
            if (all[i].isRootCanvas) into.Add(all[i]);
        into.Sort(static (a, b) => DrawOrder.Compare(new DrawKey(DrawPass.Ui, a.SortKey), new DrawKey(DrawPass.Ui, b.SortKey)));
    }
}
