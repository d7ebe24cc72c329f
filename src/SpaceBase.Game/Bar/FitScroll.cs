using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game;

/// <summary>
/// The picker bar's content ("Grid"): its seated characters lie side by side around its centre, and its
/// width is always the sum of theirs. A character that comes or goes pushes its neighbours apart or
/// together by half its own width, each in a short slide.
/// </summary>
public sealed class FitScroll : Behaviour
{
    /// <summary>Seconds of a neighbour's slide to its new place.</summary>
    public const float ShiftSeconds = 0.1f;

    public RectTransform? rect;
    public ScrollAnimation? scroll;

    protected override void Awake() => Fetch();

    protected override void Start() => Fetch();

    private void Fetch()
    {
        rect ??= GetComponent<RectTransform>();
        if (scroll == null && transform.parent != null) scroll = transform.parent.GetComponent<ScrollAnimation>();
    }

    /// <summary>Keeps an open bar open for ten more seconds and makes the content as wide as its children.</summary>
    public void Fit()
    {
        Fetch();
        if (scroll != null) scroll.TimetoReset();
        if (rect == null) return;
        float width = 0f;
        foreach (var child in transform.Children) width += WidthOf(child);
        rect.sizeDelta = new Vector2(width, rect.sizeDelta.Y);
    }

    /// <summary><paramref name="c"/> has just become a child: those left of it move left, those right of it move right.</summary>
    public void AddCharacter(Transform c) => Shift(c, +1f);

    /// <summary><paramref name="c"/> has just left: those left of it move right, those right of it move left.</summary>
    public void MinusCharacter(Transform c) => Shift(c, -1f);

    private void Shift(Transform c, float sign)
    {
        var item = c.GetComponent<Scroll.ScrollItem>();
        if (item == null)
        {
            Fit();
            return;
        }
        float at = item.endPos.X;
        float half = WidthOf(c) / 2f;
        foreach (var child in transform.Children)
        {
            if (child == c) continue;
            var other = child.GetComponent<Scroll.ScrollItem>();
            if (other == null || other.endPos.X == at) continue;
            float dx = other.endPos.X < at ? -half : half;
            other.endPos = new Vector2(other.endPos.X + sign * dx, other.endPos.Y);
            other.SlideToEnd(ShiftSeconds);
        }
        Fit();
    }

    /// <summary>The width a child takes in the content: that of its rectangle.</summary>
    public static float WidthOf(Transform child) => child.GetComponent<RectTransform>() is { } rt ? rt.rect.width : 0f;
}
