/*
 * Follows promotion icons from the request through the download queue to the sprite on a tile, and
 * tests the PNG check on its own. Most tests let the manager fetch the sample configuration first,
 * which queues the "rec" icon, and then ask for further icons through AppendIcon or a tile's
 * SetInfo. An icon item is shared by all who ask for the same address. Its isReady means that the
 * download has ended, well or badly, so success has to be read from the sprite or from OnLoaded.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game.CPNS;
using SpaceBase.Game.Scenes;

namespace SpaceBase.Tests.Game.Family;

/// <summary>Icon downloads: one at a time, once per address, checked before they become pictures.</summary>
public class PromoIconTests
{
    /// <summary>
    /// The names are keys into the switch in Bad, apart from the 404, which the test sets up as a
    /// server status. A new row needs a branch there, or it is served an empty body.
    /// </summary>
    public static TheoryData<string, string> BadPictures => new()
    {
        // case, the telling part of the log line
        { "text, not a picture", "not a PNG picture" },
        { "a 20000 x 20000 header", "20000 x 20000 is over 1024 px" },
        { "a header whose rows are missing", "where" },
        { "a broken checksum", "checksum" },
        { "cut short", "runs past the end" },
        { "a 404", "404" },
        { "3 MB", "over the limit" },
    };

    private static byte[] Bad(string name)
    {
        var good = File.ReadAllBytes(Path.Combine(PromoRig.SampleFolder, "icons", "comet-zoo.png"));
        switch (name)
        {
            case "text, not a picture": return "this is not a picture"u8.ToArray();
            // The data holds one row of 1 + 20000 * 4 = 80,001 bytes, where the full picture would
            // need about 1.6 GB. The expected message names the dimensions, so the header alone
            // has to be enough for the refusal.
            case "a 20000 x 20000 header": return PromoRig.Png(20000, 20000, rows: false);
            // 64 x 64 is within the size limit, so the check gets as far as the data: one row of
            // 257 bytes where 64 * 257 = 16,448 are needed.
            case "a header whose rows are missing": return PromoRig.Png(64, 64, rows: false);
            // The signature and the IHDR chunk fill bytes 0 to 32, and the next chunk's length
            // bytes 33 to 36. Byte 40 is the last letter of that chunk's type, which its checksum
            // covers, so the length stays readable and the checksum is what fails.
            case "a broken checksum": { var b = (byte[])good.Clone(); b[40] ^= 0x55; return b; }
            case "cut short": return good[..(good.Length / 2)];
            case "3 MB": return new byte[3 * 1024 * 1024];
            default: return [];
        }
    }

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void ABodyThatIsNoUsablePictureIsAFailedDownloadWithoutOnLoaded(string name, string reason)
    {
        using var rig = PromoRig.Start().ManagerWithConsent();
        rig.WaitForConfigAnswer();
        // The reply is in place before AppendIcon queues the address, so the first and only
        // request already meets it.
        if (name == "a 404") rig.Server.Status("bad.png", 404);
        else rig.Server.Serve("bad.png", Bad(name), "image/png");
        var item = rig.Manager.AppendIcon(rig.Server.BaseAddress + "bad.png");
        bool loaded = false;
        item.OnLoaded += () => loaded = true;
        rig.StepUntil(() => item.isReady, "the download's end");
        Assert.False(loaded);
        Assert.Null(item.sprite);
        Assert.Contains(rig.Host.InfoLines, l => l.StartsWith(item.id + ":", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        // A consumer asking later gets the same finished item, still without a picture, and no new request.
        Assert.Same(item, rig.Manager.AppendIcon(item.id));
        rig.Host.Step(5);
        Assert.Equal(1, rig.RequestsOf("bad.png"));
    }

    [Fact]
    public void TwoConsumersOfOneIconShareOneDownloadAndDownloadsRunOneAfterTheOther()
    {
        using var rig = PromoRig.Start().ManagerWithConsent();
        rig.WaitForConfigAnswer();
        var canvas = SceneKit.Canvas("TestCanvas", null, 5);
        var template = Templates.Get(PromoPagesBuilder.StartTileTemplate)!;
        var a = EngineObject.Instantiate(template, canvas.transform).GetComponent<CPItem>()!;
        var b = EngineObject.Instantiate(template, canvas.transform).GetComponent<CPItem>()!;
        var icon = rig.Server.BaseAddress + "icons/moon-bakery.png";
        // With true as the last argument the tile has its icon item straight away, before any
        // frame is stepped. The far tile below passes false and has to come near first.
        a.SetInfo("https://example.org/a", icon, true);
        b.SetInfo("https://example.org/b", icon, true);
        Assert.Same(a.iconItem, b.iconItem);
        rig.StepUntil(() => a.iconItem!.isReady, "the shared icon");
        // Two more frames let both tiles put the finished sprite on their images.
        rig.Host.Step(2);
        Assert.Equal(1, rig.RequestsOf("icons/moon-bakery.png"));
        Assert.NotNull(a.iconItem!.sprite);
        Assert.Same(a.iconItem.sprite, a.icon!.sprite);
        Assert.Same(a.iconItem.sprite, b.icon!.sprite);
        Assert.Equal(new Vector2(256, 256), a.iconItem.sprite!.PixelSize);
        Assert.Equal(new Vector2(0.5f, 0.5f), a.iconItem.sprite.pivot);
        // The first icon asked for ("rec") went first; the queue never had two under way.
        var icons = rig.Server.Requests.Where(r => r.StartsWith("/icons/", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "/icons/rocket-puzzle.png", "/icons/moon-bakery.png" }, icons);
    }

    [Fact]
    public void AFarDetailTileWaitsUntilItsListHasMovedWithin1500()
    {
        using var rig = PromoRig.Start().ManagerWithConsent();
        rig.WaitForConfigAnswer();
        var canvas = SceneKit.Canvas("TestCanvas", null, 5);
        var list = SceneKit.Child("List", canvas.transform);
        var tile = EngineObject.Instantiate(Templates.Get(PromoPagesBuilder.DetailTileTemplate)!, list.transform).GetComponent<CPItem>()!;
        tile.transform.localPosition = new Vector3(2000f, 0f, 0f);
        tile.SetInfo("https://example.org/far", rig.Server.BaseAddress + "icons/robot-band.png", false);
        // The tile's own 2000 and the list's offset add up to 2000, 1800 and 1501, all beyond
        // 1500.
        foreach (var x in new[] { 0f, -200f, -499f })
        {
            list.transform.localPosition = new Vector3(x, 0f, 0f);
            rig.Host.Step(5);
            Assert.False(tile.handled, $"asked for its icon with the list at {x}");
        }
        // 2000 - 500 is exactly 1500, so the limit itself counts as near.
        list.transform.localPosition = new Vector3(-500f, 0f, 0f);
        rig.Host.Step(2);
        Assert.True(tile.handled);
        rig.StepUntil(() => tile.icon!.sprite == tile.iconItem!.sprite, "the far tile's icon");
        Assert.Equal(1, rig.RequestsOf("icons/robot-band.png"));
    }

    [Fact]
    public void AHotIconStartsDownloadingWithRecAndAnEmptyOneQueuesNothing()
    {
        using var rig = PromoRig.Start();
        // Served before the manager asks, in place of the sample answer. SampleConfig points
        // baseUrl at this server, which is why the relative icon path turns into a full address
        // below.
        rig.Server.Serve("cpv2/config", System.Text.Encoding.UTF8.GetBytes(rig.SampleConfig(o => o["hoticon"] = "icons/star-painter.png")), "application/json");
        rig.ManagerWithConsent().WaitForConfigAnswer();
        var b = rig.Server.BaseAddress;
        Assert.Equal(new[] { b + "icons/rocket-puzzle.png", b + "icons/star-painter.png" }, rig.Manager.icons.Keys);
    }

    public static TheoryData<string, bool> Pictures => new()
    {
        { "the sample icon", true },
        { "an interlaced header with too little data", false },
        { "an empty file", false },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void PngCheckTakesWholePicturesOnly(string name, bool ok)
    {
        byte[] data = name switch
        {
            "the sample icon" => File.ReadAllBytes(Path.Combine(PromoRig.SampleFolder, "icons", "alien-dressup.png")),
            "an interlaced header with too little data" => Interlaced(PromoRig.Png(16, 16, rows: true)),
            _ => [],
        };
        // A size comes back for a usable picture and a problem text for any other, so exactly one
        // of the two is null in each row.
        var size = PngCheck.Check(data, 1024, out var problem);
        Assert.Equal(ok, size is not null);
        Assert.Equal(ok, problem is null);
        if (name.StartsWith("an interlaced", StringComparison.Ordinal)) Assert.Contains("are expected", problem);
    }

    // The same rows under a header that says interlaced: seven passes need more bytes than one plain image.
    private static byte[] Interlaced(byte[] png)
    {
        var b = (byte[])png.Clone();
        // 8 bytes of signature, 8 of chunk length and type, then 12 header bytes lead to index 28,
        // the interlace method. For 16 x 16 with 4 bytes a pixel the plain rows hold 16 * 65 =
        // 1,040 bytes, while the seven passes need 1,024 + 30 row filter bytes = 1,054.
        b[8 + 8 + 12] = 1;
        // The checksum covers the chunk type and the 13 header bytes, 17 from index 12, and is
        // stored behind them at 29. Left as it was, it would make the picture fail for its
        // checksum and never reach the data length.
        var crc = PngCheck.Crc32(b.AsSpan(12, 17));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(29), crc);
        return b;
    }
}
