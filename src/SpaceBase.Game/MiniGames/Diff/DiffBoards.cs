using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.MiniGames.Diff;

/// <summary>How the grid lays out the board of one level (3, 6 or 9 tiles).</summary>
public sealed record DiffBoardLevel
{
    public required int Columns { get; init; }

    /// <summary>The picture behind the tiles, stretched to the board.</summary>
    public required string Board { get; init; }
}

/// <summary>
/// The boards of the find-the-differences game, in canvas units (the canvas is 1080 high). Entry
/// <c>Level − 1</c> of <see cref="Levels"/> lays out a board of <c>Level × 3</c> tiles.
/// </summary>
[DataFile("Diff/boards")]
public sealed record DiffBoards : IDataTable
{
    /// <summary>The widest canvas a 4:3 window shows, less the band of the home button on each side.</summary>
    public const float SafeWidth = 1440f - 2f * 230f;
    public const float SafeHeight = 1080f - 2f * 40f;

    public required Vector2 Cell { get; init; }
    public required Vector2 Spacing { get; init; }
    public required int Padding { get; init; }
    public required IReadOnlyList<DiffBoardLevel> Levels { get; init; }

    /// <summary>The board's size for a level: the cells, the gaps between them and the padding.</summary>
    public Vector2 SizeOf(int level)
    {
        int tiles = level * 3, cols = Levels[level - 1].Columns, rows = (tiles + cols - 1) / cols;
        return new Vector2(cols * Cell.X + (cols - 1) * Spacing.X + 2 * Padding,
                           rows * Cell.Y + (rows - 1) * Spacing.Y + 2 * Padding);
    }

    public void Validate(DataCheck check)
    {
        check.Range(Cell.X, 120, 500, "$.Cell[0]");
        check.Range(Cell.Y, 120, 500, "$.Cell[1]");
        check.Range(Spacing.X, 0, 200, "$.Spacing[0]");
        check.Range(Spacing.Y, 0, 200, "$.Spacing[1]");
        check.Range(Padding, 0, 200, "$.Padding");
        check.Count(Levels, 3, 3, "$.Levels");
        if (Levels is not { Count: 3 } || check.Errors.Count > 0) return;
        for (int i = 0; i < Levels.Count; i++)
        {
            check.Range(Levels[i].Columns, 1, (i + 1) * 3, $"$.Levels[{i}].Columns");
            check.Resource<Sprite>(Levels[i].Board, $"$.Levels[{i}].Board");
            if (Levels[i].Columns < 1) continue;
            var size = SizeOf(i + 1);
            // Every board, the nine tiles too, must fit a 4:3 window beside the home button.
            check.That(size.X <= SafeWidth && size.Y <= SafeHeight, $"$.Levels[{i}]",
                $"the board is {size.X} x {size.Y}, more than the {SafeWidth} x {SafeHeight} a 4:3 window has for it");
        }
    }
}
