/*
 * Checks the game's assets by running its code instead of scanning files. Scene names come from
 * the game's own registration, so a newly registered scene is tested in both languages without a
 * change here. The scene test relies on FontCoverageTests.Missing for the font check, while the
 * clip test loads sounds by path. Each case opens its own host and disposes of it before the next
 * one.
 */
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game;

namespace SpaceBase.Tests.Assets;

/// <summary>Every registered scene, built for real: what it names must exist and what it shows must draw.</summary>
public class SceneAssetsTests
{
    public static TheoryData<string, string> ScenesAndLanguages()
    {
        var catalogue = new SceneCatalogue();
        GameScenes.RegisterAll(catalogue);
        var data = new TheoryData<string, string>();
        foreach (var name in catalogue.Names)
            foreach (var lang in new[] { "en", "zh" }) data.Add(name, lang);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndLanguages))]
    public void SceneFindsEveryResourceItNamesAndItsFontDrawsEveryText(string scene, string language)
    {
        // Class-wide state outlives a host, so it is reset before the scene is built; otherwise a
        // case could depend on the one before it.
        MyFlurry.ResetForTests();
        using var host = new GameTestHost(GameScenes.RegisterAll, new GameTestOptions { Language = language });
        host.LoadScene(scene).Step(90);

        // A missing resource is found by its info line in the log, so this prefix must match the
        // engine's wording; if the wording changed, the test would pass without checking anything.
        var missing = host.InfoLines.Where(l => l.StartsWith("resources: no ", StringComparison.Ordinal)).ToArray();
        Assert.True(missing.Length == 0, string.Join("\n", missing));

        var texts = host.World.Scenes.AllObjects().SelectMany(g => g.GetComponents<Text>()).Select(t => t.text).Where(t => !string.IsNullOrEmpty(t));
        var undrawable = texts.SelectMany(FontCoverageTests.Missing).ToArray();
        Assert.True(undrawable.Length == 0, "add to assets/Text/strings.txt and run tools/subset-font.sh: " + string.Join(", ", undrawable));
    }

    public static TheoryData<string> NamedClips()
    {
        var data = new TheoryData<string>();
        foreach (var c in new[] { "eat", "Click1", "Click2", "Click3", "Click4", "clothes", "button", "whoosh", "sparkle", "success", "tryagain" })
            data.Add("Sound/Common/" + c);
        data.Add("Sound/Start/greeting");
        for (int i = 1; i <= 20; i++) data.Add("Sound/NunLine/" + i);
        for (int i = 0; i <= 9; i++) data.Add("Sound/Planet/" + i);
        foreach (var c in new[] { "shuffle", "flip", "celebrate" }) data.Add("Sound/Card/" + c);
        for (int i = 1; i <= 20; i++) data.Add("Sound/Card/Name/" + i);
        return data;
    }

    [Theory]
    [MemberData(nameof(NamedClips))]
    public void EveryNamedClipLoadsInBothLanguagesWithARealLength(string path)
    {
        foreach (var lang in new[] { "en", "zh" })
        {
            // Language is an option of the host and Resources.Load takes none, so each language
            // needs a host of its own.
            using var host = new GameTestHost(null, new GameTestOptions { Language = lang });
            var clip = Resources.Load<AudioClip>(path);
            Assert.NotNull(clip);
            // The lower bound catches a clip that loads but holds next to no sound.
            Assert.InRange(clip!.length, 0.05f, 10f);
            Assert.Empty(host.ErrorLines);
        }
    }
}
