using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.Shell;

public class ProgressKeysTests
{
    // key, value before (null = absent, int or string), value after (null = absent)
    public static TheoryData<string, object?, object?> ResetTable => new()
    {
        { "CamPos", "{\"x\":12.5,\"y\":0.0,\"z\":-10.0}", "" },
        { "CamPos", null, "" },
        { "Progress", 3, 0 },
        { "Progress", null, 0 },
        { "CardCount", 7, null },
        { "PlanetCount", 2, null },
        { "LineCount", 20, null },
        { "kjzCount", 4, null },
        { "DiffCount", 15, null },
        { "FindLawCont", 5, null },
        { "CucolorisCount", 30, null },
        { "TeachOver", 2, 0 },
        { "TeachOver", 1, 1 },
        { "TeachOver", 0, 0 },
        { "TeachOver", null, null },
        { "VTR", 1, 1 },
        { "privacyshowed", 1, 1 },
        { "VTR", null, null },
    };

    [Theory]
    [MemberData(nameof(ResetTable))]
    public void StartResetLeavesEachKeyAsTheTableSays(string key, object? before, object? after)
    {
        using var w = new ShellWorld();
        Put(w.Store, key, before);
        // A neighbour that the reset must not touch, to catch a reset that clears too much.
        w.Store.SetString("Unrelated", "kept");

        ProgressKeys.StartReset();

        Assert.Equal(after is not null, w.Store.HasKey(key));
        if (after is int i) Assert.Equal(i, w.Store.GetInt(key, -99));
        if (after is string s) Assert.Equal(s, w.Store.GetString(key, "absent"));
        Assert.Equal("kept", w.Store.GetString("Unrelated"));
    }

    [Fact]
    public void ResetKeepsTheStoredKindsOfItsKeys()
    {
        using var w = new ShellWorld();
        ProgressKeys.StartReset();
        // "CamPos" is a text and "Progress" an integer: readers of the other kind see their default.
        Assert.Equal("", w.Store.GetString("CamPos", "absent"));
        Assert.Equal(0, w.Store.GetInt("Progress", -1));
        Assert.Equal(
            new[] { "CardCount", "LineCount", "PlanetCount", "kjzCount", "FindLawCont", "DiffCount", "CucolorisCount" },
            ProgressKeys.LaunchCounters);
    }

    private static void Put(KeyValueStore store, string key, object? value)
    {
        if (value is int i) store.SetInt(key, i);
        else if (value is string s) store.SetString(key, s);
    }
}
