using System.Globalization;
using SpaceBase.Engine;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.MiniGames.PlanetPuzzle;

/// <summary>How "Planet_scene" is laid out: the window behind the rows, the rows' heights, the figures and the sounds.</summary>
[DataFile("PlanetPuzzle/board")]
public sealed record PlanetBoardTable : IDataTable
{
    /// <summary>A strip is this tall; rows closer than that would overlap, and one press could take two rows.</summary>
    public const float StripHeight = 2f;
    /// <summary>Half the camera's height less half a strip: a row beyond this is cut by the screen's edge.</summary>
    public const float MaxRowY = 4f;

    public required string Board { get; init; }

    /// <summary>World y of the upper, middle and lower rows.</summary>
    public required IReadOnlyList<float> RowY { get; init; }

    /// <summary>Armature of the whole-planet figure of planets 0 to 9.</summary>
    public required IReadOnlyList<string> Figures { get; init; }

    public required string SlideSound { get; init; }
    public required string SpinSound { get; init; }
    public required string CheerSound { get; init; }

    public void Validate(DataCheck check)
    {
        check.Resource<Sprite>(Board, "$.Board");
        check.Count(RowY, 3, 3, "$.RowY");
        for (int i = 0; i < RowY.Count; i++)
        {
            check.Range(RowY[i], -MaxRowY, MaxRowY, $"$.RowY[{i}]");
            if (i > 0) check.That(RowY[i - 1] - RowY[i] >= StripHeight - 1e-4f, $"$.RowY[{i}]", "rows go from top to bottom, a strip's height apart at least");
        }
        check.Count(Figures, PlanetContrl.PlanetTotal, PlanetContrl.PlanetTotal, "$.Figures");
        for (int i = 0; i < Figures.Count; i++) check.Resource<TextAsset>(Figures[i], $"$.Figures[{i}]");
        check.Resource<AudioClip>(SlideSound, "$.SlideSound");
        check.Resource<AudioClip>(SpinSound, "$.SpinSound");
        check.Resource<AudioClip>(CheerSound, "$.CheerSound");
        // The controller loads the strips and voices from fixed paths; a missing one would leave a row blank.
        for (int i = 1; i <= PlanetContrl.PlanetTotal; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            check.Resource<Sprite>(PlanetContrl.UpPath + n, "$.strips");
            check.Resource<Sprite>(PlanetContrl.CentrePath + n, "$.strips");
            check.Resource<Sprite>(PlanetContrl.DownPath + n, "$.strips");
            check.Resource<AudioClip>(PlanetContrl.VoicePath + (i - 1).ToString(CultureInfo.InvariantCulture), "$.voices");
        }
    }
}
