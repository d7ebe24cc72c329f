using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.MiniGames.FindLaw;

/// <summary>
/// Where the find-the-pattern room puts its things: the board with the row of six slots, the question
/// mark, the answer items with their bubbles, and the sounds of the game.
/// </summary>
[DataFile("FindLaw/room")]
public sealed record FindLawRoom : IDataTable
{
    /// <summary>Centre of the row, world units.</summary>
    public required Vector2 Row { get; init; }
    /// <summary>From one slot's centre to the next.</summary>
    public required float SlotSpacing { get; init; }
    /// <summary>Scale of a slot's picture (the icons are one world unit wide).</summary>
    public required float SlotScale { get; init; }
    public required string Board { get; init; }
    public required string Slot { get; init; }
    public required string Question { get; init; }
    /// <summary>Home of each answer item; there must be pictures enough for one wrong answer per item but one.</summary>
    public required IReadOnlyList<Vector2> Items { get; init; }
    public required float ItemScale { get; init; }
    public required string Bubble { get; init; }
    /// <summary>Side of an item's touch box, world units: the whole bubble, not just the picture.</summary>
    public required float TouchSize { get; init; }
    /// <summary>How far an item bobs above and below its home.</summary>
    public required float Hover { get; init; }
    public required string RightSound { get; init; }
    public required string WrongSound { get; init; }
    /// <summary>The fanfare of every third answer.</summary>
    public required string LevelSound { get; init; }
    /// <summary>The shower that plays on the celebration's own object.</summary>
    public required string CelebrationSound { get; init; }
    public required string Sparkle { get; init; }

    public void Validate(DataCheck check)
    {
        check.Range(Row.X, -5, 5, "$.Row[0]");
        check.Range(Row.Y, -4, 4, "$.Row[1]");
        // Slots closer than two drop distances would take one drop for an answer in two places.
        check.Range(SlotSpacing, 2 * LawItem.DropDistance, 3, "$.SlotSpacing");
        check.Range(SlotScale, 0.5, 2, "$.SlotScale");
        check.Resource<Sprite>(Board, "$.Board");
        check.Resource<Sprite>(Slot, "$.Slot");
        check.Resource<Sprite>(Question, "$.Question");
        check.Count(Items, 1, 8, "$.Items");
        if (Items is not null)
            for (int i = 0; i < Items.Count; i++)
            {
                check.Range(Items[i].X, -6.5, 6.5, $"$.Items[{i}][0]");
                check.Range(Items[i].Y, -4.5, 4.5, $"$.Items[{i}][1]");
            }
        check.Range(ItemScale, 0.5, 2.5, "$.ItemScale");
        check.Resource<Sprite>(Bubble, "$.Bubble");
        check.Range(TouchSize, 0.8, 3, "$.TouchSize");
        check.Range(Hover, 0, 0.5, "$.Hover");
        check.Resource<AudioClip>(RightSound, "$.RightSound");
        check.Resource<AudioClip>(WrongSound, "$.WrongSound");
        check.Resource<AudioClip>(LevelSound, "$.LevelSound");
        check.Resource<AudioClip>(CelebrationSound, "$.CelebrationSound");
        check.Resource<Sprite>(Sparkle, "$.Sparkle");
    }
}
