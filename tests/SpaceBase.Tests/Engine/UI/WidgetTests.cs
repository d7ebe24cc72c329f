/*
 * Checks slider, grid layout and scroll rect behaviour by building small canvases in a 1920x1080
 * test world and comparing rects, anchors and clicks with numbers worked out by hand. The slider
 * test and the explicit SetLayout calls read their results at once. The scroll tests feed touches
 * through the world and run a frame after each step, so that each movement is handled by itself.
 */
using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Tests.Engine.UI;

public sealed class WidgetTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no widget or touch carries
    /// over from one to the next. Touch points below are pixels of this screen, whose centre is
    /// (960, 540).
    /// </summary>
    private readonly TestWorld _tw = new(1920, 1080);

    public void Dispose() => _tw.Dispose();

    [Fact]
    public void SliderClampsNotifiesOnChangeAndStretchesItsFill()
    {
        var canvas = Ui.Canvas();
        var bar = Ui.Rect(canvas, "bar", new(400, 40));
        // With stretched anchors and zero size, the fill's rect is exactly the span between its
        // anchors: at 0.25 of the 400 wide bar it is 100 wide.
        var fill = Ui.Rect(bar, "fill", Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        var handle = Ui.Rect(bar, "handle", new(20, 0));
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.minValue = 10;
        slider.maxValue = 20;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        slider.value = 12.5f;
        Assert.Equal(0.25f, slider.normalizedValue, 4);
        Assert.Equal(100f, fill.rect.width, 3);
        TestWorld.Near(new Vector2(0.25f, 0), handle.anchorMin);
        slider.value = 99;
        Assert.Equal(20f, slider.value);
        slider.value = 20; // no change, no call
        slider.normalizedValue = 0.5f;
        // 11 must be missing from the list below. It is whole already, so turning on wholeNumbers
        // has nothing to round and adds no call; 13.6 becomes 14 before the listener hears it.
        slider.SetValueWithoutNotify(11);
        slider.wholeNumbers = true;
        slider.value = 13.6f;
        Assert.Equal(new[] { 12.5f, 20f, 15f, 14f }, seen);

        // The value is still 14, or 0.4 of the range, so a fill that grows from the right spans
        // the anchors 0.6 to 1.
        slider.direction = Slider.Direction.RightToLeft;
        TestWorld.Near(new Vector2(0.6f, 0), fill.anchorMin);
        TestWorld.Near(Vector2.One, fill.anchorMax);
    }

    private static (GridLayoutGroup Grid, List<RectTransform> Cells) Grid(Canvas canvas, int cells, Vector2 size)
    {
        // A top-left pivot puts the grid's local origin in that corner, which the expected
        // positions rely on.
        var grid = Ui.Rect(canvas, "grid", size, pivot: new(0, 1));
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100, 50);
        g.spacing = new Vector2(10, 20);
        g.padding = new RectOffset(5, 5, 7, 7);
        var list = new List<RectTransform>();
        // Cells start at 1x1, so a later size of 100x50 can only come from the layout.
        for (int i = 0; i < cells; i++) list.Add(Ui.Rect(grid, "cell" + i, new(1, 1)));
        return (g, list);
    }

    /// <summary>Top-left corner of a cell in the grid's space (origin at the grid's top-left, y up).</summary>
    private static Vector2 TopLeft(RectTransform cell)
    {
        // localPosition places the cell's pivot and rect is measured from that pivot, so their sum
        // gives the corner whatever pivot the cell has.
        var r = cell.rect;
        var p = cell.transform.localPosition;
        return new Vector2(p.X + r.xMin, p.Y + r.yMax);
    }

    /// <summary>Five cells in two columns (three rows); column pitch 110, row pitch 70, padding 5 left and 7 top.</summary>
    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, 1, 115, -7)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, 4, 5, -147)]
    [InlineData(GridLayoutGroup.Corner.UpperRight, 1, 5, -7)]     // rows run right to left
    [InlineData(GridLayoutGroup.Corner.UpperRight, 4, 115, -147)]
    [InlineData(GridLayoutGroup.Corner.LowerLeft, 2, 5, -77)]     // rows count up from the bottom
    [InlineData(GridLayoutGroup.Corner.LowerRight, 0, 115, -147)]
    public void GridPlacesCellsFromItsStartCorner(GridLayoutGroup.Corner corner, int index, float x, float y)
    {
        // From the upper left, index 4 is column 4 % 2 = 0 and row 4 / 2 = 2, so y = -(7 + 2·70) =
        // -147. From the lower left, index 2 starts the second row from the bottom, the middle one
        // of three, so y = -(7 + 70) = -77.
        var (grid, cells) = Grid(Ui.Canvas(), 5, new(400, 400));
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 2;
        grid.startCorner = corner;
        grid.SetLayout();
        TestWorld.Near(new Vector2(x, y), TopLeft(cells[index]));
        Assert.Equal(new Vector2(100, 50), cells[index].rect.size);
    }

    [Fact]
    public void FlexibleGridFitsColumnsToItsWidthSkipsHiddenCellsAndAligns()
    {
        var canvas = Ui.Canvas();
        var (grid, cells) = Grid(canvas, 4, new(345, 400)); // room for 3 columns: 5 + 3·100 + 2·10 + 5 = 330
        // The gap must close: the third and fourth cells take columns 1 and 2, at 5 + 110 = 115
        // and 5 + 220 = 225.
        cells[1].gameObject.SetActive(false);
        grid.SetLayout();
        TestWorld.Near(new Vector2(5, -7), TopLeft(cells[0]));
        TestWorld.Near(new Vector2(115, -7), TopLeft(cells[2]));
        TestWorld.Near(new Vector2(225, -7), TopLeft(cells[3]));

        grid.childAlignment = TextAnchor.MiddleCenter;
        grid.SetLayout();
        // One row of three (320 wide, 50 high) centred in the padded 335 x 386.
        TestWorld.Near(new Vector2(5 + 7.5f, -7 - 168), TopLeft(cells[0]));

        // The canvas keeps the layout current: a new cell is placed by the next frame.
        grid.childAlignment = TextAnchor.UpperLeft;
        var late = Ui.Rect(grid, "late", new(1, 1));
        _tw.Frames();
        TestWorld.Near(new Vector2(5, -77), TopLeft(late));
    }

    [Fact]
    public void ScrollRectFollowsTheFingerStopsAtTheEndsAndCancelsButtonPresses()
    {
        var canvas = Ui.Canvas();
        var view = Ui.Rect(canvas, "view", new(400, 100));   // screen 760..1160 x 490..590
        // Pinned to the view's left edge, the content is at x = 0 when scrolled to the start and
        // at 400 - 1200 = -800 at the end.
        var content = Ui.Rect(view, "content", new(1200, 100), pivot: new(0, 0.5f), anchorMin: new(0, 0.5f), anchorMax: new(0, 0.5f));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        scroll.inertia = false;
        var button = Ui.Button(content, "item", new(100, 100));
        var itemRect = button.GetComponent<RectTransform>()!;
        itemRect.anchorMin = itemRect.anchorMax = new Vector2(0, 0.5f);
        itemRect.anchoredPosition = new Vector2(150, 0); // centred 150 units into the content
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        _tw.Frames();
        Assert.Equal(0f, scroll.horizontalNormalizedPosition);

        var touches = _tw.World.Touches;
        touches.Down(0, new Vector2(960, 540));
        _tw.Frames();
        touches.Move(0, new Vector2(900, 560));
        _tw.Frames();
        Assert.True(scroll.isDragging);
        Assert.Equal(-60f, content.anchoredPosition.X, 3); // vertical scrolling is off
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
        touches.Move(0, new Vector2(-2000, 560)); // far past the end
        _tw.Frames();
        Assert.Equal(-800f, content.anchoredPosition.X, 3);
        Assert.Equal(1f, scroll.horizontalNormalizedPosition, 3);
        touches.Up(0);
        _tw.Frames();

        scroll.horizontalNormalizedPosition = 0.5f;
        Assert.Equal(-400f, content.anchoredPosition.X, 3);

        // A press on the item that turns into a drag does not click it; a still tap does.
        scroll.horizontalNormalizedPosition = 0f;
        var onItem = new Vector2(760 + 150, 540);
        Assert.Same(button.GetComponent<Image>(), UiHit.Raycast(onItem));
        touches.Down(1, onItem);
        _tw.Frames();
        // The finger leaves by 30 pixels and comes back, so it is over the item again at release
        // and only the drag in between can have cancelled the click.
        touches.Move(1, onItem - new Vector2(30, 0));
        _tw.Frames();
        touches.Move(1, onItem);
        _tw.Frames();
        touches.Up(1);
        _tw.Frames();
        Assert.Equal(0, clicks);
        Ui.Tap(_tw, onItem);
        Assert.Equal(1, clicks);

        scroll.enabled = false;
        touches.Down(0, new Vector2(960, 540));
        _tw.Frames();
        touches.Move(0, new Vector2(800, 540));
        _tw.Frames();
        Assert.Equal(0f, content.anchoredPosition.X, 3);
    }

    [Fact]
    public void ScrollRectGlidesAfterARelease()
    {
        var canvas = Ui.Canvas();
        var view = Ui.Rect(canvas, "view", new(400, 100));
        // 4000 units leave 3600 of travel, ample room to glide after a drag of only 60.
        var content = Ui.Rect(view, "content", new(4000, 100), pivot: new(0, 0.5f), anchorMin: new(0, 0.5f), anchorMax: new(0, 0.5f));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        _tw.Frames();
        var touches = _tw.World.Touches;
        touches.Down(0, new Vector2(960, 540));
        _tw.Frames();
        for (int i = 1; i <= 3; i++) { touches.Move(0, new Vector2(960 - 20 * i, 540)); _tw.Frames(); }
        touches.Up(0);
        _tw.Frames();
        // Read a frame after the finger was lifted, so further movement is the glide alone;
        // leftward is negative.
        float released = content.anchoredPosition.X;
        _tw.Frames(10);
        Assert.True(content.anchoredPosition.X < released - 20, $"glided from {released} to {content.anchoredPosition.X}");
        _tw.Frames(600);
        // The comparison is exact: the glide must end at zero, not at a tiny remainder.
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }
}
