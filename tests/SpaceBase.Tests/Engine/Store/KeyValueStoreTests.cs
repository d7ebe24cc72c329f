/*
 * Checks what the key-value store keeps in prefs.json, mostly by writing through one world and
 * reading through a second one opened on the same folder, so that a value has to come back from
 * disk. Damaged files must be moved aside under a new name, with one logged error, while the store
 * starts empty and stays usable. Other tests watch the folder itself: no leftover temporary files,
 * no lost copies of earlier damage and no rewrite when a value stays the same. Every test owns a
 * TempDir, declared before its worlds so that it is disposed after them.
 */
using System.Text.Json;
using SpaceBase.Engine;
using SpaceBase.Tests.TestKit;

namespace SpaceBase.Tests.Engine.Store;

public class KeyValueStoreTests
{
    /// <summary>
    /// The runtime type of the boxed value picks the path in the test: an int goes through SetInt,
    /// anything else is cast to string. A row of another type would fail on that cast.
    /// </summary>
    public static TheoryData<string, object> RoundTrips => new()
    {
        { "zero", 0 },
        { "negative", -42 },
        { "min", int.MinValue },
        { "max", int.MaxValue },
        { "empty text", "" },
        { "ascii", "hello" },
        { "chinese", "开始按钮" },
        { "emoji", "🚀🪐 rocket 👩‍🚀" },
        { "quotes and slashes", "say \"hi\" \\ / '" },
        { "newlines and tabs", "line1\nline2\r\n\tend" },
        { "control chars", "\u0000\u0001\u001f" },
        { "json looking", "{\"x\":12.5,\"y\":0.0,\"z\":-10.0}" },
        { "", "the empty key" },
        { "../../escape/attempt", 7 },
        { "C:\\windows\\path", "still just a key" },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void ReopenedStoreReturnsIdenticalValue(string key, object value)
    {
        using var dir = new TempDir();
        // The block disposes the first world before the second opens, so nothing is read from the
        // memory of the writer.
        using (var w = TestWorlds.Create(dir.Path))
        {
            if (value is int i) w.Store.SetInt(key, i); else w.Store.SetString(key, (string)value);
        }
        using var again = TestWorlds.Create(dir.Path);
        Assert.True(again.Store.HasKey(key));
        if (value is int n)
        {
            // 123 and "default" occur in no row, so a lost value can't pass as a stored one.
            // Reading with the getter of the other type must give the caller's default, not a
            // conversion.
            Assert.Equal(n, again.Store.GetInt(key, 123));
            Assert.Equal("default", again.Store.GetString(key, "default"));
        }
        else
        {
            Assert.Equal((string)value, again.Store.GetString(key, "default"));
            Assert.Equal(123, again.Store.GetInt(key, 123));
        }
        Assert.Empty(again.Log.Errors);
        // A key never becomes a path: the folder holds the one store file only.
        Assert.Equal(new[] { "prefs.json" }, dir.Files());
    }

    [Fact]
    public void DeletesAndOverwritesPersist()
    {
        using var dir = new TempDir();
        using (var w = TestWorlds.Create(dir.Path))
        {
            // Prefs is static and works on the store of the world created just before: what it
            // deletes below is gone from last.Store as well.
            Prefs.SetInt("a", 1);
            Prefs.SetString("b", "two");
            Prefs.SetInt("c", 3);
            // Overwriting with another type replaces the entry, so "a" later reads as text and its
            // int getter falls back to 0.
            Prefs.SetString("a", "now text");
            Prefs.DeleteKey("c");
            // Deleting an absent key must pass quietly.
            Prefs.DeleteKey("never there");
        }
        using (var w = TestWorlds.Create(dir.Path))
        {
            Assert.Equal("now text", Prefs.GetString("a"));
            Assert.Equal(0, Prefs.GetInt("a"));
            Assert.Equal("two", Prefs.GetString("b"));
            Assert.False(Prefs.HasKey("c"));
            Assert.Equal(-1, Prefs.GetInt("c", -1));
            Prefs.DeleteAll();
        }
        using var last = TestWorlds.Create(dir.Path);
        Assert.Equal(0, last.Store.Count);
        // An emptied store still leaves a valid file with an empty object; the file isn't removed.
        Assert.Equal("{}", File.ReadAllText(dir["prefs.json"]).Trim());
    }

    [Fact]
    public void LoneSurrogateIsStoredAsReplacementConsistently()
    {
        using var dir = new TempDir();
        using (var w = TestWorlds.Create(dir.Path))
        {
            w.Store.SetString("s", "a\ud800b");
            // The replacement already shows before any reload. If it happened only while saving,
            // the same key would read differently before and after a restart.
            Assert.Equal("a\ufffdb", w.Store.GetString("s"));
        }
        using var again = TestWorlds.Create(dir.Path);
        Assert.Equal("a\ufffdb", again.Store.GetString("s"));
        Assert.Empty(again.Log.Errors);
    }

    /// <summary>
    /// Rows are raw bytes because several of them can't be written as valid text. They cover broken
    /// syntax, a root that isn't an object, values that are neither an int nor a string, and broken
    /// Unicode, both as bytes and as escapes. For example, 99999999999 is valid JSON but lies above
    /// int.MaxValue, 2147483647, so the whole file counts as damaged.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "truncated", "{\"TeachOver\": 1, \"CamPos\": \"{\\\"x\\\":1"u8.ToArray() },
        { "empty", Array.Empty<byte>() },
        { "garbage", new byte[] { 0xff, 0xfe, 0x00, 0x13, 0x37, 0x80, 0x81 } },
        { "array root", "[1, 2, 3]"u8.ToArray() },
        { "fraction", "{\"a\": 1.5}"u8.ToArray() },
        { "too big for int", "{\"a\": 99999999999}"u8.ToArray() },
        { "nested object", "{\"a\": {\"b\": 1}}"u8.ToArray() },
        { "bool", "{\"a\": true}"u8.ToArray() },
        { "trailing junk", "{\"a\": 1} xyz"u8.ToArray() },
        { "bad utf-8 in a text", [.. "{\"a\": \""u8, 0xff, .. "\"}"u8] },
        { "overlong utf-8", [.. "{\"a\": \""u8, 0xc0, 0xaf, .. "\"}"u8] },
        { "utf-8 of a surrogate", [.. "{\"a\": \""u8, 0xed, 0xa0, 0x80, .. "\"}"u8] },
        { "cut utf-8 sequence", [.. "{\"a\": \""u8, 0xe5, 0xbc, .. "\"}"u8] },
        { "bad utf-8 in a key", [.. "{\""u8, 0xfe, .. "\": 1}"u8] },
        { "lone high surrogate escape", "{\"a\": \"x\\ud800y\"}"u8.ToArray() },
        { "lone low surrogate escape", "{\"a\": \"\\udc00\"}"u8.ToArray() },
        { "surrogates reversed", "{\"a\": \"\\ude80\\ud83d\"}"u8.ToArray() },
        { "lone surrogate escape in a key", "{\"\\ud83d\": 1}"u8.ToArray() },
        { "bom then garbage", [0xef, 0xbb, 0xbf, .. "not json"u8] },
        { "bom only", [0xef, 0xbb, 0xbf] },
        { "two boms", [0xef, 0xbb, 0xbf, 0xef, 0xbb, 0xbf, .. "{}"u8] },
        { "utf-16 file", [0xff, 0xfe, (byte)'{', 0, (byte)'}', 0] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void UnreadableFileIsMovedAsideAndStoreStartsEmpty(string what, byte[] content)
    {
        using var dir = new TempDir();
        dir.Write("prefs.json", content);
        using var w = TestWorlds.Create(dir.Path);

        Assert.Equal(0, w.Store.Count);
        // Exactly one error: damage has to be reported, but only once for each start.
        var error = Assert.Single(w.Log.Errors);
        Assert.Contains("moved aside to prefs.json.corrupt-", error);
        var aside = Assert.Single(dir.Files(), f => f.StartsWith("prefs.json.corrupt-", StringComparison.Ordinal));
        // The copy must match byte for byte, so that nothing of the player's data is lost by
        // moving it.
        Assert.Equal(content, File.ReadAllBytes(dir[aside]));
        // No new prefs.json appears at startup; the SetInt below is the first thing to create it.
        Assert.False(File.Exists(dir["prefs.json"]), what);

        // The store works normally from defaults afterwards.
        w.Store.SetInt("TeachOver", 1);
        // The first world is still open here, so the value must have reached the disk by the time
        // SetInt returned, not on dispose.
        using var again = TestWorlds.Create(dir.Path);
        Assert.Equal(1, again.Store.GetInt("TeachOver"));
        Assert.Empty(again.Log.Errors);
    }

    /// <summary>
    /// The counterpart of BadFiles, marking where tolerance ends: one byte-order mark is accepted
    /// while two are not, and a surrogate escape is accepted only as a high and low pair in that
    /// order.
    /// </summary>
    public static TheoryData<string, byte[], string, string> GoodOddFiles => new()
    {
        { "byte-order mark", [0xef, 0xbb, 0xbf, .. "{\"a\": \"开始\"}"u8], "a", "开始" },
        { "escaped surrogate pair", "{\"a\": \"\\ud83d\\ude80\"}"u8.ToArray(), "a", "🚀" },
        { "escaped chinese", "{\"\\u5f00\": \"\\u59cb\"}"u8.ToArray(), "开", "始" },
    };

    [Theory]
    [MemberData(nameof(GoodOddFiles))]
    public void UnusualButSoundFilesAreRead(string what, byte[] content, string key, string value)
    {
        using var dir = new TempDir();
        dir.Write("prefs.json", content);
        using var w = TestWorlds.Create(dir.Path);
        // Uses Assert.True for its message, which names the row and shows the logged errors.
        Assert.True(w.Log.Errors.Count == 0, what + ": " + string.Join("; ", w.Log.Errors));
        Assert.Equal(value, w.Store.GetString(key));
        Assert.Equal(new[] { "prefs.json" }, dir.Files());
    }

    /// <summary>
    /// A file as the game leaves it, with every single bit flipped in turn: each result is either read
    /// (the flip kept it sound JSON of the right shape) or handled as damaged, and never stops the start.
    /// </summary>
    [Fact]
    public void EverySingleBitFlipOfATypicalFileIsReadOrMovedAside()
    {
        byte[] typical;
        using (var source = new TempDir())
        {
            // The store writes the sample itself, so the flips hit its real output format,
            // including non-ASCII keys and text.
            using (var w = TestWorlds.Create(source.Path))
            {
                w.Store.SetInt("TeachOver", 1);
                w.Store.SetInt("privacyshowed", 1);
                w.Store.SetInt("Progress", 0);
                w.Store.SetInt("CardCount", 3);
                w.Store.SetString("CamPos", "{\"x\":12.5,\"y\":0.0,\"z\":-10.0}");
                w.Store.SetString("名字", "小熊");
            }
            typical = File.ReadAllBytes(source["prefs.json"]);
        }

        var wrong = new List<string>();
        int read = 0, asideCount = 0;
        using var dir = new TempDir();
        // Counts bits across the whole file: bit 13 is in byte 13 / 8 = 1, with mask 1 << 5 = 32.
        for (int bit = 0; bit < typical.Length * 8; bit++)
        {
            // A fresh clone for each round keeps the damage to one bit; flipping the shared array
            // would pile up the changes.
            var flipped = (byte[])typical.Clone();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            // Removes the moved-aside file of the round before, as the check below expects exactly
            // one file in the folder.
            foreach (var f in dir.Files()) File.Delete(dir[f]);
            dir.Write("prefs.json", flipped);
            try
            {
                using var w = TestWorlds.Create(dir.Path);
                var files = dir.Files();
                // Counts as read when nothing was logged and the file stayed in place. The values
                // aren't compared, since a flip inside a digit or letter can give sound JSON with
                // other content.
                if (w.Log.Errors.Count == 0 && files.SequenceEqual(new[] { "prefs.json" })) read++;
                else if (w.Log.Errors.Count == 1 && w.Store.Count == 0 && files.Length == 1
                    && files[0].StartsWith("prefs.json.corrupt-", StringComparison.Ordinal)
                    && File.ReadAllBytes(dir[files[0]]).SequenceEqual(flipped)) asideCount++;
                else wrong.Add($"bit {bit}: {w.Log.Errors.Count} error(s), files {string.Join(",", files)}");
                // Whichever way the file was handled, the store must still take and return a new
                // value.
                w.Store.SetInt("after", bit);
                Assert.Equal(bit, w.Store.GetInt("after"));
            }
            catch (Exception ex) when (ex is not Xunit.Sdk.XunitException)
            {
                // Collects crashes so that one run reports all the bad bits; a failed assertion is
                // let through and ends the test at once.
                wrong.Add($"bit {bit}: {ex.GetType().Name}: {ex.Message}");
            }
        }
        Assert.True(wrong.Count == 0, $"{wrong.Count} of {typical.Length * 8} flips went wrong:\n" + string.Join("\n", wrong.Take(20)));
        // Guards against an empty proof: if every flip ended the same way, one of the two branches
        // would never have been tested.
        Assert.True(read > 0 && asideCount > 0, $"{read} read, {asideCount} moved aside");
    }

    [Fact]
    public void SecondCorruptionInTheSameSecondDoesNotOverwriteTheFirst()
    {
        using var dir = new TempDir();
        dir.Write("prefs.json", "garbage one");
        // Opening the world is what moves the file aside; nothing needs to be read or written.
        using (TestWorlds.Create(dir.Path)) { }
        dir.Write("prefs.json", "garbage two");
        using (TestWorlds.Create(dir.Path)) { }
        var asides = dir.Files().Where(f => f.Contains(".corrupt-", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, asides.Length);
        // Sorted by content, so the test doesn't depend on the order in which the folder lists the
        // two copies.
        Assert.Equal(new[] { "garbage one", "garbage two" }, asides.Select(a => File.ReadAllText(dir[a])).Order());
    }

    [Fact]
    public void EveryChangeIsOnDiskAsWholeJsonWithNoTempFileLeft()
    {
        using var dir = new TempDir();
        // Stands for a write that was interrupted; it must be gone by the first folder check in
        // the loop.
        dir.Write("prefs.json.tmp-deadbeef0000", "left over by a crash");
        using var w = TestWorlds.Create(dir.Path);
        for (int i = 0; i < 20; i++)
        {
            w.Store.SetInt("count", i);
            // Three names in rotation give both new keys and overwrites, with texts from 0 to 19
            // characters long.
            w.Store.SetString("name" + (i % 3), new string('x', i));
            // Parsing the whole file after each pair of writes would throw on a half-written one.
            using var doc = JsonDocument.Parse(File.ReadAllBytes(dir["prefs.json"]));
            Assert.Equal(i, doc.RootElement.GetProperty("count").GetInt32());
            Assert.Equal(new[] { "prefs.json" }, dir.Files());
        }
        Assert.Empty(w.Log.Errors);
    }

    [Fact]
    public void UnchangedValueDoesNotRewriteTheFile()
    {
        using var dir = new TempDir();
        using var w = TestWorlds.Create(dir.Path);
        w.Store.SetInt("a", 5);
        // A stamp far in the past makes any rewrite visible, even where file times are coarse.
        var stamp = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(dir["prefs.json"], stamp);
        w.Store.SetInt("a", 5);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(dir["prefs.json"]));
        // The cross-check: a real change does move the stamp, so the equality above means
        // something.
        w.Store.SetInt("a", 6);
        Assert.NotEqual(stamp, File.GetLastWriteTimeUtc(dir["prefs.json"]));
    }
}
