using SpaceBase.Engine;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.MiniGames.Silhouette;

/// <summary>
/// The silhouette picture: its sections, the thirty things in placing order with their place on the
/// background, and where the background, the panel and the content's two ends sit at start-up.
/// </summary>
[DataFile("Silhouette/things")]
public sealed record CucolorisTable : IDataTable
{
    public const int PieceCount = 30;

    public string Note { get; init; } = "";
    public required Point Background { get; init; }
    /// <summary>World x of the content's left end with the background at its start-up place.</summary>
    public required float StartPoint { get; init; }
    /// <summary>World x of the content's right end once the background shows its last column.</summary>
    public required float EndPoint { get; init; }
    public required Point Panel { get; init; }
    public float ItemDistance { get; init; } = 2f;
    public required IReadOnlyList<CucolorisTile> Tiles { get; init; }
    public required IReadOnlyList<CucolorisThing> Things { get; init; }

    public void Validate(DataCheck check)
    {
        check.Range(Background.X, -60, 60, "$.Background.X");
        check.Range(Background.Y, -20, 20, "$.Background.Y");
        check.Range(StartPoint, -30, 0, "$.StartPoint");
        check.Range(EndPoint, 0, 30, "$.EndPoint");
        check.Range(Panel.X, -15, 15, "$.Panel.X");
        check.Range(Panel.Y, -5, 5, "$.Panel.Y");
        check.Range(ItemDistance, 0.2, 5, "$.ItemDistance");
        check.Count(Tiles, 1, 16, "$.Tiles");
        for (int i = 0; i < Tiles.Count; i++)
        {
            var t = Tiles[i];
            string at = $"$.Tiles[{i}]";
            check.Resource<Sprite>(t.Sprite, at + ".Sprite");
            check.Range(t.X, -60, 60, at + ".X");
            check.Range(t.Y, -20, 20, at + ".Y");
            check.Range(t.W, 1, 40, at + ".W");
            check.Range(t.H, 1, 40, at + ".H");
        }
        // The section moves are fixed to thirty pieces: fewer would never end, more would never be dealt.
        check.Count(Things, PieceCount, PieceCount, "$.Things");
        check.Unique(Things, t => t.Id, "$.Things");
        for (int i = 0; i < Things.Count; i++)
        {
            var t = Things[i];
            string at = $"$.Things[{i}]";
            check.NotEmpty(t.Id, at + ".Id");
            check.Resource<Sprite>(t.Piece, at + ".Piece");
            check.Resource<Sprite>(t.Shadow, at + ".Shadow");
            check.Resource<Sprite>(t.WordEn, at + ".WordEn");
            check.Resource<Sprite>(t.WordZh, at + ".WordZh");
            check.Resource<AudioClip>(t.Voice, at + ".Voice");
            check.NotEmpty(t.En, at + ".En");
            check.NotEmpty(t.Zh, at + ".Zh");
            check.Range(t.Section, 1, 8, at + ".Section");
            check.Range(t.X, -40, 40, at + ".X");
            check.Range(t.Y, -12, 12, at + ".Y");
            check.Range(t.Scale, 0.5, 2.5, at + ".Scale");
            check.Range(t.Rotation, -45, 45, at + ".Rotation");
        }
    }
}

public sealed record Point
{
    public required float X { get; init; }
    public required float Y { get; init; }
}

/// <summary>One section picture of the background, centred at (X, Y) on it; W and H are its size.</summary>
public sealed record CucolorisTile
{
    public required string Sprite { get; init; }
    public required float X { get; init; }
    public required float Y { get; init; }
    public required float W { get; init; }
    public required float H { get; init; }
}

/// <summary>A thing of the picture: its coloured piece, its silhouette, its words and voice, and its place.</summary>
public sealed record CucolorisThing
{
    public required string Id { get; init; }
    public required string Piece { get; init; }
    public required string Shadow { get; init; }
    public required string WordEn { get; init; }
    public required string WordZh { get; init; }
    public required string Voice { get; init; }
    /// <summary>The emoji the piece is drawn from (read by the drawing script).</summary>
    public string Emoji { get; init; } = "";
    public required string En { get; init; }
    public required string Zh { get; init; }
    /// <summary>The view (1 to 8) that shows it.</summary>
    public required int Section { get; init; }
    public required float X { get; init; }
    public required float Y { get; init; }
    public float Scale { get; init; } = 1f;
    /// <summary>Degrees about z that the placed piece turns to.</summary>
    public float Rotation { get; init; }
}
