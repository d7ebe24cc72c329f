/*
 * Checks that the card layout table is refused when it is wrong, and that the room copes with a
 * layout its faces cannot fill. The parse tests take the text of the real layouts.json, damage it
 * in one way and expect a DataException with the JSON path in Entry and the trouble in its
 * message. The last test builds a room of its own from an inline table that parses, then plays on
 * to see which layouts are dealt.
 */
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game;
using SpaceBase.Game.Data;
using SpaceBase.Game.MiniGames;
using SpaceBase.Game.Scenes;

namespace SpaceBase.Tests.Game.MiniGames;

public class CardLayoutsTests
{
    /// <summary>
    /// The rows below search this text literally, so a change to the spacing or numbers of
    /// layouts.json can mean changing their find strings too.
    /// </summary>
    private static string RealTable() => File.ReadAllText(Path.Combine(SpaceBase.Tests.Assets.RepoPaths.Assets, "Data", "Card", "layouts.json"));

    [Theory]
    [InlineData("\"Number\": 4,", "\"Number\": 3,", "$.Layouts[0].Number", "odd")]
    [InlineData("[-1.3, -2.15], [1.3, -2.15]]", "[-1.3, -2.15]]", "$.Layouts[0].Places", "holds 3 places for 4 cards")]
    [InlineData("[[-1.3, 1.1], [1.3, 1.1],", "[[-1.3, 1.1], [-0.2, 1.1],", "$.Layouts[0].Places[1]", "overlaps the card at place 0")]
    [InlineData("[[-1.3, 1.1], [1.3, 1.1],", "[[-1.3, 1.1], [1.3, 2.6],", "$.Layouts[0].Places[1]", "outside the play area")]
    [InlineData("\"Card/card_back\"", "\"Card/no_back\"", "$.Back", "not in the assets")]
    [InlineData("\"Tex_fanpai\"", "\"Tex_none\"", "$.FaceSet", "no faces")]
    [InlineData("\"NameCount\": 20", "\"NameCount\": 24", "$.NameVoices", "Sound/Card/Name/21")]
    [InlineData("\"CardScale\": 1.15", "\"CardScale\": 3", "$.CardScale", "outside")]
    [InlineData("\"Name\": \"Level_6\"", "\"Name\": \"Level_4\"", "$.Layouts[1]", "appears twice")]
    [InlineData("\"Multiple\": 1.0,", "\"Multiple\": 1.0, \"Colour\": 2,", "$.Colour", "")]
    public void ABadTableIsRefusedNamingTheEntry(string find, string replace, string entry, string reason)
    {
        using var host = new GameTestHost();
        var json = RealTable();
        // Without this check a find string that no longer occurs would leave the table intact, and
        // the test would seem to show a parser that accepts bad data.
        Assert.Contains(find, json);
        var ex = Assert.Throws<DataException>(() => GameData.Parse<CardLayouts>(json.Replace(find, replace), "assets/Data/Card/layouts.json"));
        Assert.Equal(entry, ex.Entry);
        Assert.Contains(reason, ex.Message);
    }

    [Fact]
    public void ThreeLayoutsAreNeeded()
    {
        using var host = new GameTestHost();
        var json = RealTable();
        // The cut falls on the comma before the third layout; the array and object are then closed
        // by hand, so the JSON stays well formed and just the number of entries is wrong. The
        // search relies on "\n" line ends and the file's indentation.
        int cut = json.IndexOf(",\n    {\n      \"Name\": \"Level_8\"", StringComparison.Ordinal);
        Assert.True(cut > 0);
        var two = json[..cut] + "\n  ]\n}\n";
        var ex = Assert.Throws<DataException>(() => GameData.Parse<CardLayouts>(two, "layouts.json"));
        Assert.Equal("$.Layouts", ex.Entry);
        Assert.Contains("holds 2 entries", ex.Message);
    }

    /// <summary>
    /// A face set of four pictures has three to deal: a layout of four cards could never draw four different
    /// faces from it, so the room leaves that layout out and plays the others.
    /// </summary>
    [Fact]
    public void ALayoutLargerThanTheFaceSetIsLeftOutWithAnErrorNamingIt()
    {
        // TooBig passes the parse, having 4 places for 4 cards; it is dropped later, when the room
        // is put together.
        const string table = """
        {
          "FaceSet": "Card", "Back": "Card/card_back", "CardScale": 1.0, "Mat": "Card/table", "MatBorder": 90,
          "NameVoices": "Sound/Card/Name/", "NameCount": 20, "Multiple": 1.0,
          "Layouts": [
            {"Name": "Two", "Number": 2, "Places": [[-1.2, 0], [1.2, 0]]},
            {"Name": "TooBig", "Number": 4, "Places": [[-3.6, 0], [-1.2, 0], [1.2, 0], [3.6, 0]]},
            {"Name": "TwoMore", "Number": 2, "Places": [[-1.2, -1], [1.2, -1]]},
            {"Name": "TwoAgain", "Number": 2, "Places": [[-2.4, 0], [2.4, 0]]}
          ]
        }
        """;
        MyFlurry.ResetForTests();
        using var host = new GameTestHost(c => c.Register("CardTest", _ =>
            CardSceneBuilder.Compose(RoomKit.Build("CardTest"), GameData.Parse<CardLayouts>(table, "test.json"))));
        host.LoadScene("CardTest").Step();

        var error = Assert.Single(host.ErrorLines, l => l.Contains("TooBig", StringComparison.Ordinal));
        Assert.Contains("deals 4 cards", error);
        Assert.Contains("only 3 faces", error);
        var m = host.Manager();
        Assert.Equal(["Two", "TwoMore", "TwoAgain"], m.Levels.Select(l => l.name));
        Assert.Null(host.World.Scenes.AllObjects().FirstOrDefault(g => g.name == "TooBig"));

        // Every table after that is dealt from the layouts that fit.
        for (int i = 0; i < 8; i++)
        {
            // A deal raises CardCount by one, so the count reaching before + 1 marks the next
            // table. Eight rounds go well past the three layouts that are left.
            int before = host.Store.GetInt("CardCount");
            host.ClearByHand();
            host.StepUntil(() => host.Store.GetInt("CardCount") == before + 1, 600, "the next table");
            Assert.Equal(2, host.Table().spriteList.Distinct().Count());
        }
    }
}
