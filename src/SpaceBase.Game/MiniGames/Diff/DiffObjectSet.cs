using SpaceBase.Engine;
using SpaceBase.Engine.ResourceFiles;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.MiniGames.Diff;

/// <summary>One everyday object of the boards: its picture's file name in both picture folders and its name voice.</summary>
public sealed record DiffObject
{
    /// <summary>File name (without extension) of the normal picture and of its odd version.</summary>
    public required string Name { get; init; }

    /// <summary>The voice clip that speaks the object's name.</summary>
    public required string Voice { get; init; }

    /// <summary>What is different in the odd picture, for whoever draws the next one.</summary>
    public string? Change { get; init; }
}

/// <summary>
/// The objects of the find-the-differences boards. Both picture folders list their files in name
/// order, so the manager receives the voices in that order too (<see cref="InPictureOrder"/>).
/// </summary>
[DataFile("Diff/objects")]
public sealed record DiffObjectSet : IDataTable
{
    public const string NormalFolder = "diff/Tex_zhengchangwupin";
    public const string OddFolder = "diff/zhaobutong";

    public required IReadOnlyList<DiffObject> Objects { get; init; }

    /// <summary>The objects sorted as the picture folders list their files.</summary>
    public IReadOnlyList<DiffObject> InPictureOrder()
        => Objects.OrderBy(o => o.Name, ResourcePath.NaturalOrder).ToArray();

    public void Validate(DataCheck check)
    {
        // With a single object the next board could never show a different one.
        check.Count(Objects, 2, 200, "$.Objects");
        if (Objects is null) return;
        check.Unique(Objects, o => o.Name, "$.Objects");
        for (int i = 0; i < Objects.Count; i++)
        {
            var o = Objects[i];
            check.NotEmpty(o.Name, $"$.Objects[{i}].Name");
            if (string.IsNullOrWhiteSpace(o.Name)) continue;
            check.That(!o.Name.Contains('/'), $"$.Objects[{i}].Name", "is a file name, not a path");
            check.Resource<Sprite>(NormalFolder + "/" + o.Name, $"$.Objects[{i}].Name");
            check.Resource<Sprite>(OddFolder + "/" + o.Name, $"$.Objects[{i}].Name");
            check.Resource<AudioClip>(o.Voice, $"$.Objects[{i}].Voice");
        }
    }
}
