/*
 * Checks the "# prefs:" line of an input script, a JSON object with starting values for the game's
 * store. InputScript.Parse reads it into Prefs, which stays null without such a line, and throws a
 * ScriptException for a malformed one. ScriptPrefs.Seed then writes the values into a data folder
 * before a World opens it, and returns a message, or null when there was nothing to seed.
 */
using SpaceBase.Desktop.Scripting;
using SpaceBase.Engine;

namespace SpaceBase.Tests.Desktop;

public class ScriptPrefsTests
{
    [Fact]
    public void APrefsLineIsReadAndSeedsOnlyAFolderWithoutAStore()
    {
        var script = InputScript.Parse("# prefs: {\"TeachOver\": 1, \"lang\": \"zh\"}\n10 quit\n", "s.txt");
        // The prefs line begins with # as a comment does, so only the quit line counts as a script
        // line.
        Assert.Single(script.Lines);
        Assert.Equal(2, script.Prefs!.Count);

        var dir = Directory.CreateTempSubdirectory("prefs-seed").FullName;
        try
        {
            Assert.Contains("2 keys", ScriptPrefs.Seed(script, dir));
            // Reading through a real World shows that the seeded file is in the form the store
            // loads. The block disposes the world before prefs.json is overwritten below.
            using (var world = new World(new WorldOptions { DataDir = dir, LogToConsole = false }))
            {
                Assert.Equal(1, world.Store.GetInt("TeachOver"));
                Assert.Equal("zh", world.Store.GetString("lang"));
            }

            // A store already there is a child's progress: it is never replaced.
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"TeachOver\": 0}");
            Assert.Contains("not applied", ScriptPrefs.Seed(script, dir));
            Assert.Equal("{\"TeachOver\": 0}", File.ReadAllText(Path.Combine(dir, "prefs.json")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void AScriptWithoutAPrefsLineTouchesNothing()
    {
        var script = InputScript.Parse("# a comment\n10 quit\n", "s.txt");
        Assert.Null(script.Prefs);
        var dir = Directory.CreateTempSubdirectory("prefs-none").FullName;
        try
        {
            Assert.Null(ScriptPrefs.Seed(script, dir));
            Assert.False(File.Exists(Path.Combine(dir, "prefs.json")));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Values may be strings or whole numbers that fit an int: 4294967296 is 2 to the power 32 and
    /// is refused just like a fraction, a boolean or a nested object.
    /// </summary>
    [Theory]
    [InlineData("# prefs: {\"a\": 1", "not valid JSON")]
    [InlineData("# prefs: [1, 2]", "must be a JSON object")]
    [InlineData("# prefs: {\"a\": 1.5}", "\"a\" in the stored state is neither")]
    [InlineData("# prefs: {\"a\": 4294967296}", "\"a\" in the stored state is neither")]
    [InlineData("# prefs: {\"a\": true}", "\"a\" in the stored state is neither")]
    [InlineData("# prefs: {\"a\": {\"b\": 1}}", "\"a\" in the stored state is neither")]
    [InlineData("# prefs: {}\n# prefs: {}", "second \"# prefs:\" line")]
    public void ABadPrefsLineNamesTheFileAndLine(string text, string message)
    {
        var ex = Assert.Throws<ScriptException>(() => InputScript.Parse(text, "bad.txt"));
        Assert.StartsWith("bad.txt:", ex.Message);
        Assert.Contains(message, ex.Message);
    }
}
