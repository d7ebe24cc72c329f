/*
 * Exercises the JSON table loader on literal strings, on files in a temporary assets folder and on
 * the game's own assets. The nested Boards record stands for a table and sets its limits in
 * Validate, so parsing errors and rule errors meet in one theory. Failures arrive as
 * DataException, which carries the file and, where one can be named, the JSON path of the entry.
 * Read and Load take no assets folder, so the tests that use files first create a world over the
 * folder they want read.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game.Data;
using SpaceBase.Tests.Assets;
using SpaceBase.Tests.TestKit;

namespace SpaceBase.Tests.Game.Data;

public sealed class GameDataTests
{
    /// <summary>
    /// Name and Tiles are required, so an entry without Tiles is refused; At and Note may be left
    /// out, as the second row of the theory does with both.
    /// </summary>
    private sealed record Board
    {
        public required string Name { get; init; }
        public required int Tiles { get; init; }
        public Vector2 At { get; init; }
        public string? Note { get; init; }
    }

    [DataFile("Test/bad")]
    private sealed record Boards : IDataTable
    {
        public required IReadOnlyList<Board> List { get; init; }

        public void Validate(DataCheck check)
        {
            check.Count(List, 1, 10, "$.List");
            // The index goes into the path so that the error points at one entry: Tiles 12 in the
            // first board is reported at $.List[0].Tiles as outside 1..9.
            for (int i = 0; i < List.Count; i++) check.Range(List[i].Tiles, 1, 9, $"$.List[{i}].Tiles");
            // Two boards named "a" are reported at $.List[1], the later of the pair; only the
            // list's own path is passed in here.
            check.Unique(List, b => b.Name, "$.List");
        }
    }

    [Theory]
    [InlineData("""{"List":[{"Name":"a","Tiles":3,"At":[1,2]}]}""", null, null)]
    [InlineData("\uFEFF{\"List\":[{\"Name\":\"a\",\"Tiles\":3}],}", null, null)]
    [InlineData("""{"List":[{"Name":"a","Tiles":3,"Colour":1}]}""", "$.List[0].Colour", "")]
    [InlineData("""{"List":[{"Name":"a"}]}""", null, "Tiles")]
    [InlineData("""{"List":[{"Name":null,"Tiles":3}]}""", "$.List[0].Name", "")]
    [InlineData("""{"List":[{"Name":"a","Tiles":"3"}]}""", "$.List[0].Tiles", "")]
    [InlineData("""{"List":[{"Name":"a","Tiles":3,"At":[1]}]}""", "$.List[0].At", "x, y")]
    [InlineData("""{"List":[{"Name":"a","Tiles":3,"At":[1,2,3]}]}""", "$.List[0].At", "x, y")]
    [InlineData("""{"List":[{"Name":"a","Tiles":12}]}""", "$.List[0].Tiles", "outside 1..9")]
    [InlineData("""{"List":[{"Name":"a","Tiles":1},{"Name":"a","Tiles":2}]}""", "$.List[1]", "appears twice")]
    [InlineData("""{"List":[]}""", "$.List", "holds 0 entries")]
    [InlineData("""{"List":[{"Name":"a","Tiles":3}""", null, "")]
    [InlineData("null", null, "no table")]
    [InlineData("", null, "")]
    public void ATableIsReadStrictlyAndEveryErrorNamesTheFileAndTheEntry(string json, string? entry, string? reason)
    {
        // A null reason marks a row that must parse: one plain, one with a leading byte order mark
        // and a trailing comma.
        if (reason is null)
        {
            var t = GameData.Parse<Boards>(json, "x.json");
            Assert.Equal("a", t.List[0].Name);
            return;
        }
        var ex = Assert.Throws<DataException>(() => GameData.Parse<Boards>(json, "assets/Data/Test/boards.json"));
        Assert.Equal("assets/Data/Test/boards.json", ex.File);
        Assert.StartsWith("assets/Data/Test/boards.json", ex.Message);
        // A null entry leaves the path unchecked, as for JSON that breaks off or holds no table at
        // all.
        if (entry is not null) Assert.Equal(entry, ex.Entry);
        Assert.Contains(reason, ex.Message);
    }

    [Fact]
    public void AMissingOrBadTableIsOneErrorLineAndNull()
    {
        using var dir = new TempDir();
        var assets = Path.Combine(dir.Path, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "Data", "Test"));
        File.WriteAllText(Path.Combine(assets, "Data", "Test", "bad.json"), "{\"List\": 3}");
        using var world = TestWorlds.Create(Path.Combine(dir.Path, "data"), assets);
        Assert.Throws<DataException>(() => GameData.Read<Boards>("Test/missing"));
        var ex = Assert.Throws<DataException>(() => GameData.Read<Boards>("Test/bad"));
        Assert.Equal("assets/Data/Test/bad.json", ex.File);
        Assert.Contains("$.List", ex.Message);

        // Load finds "Test/bad" through the DataFile attribute and turns the failure that Read
        // throws into null and a log line. Single also shows that the two Read calls above logged
        // no error of their own.
        Assert.Null(GameData.Load<Boards>());
        var line = Assert.Single(world.Log.Errors);
        Assert.StartsWith("data: assets/Data/Test/bad.json: $.List", line);
    }

    /// <summary>Every table file is claimed by a record, and every record's file is there and reads clean.</summary>
    [Fact]
    public void EveryTableOfTheGameLoadsFromTheAssets()
    {
        var tables = GameData.AllTables();
        var claimed = tables.Select(t => GameData.FileName(t.Path)).ToHashSet(StringComparer.Ordinal);
        var dataDir = Path.Combine(RepoPaths.Assets, GameData.Folder);
        // Paths are rebuilt with forward slashes under "assets/" to match GameData.FileName on
        // Windows too, and the ordinal set makes a difference in letter case count. Without a data
        // folder the list is empty, and the loop below then reports the tables as missing.
        var files = Directory.Exists(dataDir)
            ? Directory.GetFiles(dataDir, "*.json", SearchOption.AllDirectories)
                .Select(f => "assets/" + Path.GetRelativePath(RepoPaths.Assets, f).Replace('\\', '/')).ToArray()
            : [];
        var unclaimed = files.Where(f => !claimed.Contains(f)).ToArray();
        Assert.True(unclaimed.Length == 0, "no [DataFile] record reads " + string.Join(", ", unclaimed));

        using var dir = new TempDir();
        using var world = TestWorlds.Create(dir.Path, RepoPaths.Assets);
        {
            var failures = new List<string>();
            foreach (var (path, type) in tables)
            {
                // Failures are gathered so that one run lists all bad tables; an exception other
                // than DataException still ends the test at once.
                try
                {
                    var text = Resources.Load<TextAsset>(GameData.Folder + "/" + path);
                    if (text is null) { failures.Add(GameData.FileName(path) + ": missing"); continue; }
                    GameData.Parse(type, text.text, GameData.FileName(path));
                }
                catch (DataException ex) { failures.Add(ex.Message); }
            }
            Assert.Empty(failures);
        }
    }
}
