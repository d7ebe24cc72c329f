/*
 * Tests how canvases and RectTransforms turn anchors, pivot, size and scale into positions on
 * screen, with the origin at the bottom left and y pointing up. Each test first calls Screen to
 * make a world of a given size, then builds a tree with the Ui helpers and compares rectangles.
 * Changes to a RectTransform show at once, whereas the tests run a frame after changing the
 * screen, a scaler or a camera, before they read the canvas layout. On a 1920 x 1080 screen one
 * unit is one pixel, which keeps the expected numbers easy to check by hand.
 */
using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Tests.Engine.UI;

public sealed class RectLayoutTests : IDisposable
{
    /// <summary>
    /// Null until a test calls Screen, because the tests need different screen sizes.
    /// </summary>
    private TestWorld? _tw;

    public void Dispose() => _tw?.Dispose();

    /// <summary>
    /// Keeps the world in the field so that Dispose can end it; call it before building any UI, and
    /// once per test.
    /// </summary>
    private TestWorld Screen(int w, int h) => _tw = new TestWorld(w, h);

    /// <summary>
    /// For 1024 x 768 the width ratio is 1024 / 1920 = 0.5333 and the height ratio 768 / 1080 =
    /// 0.7111. A match of 0 takes the first, 1 the second, and 0.5 their geometric mean, √(0.5333 x
    /// 0.7111) = 0.6158.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 0.6666667f)]
    [InlineData(1920, 1080, 1f, 1f)]
    [InlineData(1024, 768, 1f, 0.7111111f)]   // 4:3 keeps the height
    [InlineData(2520, 1080, 1f, 1f)]          // 21:9
    [InlineData(1024, 768, 0f, 0.5333333f)]   // matched to the width instead
    [InlineData(1024, 768, 0.5f, 0.6158403f)] // halfway, in log space
    public void ScaleFactorFollowsTheScreenAgainst1920By1080(int w, int h, float match, float expected)
    {
        var tw = Screen(w, h);
        var canvas = Ui.Canvas();
        // A canvas without a scaler already follows the height, so the rows with match 1 test that
        // default.
        if (match != 1f) canvas.gameObject.AddComponent<CanvasScaler>().matchWidthOrHeight = match;
        Assert.Equal(expected, canvas.scaleFactor, 4);
        tw.Frames(); // the canvas lays itself out for a changed scaler in the next frame
        var size = canvas.rectTransform.rect.size;
        // The canvas measures the screen divided by the factor: 1024 x 768 at 0.7111 is 1440 x
        // 1080 units.
        TestWorld.Near(new Vector2(w, h) / expected, size, 0.01f);
        Assert.Equal(new Vector3(w / 2f, h / 2f, 0), canvas.transform.position);
    }

    [Fact]
    public void ConstantPixelSizeUsesItsOwnFactor()
    {
        Screen(1280, 720);
        var canvas = Ui.Canvas();
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        scaler.scaleFactor = 1.5f;
        // Following the screen height would give 0.6667 here, so 1.5 shows that the mode took
        // effect.
        Assert.Equal(1.5f, canvas.scaleFactor);
    }

    /// <summary>Screen rectangles of the layout cases on a 1920 x 1080 screen, where one canvas unit is one pixel.</summary>
    public static TheoryData<string, float, float, float, float> Layouts => new()
    {
        { "point anchors at the centre", 910, 490, 200, 100 },
        { "stretched with a margin", 10, 10, 1900, 1060 },
        { "top right corner", 1810, 1020, 100, 50 },
        { "pivot at the bottom left", 960, 540, 200, 100 },
        { "stretched across a parent", 100, 275, 400, 50 },
        { "scaled by its transform", 860, 440, 200, 200 },
        { "turned by its transform", 960, 440, 100, 200 },
    };

    /// <summary>
    /// Builds the tree for one row of Layouts, matched by its exact name; a row without a case here
    /// throws. A size is added to the span of the anchors, so -20 on a stretched rect gives 1920 -
    /// 20 = 1900. In the turned case the centre is at 1010, 540 and a quarter turn swaps 200 x 100
    /// into 100 x 200, hence 960, 440.
    /// </summary>
    private static RectTransform Build(string name, Canvas canvas) => name switch
    {
        "point anchors at the centre" => Ui.Rect(canvas, name, new(200, 100), new(50, 0)),
        "stretched with a margin" => Ui.Rect(canvas, name, new(-20, -20), anchorMin: Vector2.Zero, anchorMax: Vector2.One),
        "top right corner" => Ui.Rect(canvas, name, new(100, 50), new(-10, -10), anchorMin: Vector2.One, anchorMax: Vector2.One, pivot: Vector2.One),
        "pivot at the bottom left" => Ui.Rect(canvas, name, new(200, 100), pivot: Vector2.Zero),
        "stretched across a parent" => Ui.Rect(
            Ui.Rect(canvas, "parent", new(400, 400), new(100, 100), anchorMin: Vector2.Zero, anchorMax: Vector2.Zero, pivot: Vector2.Zero),
            name, new(0, 50), anchorMin: new(0, 0.5f), anchorMax: new(1, 0.5f)),
        "scaled by its transform" => Scaled(Ui.Rect(canvas, name, new(100, 100)), 2),
        "turned by its transform" => Turned(Ui.Rect(canvas, name, new(200, 100), new(50, 0)), 90),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Scales around the pivot: the centred 100 x 100 box grows evenly to 200 x 200, from 860, 440.
    /// </summary>
    private static RectTransform Scaled(RectTransform rt, float s) { rt.transform.localScale = new Vector3(s, s, 1); return rt; }

    private static RectTransform Turned(RectTransform rt, float z) { rt.transform.localEulerAngles = new Vector3(0, 0, z); return rt; }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ScreenRectComesFromAnchorsPivotSizeAndScale(string name, float x, float y, float w, float h)
    {
        Screen(1920, 1080);
        var rt = Build(name, Ui.Canvas());
        Ui.NearRect(new Rect(x, y, w, h), rt.GetScreenRect());
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheSameLayoutShrinksWithTheScaleFactorAt1280By720(string name, float x, float y, float w, float h)
    {
        Screen(1280, 720);
        var rt = Build(name, Ui.Canvas());
        // At 1280 x 720 the scale factor is 2/3, and every edge must shrink by it, positions as
        // well as sizes.
        const float k = 720f / 1080f;
        Ui.NearRect(new Rect(x * k, y * k, w * k, h * k), rt.GetScreenRect());
    }

    [Fact]
    public void AnchoredPositionAndLocalPositionAreTwoViewsOfOnePlace()
    {
        Screen(1920, 1080);
        var canvas = Ui.Canvas();
        var corner = Ui.Rect(canvas, "corner", new(100, 100), new(-50, -50), anchorMin: Vector2.One, anchorMax: Vector2.One);
        // Anchored to the top right of a 1920 x 1080 canvas whose pivot is its centre.
        Assert.Equal(new Vector3(910, 490, 0), corner.transform.localPosition);

        corner.transform.localPosition = new Vector3(900, 500, 7);
        // The anchor lies at 960, 540 from the canvas centre, so 900 - 960 = -60 and 500 - 540 =
        // -40.
        Assert.Equal(new Vector2(-60, -40), corner.anchoredPosition);
        Assert.Equal(7f, corner.anchoredPosition3D.Z);

        corner.anchoredPosition = new Vector2(-10, -20);
        // Setting the 2D position must leave the depth of 7 alone.
        Assert.Equal(new Vector3(950, 520, 7), corner.transform.localPosition);

        // A 4:3 window: the canvas narrows to 1440 units, the corner keeps its anchored offset.
        _tw!.World.ScreenWidth = 1440;
        // The canvas takes up the new width when the frame runs. Its right edge is then at 720, so
        // the corner's local x becomes 720 - 10 = 710.
        _tw.Frames();
        Assert.Equal(new Vector2(-10, -20), corner.anchoredPosition);
        Assert.Equal(new Vector3(710, 520, 7), corner.transform.localPosition);
        Ui.NearRect(new Rect(1440 - 10 - 50, 1080 - 20 - 50, 100, 100), corner.GetScreenRect());
    }

    [Fact]
    public void ResizingAParentMovesChildrenAnchoredToItsEdges()
    {
        Screen(1920, 1080);
        var canvas = Ui.Canvas();
        var panel = Ui.Rect(canvas, "panel", new(400, 200));
        var right = Ui.Rect(panel, "right", new(20, 20), anchorMin: new(1, 0.5f), anchorMax: new(1, 0.5f));
        var fill = Ui.Rect(panel, "fill", Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        Assert.Equal(200f, right.transform.localPosition.X);
        // No frame is run here: children anchored to the panel must follow within the assignment
        // itself.
        panel.sizeDelta = new Vector2(600, 200);
        Assert.Equal(300f, right.transform.localPosition.X);
        Assert.Equal(new Vector2(600, 200), fill.rect.size);
        // Changes the height only; the width of 600 has to survive.
        panel.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 50);
        Assert.Equal(new Vector2(600, 50), fill.rect.size);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlaceAndRecomputesTheAnchoredPosition()
    {
        Screen(1920, 1080);
        var canvas = Ui.Canvas();
        var left = Ui.Rect(canvas, "left", new(200, 200), new(-400, 0));
        var item = Ui.Rect(left, "item", new(50, 50), new(10, 10));
        var before = item.GetScreenRect();
        // True keeps the place on screen. Relative to the canvas the offset becomes -400 + 10 =
        // -390, with y still 10.
        item.transform.SetParent(canvas.transform, true);
        Ui.NearRect(before, item.GetScreenRect());
        TestWorld.Near(new Vector2(-390, 10), item.anchoredPosition);
    }

    [Fact]
    public void ACameraCanvasSpansTheCameraViewOnItsPlane()
    {
        var tw = Screen(1280, 720);
        var cam = TestWorld.MainCamera(new Vector3(3, 0, -10));
        var canvas = Ui.Canvas();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        canvas.planeDistance = 10;
        var full = Ui.Rect(canvas, "full", Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        var box = Ui.Rect(canvas, "box", new(200, 100), new(50, 0));
        tw.Frames();

        Span<Vector3> corners = stackalloc Vector3[4];
        full.GetWorldCorners(corners);
        // The view reaches 5 units up and down, and the aspect ratio widens that to about 8.89 on
        // each side.
        float halfW = 5f * 1280f / 720f;
        // Corner 0 is the bottom left and corner 2 the top right. Their z is 0 because the plane
        // lies 10 in front of a camera at -10.
        TestWorld.Near(new Vector3(3 - halfW, -5, 0), corners[0]);
        TestWorld.Near(new Vector3(3 + halfW, 5, 0), corners[2]);
        Ui.NearRect(new Rect(0, 0, 1280, 720), full.GetScreenRect());
        const float k = 720f / 1080f;
        Ui.NearRect(new Rect(910 * k, 490 * k, 200 * k, 100 * k), box.GetScreenRect());

        // The canvas follows its camera.
        cam.transform.position = new Vector3(10, 1, -10);
        // After this frame the canvas has moved in the world, but its content must keep the same
        // screen rectangle.
        tw.Frames();
        TestWorld.Near(new Vector3(10, 1, 0), canvas.transform.position);
        Ui.NearRect(new Rect(910 * k, 490 * k, 200 * k, 100 * k), box.GetScreenRect());
    }

    [Fact]
    public void OffsetsAndEdgeInsetsMoveTheCorners()
    {
        Screen(1920, 1080);
        var canvas = Ui.Canvas();
        var rt = Ui.Rect(canvas, "r", Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        // offsetMin counts from the lower left corner and offsetMax from the upper right, so the
        // width is 1920 - 10 - 30 = 1880 and the height 1080 - 20 - 40 = 1020.
        Ui.NearRect(new Rect(10, 20, 1880, 1020), rt.GetScreenRect());
        rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Right, 5, 100);
        // The left edge is 1920 - 5 - 100 = 1815; the vertical extent isn't touched by an inset
        // from the right.
        Ui.NearRect(new Rect(1815, 20, 100, 1020), rt.GetScreenRect());
    }
}
