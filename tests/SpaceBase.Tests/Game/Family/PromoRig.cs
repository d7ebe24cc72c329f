using System.Buffers.Binary;
using System.IO.Compression;
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game;
using SpaceBase.Game.CPNS;
using SpaceBase.Game.Scenes;
using SpaceBase.Tests.Assets;

namespace SpaceBase.Tests.Game.Family;

/// <summary>
/// A real promotion server on the loopback address and a game host pointed at it. The requests are
/// real HTTP, so waiting steps frames with a short real pause until something holds.
/// </summary>
internal sealed class PromoRig : IDisposable
{
    public const string OnlyManager = "PromoOnly";
    public static string SampleFolder => Path.Combine(RepoPaths.Root, "tools", "promo-sample");

    public PromoServer.PromoServer Server { get; }
    public GameTestHost Host { get; }

    private PromoRig(PromoServer.PromoServer server, GameTestHost host)
    {
        Server = server;
        Host = host;
    }

    /// <summary>The server on the sample catalogue; the game knows its address unless <paramref name="promoAddress"/> is false.</summary>
    public static PromoRig Start(bool promoAddress = true, int width = 1280, int height = 720, string? folder = null)
    {
        MyFlurry.ResetForTests();
        var server = new PromoServer.PromoServer(folder ?? SampleFolder);
        var host = new GameTestHost(c =>
        {
            GameScenes.RegisterAll(c);
            c.Register(OnlyManager, _ => PromoPagesBuilder.EnsureManager());
        }, new GameTestOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            Settings = new GameSettings { Scripted = true, PromoBase = promoAddress ? server.BaseAddress : "" },
        });
        host.Locator = go => go.GetComponent<RectTransform>() is { } rt && go.GetComponentInParent<Canvas>() is not null
            ? rt.GetScreenRect().center
            : ScreenLocator.CenterOf(go);
        return new PromoRig(server, host);
    }

    public CPManager Manager => CPManager.Instance ?? throw new InvalidOperationException("no manager");

    /// <summary>The manager alone, with consent given: the configuration request goes out.</summary>
    public PromoRig ManagerWithConsent()
    {
        Host.Store.SetInt(ProgressKeys.PrivacyShowed, 1);
        Host.LoadScene(OnlyManager).Step();
        CPManager.GetInstance().ShowPrivacy(false);
        return this;
    }

    /// <summary>The start screen, consent given in an earlier run.</summary>
    public PromoRig StartScreen(bool consented = true)
    {
        if (consented) Host.Store.SetInt(ProgressKeys.PrivacyShowed, 1);
        Host.LoadScene(GameScenes.StartScene).Step(2);
        return this;
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds or the real-time limit passes.</summary>
    public int StepUntil(Func<bool> condition, string what, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        int frames = 0;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new GameTestException($"{what} did not happen within {seconds} s ({frames} frames); errors: " + string.Join(" | ", Host.ErrorLines.TakeLast(3)) + "; log: " + string.Join(" | ", Host.InfoLines.TakeLast(6)) + "; server saw: " + string.Join(" ", Server.Requests));
            Host.Step();
            frames++;
            Thread.Sleep(1);
        }
        return frames;
    }

    /// <summary>Waits until the configuration answer has been dealt with: accepted, switched off or refused.</summary>
    public void WaitForConfigAnswer()
        => StepUntil(() => CPNSData.config.isReady || Host.ErrorLines.Any(l => l.StartsWith("promo:", StringComparison.Ordinal))
                           || Host.InfoLines.Any(l => l.Contains("switched off", StringComparison.Ordinal)), "the configuration answer");

    public IReadOnlyList<string> PromoErrors => Host.ErrorLines.Where(l => l.StartsWith("promo:", StringComparison.Ordinal)).ToArray();

    /// <summary>Requests the server saw for a path (without the query).</summary>
    public int RequestsOf(string path) => Server.Requests.Count(r => r.Split('?')[0] == "/" + path);

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        CPManager.Limits = PromoLimits.Default;
    }

    /// <summary>A PNG file of the given header size; with <paramref name="rows"/> false its data is a single empty row.</summary>
    public static byte[] Png(int width, int height, bool rows = true)
    {
        using var ms = new MemoryStream();
        ms.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)height);
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(ms, "IHDR", ihdr);
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            z.Write(new byte[rows ? height * (1 + width * 4) : 1 + width * 4]);
        Chunk(ms, "IDAT", raw.ToArray());
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)body.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(body);
        var crcInput = head[4..].Concat(body).ToArray();
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, PngCheck.Crc32(crcInput));
        s.Write(crc);
    }

    /// <summary>The sample configuration, its icons on this server, with one change.</summary>
    public string SampleConfig(Action<System.Text.Json.Nodes.JsonObject> change)
    {
        var o = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(SampleFolder, "config.json")))!.AsObject();
        o["baseUrl"] = Server.BaseAddress;
        change(o);
        return o.ToJsonString();
    }
}
