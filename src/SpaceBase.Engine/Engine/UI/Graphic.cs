using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>
/// Base of the UI pieces that draw (images and texts): a colour, and whether touches stop at it. It fills its
/// object's <see cref="RectTransform"/> (added when missing).
/// </summary>
public abstract class Graphic : Behaviour
{
    [NonSerialized] private RectTransform? _rt;

    /// <summary>Tint; alpha fades it (multiplied by the alpha of the canvas groups above it).</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>When true, a touch on this graphic stops here: it presses the button it belongs to, or nothing.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => _rt is { IsAlive: true } rt ? rt : _rt = RectTransform.Of(transform) ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The root canvas this graphic draws on, or null outside any canvas.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>()?.rootCanvas;

    /// <summary>Alpha after the canvas groups above it; multiply into <see cref="color"/> to draw.</summary>
    public float groupAlpha => CanvasGroup.Evaluate(transform).Alpha;

    /// <summary>The colour to draw with: <see cref="color"/> with the canvas groups' alpha.</summary>
    public Color drawColor => color.WithAlpha(color.a * groupAlpha);

    /// <summary>
    /// The screen rectangle drawing is clipped to by enabled <see cref="RectMask2D"/> above it; false when
    /// nothing clips it.
    /// </summary>
    public bool TryGetClipRect(out Rect clip)
    {
        clip = default;
        bool any = false;
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<RectMask2D>() is not { isActiveAndEnabled: true } mask) continue;
            var r = mask.rectTransform.GetScreenRect();
            clip = any ? Rect.Intersection(clip, r) : r;
            any = true;
        }
        return any;
    }

    /// <summary>True when a touch at the screen point would stop at this graphic.</summary>
    public bool IsRaycastHit(Vector2 screen)
    {
        if (!raycastTarget || !isActiveAndEnabled) return false;
        if (!CanvasGroup.Evaluate(transform).BlocksRaycasts) return false;
        if (TryGetClipRect(out var clip) && !clip.Contains(screen)) return false;
        return rectTransform.ContainsScreenPoint(screen);
    }
}
