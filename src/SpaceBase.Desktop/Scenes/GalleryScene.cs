using System.Numerics;
using SpaceBase.Desktop.Hosting;
using SpaceBase.Engine;

namespace SpaceBase.Desktop.Scenes;

/// <summary>
/// Every sprite under a folder of assets/Sprites, in a grid, each with its path under it: for reviewing
/// and photographing the art. Scrolls with a finger, the mouse wheel, or starts at a page.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";
    /// <summary>World units of one cell; the picture fits in most of it, the path goes under.</summary>
    public const float Cell = 2.4f;
    private const float PictureBox = 1.75f;
    private const float CanvasUnitsPerWorldUnit = 100f;

    public static void Build(Scene scene, string? assetsDir, string folder, int page)
    {
        _ = scene;
        var root = new GameObject(Name);
        var camObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camObject.transform.SetParent(root.transform);
        var cam = camObject.AddComponent<Camera>();
        cam.orthographicSize = 5f;
        cam.backgroundColor = new Color(0.16f, 0.17f, 0.22f);

        var paths = SpriteFiles.Under(assetsDir, folder);
        var world = World.Current;
        if (paths.Count == 0) world.Log.Error($"gallery: no pictures under \"{(folder.Length == 0 ? "assets/Sprites" : folder)}\"");
        float aspect = world.ScreenHeight > 0 ? world.ScreenWidth / (float)world.ScreenHeight : 16f / 9f;
        float viewW = 2f * cam.orthographicSize * aspect, viewH = 2f * cam.orthographicSize;
        int columns = Math.Max(1, (int)(viewW / Cell));
        int rows = (paths.Count + columns - 1) / columns;
        float left = -columns * Cell / 2f + Cell / 2f;
        float top = viewH / 2f - Cell / 2f;

        // Labels live on one canvas laid in the world, so they scroll with the pictures.
        var canvasObject = new GameObject("Labels");
        canvasObject.transform.SetParent(root.transform);
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldCamera = cam;
        canvasObject.transform.localScale = new Vector3(1f / CanvasUnitsPerWorldUnit, 1f / CanvasUnitsPerWorldUnit, 1f);

        for (int i = 0; i < paths.Count; i++)
        {
            float x = left + i % columns * Cell, y = top - i / columns * Cell;
            var cell = new GameObject(paths[i]);
            cell.transform.SetParent(root.transform);
            cell.transform.position = new Vector3(x, y + 0.22f, 0);
            var r = cell.AddComponent<SpriteRenderer>();
            r.sprite = world.Resources.Load<Sprite>(paths[i]);
            if (r.sprite is { } s && s.size.X > 0 && s.size.Y > 0)
            {
                // Centred in the box whatever the pivot, and as large as fits.
                float k = PictureBox / MathF.Max(s.size.X, s.size.Y);
                cell.transform.localScale = new Vector3(k, k, 1);
                var centreOffset = (new Vector2(0.5f, 0.5f) - s.pivot) * s.size * k;
                cell.transform.position -= new Vector3(centreOffset, 0);
            }

            var label = new GameObject($"Label {paths[i]}");
            label.transform.SetParent(canvasObject.transform, false);
            var rt = label.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(Cell * CanvasUnitsPerWorldUnit - 10f, 48f);
            rt.anchoredPosition = new Vector2(x, y - Cell / 2f + 0.3f) * CanvasUnitsPerWorldUnit;
            var text = label.AddComponent<Text>();
            text.text = paths[i];
            text.fontSize = 20;
            text.alignment = TextAnchor.MiddleCenter;
            text.color = new Color(0.9f, 0.92f, 1f);
        }

        var scroller = camObject.AddComponent<GalleryScroller>();
        float pageHeight = MathF.Max(1, (int)(viewH / Cell)) * Cell;
        scroller.Lowest = -MathF.Max(0f, rows * Cell - viewH);
        scroller.PageHeight = pageHeight;
        camObject.transform.position = new Vector3(0, Math.Max(scroller.Lowest, -page * pageHeight), -10);
    }
}

/// <summary>Scrolls the gallery's camera: a finger drags the pictures, the wheel steps by half a row.</summary>
public sealed class GalleryScroller : Behaviour
{
    /// <summary>Wheel turn of this frame; the window host sets it (there is no wheel headless).</summary>
    public static float Wheel { get; set; }

    /// <summary>Lowest camera height (the last row at the bottom of the view); the first row is at 0.</summary>
    public float Lowest;
    public float PageHeight = 10f;

    protected override void Update()
    {
        var cam = GetComponent<Camera>();
        if (cam is null) return;
        float worldPerPixel = Screen.height > 0 ? 2f * cam.orthographicSize / Screen.height : 0f;
        float dy = 0f;
        foreach (var t in Input.touches)
            if (t.fingerId == 0 && t.phase == TouchPhase.Moved) dy -= t.deltaPosition.Y * worldPerPixel;
        dy -= Wheel * GalleryScene.Cell / 2f;
        if (dy == 0f) return;
        var p = transform.position;
        transform.position = new Vector3(p.X, Math.Clamp(p.Y + dy, Lowest, 0f), p.Z);
    }
}
