using SpaceBase.Engine;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// The picker bar's layout: who sits in it from left to right, the size of a seat, and where the bar lies
/// on the screen. Canvas units are those of the 1920 x 1080 reference screen; content units are world units.
/// </summary>
[DataFile("Bar/bar")]
public sealed record PickerBarTable : IDataTable
{
    /// <summary>The characters seated at start, left to right, by rig name.</summary>
    public required IReadOnlyList<string> Characters { get; init; }
    /// <summary>Width a seated character takes in the content (world units).</summary>
    public required float SeatWidth { get; init; }
    /// <summary>Height of the content; seated feet rest on its bottom edge (world units).</summary>
    public required float ContentHeight { get; init; }
    /// <summary>The content's centre above the bar's bottom edge (canvas units).</summary>
    public required float ContentY { get; init; }
    /// <summary>The bar's height (canvas units); it spans the screen's width less a margin on each side.</summary>
    public required float BarHeight { get; init; }
    public required float SideMargin { get; init; }
    /// <summary>
    /// How far above the bar a finger still scrolls it: the seated characters stand taller than the bar. The
    /// scrolled area is centred on the content, so that the content, shorter than it, is never pushed up or down.
    /// </summary>
    public required float Headroom { get; init; }
    /// <summary>Height of the line the bar's slide positions are measured from, above the screen's bottom (canvas units).</summary>
    public required float BaseLine { get; init; }
    /// <summary>Distance of the bar's plane in front of the main camera (world units).</summary>
    public required float PlaneDistance { get; init; }
    /// <summary>The open/close button's centre, from the bar's top left corner (canvas units).</summary>
    public required float ButtonFromLeft { get; init; }
    public required float ButtonAboveTop { get; init; }
    public required string BarSprite { get; init; }
    public required string SeatSprite { get; init; }
    public required string ButtonClosedSprite { get; init; }
    public required string ButtonOpenSprite { get; init; }
    public required string OpenClip { get; init; }
    public required string CloseClip { get; init; }
    /// <summary>What a character says as it leaves its seat.</summary>
    public required string OutClip { get; init; }

    public void Validate(DataCheck check)
    {
        check.Count(Characters, 1, 40, "$.Characters");
        check.Unique(Characters, c => c, "$.Characters");
        for (int i = 0; i < Characters.Count; i++)
            check.Resource<TextAsset>(CharacterKit.RigPath(Characters[i]), $"$.Characters[{i}]");
        check.Range(SeatWidth, 0.5, 5, "$.SeatWidth");
        check.Range(ContentHeight, 0.5, 5, "$.ContentHeight");
        check.Range(ContentY, -500, 500, "$.ContentY");
        check.Range(BarHeight, 50, 600, "$.BarHeight");
        check.Range(SideMargin, 0, 400, "$.SideMargin");
        check.Range(Headroom, 0, 600, "$.Headroom");
        check.That(MathF.Abs((BarHeight + Headroom) / 2f - ContentY) < 1f, "$.Headroom", "the scrolled area must be centred on the content (ContentY)");
        check.Range(BaseLine, 0, 540, "$.BaseLine");
        check.Range(PlaneDistance, 0.5, 50, "$.PlaneDistance");
        check.Range(ButtonFromLeft, 0, 1000, "$.ButtonFromLeft");
        check.Range(ButtonAboveTop, -300, 300, "$.ButtonAboveTop");
        check.Resource<Sprite>(BarSprite, "$.BarSprite");
        check.Resource<Sprite>(SeatSprite, "$.SeatSprite");
        check.Resource<Sprite>(ButtonClosedSprite, "$.ButtonClosedSprite");
        check.Resource<Sprite>(ButtonOpenSprite, "$.ButtonOpenSprite");
        check.Resource<AudioClip>(OpenClip, "$.OpenClip");
        check.Resource<AudioClip>(CloseClip, "$.CloseClip");
        check.Resource<AudioClip>(OutClip, "$.OutClip");
    }
}
