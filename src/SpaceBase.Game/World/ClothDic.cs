using System.Numerics;
using SpaceBase.Game.Data;

namespace SpaceBase.Game;

/// <summary>
/// The clothes catalogue as stored: clothes object name → what it covers. The members carry the
/// catalogue's own names ("Dic", "clothDataDic", "name", "Pos", "ParentName").
/// </summary>
[DataFile("World/Clothjson")]
public sealed record ClothDic : IDataTable
{
    public required Dictionary<string, ClothDataDic> Dic { get; init; }

    public void Validate(DataCheck check)
    {
        foreach (var (clothes, entry) in Dic)
        {
            check.NotEmpty(clothes, "$.Dic");
            foreach (var (key, record) in entry.clothDataDic)
            {
                string at = $"$.Dic.{clothes}.clothDataDic.{key}";
                check.NotEmpty(record.name, at + ".name");
                check.NotEmpty(record.ParentName, at + ".ParentName");
                // A path below the character: no way up and out of it.
                check.That(!record.ParentName.StartsWith('/') && !record.ParentName.Split('/').Contains(".."),
                    at + ".ParentName", $"\"{record.ParentName}\" is not a path below the character");
            }
        }
    }
}

/// <summary>One piece of clothing: a record per body part it covers.</summary>
public sealed record ClothDataDic
{
    public Dictionary<string, ClothData> clothDataDic { get; init; } = new();
}

/// <summary>What one body part shows: the picture's name in "yifu/&lt;clothes&gt;" and the part's path.</summary>
public sealed record ClothData
{
    public required string name { get; init; }
    /// <summary>Carried in the catalogue; the dressing rules do not use it.</summary>
    public ClothPos Pos { get; init; } = new();
    public required string ParentName { get; init; }
}

public sealed record ClothPos
{
    public float x { get; init; }
    public float y { get; init; }
    public float z { get; init; }

    public Vector3 ToVector3() => new(x, y, z);
}
