using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.Cosmodom;

/// <summary>
/// The space-station puzzle's content: the loose pieces' shapes (picture and voice) and the boards, in the
/// fixed order of a first visit. A board names its outline, its finished picture and its voice, and lists
/// its slots (the scene's "pos1", "pos2" ... in this order) and its loose pieces by shape.
/// </summary>
[DataFile("Station/boards")]
public sealed record StationBoards : IDataTable
{
    /// <summary>The fixed order needs at least this many boards (the eighth finished one switches to random order).</summary>
    public const int MinBoards = 9;

    /// <summary>Where a board's content may lie, in world units from the board's centre.</summary>
    public const float SlotReach = 3.5f;
    public const float PieceReachX = 7f;
    public const float PieceReachY = 5.5f;

    public required IReadOnlyList<StationShape> Shapes { get; init; }
    public required IReadOnlyList<StationBoard> Boards { get; init; }

    public StationShape? Shape(string name)
    {
        foreach (var s in Shapes) if (s.Name == name) return s;
        return null;
    }

    public void Validate(DataCheck check)
    {
        check.Count(Shapes, 1, 64, "$.Shapes");
        check.Unique(Shapes, s => s.Name, "$.Shapes");
        check.Unique(Shapes, s => s.Sprite, "$.Shapes");
        for (int i = 0; i < Shapes.Count; i++)
        {
            var s = Shapes[i];
            string at = $"$.Shapes[{i}]";
            check.NotEmpty(s.Name, at + ".Name");
            check.Resource<Sprite>(s.Sprite, at + ".Sprite");
            check.Resource<AudioClip>(s.Voice, at + ".Voice");
        }

        check.Count(Boards, MinBoards, 64, "$.Boards");
        check.Unique(Boards, b => b.Name, "$.Boards");
        for (int i = 0; i < Boards.Count; i++) ValidateBoard(Boards[i], $"$.Boards[{i}]", check);
    }

    private void ValidateBoard(StationBoard b, string at, DataCheck check)
    {
        check.NotEmpty(b.Name, at + ".Name");
        check.Resource<Sprite>(b.Outline, at + ".Outline");
        check.Resource<Sprite>(b.Finished, at + ".Finished");
        check.Resource<AudioClip>(b.Voice, at + ".Voice");
        check.Count(b.Slots, 1, 16, at + ".Slots");
        check.Count(b.Pieces, 1, 24, at + ".Pieces");

        for (int k = 0; k < b.Slots.Count; k++)
        {
            var s = b.Slots[k];
            string sa = $"{at}.Slots[{k}]";
            check.That(Shape(s.Shape) is not null, sa + ".Shape", $"\"{s.Shape}\" is not one of the Shapes");
            check.Range(s.At.X, -SlotReach, SlotReach, sa + ".At");
            check.Range(s.At.Y, -SlotReach, SlotReach, sa + ".At");
            check.Range(s.Turn, -360, 360, sa + ".Turn");
        }
        for (int k = 0; k < b.Pieces.Count; k++)
        {
            var p = b.Pieces[k];
            string pa = $"{at}.Pieces[{k}]";
            check.That(Shape(p.Shape) is not null, pa + ".Shape", $"\"{p.Shape}\" is not one of the Shapes");
            check.Range(p.At.X, -PieceReachX, PieceReachX, pa + ".At");
            check.Range(p.At.Y, -PieceReachY, PieceReachY, pa + ".At");
            check.Range(p.Turn, -360, 360, pa + ".Turn");
            check.That(p.Batch == PieceBatch.First || b.Difficult == Difficult.Difficult, pa + ".Batch",
                "only a difficult board has a second batch");
        }

        // A slot that no piece can fill would leave the board open for ever.
        foreach (var shape in b.Slots.Select(s => s.Shape).Distinct())
        {
            int slots = b.Slots.Count(s => s.Shape == shape), pieces = b.Pieces.Count(p => p.Shape == shape);
            check.That(pieces >= slots, at + ".Pieces", $"{slots} slot(s) of \"{shape}\" but {pieces} piece(s) to fill them");
        }
        if (b.Difficult == Difficult.Difficult)
        {
            check.That(b.Pieces.Any(p => p.Batch == PieceBatch.First), at + ".Pieces", "a difficult board needs a First batch");
            check.That(b.Pieces.Any(p => p.Batch == PieceBatch.Second), at + ".Pieces", "a difficult board needs a Second batch");
        }
    }
}

/// <summary>A loose piece's shape: its picture (which its slots show too) and the voice that names it.</summary>
public sealed record StationShape
{
    public required string Name { get; init; }
    public required string Sprite { get; init; }
    public required string Voice { get; init; }
}

/// <summary>One board: a station (or part of one) to complete.</summary>
public sealed record StationBoard
{
    public required string Name { get; init; }
    public required Difficult Difficult { get; init; }
    public required string Outline { get; init; }
    public required string Finished { get; init; }
    public required string Voice { get; init; }
    public required IReadOnlyList<StationSlot> Slots { get; init; }
    public required IReadOnlyList<StationPiece> Pieces { get; init; }
}

/// <summary>A slot: where a piece of its shape goes, and the turn the piece takes there.</summary>
public sealed record StationSlot
{
    public required string Shape { get; init; }
    public required Vector2 At { get; init; }
    public float Turn { get; init; }
}

/// <summary>A loose piece: its shape, its resting place and turn, and its batch on a difficult board.</summary>
public sealed record StationPiece
{
    public required string Shape { get; init; }
    public required Vector2 At { get; init; }
    public float Turn { get; init; }
    public PieceBatch Batch { get; init; } = PieceBatch.First;
}

/// <summary>Which group of a difficult board a piece comes in: "First", or "Second" once the first is used up.</summary>
public enum PieceBatch
{
    First = 0,
    Second = 1,
}
