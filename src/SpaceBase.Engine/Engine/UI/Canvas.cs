using System.Numerics;

namespace SpaceBase.Engine;

public enum RenderMode
{
    /// <summary>Drawn on top of everything in screen pixels; the canvas's world units are pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Laid out over a camera's view, <see cref="Canvas.planeDistance"/> in front of it (overlay without a camera).</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle in the world, placed by its own transform.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. A root canvas in a screen mode places its own object: it sizes its
/// <see cref="RectTransform"/> to the screen (or camera view) divided by <see cref="scaleFactor"/>, and
/// sets its transform so that one canvas unit covers <see cref="scaleFactor"/> pixels: for an overlay,
/// world units are screen pixels (origin bottom left); for a camera canvas, the plane sits
/// <see cref="planeDistance"/> in front of the camera, facing it. Canvases draw after the whole world,
/// by sorting layer, then <see cref="sortingOrder"/>, then creation order; inside one, in hierarchy order.
/// A canvas below another canvas is part of that canvas's tree.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class Canvas : Behaviour
{
    [NonSerialized] private RectTransform? _rt;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    public Camera? worldCamera { get; set; }

    /// <summary>Distance of a camera canvas in front of its camera.</summary>
    public float planeDistance { get; set; } = 100f;

    public int sortingOrder { get; set; }

    public string sortingLayerName { get; set; } = SortingLayer.DefaultName;

    public int sortingLayerValue => SortingLayer.GetLayerValueFromName(sortingLayerName);

    public RectTransform rectTransform => _rt is { IsAlive: true } rt ? rt : _rt = RectTransform.Of(transform) ?? gameObject.AddComponent<RectTransform>();

    public bool isRootCanvas => RootOf(this) == this;

    /// <summary>The outermost canvas this one belongs to (itself when it is a root).</summary>
    public Canvas rootCanvas => RootOf(this);

    /// <summary>True when a camera places this canvas (camera mode with a camera set).</summary>
    public bool usesCamera => renderMode == RenderMode.ScreenSpaceCamera && worldCamera is not null && worldCamera.IsAlive;

    /// <summary>The screen area the canvas covers, in pixels.</summary>
    public Rect pixelRect
    {
        get
        {
            if (usesCamera) return worldCamera!.pixelRect;
            var w = gameObject.World;
            return new Rect(0, 0, w.ScreenWidth, w.ScreenHeight);
        }
    }

    /// <summary>Pixels per canvas unit, from the <see cref="CanvasScaler"/> on the same object (or its defaults).</summary>
    public float scaleFactor
    {
        get
        {
            var root = rootCanvas;
            var px = root.pixelRect.size;
            var scaler = root.GetComponent<CanvasScaler>();
            if (scaler is { enabled: true }) return scaler.ScaleFor(px);
            return CanvasScaler.ScaleWithScreen(px, CanvasScaler.DefaultReferenceResolution, 1f);
        }
    }

    /// <summary>The draw-order key of this canvas among the other canvases.</summary>
    public SortKey SortKey => new(sortingLayerValue, sortingOrder, 0f, InstanceId);

    /// <summary>Lays out every active canvas now; the window host calls this before drawing.</summary>
    public static void ForceUpdateCanvases()
    {
        if (World.HasCurrent) UiSystem.Of(World.Current).RefreshAll();
    }

    /// <summary>
    /// Collects the active graphics of this canvas's tree in draw order (parents before children, siblings in
    /// order) into <paramref name="into"/>, which is cleared first.
    /// </summary>
    public void GetGraphics(List<Graphic> into)
    {
        into.Clear();
        Collect(transform, into);
    }

    private static void Collect(Transform t, List<Graphic> into)
    {
        if (!t.gameObject.activeInHierarchy) return;
        var comps = t.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.isActiveAndEnabled) into.Add(g);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    /// <summary>Screen pixel of a world point of a UI tree under <paramref name="root"/> (null: world units are pixels).</summary>
    internal static Vector2 WorldToScreen(Canvas? root, Vector3 world)
    {
        if (root is null) return new Vector2(world.X, world.Y);
        Camera? cam = root.renderMode switch
        {
            RenderMode.ScreenSpaceCamera => root.usesCamera ? root.worldCamera : null,
            RenderMode.WorldSpace => root.worldCamera is { IsAlive: true } wc ? wc : Camera.main,
            _ => null,
        };
        if (cam is null) return new Vector2(world.X, world.Y);
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private static Canvas RootOf(Canvas c)
    {
        var root = c;
        for (var t = c.transform.parent; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } up) root = up;
        return root;
    }

    /// <summary>Places a root canvas for the current screen, then lays out its tree.</summary>
    internal void Refresh()
    {
        if (!IsAlive || !isActiveAndEnabled || !isRootCanvas) return;
        var rt = rectTransform;
        if (renderMode != RenderMode.WorldSpace) Place(rt);
        Layout(transform);
    }

    private void Place(RectTransform rt)
    {
        float scale = scaleFactor;
        var px = pixelRect;
        var size = scale > 0 ? px.size / scale : px.size;
        if (rt.anchorMin != Vector2.Zero) rt.anchorMin = Vector2.Zero;
        if (rt.anchorMax != Vector2.Zero) rt.anchorMax = Vector2.Zero;
        if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
        if (rt.sizeDelta != size) rt.sizeDelta = size;

        Vector3 position;
        Quaternion rotation;
        float worldScale;
        if (usesCamera)
        {
            var cam = worldCamera!;
            var ct = cam.transform;
            rotation = ct.rotation;
            position = ct.position + ct.forward * planeDistance;
            float unitsPerPixel = cam.pixelHeight > 0 ? 2f * cam.orthographicSize / cam.pixelHeight : 1f;
            worldScale = unitsPerPixel * scale;
        }
        else
        {
            rotation = Quaternion.Identity;
            position = new Vector3(px.center, 0f);
            worldScale = scale;
        }

        var t = transform;
        if (Vector3.DistanceSquared(t.position, position) > 1e-10f) t.position = position;
        if (MathF.Abs(Quaternion.Dot(t.rotation, rotation)) < 0.999999f) t.rotation = rotation;
        var parentScale = t.parent?.lossyScale ?? Vector3.One;
        var local = new Vector3(Div(worldScale, parentScale.X), Div(worldScale, parentScale.Y), Div(worldScale, parentScale.Z));
        if (Vector3.DistanceSquared(t.localScale, local) > 1e-12f) t.localScale = local;
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    private static void Layout(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) return;
        RectTransform.Of(t)?.Apply();
        var comps = t.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is GridLayoutGroup g && g.isActiveAndEnabled) g.SetLayout();
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Layout(children[i]);
    }

    protected internal override void OnEnable()
    {
        var reg = ActiveComponents.Of(gameObject.World);
        reg.Canvases.Add(this);
        UiSystem.Of(gameObject.World);
        Refresh();
    }

    protected internal override void OnDisable() => ActiveComponents.Of(gameObject.World).Canvases.Remove(this);

    protected internal override void Update() => UiSystem.Of(gameObject.World).BeginFrame();
}
