using System.Text;

namespace SpaceBase.Tests.Assets;

public class FontCoverageTests
{
    private static readonly FontCmap Font = new(File.ReadAllBytes(Path.Combine(RepoPaths.Assets, "Fonts", "SpaceBaseSC.otf")));

    /// <summary>The shown-strings list: every line that is not a note.</summary>
    internal static IEnumerable<string> ShownStrings()
        => File.ReadAllLines(Path.Combine(RepoPaths.Assets, "Text", "strings.txt"), Encoding.UTF8)
            .Where(l => l.Length > 0 && !l.StartsWith('#'));

    internal static string[] Missing(string text)
        => text.EnumerateRunes().Where(r => !char.IsWhiteSpace((char)Math.Min(r.Value, 0xFFFF)) && !Font.Covers(r.Value))
            .Select(r => $"U+{r.Value:X4} '{r}' in \"{text}\"").Distinct().ToArray();

    [Fact]
    public void EveryShownStringIsDrawnByTheFont()
    {
        var missing = ShownStrings().SelectMany(Missing).ToArray();
        Assert.True(missing.Length == 0, "the font lacks: " + string.Join(", ", missing) + " (run tools/subset-font.sh)");
    }

    [Theory]
    [InlineData(0x9F99)]          // a CJK character the game never shows
    [InlineData(0x1F680)]         // an emoji: pictures are sprites, never text
    public void TheFontIsASubsetNotTheWholeCollection(int codePoint)
        => Assert.False(Font.Covers(codePoint));
}
