/*
 * Checks how Cloth reads the clothes catalogue into Cloths_Dic from malformed, missing, unusual
 * and shipped input. Each test prepares an asset folder, creates a world over it and only then
 * calls Load to add the component. The dictionary and the log are read straight afterwards without
 * a step, so reading has to be finished when AddComponent returns. The last test also hangs the
 * catalogued pictures on built characters and measures how they sit.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;
using SpaceBase.Game.Scenes;
using SpaceBase.Tests.Assets;
using SpaceBase.Tests.TestKit;

namespace SpaceBase.Tests.Game.Characters;

public sealed class ClothTests
{
    /// <summary>
    /// Relative to the asset root, so the tests put "assets/" in front when writing it. Inside this
    /// class the name hides System.IO.File.
    /// </summary>
    private const string File = "Data/World/Clothjson.json";

    /// <summary>
    /// The catalogue has to be in place before this call, since the component reads it while being
    /// added.
    /// </summary>
    private static Cloth Load(World world)
    {
        var cam = new GameObject("Main Camera");
        return cam.AddComponent<Cloth>();
    }

    [Theory]
    [InlineData("{")]                                                   // cut short
    [InlineData("[]")]                                                  // not the document
    [InlineData("""{"Dic": []}""")]                                     // wrong type
    [InlineData("""{"Dic": {"a": {"clothDataDic": {"k": {"name": "x"}}}}}""")]   // a record without its part
    [InlineData("""{"Dic": {"a": {"clothDataDic": {"k": {"name": "x", "ParentName": "../../Main Camera"}}}}}""")]
    [InlineData("""{"Dic": {"a": {"clothDataDic": {}}}, "Extra": 1}""")] // an unknown member
    [InlineData("\u0000\u00ff\u00fe garbage")]
    [InlineData("")]
    public void AMalformedCatalogueIsOneErrorLineNoCrashAndNoClothes(string text)
    {
        using var dir = new TempDir();
        dir.Write("assets/" + File, text);
        using var world = TestWorlds.Create(dir["data"], dir["assets"]);
        var cloth = Load(world);
        Assert.Empty(cloth.Cloths_Dic);
        // Single fails on a second error as well as on none, so a bad file may not log once per
        // broken record.
        var line = Assert.Single(world.Log.Errors);
        Assert.Contains("Clothjson", line);
        Assert.Contains(world.Log.Infos, l => l == "Cloth: 0 clothes in the catalogue");
    }

    [Fact]
    public void AMissingCatalogueIsOneErrorLineAndNoClothes()
    {
        using var dir = new TempDir();
        // Only the Data folder is made, so the lookup fails on the catalogue and not on the asset
        // root.
        Directory.CreateDirectory(dir["assets/Data"]);
        using var world = TestWorlds.Create(dir["data"], dir["assets"]);
        Assert.Empty(Load(world).Cloths_Dic);
        Assert.Single(world.Log.Errors, e => e.Contains("Clothjson"));
    }

    [Theory]
    // An entry that covers nothing stays in the catalogue with no records, so it dresses nothing.
    [InlineData("""{"Dic": {"yifu_a": {"clothDataDic": {}}}}""", "yifu_a", 0)]
    [InlineData("""{"Dic": {"yifu_a": {}}}""", "yifu_a", 0)]
    // Pos is carried but optional; members are matched by name in any order.
    [InlineData("""{"Dic": {"yifu_a": {"clothDataDic": {"k": {"ParentName": "shenti", "name": "shenti"}}}}}""", "yifu_a", 1)]
    // The same clothes name twice: the later entry is the one kept.
    [InlineData("""{"Dic": {"yifu_a": {"clothDataDic": {}}, "yifu_a": {"clothDataDic": {"k": {"name": "n", "Pos": {"x": 1, "y": 2, "z": 3}, "ParentName": "shenti"}}}}}""", "yifu_a", 1)]
    public void TheCatalogueIsReadIntoClothsDic(string text, string clothes, int records)
    {
        using var dir = new TempDir();
        dir.Write("assets/" + File, text);
        using var world = TestWorlds.Create(dir["data"], dir["assets"]);
        var cloth = Load(world);
        Assert.Empty(world.Log.Errors);
        // Single returns the one pair with that key. For the name given twice, 1 record proves
        // that the later entry won, as the earlier one has 0.
        Assert.Equal(records, Assert.Single(cloth.Cloths_Dic, kv => kv.Key == clothes).Value.clothDataDic.Count);
        // The component has a dictionary of its own, named like the one inside each entry; loading
        // leaves it empty.
        Assert.Empty(cloth.clothDataDic);
        // Entries are counted, not records, so an entry without records and a name given twice
        // both come to 1.
        Assert.Contains(world.Log.Infos, l => l == "Cloth: 1 clothes in the catalogue");
    }

    /// <summary>What each piece of the shipped catalogue covers.</summary>
    public static TheoryData<string, string[]> Coverage() => new()
    {
        { "yifu_tixu", ["shenti", "zuoshou", "youshou"] },
        { "yifu_maoyi", ["shenti", "zuoshou", "youshou"] },
        { "yifu_kuzi", ["zuotui", "youtui"] },
        { "yifu_qunzi", ["shenti"] },
        { "yifu_beidaiku", ["shenti", "zuotui", "youtui"] },
        { "yifu_yuhangfu", ["shenti", "zuoshou", "youshou", "zuotui", "youtui"] },
        { "yifu_shuiyi", ["shenti", "zuoshou", "youshou", "zuotui", "youtui"] },
    };

    [Theory]
    [MemberData(nameof(Coverage))]
    public void EveryShippedPieceCoversItsPartsAndItsPicturesSitOnThemOnEveryCharacter(string clothes, string[] parts)
    {
        using var dir = new TempDir();
        using var world = TestWorlds.Create(dir.Path, RepoPaths.Assets);
        var cloth = Load(world);
        Assert.True(cloth.Cloths_Dic.Count >= 6);
        var entry = cloth.Cloths_Dic[clothes];
        // Both sides are sorted, so the order of the records is free, but a missing, extra or
        // doubled part fails.
        Assert.Equal(parts.Order(), entry.clothDataDic.Values.Select(r => r.ParentName).Order());
        var pictures = Resources.LoadAll<Sprite>(Cloth.PictureFolder + clothes);
        // The piece lying loose has its own picture, named after it.
        Assert.Contains(pictures, p => p.name == clothes);

        foreach (var name in CharacterKit.Names)
        {
            var ch = CharacterKit.Build(name, null, Vector3.Zero)!;
            foreach (var record in entry.clothDataDic.Values)
            {
                var part = ch.transform.Find(record.ParentName);
                Assert.NotNull(part);
                var overlay = part!.GetChild(0).GetComponent<SpriteRenderer>()!;
                var picture = Assert.Single(pictures, p => p.name == record.name);
                overlay.sprite = picture;
                // Worn where it belongs: most of the picture lies over the part it is worn on.
                var a = overlay.bounds;
                var b = part.GetComponent<SpriteRenderer>()!.bounds;
                // Width shared by the two boxes; it is negative when they lie apart.
                float w = MathF.Min(a.max.X, b.max.X) - MathF.Max(a.min.X, b.min.X);
                float h = MathF.Min(a.max.Y, b.max.Y) - MathF.Max(a.min.Y, b.min.Y);
                // Share of the picture's own area, not of the part's. Without the clamps, two
                // negative overlaps would multiply to a positive share. A 1 × 1 picture
                // overlapping by 0.8 × 0.6 gives 0.48 and passes; 0.8 × 0.5 gives 0.40 and fails.
                float share = MathF.Max(0f, w) * MathF.Max(0f, h) / (a.size.X * a.size.Y);
                Assert.True(share >= 0.45f, $"{clothes}/{record.name} on {name}: only {share:P0} over its part");
                // ...and it starts where the part starts: at the shoulder, the hip, the top of the torso.
                Assert.True(MathF.Abs(a.max.Y - b.max.Y) < 0.12f, $"{clothes}/{record.name} on {name}: top {a.max.Y:0.00}, the part's {b.max.Y:0.00}");
            }
            // Removed at once, so the next character is built at the same point without this one
            // there.
            EngineObject.DestroyImmediate(ch);
        }
        Assert.Empty(world.Log.Errors);
    }
}
