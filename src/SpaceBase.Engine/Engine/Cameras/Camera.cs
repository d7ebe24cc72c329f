using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>What a camera draws before its objects.</summary>
public enum CameraClearFlags
{
    /// <summary>Fills its viewport with <see cref="Camera.backgroundColor"/> (the window has no sky box).</summary>
    Skybox,
    /// <summary>Fills its viewport with <see cref="Camera.backgroundColor"/>.</summary>
    SolidColor,
    /// <summary>Draws over what lower cameras drew, without a background.</summary>
    Depth,
    /// <summary>Draws over what lower cameras drew, without a background.</summary>
    Nothing,
}

/// <summary>
/// An orthographic camera. It looks along its forward axis (+z when unrotated) from its position; world y is
/// up. <see cref="orthographicSize"/> is half the visible height, so a wider window shows more on the sides
/// and the same height. Screen points are pixels with the origin at the bottom left; viewport points run
/// 0..1 over the camera's <see cref="rect"/>; the z of a screen or viewport point is the distance in front
/// of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that makes a camera <see cref="main"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    private Rect _rect = new(0, 0, 1, 1);
    private float? _aspect;

    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize { get; set; } = 5f;

    /// <summary>Always true: the engine has orthographic cameras only.</summary>
    public bool orthographic => true;

    /// <summary>Viewport on the screen, normalised (0..1) x, y, width and height; clamped to the screen.</summary>
    public Rect rect
    {
        get => _rect;
        set
        {
            float x0 = Math.Clamp(value.xMin, 0f, 1f), y0 = Math.Clamp(value.yMin, 0f, 1f);
            float x1 = Math.Clamp(value.xMax, 0f, 1f), y1 = Math.Clamp(value.yMax, 0f, 1f);
            _rect = Rect.MinMaxRect(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
        }
    }

    /// <summary>Cameras draw from lower depth to higher.</summary>
    public float depth { get; set; }

    /// <summary>Bit mask of <see cref="GameObject.layer"/> values this camera draws (all by default).</summary>
    public int cullingMask { get; set; } = -1;

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>True when the camera fills its viewport with <see cref="backgroundColor"/> before drawing.</summary>
    public bool drawsBackground => clearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    /// <summary>Viewport in screen pixels.</summary>
    public Rect pixelRect
    {
        get
        {
            var w = OwnerWorld;
            return new Rect(_rect.x * w.ScreenWidth, _rect.y * w.ScreenHeight, _rect.width * w.ScreenWidth, _rect.height * w.ScreenHeight);
        }
    }

    public int pixelWidth => (int)MathF.Round(pixelRect.width);

    public int pixelHeight => (int)MathF.Round(pixelRect.height);

    /// <summary>Width over height of the viewport in pixels, unless set explicitly.</summary>
    public float aspect
    {
        get
        {
            if (_aspect is { } a) return a;
            var r = pixelRect;
            return r.height > 0 ? r.width / r.height : 1f;
        }
        set => _aspect = value;
    }

    /// <summary>Goes back to the aspect of the viewport after <see cref="aspect"/> was set.</summary>
    public void ResetAspect() => _aspect = null;

    /// <summary>The first active, enabled camera (in creation order) whose object is tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            var cams = ActiveComponents.Cameras(World.Current);
            for (int i = 0; i < cams.Count; i++)
                if (cams[i].gameObject.CompareTag(MainCameraTag)) return cams[i];
            return null;
        }
    }

    /// <summary>The active, enabled cameras by depth (creation order breaks ties).</summary>
    public static Camera[] allCameras
    {
        get
        {
            var cams = ActiveComponents.Cameras(World.Current);
            var all = new Camera[cams.Count];
            for (int i = 0; i < all.Length; i++) all[i] = cams[i];
            Array.Sort(all, CompareByDepth);
            return all;
        }
    }

    public static int allCamerasCount => ActiveComponents.Cameras(World.Current).Count;

    /// <summary>Lower depth first, then creation order.</summary>
    public static int CompareByDepth(Camera a, Camera b)
    {
        int c = a.depth.CompareTo(b.depth);
        return c != 0 ? c : a.InstanceId.CompareTo(b.InstanceId);
    }

    private World OwnerWorld => gameObject.World;

    private float HalfHeight => orthographicSize;
    private float HalfWidth => orthographicSize * aspect;

    // ---- conversions ---------------------------------------------------------------------------

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = pixelRect;
        return new Vector3(r.width != 0 ? (screen.X - r.x) / r.width : 0f, r.height != 0 ? (screen.Y - r.y) / r.height : 0f, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = pixelRect;
        return new Vector3(r.x + viewport.X * r.width, r.y + viewport.Y * r.height, viewport.Z);
    }

    /// <summary>The world point under a viewport point, <paramref name="viewport"/>.Z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = new Vector3((viewport.X * 2f - 1f) * HalfWidth, (viewport.Y * 2f - 1f) * HalfHeight, viewport.Z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    /// <summary>Viewport point of a world point; its z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        float hw = HalfWidth, hh = HalfHeight;
        return new Vector3(hw != 0 ? local.X / hw * 0.5f + 0.5f : 0.5f, hh != 0 ? local.Y / hh * 0.5f + 0.5f : 0.5f, local.Z);
    }

    /// <summary>The world point under a screen pixel, <paramref name="screen"/>.Z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0f));

    /// <summary>Screen pixel of a world point; its z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>A ray from the near plane under the screen point, along the camera's forward axis.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
        => new(ScreenToWorldPoint(new Vector3(screen.X, screen.Y, nearClipPlane)), transform.forward);

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
        => new(ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane)), transform.forward);

    /// <summary>True when the layer is in <see cref="cullingMask"/>.</summary>
    public bool DrawsLayer(int layer) => (cullingMask & (1 << layer)) != 0;

    protected internal override void OnEnable() => ActiveComponents.Of(OwnerWorld).Cameras.Add(this);

    protected internal override void OnDisable() => ActiveComponents.Of(OwnerWorld).Cameras.Remove(this);
}
