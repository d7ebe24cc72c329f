/*
 * Builds canvases, rects, images and buttons for the UI tests, and offers a tolerant rectangle
 * check and a simulated tap. The builders stack: Button adds to an Image, which adds to a Rect.
 * Objects are created without naming a world, so a test has to create its TestWorld first.
 */
using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Tests.Engine.UI;

/// <summary>Small builders for UI trees in tests.</summary>
internal static class Ui
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Rect(Component parent, string name, Vector2 size, Vector2? anchored = null,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        // False keeps the local values instead of the world place, so the new object takes on the
        // parent's scale.
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        if (anchorMin is { } amin) rt.anchorMin = amin;
        if (anchorMax is { } amax) rt.anchorMax = amax;
        if (pivot is { } p) rt.pivot = p;
        // Size and position are measured against the anchors, so they are set after them.
        rt.sizeDelta = size;
        rt.anchoredPosition = anchored ?? Vector2.Zero;
        return rt;
    }

    public static Image Image(Component parent, string name, Vector2 size, Vector2? anchored = null)
    {
        var rt = Rect(parent, name, size, anchored);
        return rt.gameObject.AddComponent<Image>();
    }

    public static Button Button(Component parent, string name, Vector2 size, Vector2? anchored = null)
    {
        var img = Image(parent, name, size, anchored);
        var b = img.gameObject.AddComponent<Button>();
        // The image on the same object gives the button an area that touches can hit.
        b.targetGraphic = img;
        return b;
    }

    public static void NearRect(Rect expected, Rect actual, float eps = 0.05f)
        => Assert.True(MathF.Abs(expected.x - actual.x) < eps && MathF.Abs(expected.y - actual.y) < eps
            && MathF.Abs(expected.width - actual.width) < eps && MathF.Abs(expected.height - actual.height) < eps,
            $"expected {expected}, got {actual}");

    /// <summary>A tap: down in one frame, up at <paramref name="upAt"/> (default: the same point) a few frames later.</summary>
    public static void Tap(TestWorld tw, Vector2 at, Vector2? upAt = null, int finger = 0)
    {
        tw.World.Touches.Down(finger, at);
        tw.Frames();
        // The move gets a frame of its own, so the finger is already at the new point when it
        // lifts.
        if (upAt is { } to) { tw.World.Touches.Move(finger, to); tw.Frames(); }
        tw.World.Touches.Up(finger);
        tw.Frames();
    }
}
