using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// Small builders the scene files share: cameras, sprites, the screen canvas laid out for 1920 x 1080,
/// picture buttons and the fade-in cover. World cameras show 10 units of height, so one world unit is
/// 108 canvas units.
/// </summary>
internal static class SceneKit
{
    public const float CameraSize = 5f;
    public const float CanvasUnitsPerWorldUnit = 108f;
    /// <summary>Canvas width that covers every window from 4:3 to 21:9 at the canvas's 1080 height.</summary>
    public const float CoverWidth = 2592f;
    public const float CanvasHeight = 1080f;

    /// <summary>Deep night blue of the covers and camera backgrounds.</summary>
    public static readonly Color Night = Color.FromHex("#1E1B4B");

    public static GameObject Child(string name, Transform? parent, Vector3 localPosition = default)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>An orthographic camera tagged as the main camera (the one taps and screen conversions use).</summary>
    public static Camera MainCamera(string name, Transform? parent, Vector3 position, Color? background = null)
    {
        var go = Child(name, parent, position);
        go.tag = Camera.MainCameraTag;
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = CameraSize;
        cam.backgroundColor = background ?? Night;
        cam.clearFlags = CameraClearFlags.SolidColor;
        go.AddComponent<AudioListener>();
        return cam;
    }

    public static SpriteRenderer Sprite(string name, string path, Transform? parent, Vector3 localPosition, int order = 0, float scale = 1f)
    {
        var go = Child(name, parent, localPosition);
        go.transform.localScale = new Vector3(scale, scale, 1f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Resources.Load<Sprite>(path);
        sr.sortingOrder = order;
        return sr;
    }

    /// <summary>A screen-space canvas with the 1920 x 1080 reference scaler.</summary>
    public static Canvas Canvas(string name, Transform? parent, int sortingOrder, string? tag = null)
    {
        var go = Child(name, parent);
        if (tag is not null) go.tag = tag;
        go.layer = 5;
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1920f, 1080f);
        scaler.matchWidthOrHeight = 1f;
        return canvas;
    }

    /// <summary>A rectangle under a canvas object, anchored at one point of its parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Child(name, parent);
        go.layer = 5;
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    public static Image Picture(string name, Transform parent, string? spritePath, Vector2 anchor, Vector2 position, Vector2 size, bool touchable = false)
    {
        var rt = Rect(name, parent, anchor, position, size);
        var image = rt.gameObject.AddComponent<Image>();
        if (spritePath is not null) image.sprite = Resources.Load<Sprite>(spritePath);
        image.raycastTarget = touchable;
        return image;
    }

    /// <summary>A picture button that answers a tap with a click sound and a squash, then runs <paramref name="onClick"/>.</summary>
    public static Button PictureButton(string name, Transform parent, string spritePath, Vector2 anchor, Vector2 position, float size, Action onClick)
    {
        var image = Picture(name, parent, spritePath, anchor, position, new Vector2(size, size), touchable: true);
        var go = image.gameObject;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        var click = go.AddComponent<AudioSource>();
        click.playOnAwake = false;
        click.clip = Resources.Load<AudioClip>("Sound/Common/button");
        button.onClick.AddListener(() =>
        {
            click.Play();
            go.transform.TweenKill(true);
            go.transform.localScale = Vector3.One;
            go.transform.TweenPunchScale(new Vector3(-0.18f, -0.18f, 0f), 0.3f, 6);
            onClick();
        });
        return button;
    }

    /// <summary>The fade-in cover: a full-screen picture that fades out over a second, then removes itself.</summary>
    public static LoadingPanel FadeIn(Transform canvas, string? spritePath)
    {
        var image = Picture("LoadingPanel", canvas, null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CoverWidth, CanvasHeight));
        image.sprite = spritePath is null ? SolidSprite("night", Night) : Resources.Load<Sprite>(spritePath);
        image.transform.SetAsLastSibling();
        return image.gameObject.AddComponent<LoadingPanel>();
    }

    public static Sprite SolidSprite(string name, Color color)
        => new(name, null, new Vector2(100f, 100f)) { SolidColor = color };

    /// <summary>A slow up-and-down float, for things that hover.</summary>
    public static void Bob(Transform t, float height, float seconds, float delay = 0f)
    {
        t.TweenLocalMoveY(t.localPosition.Y + height, seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(delay);
    }

    /// <summary>A gentle breathing scale, to invite a tap.</summary>
    public static void Breathe(Transform t, float amount, float seconds)
    {
        var s = t.localScale;
        t.TweenScale(new Vector3(s.X * (1f + amount), s.Y * (1f + amount), s.Z), seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
