/*
 * Parses small JSON texts as the hub's ground, object and scenery tables, and checks that good
 * data passes while bad data is refused with a DataException naming the file, the entry and the
 * reason. The three theories differ in the table type they pass to Check, which does the work. A
 * row holds the JSON, the expected entry path and a piece of the message. A null reason marks a
 * row that has to parse.
 */
using SpaceBase.Game.Data;
using SpaceBase.Game.Scenes;
using SpaceBase.Tests.Assets;
using SpaceBase.Tests.TestKit;

namespace SpaceBase.Tests.Game.WorldObjects;

/// <summary>The hub's world tables refuse what would put things in the wrong place, naming the entry.</summary>
public sealed class HubWorldTablesTests
{
    /// <summary>
    /// Y must be strictly below 0, so 0 is refused just as 2.5 is, and -6 falls out of the view at
    /// the other end. X must strictly rise: two points at x 0 are refused, and the later of the
    /// pair is the one named.
    /// </summary>
    [Theory]
    [InlineData("""{"Points":[[-10,-4],[10,-4]]}""", null, null)]
    [InlineData("""{"Points":[[-10,-4],[10,0]]}""", "$.Points[1]", "below 0")]
    [InlineData("""{"Points":[[-10,-4],[10,2.5]]}""", "$.Points[1]", "below 0")]
    [InlineData("""{"Points":[[-10,-6],[10,-4]]}""", "$.Points[0]", "within the view")]
    [InlineData("""{"Points":[[10,-4],[-10,-4]]}""", "$.Points[1]", "left to right")]
    [InlineData("""{"Points":[[0,-4],[0,-3]]}""", "$.Points[1]", "left to right")]
    [InlineData("""{"Points":[[-10,-4]]}""", "$.Points", "holds 1 entries")]
    [InlineData("""{"Points":[[-10,-4],[10,"low"]]}""", "$.Points[1]", "")]
    [InlineData("""{"Points":[[-10,-4],[10,-4,0]]}""", "$.Points[1]", "x, y")]
    [InlineData("""{"Points":[[-10,-4],[10,-4]],"Line":true}""", "$.Line", "")]
    public void TheGroundLine(string json, string? entry, string? reason) => Check<HubGround>(json, entry, reason);

    /// <summary>
    /// Kinds are accepted by name and by table: "human" is refused for a prop, and "5" and 5 are
    /// refused alike. Names must differ across the lists too: one prop and one spawner called "s"
    /// clash at $.names[1], the second name counted over both lists.
    /// </summary>
    [Theory]
    [InlineData("""{"Props":[{"Name":"a","Sprite":"Props/Toys/ball","X":1}]}""", null, null)]
    [InlineData("""{"Props":[{"Name":"a","Sprite":"Props/Toys/ball","X":1,"Kind":"human"}]}""", "$.Props[0].Kind", "not a kind")]
    [InlineData("""{"Props":[{"Name":"a","Sprite":"Props/Toys/ball","X":1,"Kind":"5"}]}""", "$.Props[0].Kind", "")]
    [InlineData("""{"Props":[{"Name":"a","Sprite":"Props/Toys/ball","X":1,"Kind":5}]}""", "$.Props[0].Kind", "")]
    [InlineData("""{"Props":[{"Name":"a","Sprite":"Props/Toys/nothing","X":1}]}""", "$.Props[0].Sprite", "not in the assets")]
    [InlineData("""{"Props":[{"Name":"a","Sprite":"../../etc/passwd","X":1}]}""", "$.Props[0].Sprite", "")]
    [InlineData("""{"Props":[{"Name":"a","Sprite":"Props/Toys/ball","X":500}]}""", "$.Props[0].X", "outside")]
    [InlineData("""{"Props":[{"Name":"a","Sprite":"Props/Toys/ball","X":1,"Hover":2}]}""", "$.Props[0].Hover", "outside")]
    [InlineData("""{"Characters":[{"Name":"c","Rig":"unicorn","X":1}]}""", "$.Characters[0].Rig", "not in the assets")]
    [InlineData("""{"Characters":[{"Name":"c","Rig":"mao","X":1,"Lift":-1}]}""", "$.Characters[0].Lift", "outside")]
    [InlineData("""{"Spawners":[{"Name":"s","Sprite":"Props/Food/apple","X":1,"Lifetime":-3}]}""", "$.Spawners[0].Lifetime", "outside")]
    [InlineData("""{"Spawners":[{"Name":"s","Sprite":"Props/Food/apple","X":1,"Kind":"container"}]}""", "$.Spawners[0].Kind", "not a kind")]
    [InlineData("""{"Props":[{"Name":"s","Sprite":"Props/Toys/ball","X":1}],"Spawners":[{"Name":"s","Sprite":"Props/Food/apple","X":1}]}""", "$.names[1]", "appears twice")]
    [InlineData("""{"Spawners":[{"Sprite":"Props/Food/apple","X":1}]}""", null, "Name")]
    public void TheThingsToPickUp(string json, string? entry, string? reason) => Check<HubObjects>(json, entry, reason);

    [Theory]
    [InlineData("""{"Pieces":[{"Name":"d","Sprite":"Common/Hub/Decor/rock","X":1,"Depth":"Collider"}]}""", null, null)]
    [InlineData("""{"Pieces":[{"Name":"d","Sprite":"Common/Hub/Decor/rock","X":1,"Depth":"Sideways"}]}""", "$.Pieces[0].Depth", "")]
    [InlineData("""{"Pieces":[{"Name":"d","Sprite":"Common/Hub/Decor/rock","X":1,"Order":60}]}""", "$.Pieces[0].Order", "outside")]
    [InlineData("""{"Pieces":[{"Name":"d","Sprite":"Common/Hub/Decor/rock","X":1,"Scale":0}]}""", "$.Pieces[0].Scale", "outside")]
    public void TheScenery(string json, string? entry, string? reason) => Check<HubScenery>(json, entry, reason);

    private static void Check<T>(string json, string? entry, string? reason) where T : class, IDataTable
    {
        // Declared before the world, so the world is disposed first and the folder is still there
        // while it closes.
        using var dir = new TempDir();
        using var world = TestWorlds.Create(dir.Path, RepoPaths.Assets);
        if (reason is null)
        {
            // Nothing to assert: an exception from the parser fails the row by itself.
            GameData.Parse<T>(json, "t.json");
            return;
        }
        // Assert.Throws wants exactly DataException, so a JSON reader's own exception getting
        // through would fail the row.
        var ex = Assert.Throws<DataException>(() => GameData.Parse<T>(json, "assets/Data/World/t.json"));
        Assert.Equal("assets/Data/World/t.json", ex.File);
        // The row with the missing Name gives no path, so there the message alone is checked.
        if (entry is not null) Assert.Equal(entry, ex.Entry);
        Assert.Contains(reason, ex.Message);
    }
}
