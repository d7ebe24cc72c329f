using System.Numerics;
using SpaceBase.Game.Data;

namespace SpaceBase.Game;

/// <summary>
/// Where each cap sits on each character's head, as stored: one row per cap number, each with an entry per
/// character (local position on the head, a uniform scale, a turn about z in degrees).
/// </summary>
[DataFile("World/CapData")]
public sealed record CapTable : IDataTable
{
    /// <summary>Cap numbers run from 0 to this minus one.</summary>
    public const int CapCount = 15;

    /// <summary>Row n is cap number n.</summary>
    public required IReadOnlyList<CapRow> Caps { get; init; }

    public void Validate(DataCheck check)
    {
        check.Count(Caps, CapCount, CapCount, "$.Caps");
        for (int i = 0; i < Caps.Count; i++)
        {
            var row = Caps[i];
            string at = $"$.Caps[{i}]";
            check.That(row.Cap == i, at + ".Cap", $"row {i} must be cap {i}, not {row.Cap}");
            // Every character in the game's order, and nobody else: a missing one would wear nothing.
            check.That(row.On.Keys.ToHashSet().SetEquals(CapData.Characters), at + ".On",
                "must name each of the 13 characters exactly once");
            foreach (var (who, e) in row.On)
            {
                string entry = $"{at}.On.{who}";
                check.Range(e.Pos.X, -1.5, 1.5, entry + ".Pos");
                check.Range(e.Pos.Y, -1.5, 2.5, entry + ".Pos");
                check.Range(e.Pos.Z, -1, 1, entry + ".Pos");
                check.Range(e.Scale, 0.1, 1.5, entry + ".Scale");
                check.Range(e.Angle, -90, 90, entry + ".Angle");
            }
        }
    }
}

public sealed record CapRow
{
    public required int Cap { get; init; }
    public required IReadOnlyDictionary<string, CapEntry> On { get; init; }
}

/// <summary>One cap on one character.</summary>
public sealed record CapEntry
{
    public required Vector3 Pos { get; init; }
    public required float Scale { get; init; }
    public float Angle { get; init; }
}
