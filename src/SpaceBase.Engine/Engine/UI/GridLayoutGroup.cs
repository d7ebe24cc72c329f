using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>Inner margins of a layout, in canvas units.</summary>
public sealed class RectOffset
{
    public RectOffset() { }

    public RectOffset(int left, int right, int top, int bottom)
    {
        this.left = left; this.right = right; this.top = top; this.bottom = bottom;
    }

    public int left { get; set; }
    public int right { get; set; }
    public int top { get; set; }
    public int bottom { get; set; }
    public int horizontal => left + right;
    public int vertical => top + bottom;
}

/// <summary>
/// Lays its active children out in cells of <see cref="cellSize"/>: rows (or columns) from
/// <see cref="startCorner"/>, with <see cref="spacing"/> between cells and <see cref="padding"/> inside its
/// rectangle; the block of cells is placed by <see cref="childAlignment"/>. Each child is anchored to the
/// top-left corner and sized to the cell. The canvas lays the grid out every frame; <see cref="SetLayout"/>
/// does it at once.
/// </summary>
public sealed class GridLayoutGroup : Behaviour
{
    [NonSerialized] private List<RectTransform>? _scratch;
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }

    public enum Axis { Horizontal, Vertical }

    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public RectOffset padding { get; set; } = new();

    public Vector2 cellSize { get; set; } = new(100f, 100f);

    public Vector2 spacing { get; set; }

    public Corner startCorner { get; set; }

    /// <summary>Horizontal fills a row before the next one; Vertical fills columns.</summary>
    public Axis startAxis { get; set; }

    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public Constraint constraint { get; set; }

    /// <summary>Columns (or rows) for the fixed constraints.</summary>
    public int constraintCount { get; set; } = 2;

    protected internal override void OnEnable() => SetLayout();

    /// <summary>Places the active children now.</summary>
    public void SetLayout()
    {
        var self = RectTransform.Of(transform);
        if (self is null) return;
        var children = _scratch ??= new List<RectTransform>();
        children.Clear();
        foreach (var c in transform.Children)
            if (c.gameObject.activeSelf && RectTransform.Of(c) is { } rt) children.Add(rt);
        int n = children.Count;
        if (n == 0) return;

        var size = self.rect.size;
        var pad = padding ?? new RectOffset();
        int countX, countY;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                countX = Math.Max(1, constraintCount);
                countY = (n + countX - 1) / countX;
                break;
            case Constraint.FixedRowCount:
                countY = Math.Max(1, constraintCount);
                countX = (n + countY - 1) / countY;
                break;
            default:
                countX = Fit(size.X - pad.horizontal, cellSize.X, spacing.X);
                countY = Fit(size.Y - pad.vertical, cellSize.Y, spacing.Y);
                break;
        }

        int perMain, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            perMain = countX;
            actualX = Math.Clamp(countX, 1, n);
            actualY = Math.Clamp(countY, 1, (n + perMain - 1) / perMain);
        }
        else
        {
            perMain = countY;
            actualY = Math.Clamp(countY, 1, n);
            actualX = Math.Clamp(countX, 1, (n + perMain - 1) / perMain);
        }

        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        int align = (int)childAlignment;
        float startX = pad.left + (size.X - pad.horizontal - required.X) * (align % 3) * 0.5f;
        float startY = pad.top + (size.Y - pad.vertical - required.Y) * (align / 3) * 0.5f;
        bool flipX = startCorner is Corner.UpperRight or Corner.LowerRight;
        bool flipY = startCorner is Corner.LowerLeft or Corner.LowerRight;

        for (int i = 0; i < n; i++)
        {
            int x, y;
            if (startAxis == Axis.Horizontal) { x = i % perMain; y = i / perMain; }
            else { x = i / perMain; y = i % perMain; }
            if (flipX) x = actualX - 1 - x;
            if (flipY) y = actualY - 1 - y;
            var child = children[i];
            child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, startX + (cellSize.X + spacing.X) * x, cellSize.X);
            child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, startY + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }

    private static int Fit(float available, float cell, float gap)
        => cell + gap <= 0 ? 1 : Math.Max(1, (int)MathF.Floor((available + gap + 0.001f) / (cell + gap)));
}
