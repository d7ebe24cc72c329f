/*
 * Checks how the resource library turns a path into a file and a file into a sprite, clip, text or
 * template. AssetsFixture writes an assets folder once, and xUnit shares it among the tests of
 * ResourceLibraryTests, which read from it and must not alter it. Each test opens its own world
 * over that folder through NewWorld, so caches and logs start empty. The tests then load by path
 * and inspect the source file, the sprite's size and pivot, or the messages in the world's log.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.ResourceFiles;
using SpaceBase.Tests.TestKit;

namespace SpaceBase.Tests.Engine.Resources;

/// <summary>A small assets folder with a file at every place the lookup order can look.</summary>
public sealed class AssetsFixture : IDisposable
{
    public readonly TempDir Root = new("sb-assets");
    public string Assets => Root["assets"];

    public AssetsFixture()
    {
        static string Svg(string attrs) => $"<?xml version=\"1.0\"?>\n<!-- art -->\n<svg xmlns=\"http://www.w3.org/2000/svg\" {attrs}><rect width=\"1\" height=\"1\"/></svg>";
        // The same WAV bytes also go into files named .ogg, as the lookup tests compare paths and
        // not sound.
        var wav = MediaFiles.Wav(8000, 1, 16, 800);
        // Several names exist in more than one place, so the file that is found reveals the lookup
        // order. The two door.svg files also differ in size, 200 x 300 against 1 x 1, which shows
        // up a wrong choice in the size test as well.
        var files = new Dictionary<string, byte[]>
        {
            ["Sprites/Hub/door.svg"] = T(Svg("width=\"200\" height=\"300\"")),
            ["Hub/door.svg"] = T(Svg("width=\"1\" height=\"1\"")),
            ["Sprites/Hub/pic.png"] = MediaFiles.Png(64, 32),
            ["Hub/pic.svg"] = T(Svg("width=\"1\" height=\"1\"")),
            ["Sprites/Both/x.svg"] = T(Svg("viewBox=\"0 0 40 20\"")),
            ["Sprites/Both/x.png"] = MediaFiles.Png(5, 5),
            ["Only/rootpic.svg"] = T(Svg("width=\"128px\" viewBox=\"0 0 32 16\"")),
            ["Voice/en/Sound/Planet/1.ogg"] = wav,
            ["Voice/zh/Sound/Planet/1.ogg"] = wav,
            ["Sound/Planet/1.ogg"] = wav,
            ["Sound/Common/eat.ogg"] = wav,
            ["Sound/Common/eat.wav"] = wav,
            ["Sound/onlywav.wav"] = wav,
            ["Voice/en/Sound/mixed.wav"] = wav,
            ["Sound/mixed.ogg"] = wav,
            ["Text/Clothjson.json"] = T("{\"from\":\"Text\"}"),
            ["Clothjson.txt"] = T("root"),
            ["Text/notes.txt"] = T("\uFEFFwith a mark"),
            ["notes.json"] = T("{}"),
            ["Sprites/Common/sprites.json"] = T("{\"sprites\":{\"Common/banner\":{\"size\":[24,10],\"pivot\":[0,0]},\"Common/flag\":{\"pivot\":[0.5,0.1]}}}"),
            ["Sprites/Common/banner.svg"] = T(Svg("width=\"100\" height=\"100\"")),
            ["Sprites/Common/flag.svg"] = T(Svg("width=\"50\" height=\"80\"")),
            ["Sprites/Broken/bad.svg"] = T("<svg width=\"10\""),
            ["Sprites/Broken/nosize.svg"] = T(Svg("")),
            ["Sprites/Broken/notsvg.svg"] = T("<html/>"),
            ["Sprites/Broken/dtd.svg"] = T("<?xml version=\"1.0\"?><!DOCTYPE svg [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><svg width=\"7\" height=\"9\"><text>&e;</text></svg>"),
            ["Sound/Broken/noise.ogg"] = T("definitely not audio"),
        };
        // Written out of numeric order, so a sorted result cannot come from the order of creation.
        foreach (int i in new[] { 10, 3, 0, 1, 12, 2, 11 }) files[$"Sprites/Tex_fanpai/Tex_fanpai_{i}.svg"] = T(Svg("width=\"10\" height=\"10\""));
        // LoadAll must pass over this file for its type and over the next one for its deeper
        // folder.
        files["Sprites/Tex_fanpai/readme.txt"] = T("not a sprite");
        files["Sprites/Tex_fanpai/Deeper/Tex_fanpai_99.svg"] = T(Svg("width=\"10\" height=\"10\""));
        // Number 5 exists just here and must be added to the result; number 2 also exists under
        // Sprites and must not appear twice.
        files["Tex_fanpai/Tex_fanpai_5.png"] = MediaFiles.Png(2, 2);
        files["Tex_fanpai/Tex_fanpai_2.png"] = MediaFiles.Png(2, 2);
        foreach (var (path, bytes) in files) Root.Write("assets/" + path, bytes);
        // Both files lie beside the assets folder, so "../secret" would reach a real file if such
        // paths were followed.
        Root.Write("secret.txt", "outside the assets folder");
        Root.Write("Sprites/secret.svg", Svg("width=\"1\" height=\"1\""));
    }

    private static byte[] T(string s) => System.Text.Encoding.UTF8.GetBytes(s);

    public void Dispose() => Root.Dispose();
}

public class ResourceLibraryTests(AssetsFixture fx) : IClassFixture<AssetsFixture>
{
    private World NewWorld(TempDir data, string language = "en") => TestWorlds.Create(data.Path, fx.Assets, language);

    /// <summary>
    /// Gives a path relative to the assets folder with forward slashes, so expectations match on
    /// each platform; a failed load shows up as "(none)".
    /// </summary>
    private string Rel(string? file) => file is null ? "(none)" : Path.GetRelativePath(fx.Assets, file).Replace('\\', '/');

    /// <summary>
    /// The folder outranks the extension: Sprites/Hub/pic.png beats Hub/pic.svg, and
    /// Voice/en/Sound/mixed.wav beats Sound/mixed.ogg. Within one folder .svg comes before .png and
    /// .ogg before .wav. Clips try the voice folder of the current language first and fall back to
    /// the common path, as "Sound/mixed" does for zh. Texts look in Text before the root, and
    /// letter case in the path does not matter.
    /// </summary>
    [Theory]
    [InlineData("sprite", "Hub/door", "en", "Sprites/Hub/door.svg")]
    [InlineData("sprite", "Hub/pic", "en", "Sprites/Hub/pic.png")]
    [InlineData("sprite", "Both/x", "en", "Sprites/Both/x.svg")]
    [InlineData("sprite", "Only/rootpic", "en", "Only/rootpic.svg")]
    [InlineData("sprite", "hub/DOOR", "en", "Sprites/Hub/door.svg")]
    [InlineData("clip", "Sound/Planet/1", "en", "Voice/en/Sound/Planet/1.ogg")]
    [InlineData("clip", "Sound/Planet/1", "zh", "Voice/zh/Sound/Planet/1.ogg")]
    [InlineData("clip", "Sound/Common/eat", "zh", "Sound/Common/eat.ogg")]
    [InlineData("clip", "Sound/onlywav", "en", "Sound/onlywav.wav")]
    [InlineData("clip", "Sound/mixed", "en", "Voice/en/Sound/mixed.wav")]
    [InlineData("clip", "Sound/mixed", "zh", "Sound/mixed.ogg")]
    [InlineData("text", "Clothjson", "en", "Text/Clothjson.json")]
    [InlineData("text", "notes", "en", "Text/notes.txt")]
    public void LookupOrderFindsTheFirstCandidate(string kind, string path, string language, string expected)
    {
        using var data = new TempDir();
        using var w = NewWorld(data, language);
        string? file = kind switch
        {
            "sprite" => SpaceBase.Engine.Resources.Load<Sprite>(path)?.SourcePath,
            "clip" => SpaceBase.Engine.Resources.Load<AudioClip>(path)?.FilePath,
            _ => SpaceBase.Engine.Resources.Load<TextAsset>(path)?.FilePath,
        };
        Assert.Equal(expected, Rel(file));
        Assert.Empty(w.Log.Errors);
    }

    [Fact]
    public void VoiceFollowsALanguageSwitchAndLoadsAreCached()
    {
        using var data = new TempDir();
        using var w = NewWorld(data, "en");
        var en = w.Resources.Load<AudioClip>("Sound/Planet/1");
        Assert.Same(en, w.Resources.Load<AudioClip>("Sound/Planet/1"));
        // The clip was cached under the same path a moment ago, so the cache must take the
        // language into account or the English file would come back.
        w.App.Language = "zh";
        var zh = w.Resources.Load<AudioClip>("Sound/Planet/1");
        Assert.Equal("Voice/zh/Sound/Planet/1.ogg", Rel(zh?.FilePath));
        Assert.Same(w.Resources.Load<Sprite>("Hub/door"), w.Resources.Load<Sprite>("Hub/door"));
    }

    [Fact]
    public void TextDropsTheByteOrderMark()
    {
        using var data = new TempDir();
        using var w = NewWorld(data);
        Assert.Equal("with a mark", w.Resources.Load<TextAsset>("notes")!.text);
        Assert.Equal("{\"from\":\"Text\"}", w.Resources.Load<TextAsset>("Clothjson")!.text);
    }

    /// <summary>
    /// The rows cover parent steps, absolute and drive paths, backslashes, empty and "." segments,
    /// an empty path and a control character. Some, such as "Hub//door", would stay inside the
    /// folder but are refused all the same.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Hub/../../secret")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("Hub\\door")]
    [InlineData("Hub//door")]
    [InlineData("./Hub/door")]
    [InlineData("Hub/./door")]
    [InlineData("")]
    [InlineData("Hub/door\n")]
    public void PathsThatCouldLeaveTheAssetsFolderAreRefused(string path)
    {
        using var data = new TempDir();
        using var w = NewWorld(data);
        Assert.Null(w.Resources.Load<Sprite>(path));
        Assert.Null(w.Resources.Load<TextAsset>(path));
        Assert.Null(w.Resources.Load<Template>(path));
        // The suffix keeps the path invalid: an empty path becomes "/x", which is absolute, and
        // ".." becomes "../x".
        Assert.Empty(w.Resources.LoadAll<Sprite>(path + "/x"));
        // Needed before Assert.All, which passes on an empty list.
        Assert.NotEmpty(w.Log.Errors);
        Assert.All(w.Log.Errors, e => Assert.Contains("refused", e));
        // Loading logs an error and returns null or an empty list, whereas registering a template
        // under such a path throws.
        Assert.Throws<ArgumentException>(() => w.Resources.Templates.Register(path, _ => new GameObject()));
    }

    [Fact]
    public void MissingResourceGivesNullAndOneInfoLine()
    {
        using var data = new TempDir();
        using var w = NewWorld(data);
        Assert.Null(w.Resources.Load<Sprite>("Hub/nothing"));
        Assert.Null(w.Resources.Load<Sprite>("Hub/nothing"));
        Assert.Null(w.Resources.Load<AudioClip>("Sound/nothing"));
        Assert.Null(w.Resources.Load<Template>("Fx/nothing"));
        // Four loads give three lines, because the second request for "Hub/nothing" is not logged
        // again.
        Assert.Equal(3, w.Log.Infos.Count(l => l.StartsWith("resources: no ", StringComparison.Ordinal)));
        Assert.Single(w.Log.Infos, l => l.Contains("\"Hub/nothing\""));
        Assert.Empty(w.Log.Errors);
    }

    [Fact]
    public void LoadAllIsFlatNaturallyOrderedAndPrefersTheSpritesFolder()
    {
        using var data = new TempDir();
        using var w = NewWorld(data);
        var all = SpaceBase.Engine.Resources.LoadAll<Sprite>("Tex_fanpai");
        // Seven files from Sprites and number 5 from the root folder make eight, with 10 after 5
        // because digits compare as numbers.
        Assert.Equal(new[] { 0, 1, 2, 3, 5, 10, 11, 12 }.Select(i => "Tex_fanpai_" + i), all.Select(s => s.name));
        // Tex_fanpai_2 lives in both places; the Sprites folder's SVG wins.
        Assert.EndsWith(".svg", all[2].SourcePath);
        // Index 4 holds number 5, which has no counterpart under Sprites.
        Assert.EndsWith(".png", all[4].SourcePath);
        // A path that names a file instead of a folder gives that one sprite, even though door.svg
        // exists in two places.
        Assert.Single(SpaceBase.Engine.Resources.LoadAll<Sprite>("Hub/door"));
        Assert.Empty(SpaceBase.Engine.Resources.LoadAll<Sprite>("NoSuchFolder"));
    }

    /// <summary>
    /// Digit runs compare by value and the rest by character code, so a2b precedes a10 and B
    /// precedes a. x02 and x2 have equal values and are expected in that order. The 20-digit run
    /// exceeds a 64-bit integer, so the comparison must not depend on parsing into one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a10", "a2", "a1" }, new[] { "a1", "a2", "a10" })]
    [InlineData(new[] { "Tex_fanpai_10", "Tex_fanpai_9", "Tex_fanpai_1" }, new[] { "Tex_fanpai_1", "Tex_fanpai_9", "Tex_fanpai_10" })]
    [InlineData(new[] { "x02", "x2", "x1", "x10" }, new[] { "x1", "x02", "x2", "x10" })]
    [InlineData(new[] { "b", "a2b", "a10", "a2a", "a" }, new[] { "a", "a2a", "a2b", "a10", "b" })]
    [InlineData(new[] { "n99999999999999999999", "n100000000000000000000", "n5" }, new[] { "n5", "n99999999999999999999", "n100000000000000000000" })]
    [InlineData(new[] { "B", "a", "A" }, new[] { "A", "B", "a" })]
    public void NaturalOrderCountsDigitRunsAsNumbers(string[] input, string[] expected)
        => Assert.Equal(expected, input.Order(ResourcePath.NaturalOrder));

    /// <summary>
    /// Both/x has just a viewBox and takes 40 x 20 from it. Only/rootpic has a width of 128 and a
    /// viewBox of 32 x 16, so its height follows as 128 x 16 / 32 = 64. Common/banner has a size in
    /// sprites.json, which overrides the header: 24 x 10 units at 100 pixels each give 2400 x 1000.
    /// Without a table entry the pivot is the centre.
    /// </summary>
    [Theory]
    [InlineData("Hub/door", 200, 300, 0.5, 0.5)]
    [InlineData("Hub/pic", 64, 32, 0.5, 0.5)]
    [InlineData("Both/x", 40, 20, 0.5, 0.5)]
    [InlineData("Only/rootpic", 128, 64, 0.5, 0.5)]
    [InlineData("Common/banner", 2400, 1000, 0, 0)]
    [InlineData("Common/flag", 50, 80, 0.5, 0.1)]
    [InlineData("Broken/dtd", 7, 9, 0.5, 0.5)]
    public void SpriteSizeComesFromTheHeaderAndPivotFromTheTable(string path, float w, float h, float px, float py)
    {
        using var data = new TempDir();
        using var world = NewWorld(data);
        var s = world.Resources.Load<Sprite>(path)!;
        Assert.Equal(new Vector2(w, h), s.PixelSize);
        Assert.Equal(new Vector2(px, py), s.pivot, (a, b) => Vector2.Distance(a, b) < 1e-5f);
        // A pivot passed by the caller wins over the table and the default, even though the same
        // path was loaded just before.
        Assert.Equal(new Vector2(0.2f, 0.9f), world.Resources.LoadSprite(path, new Vector2(0.2f, 0.9f))!.pivot);
    }

    /// <summary>
    /// The three files fail in different ways: a tag that is not closed, an svg without width,
    /// height or viewBox, and a root element other than svg.
    /// </summary>
    [Theory]
    [InlineData("Broken/bad")]
    [InlineData("Broken/nosize")]
    [InlineData("Broken/notsvg")]
    public void UnreadableSpriteIsAnErrorNotACrash(string path)
    {
        using var data = new TempDir();
        using var w = NewWorld(data);
        Assert.Null(w.Resources.Load<Sprite>(path));
        // The failure is remembered, so the second load returns null without logging a second
        // error.
        Assert.Null(w.Resources.Load<Sprite>(path));
        Assert.Single(w.Log.Errors, e => e.Contains("cannot be read"));
    }

    [Fact]
    public void GameObjectIsNotAResourceTypeTemplatesAre()
    {
        using var data = new TempDir();
        using var w = NewWorld(data);
        // The error must name Load<Template>, the call that serves prefab-like paths.
        Assert.Null(w.Resources.Load<GameObject>("Fx/eat"));
        Assert.Contains(w.Log.Errors, e => e.Contains("Load<Template>"));
    }

    [Fact]
    public void RootIsFoundAboveTheProgramWithoutOptions()
    {
        // The variable belongs to the whole process, so its value is saved here and put back in
        // the finally block even when an assertion fails.
        var saved = Environment.GetEnvironmentVariable(ResourceLibrary.AssetsEnvironmentVariable);
        try
        {
            // Setting null removes the variable, which leaves the search upwards from the program
            // as the way to find the folder.
            Environment.SetEnvironmentVariable(ResourceLibrary.AssetsEnvironmentVariable, null);
            var found = ResourceLibrary.FindRoot(null);
            Assert.NotNull(found);
            // The folder found must sit next to the solution file.
            Assert.True(File.Exists(Path.Combine(found!, "..", "SpaceBase.slnx")));
            Environment.SetEnvironmentVariable(ResourceLibrary.AssetsEnvironmentVariable, fx.Assets);
            Assert.Equal(fx.Assets, ResourceLibrary.FindRoot(null));
            // An explicit argument outranks the variable, which is still set here, and is returned
            // as an absolute path.
            Assert.Equal(Path.GetFullPath("given"), ResourceLibrary.FindRoot("given"));
        }
        finally { Environment.SetEnvironmentVariable(ResourceLibrary.AssetsEnvironmentVariable, saved); }
    }

    [Fact]
    public void TheRealAssetsLoad()
    {
        using var data = new TempDir();
        // With no assets folder passed, the world uses the project's own assets instead of the
        // fixture's.
        using var w = TestWorlds.Create(data.Path);
        var eat = w.Resources.Load<AudioClip>("Sound/Common/eat");
        Assert.NotNull(eat);
        Assert.InRange(eat!.length, 0.05f, 5f);
        // The default pivot is (0.5, 0.5), so a zero pivot shows that the sprite's table entry was
        // read.
        Assert.Equal(w.Resources.Load<Sprite>("Common/Areas/Mars")!.pivot, Vector2.Zero);
        Assert.Empty(w.Log.Errors);
    }
}
