using System.Globalization;
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.MiniGames.StarLines;

/// <summary>One panel of the chain: the picture it hides, its spoken name, and its stars in connecting order.</summary>
public sealed record StarPanelEntry
{
    public required string Name { get; init; }
    public required string Picture { get; init; }
    public required string Voice { get; init; }

    /// <summary>World units from the panel's centre.</summary>
    public required IReadOnlyList<Vector2> Stars { get; init; }
}

/// <summary>The chain of panels of "Number_scene", in playing order.</summary>
[DataFile("StarLines/panels")]
public sealed record StarPanelTable : IDataTable
{
    /// <summary>One number voice per star, so a panel has at most this many.</summary>
    public const int MaxStars = 20;
    public const int MinStars = 5;

    /// <summary>Stars closer than this would overlap, and one touch could land on two of them.</summary>
    public const float MinGap = 1f;

    /// <summary>Where a star may sit: inside the board, clear of the screen's edges.</summary>
    public static readonly Rect StarArea = Rect.MinMaxRect(-4.6f, -4.2f, 4.6f, 4.2f);

    /// <summary>The night board every panel carries.</summary>
    public required string Board { get; init; }

    /// <summary>Star sprites are this followed by the star's number, 1 to <see cref="MaxStars"/>.</summary>
    public required string StarSprite { get; init; }

    public required IReadOnlyList<StarPanelEntry> Panels { get; init; }

    public string StarSpriteOf(int number) => StarSprite + number.ToString(CultureInfo.InvariantCulture);

    public void Validate(DataCheck check)
    {
        check.Resource<Sprite>(Board, "$.Board");
        int most = Panels.Count == 0 ? 0 : Panels.Max(p => p.Stars?.Count ?? 0);
        for (int n = 1; n <= Math.Min(most, MaxStars); n++) check.Resource<Sprite>(StarSpriteOf(n), "$.StarSprite");
        check.Count(Panels, 1, 100, "$.Panels");
        check.Unique(Panels, p => p.Name, "$.Panels");
        for (int i = 0; i < Panels.Count; i++)
        {
            var p = Panels[i];
            string at = $"$.Panels[{i}]";
            check.NotEmpty(p.Name, at + ".Name");
            check.Resource<Sprite>(p.Picture, at + ".Picture");
            check.Resource<AudioClip>(p.Voice, at + ".Voice");
            check.Count(p.Stars, MinStars, MaxStars, at + ".Stars");
            for (int k = 0; k < p.Stars.Count; k++)
            {
                var s = p.Stars[k];
                check.Range(s.X, StarArea.xMin, StarArea.xMax, $"{at}.Stars[{k}][0]");
                check.Range(s.Y, StarArea.yMin, StarArea.yMax, $"{at}.Stars[{k}][1]");
                for (int j = 0; j < k; j++)
                    check.That(Vector2.Distance(s, p.Stars[j]) >= MinGap, $"{at}.Stars[{k}]",
                        $"star {k + 1} is closer than {MinGap} to star {j + 1}");
            }
        }
    }
}
