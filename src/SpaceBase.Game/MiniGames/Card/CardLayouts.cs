using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.MiniGames;

/// <summary>
/// The card-memory tables: the pictures every table shares and, per layout, its card count and the
/// places of its cards (card centres, world units, around the screen's middle).
/// </summary>
[DataFile("Card/layouts")]
public sealed record CardLayouts : IDataTable
{
    /// <summary>
    /// Where card centres may lie: every card of about 2.2 x 2.9 units (the back at scale 1.15) then stays inside a 4:3 window
    /// (13.3 units wide) and below the home button in its top-left corner.
    /// </summary>
    public static readonly Vector2 PlaceMin = new(-5.0f, -3.5f), PlaceMax = new(5.0f, 1.7f);

    /// <summary>Folder of the face pictures; its first entry (in natural order) is never dealt.</summary>
    public required string FaceSet { get; init; }

    /// <summary>The card's own picture, seen while it lies face down.</summary>
    public required string Back { get; init; }

    /// <summary>Scale of the card objects (the back picture is 1.9 x 2.5 units at scale 1).</summary>
    public required float CardScale { get; init; }

    /// <summary>The mat under a table, drawn nine-sliced around the table's cards.</summary>
    public required string Mat { get; init; }

    /// <summary>Border of the mat picture kept unstretched, in its own units.</summary>
    public required float MatBorder { get; init; }

    /// <summary>Resource path of the name voices without the number: face n speaks clip path + n.</summary>
    public required string NameVoices { get; init; }

    /// <summary>How many faces have a name voice (faces 1 to this).</summary>
    public required int NameCount { get; init; }

    /// <summary>Radius of the shuffle around the world origin, world units.</summary>
    public required float Multiple { get; init; }

    public required IReadOnlyList<CardLayout> Layouts { get; init; }

    /// <summary>A card's size in world units.</summary>
    public Vector2 CardSize => (Resources.Load<Sprite>(Back)?.size ?? new Vector2(1.9f, 2.5f)) * CardScale;

    public void Validate(DataCheck check)
    {
        check.Resource<Sprite>(Back, "$.Back");
        check.Resource<Sprite>(Mat, "$.Mat");
        check.Range(CardScale, 0.5, 1.2, "$.CardScale");
        check.Range(MatBorder, 0, 200, "$.MatBorder");
        check.NotEmpty(FaceSet, "$.FaceSet");
        if (!string.IsNullOrWhiteSpace(FaceSet))
            check.That(Resources.LoadAll<Sprite>(FaceSet).Length >= 2, "$.FaceSet", $"\"{FaceSet}\" holds no faces to deal");
        check.Range(NameCount, 1, 100, "$.NameCount");
        if (NameCount is >= 1 and <= 100)
            for (int n = 1; n <= NameCount; n++) check.Resource<AudioClip>(NameVoices + n, "$.NameVoices");
        check.Range(Multiple, 0.1, 3, "$.Multiple");
        // The game shows the first three layouts; fewer would leave it nothing to choose from.
        check.Count(Layouts, 3, 8, "$.Layouts");
        if (Layouts is null) return;
        check.Unique(Layouts, l => l.Name, "$.Layouts");
        var card = CardSize;
        for (int i = 0; i < Layouts.Count; i++) Layouts[i].Validate(check, $"$.Layouts[{i}]", card);
    }
}

/// <summary>One table: <see cref="Number"/> cards, an even count, at <see cref="Places"/>.</summary>
public sealed record CardLayout
{
    public required string Name { get; init; }
    public required int Number { get; init; }
    public required IReadOnlyList<Vector2> Places { get; init; }

    internal void Validate(DataCheck check, string entry, Vector2 card)
    {
        check.NotEmpty(Name, entry + ".Name");
        check.Range(Number, 2, 40, entry + ".Number");
        check.That(Number % 2 == 0, entry + ".Number", $"{Number} is odd: cards come in pairs");
        check.That(Places.Count == Number, entry + ".Places", $"holds {Places.Count} places for {Number} cards");
        for (int k = 0; k < Places.Count; k++)
        {
            var p = Places[k];
            check.That(float.IsFinite(p.X) && float.IsFinite(p.Y)
                && p.X >= CardLayouts.PlaceMin.X && p.X <= CardLayouts.PlaceMax.X
                && p.Y >= CardLayouts.PlaceMin.Y && p.Y <= CardLayouts.PlaceMax.Y,
                $"{entry}.Places[{k}]", $"({p.X}, {p.Y}) is outside the play area {CardLayouts.PlaceMin}..{CardLayouts.PlaceMax}");
            // Two cards on top of each other could never both be tapped.
            for (int j = 0; j < k; j++)
            {
                var d = Vector2.Abs(p - Places[j]);
                check.That(d.X >= card.X - 0.001f || d.Y >= card.Y - 0.001f,
                    $"{entry}.Places[{k}]", $"overlaps the card at place {j}");
            }
        }
    }
}
