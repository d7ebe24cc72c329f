using SpaceBase.Desktop.Drawing;
using Band = SpaceBase.Desktop.Drawing.CoverFinder.Band;

namespace SpaceBase.Tests.Desktop;

/// <summary>What the drawer may leave out: a picture's empty margins, and what opaque bands drawn later hide.</summary>
public class DrawCoverTests
{
    /// <summary>A picture from rows of alpha digits: 0 transparent, 9 opaque, anything else partly.</summary>
    private static OpaqueParts Measure(params string[] rows)
    {
        int w = rows[0].Length, h = rows.Length;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int d = rows[y][x] - '0';
                byte a = (byte)(d == 9 ? 255 : d * 25);
                px.AsSpan((y * w + x) * 4, 4).Fill(a); // premultiplied white
            }
        return OpaqueParts.Measure(px, w, h);
    }

    [Fact]
    public void APictureKnowsTheBoxOfWhatItShowsAndItsOpaqueBottomBand()
    {
        // A shape with an empty margin above, standing on two fully opaque rows.
        Assert.Equal(new OpaqueParts(0, 1, 5, 5, 3), Measure(
            "00000",
            "00300",
            "01990",
            "99999",
            "99999"));
        // Empty margins at the sides; a bottom row opaque only in part is no band.
        Assert.Equal(new OpaqueParts(1, 0, 3, 2, 2), Measure(
            "0990",
            "0390"));
        // No margin, and a hole in the bottom row: no band at all.
        Assert.Equal(new OpaqueParts(0, 0, 3, 3, 3), Measure(
            "999",
            "999",
            "989"));
        // The band stops at the first row that is not opaque right across.
        Assert.Equal(new OpaqueParts(0, 0, 3, 3, 2), Measure(
            "999",
            "099",
            "999"));
        var empty = Measure("000", "000");
        Assert.True(empty.Empty);
        Assert.Equal(2, empty.BandTop);
    }

    public static TheoryData<string, Band[], float, float, float, float> Covers => new()
    {
        // what, bands, x0, x1, bottom, expected top
        { "no bands", [], 0, 100, 50, 50 },
        { "one band across", [new(-10, 110, 30, 60)], 0, 100, 50, 30 },
        { "two tiles meeting under it: the lower of their tops", [new(-10, 40, 30, 60), new(40, 110, 20, 60)], 0, 100, 50, 30 },
        { "a gap between the tiles", [new(-10, 40, 30, 60), new(41, 110, 20, 60)], 0, 100, 50, 50 },
        { "a band short of one side", [new(5, 110, 30, 60)], 0, 100, 50, 50 },
        { "stacked bands that meet climb together", [new(-10, 110, 40, 60), new(-10, 110, 10, 40)], 0, 100, 50, 10 },
        { "stacked bands with a gap stop at the lower", [new(-10, 110, 40, 60), new(-10, 110, 10, 39)], 0, 100, 50, 40 },
        { "a band above the bottom hides nothing", [new(-10, 110, 10, 45)], 0, 100, 50, 50 },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void OnlyWhatTheBandsHideRightDownToTheBottomIsLeftOut(string what, Band[] bands, float x0, float x1, float bottom, float expected)
    {
        float top = CoverFinder.CoveredTop([.. bands], new List<float>(), x0, x1, bottom);
        Assert.True(Math.Abs(expected - top) < 1e-4, $"{what}: {top}, expected {expected}");
    }
}
