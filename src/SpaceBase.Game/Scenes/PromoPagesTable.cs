/*
 * Holds the sizes and positions PromoPagesBuilder reads to lay out the start page strip and the
 * detail page. The table is loaded through GameData under the path in its attribute. Validate
 * reports unsuitable values through DataCheck with their JSON-style path, so an error names the
 * exact field. Some limits depend on other fields, so changing one value can make another invalid.
 */
using SpaceBase.Game.Data;

namespace SpaceBase.Game.Scenes;

/// <summary>The layout of the family corner's promotion pages, in canvas units of the 1080-high canvas.</summary>
[DataFile("Family/promo_pages")]
public sealed record PromoPagesTable : IDataTable
{
    public required PromoStartLayout StartPage { get; init; }
    public required PromoDetailLayout Detail { get; init; }

    public void Validate(DataCheck check)
    {
        var s = StartPage;
        check.Range(s.ButtonSize, 60, 300, "$.StartPage.ButtonSize");
        check.Range(s.Margin, 0, 200, "$.StartPage.Margin");
        check.Range(s.Gap, 0, 100, "$.StartPage.Gap");
        check.Range(s.TileSize, 60, 300, "$.StartPage.TileSize");
        check.Range(s.TileGap, 0, 100, "$.StartPage.TileGap");
        check.Range(s.MaxTiles, 0, 8, "$.StartPage.MaxTiles");
        var d = Detail;
        check.Range(d.PanelWidth, 800, 1440, "$.Detail.PanelWidth");
        // The builder parses this same string with Color.FromHex for the veil, so it is tried here
        // first.
        check.That(IsColour(d.Dim), "$.Detail.Dim", $"\"{d.Dim}\" is not a colour");
        check.Range(d.TitleSize, 20, 120, "$.Detail.TitleSize");
        check.Range(d.EntrySize, 100, 400, "$.Detail.EntrySize");
        check.Range(d.EntryIcon, 60, 400, "$.Detail.EntryIcon");
        // The upper limit is the panel's own width, which keeps the list from being wider than its
        // panel.
        check.Range(d.ListWidth, 400, d.PanelWidth, "$.Detail.ListWidth");
        check.Range(d.ListHeight, 100, 500, "$.Detail.ListHeight");
        check.Range(d.TileSize, 60, 400, "$.Detail.TileSize");
        // The lower limit is the tile size, so neighbouring tiles cannot overlap: tiles of 160
        // need a step of at least 160.
        check.Range(d.TileStep, d.TileSize, 600, "$.Detail.TileStep");
        check.Range(d.CloseSize, 60, 250, "$.Detail.CloseSize");
    }

    private static bool IsColour(string hex)
    {
        // FromHex signals a malformed colour with a FormatException, which becomes false here.
        // Other exceptions pass through.
        try { SpaceBase.Engine.Color.FromHex(hex); return true; }
        catch (FormatException) { return false; }
    }
}

public sealed record PromoStartLayout
{
    public required float ButtonSize { get; init; }
    public required float Margin { get; init; }
    /// <summary>
    /// Space between neighbouring buttons, edge to edge.
    /// </summary>
    public required float Gap { get; init; }
    public required float TileSize { get; init; }
    public required float TileGap { get; init; }
    /// <summary>Tiles shown in the corner; the rest of the start-page list waits for the detail page.</summary>
    public required int MaxTiles { get; init; }
}

public sealed record PromoDetailLayout
{
    public required float PanelWidth { get; init; }
    /// <summary>The veil over the host screen behind the panel.</summary>
    public required string Dim { get; init; }
    /// <summary>
    /// Measured from the panel's top edge, so negative values move the title down into the panel.
    /// </summary>
    public required float TitleY { get; init; }
    public required float TitleSize { get; init; }
    public required float EntrySize { get; init; }
    public required float EntryY { get; init; }
    /// <summary>
    /// Distance of each entry from the panel's centre line; the builder uses it negated for the
    /// left one.
    /// </summary>
    public required float EntryX { get; init; }
    public required float EntryIcon { get; init; }
    public required float ListY { get; init; }
    public required float ListWidth { get; init; }
    public required float ListHeight { get; init; }
    public required float TileSize { get; init; }
    /// <summary>
    /// Distance between the centres of neighbouring tiles, so it includes the gap: a step of 200
    /// with tiles of 160 leaves 40.
    /// </summary>
    public required float TileStep { get; init; }
    public required float CloseSize { get; init; }
    /// <summary>
    /// Space between the close button's edges and the panel's top and right edges.
    /// </summary>
    public required float CloseInset { get; init; }
}
