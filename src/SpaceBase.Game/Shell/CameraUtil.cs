using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// Keeps a camera's visible width at what a 16:9 screen shows when the window is wider than 16:9
/// (the visible height shrinks instead). At 16:9 or narrower the camera keeps its own size.
/// </summary>
public sealed class CameraUtil : Behaviour
{
    public float width = 1920f;
    public float height = 1080f;

    private Camera? _camera;
    private float _designSize;
    private int _screenW, _screenH;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        if (_camera == null) return;
        _designSize = _camera!.orthographicSize;
        Apply();
    }

    // A resizable window can change its aspect at any time; the first fit would be wrong after that.
    protected override void Update()
    {
        if (_camera == null) return;
        if (Screen.width != _screenW || Screen.height != _screenH) Apply();
    }

    private void Apply()
    {
        _screenW = Screen.width;
        _screenH = Screen.height;
        float before = _camera!.orthographicSize;
        _camera.orthographicSize = FittedSize(_designSize, _screenW, _screenH, width, height);
        Log.Info("aa:" + before);
        Log.Info("bb:" + _camera.orthographicSize);
    }

    /// <summary>The camera size for a screen: shrunk by (h / w) / (design h / design w) above 16:9.</summary>
    public static float FittedSize(float designSize, float screenWidth, float screenHeight, float designWidth = 1920f, float designHeight = 1080f)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || designWidth <= 0 || designHeight <= 0) return designSize;
        if (screenWidth / screenHeight <= 1.7777778f) return designSize;
        return designSize * ((screenHeight / screenWidth) / (designHeight / designWidth));
    }
}
