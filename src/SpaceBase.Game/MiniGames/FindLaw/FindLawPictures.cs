using SpaceBase.Engine;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.MiniGames.FindLaw;

/// <summary>One picture a child names: its sprite, its name voice and the words spoken.</summary>
public sealed record LawPicture
{
    public required string Id { get; init; }
    public required string Sprite { get; init; }
    public required string Voice { get; init; }
    /// <summary>What the voices say (also the line in tools/voices.tsv).</summary>
    public required string En { get; init; }
    public required string Zh { get; init; }
    /// <summary>fruit, shape, animal or space: for whoever adds the next one.</summary>
    public string Group { get; init; } = "";
}

/// <summary>The pictures the patterns are made of, in the order the controller receives them.</summary>
[DataFile("FindLaw/pictures")]
public sealed record FindLawPictures : IDataTable
{
    public required IReadOnlyList<LawPicture> Pictures { get; init; }

    public void Validate(DataCheck check)
    {
        // Three different pictures make a sequence; more are checked against the answer items when the room is built.
        check.Count(Pictures, 3, 200, "$.Pictures");
        if (Pictures is null) return;
        check.Unique(Pictures, p => p.Id, "$.Pictures");
        // The same sprite twice would let A and B look alike and offer the right answer as a wrong one.
        check.Unique(Pictures, p => p.Sprite, "$.Pictures");
        for (int i = 0; i < Pictures.Count; i++)
        {
            var p = Pictures[i];
            string at = $"$.Pictures[{i}]";
            check.NotEmpty(p.Id, at + ".Id");
            check.Resource<Sprite>(p.Sprite, at + ".Sprite");
            check.Resource<AudioClip>(p.Voice, at + ".Voice");
            check.NotEmpty(p.En, at + ".En");
            check.NotEmpty(p.Zh, at + ".Zh");
        }
    }
}
