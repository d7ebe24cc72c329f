using System.Text.Json;
using SpaceBase.Engine;
using SpaceBase.Tests.TestKit;

namespace SpaceBase.Tests.Engine.Store;

public class KeyValueStoreTests
{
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
        using (var w = TestWorlds.Create(dir.Path))
        {
            if (value is int i) w.Store.SetInt(key, i); else w.Store.SetString(key, (string)value);
        }
        using var again = TestWorlds.Create(dir.Path);
        Assert.True(again.Store.HasKey(key));
        if (value is int n)
        {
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
            Prefs.SetInt("a", 1);
            Prefs.SetString("b", "two");
            Prefs.SetInt("c", 3);
            Prefs.SetString("a", "now text");
            Prefs.DeleteKey("c");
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
        Assert.Equal("{}", File.ReadAllText(dir["prefs.json"]).Trim());
    }

    [Fact]
    public void LoneSurrogateIsStoredAsReplacementConsistently()
    {
        using var dir = new TempDir();
        using (var w = TestWorlds.Create(dir.Path))
        {
            w.Store.SetString("s", "a\ud800b");
            Assert.Equal("a\ufffdb", w.Store.GetString("s"));
        }
        using var again = TestWorlds.Create(dir.Path);
        Assert.Equal("a\ufffdb", again.Store.GetString("s"));
        Assert.Empty(again.Log.Errors);
    }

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
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void UnreadableFileIsMovedAsideAndStoreStartsEmpty(string what, byte[] content)
    {
        using var dir = new TempDir();
        dir.Write("prefs.json", content);
        using var w = TestWorlds.Create(dir.Path);

        Assert.Equal(0, w.Store.Count);
        var error = Assert.Single(w.Log.Errors);
        Assert.Contains("moved aside to prefs.json.corrupt-", error);
        var aside = Assert.Single(dir.Files(), f => f.StartsWith("prefs.json.corrupt-", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllBytes(dir[aside]));
        Assert.False(File.Exists(dir["prefs.json"]), what);

        // The store works normally from defaults afterwards.
        w.Store.SetInt("TeachOver", 1);
        using var again = TestWorlds.Create(dir.Path);
        Assert.Equal(1, again.Store.GetInt("TeachOver"));
        Assert.Empty(again.Log.Errors);
    }

    [Fact]
    public void SecondCorruptionInTheSameSecondDoesNotOverwriteTheFirst()
    {
        using var dir = new TempDir();
        dir.Write("prefs.json", "garbage one");
        using (TestWorlds.Create(dir.Path)) { }
        dir.Write("prefs.json", "garbage two");
        using (TestWorlds.Create(dir.Path)) { }
        var asides = dir.Files().Where(f => f.Contains(".corrupt-", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, asides.Length);
        Assert.Equal(new[] { "garbage one", "garbage two" }, asides.Select(a => File.ReadAllText(dir[a])).Order());
    }

    [Fact]
    public void EveryChangeIsOnDiskAsWholeJsonWithNoTempFileLeft()
    {
        using var dir = new TempDir();
        dir.Write("prefs.json.tmp-deadbeef0000", "left over by a crash");
        using var w = TestWorlds.Create(dir.Path);
        for (int i = 0; i < 20; i++)
        {
            w.Store.SetInt("count", i);
            w.Store.SetString("name" + (i % 3), new string('x', i));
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
        var stamp = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(dir["prefs.json"], stamp);
        w.Store.SetInt("a", 5);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(dir["prefs.json"]));
        w.Store.SetInt("a", 6);
        Assert.NotEqual(stamp, File.GetLastWriteTimeUtc(dir["prefs.json"]));
    }
}
