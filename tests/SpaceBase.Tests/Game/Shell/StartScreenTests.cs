/*
 * Runs the start screen in a headless host and checks its tablet test, server request, greeting,
 * promotion tiles, intro and start button. StartWith starts a scripted run with a chosen server
 * base and language, while Consented builds a run through ShellHost at a chosen screen size; both
 * can store the privacy consent before the scene loads. Server answers arrive in real time on
 * other threads, so AwaitLine keeps stepping frames until the expected log line shows up.
 * LoopbackServer plays the server on the local machine. The last class fills the tiles from a
 * promotion catalogue instead.
 */
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using System.Text;
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Engine.Skeletal;
using SpaceBase.Game;
using SpaceBase.Game.CPNS;
using SpaceBase.Tests.Game.Family;
using SpaceBase.Tests.Game.Scenes;

namespace SpaceBase.Tests.Game.Shell;

public class StartScreenTests
{
    /// <summary>
    /// Either sign is enough: a width to height ratio below 1.5, or a model name that starts with
    /// "pad" once trimmed and lower-cased. 1499 / 1000 is 1.499 and passes; a height of 0 gives no
    /// usable ratio and counts as no tablet. The reason text is filled in for both outcomes.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, "Desktop", true)]      // 1.33, a 4:3 tablet
    [InlineData(1920, 1080, "Desktop", false)]    // 1.78, a phone
    [InlineData(1920, 1080, "Pad Pro 11", true)]
    [InlineData(1920, 1080, "  PAD-x ", true)]    // trimmed and lower-cased
    [InlineData(1920, 1080, "iPad", false)]       // the name must start with it
    [InlineData(1499, 1000, "Desktop", true)]
    [InlineData(1500, 1000, "Desktop", false)]    // exactly 1.5 is not below it
    [InlineData(1280, 0, "Desktop", false)]       // a window not laid out yet
    [InlineData(1920, 1080, null, false)]
    public void TabletTest(int width, int height, string? model, bool tablet)
    {
        Assert.Equal(tablet, StartPanel.IsTablet(width, height, model, out var why));
        Assert.StartsWith("屏幕比", why);
    }

    /// <summary>
    /// The three numbers are joined as they are, without padding: 9:05:07 gives "957" and 0:00:05
    /// gives "005".
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, "005")]
    [InlineData(9, 5, 7, "957")]
    [InlineData(10, 0, 0, "1000")]
    [InlineData(23, 59, 59, "235959")]
    public void CacheIsHourMinuteSecondWithoutLeadingZeros(int h, int m, int s, string cache)
        => Assert.Equal(cache, StartPanel.CacheValue(new DateTime(2026, 1, 2, h, m, s, DateTimeKind.Utc)));

    /// <summary>
    /// A blank base, another scheme or text that is no address gives null, which means no request.
    /// Otherwise the path is appended with one slash whether or not the base ends in one, and the
    /// app id is escaped, so "a b" becomes a%20b.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData("ftp://example.com/", null)]
    [InlineData("not an address", null)]
    [InlineData("https://h.example/", "https://h.example/appinfo/getVexoInfo/?app_id=a%20b&platform=android&_cache=957")]
    [InlineData("https://h.example/base", "https://h.example/base/appinfo/getVexoInfo/?app_id=a%20b&platform=android&_cache=957")]
    public void RequestAddressKeepsTheQueryOrderAndNeedsAnHttpBase(string webBase, string? address)
        => Assert.Equal(address, ServerInfoRequest.Address(webBase, "a b", "android", "957")?.AbsoluteUri);

    /// <summary>A one-shot HTTP server on 127.0.0.1 that records the request line and sends one answer.</summary>
    private sealed class LoopbackServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so parallel runs do not collide. Base reads the
        /// real number back, which works only after Start.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        public readonly List<string> RequestLines = new();

        public LoopbackServer(byte[] body, string contentType = "application/json")
        {
            _listener.Start();
            // The task is not awaited. It serves one client after another until Dispose stops the
            // listener; the pending accept then throws, and the filter below ends the loop
            // quietly.
            _ = Task.Run(async () =>
            {
                try
                {
                    while (true)
                    {
                        using var client = await _listener.AcceptTcpClientAsync();
                        using var stream = client.GetStream();
                        var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                        var line = await reader.ReadLineAsync() ?? "";
                        // The list is filled on the server's task while the test thread may read
                        // it, hence the lock.
                        lock (RequestLines) RequestLines.Add(line);
                        // Reads the remaining headers up to the blank line, so the whole request
                        // head is taken in before the answer goes out.
                        while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
                        // No Content-Length is sent. "Connection: close" tells the client that the
                        // body ends where the connection does, which happens when the client
                        // object is disposed at the end of the loop pass.
                        var head = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: {contentType}\r\nConnection: close\r\n\r\n");
                        await stream.WriteAsync(head);
                        try { await stream.WriteAsync(body); } catch (IOException) { }   // the client may hang up on a big body
                    }
                }
                catch (Exception ex) when (ex is SocketException or ObjectDisposedException or IOException) { }
            });
        }

        public string Base => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
        public void Dispose() => _listener.Stop();
    }

    private static GameTestHost StartWith(string webBase, string language = "en", bool consented = true)
    {
        // MyFlurry keeps static state, so it is reset before the host starts, or an earlier test's
        // state could leak in.
        MyFlurry.ResetForTests();
        var host = new GameTestHost(GameScenes.RegisterAll, new GameTestOptions
        {
            Language = language,
            Settings = new GameSettings { Scripted = true, WebBase = webBase },
        });
        // Consent must be in the store before the scene loads: without it the start screen sends
        // no request and holds back the intro.
        if (consented) host.Store.SetInt(ProgressKeys.PrivacyShowed, 1);
        host.LoadScene(GameScenes.StartScene).Step(2);
        return host;
    }

    /// <summary>The real start screen after an earlier launch in which the family accepted.</summary>
    private static GameTestHost Consented(int width = 1920, int height = 1080)
    {
        var host = ShellHost.Create(width, height);
        host.Store.SetInt(ProgressKeys.PrivacyShowed, 1);
        return host.AtStart();
    }

    private static StartPanel Panel() => GameObject.Find("StartPanel")!.GetComponent<StartPanel>()!;

    /// <summary>
    /// Waits by the clock, not by a frame count, because the answer comes from another thread in
    /// real time. Frames must go on meanwhile, since the log line may be written by the frame loop;
    /// the short sleep keeps the wait from spinning. After 15 s the test fails instead of hanging.
    /// </summary>
    private static void AwaitLine(GameTestHost host, Func<string, bool> match)
    {
        var until = DateTime.UtcNow.AddSeconds(15);
        while (!host.InfoLines.Any(match))
        {
            if (DateTime.UtcNow > until) throw new Xunit.Sdk.XunitException("no such log line within 15 s");
            host.Step();
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void TheStartScreenBuildsOneFamilyManager()
    {
        using var host = StartWith("");
        host.Step(2);
        Assert.Single(GameObject.FindObjectsOfType<CPManager>());
        Assert.DoesNotContain(host.InfoLines, l => l.Contains("second manager", StringComparison.Ordinal));
    }

    [Fact]
    public void ACornerEventIsLoggedAndCountedOnceOnTheStartScreen()
    {
        using var host = StartWith("");
        // The analytics stand-in checks its dependencies on a worker thread before it sends anything.
        var until = DateTime.UtcNow.AddSeconds(15);
        // Leaves the loop on readiness or on timeout, and the assert after it tells the two apart.
        while (!MyFlurry.IsReady && DateTime.UtcNow < until) { host.Step(); Thread.Sleep(2); }
        Assert.True(MyFlurry.IsReady);
        CPNSData.OnLogEvent.Raise("外推荐2位置的点击次数");
        host.Step();
        Assert.Contains("Log:外推荐2位置的点击次数", host.InfoLines);
        // This Single takes a predicate, so other analytics events may be present; the corner
        // event itself must be there once, not doubled by a second listener.
        Assert.Single(host.AnalyticsRecord, e => e.Name == "外推荐2位置的点击次数");
    }

    [Fact]
    public void ServerInfoAnswerIsParsedByMemberNameAndTheQueryComesInOrder()
    {
        // The second app has no link and "extra" has no matching member: a missing text must read
        // as empty, and an unknown name must be ignored.
        const string answer = """{"baseUrl":"https://cdn.example/","apps":[{"icon":"a.png","link":"https://x.example/a"},{"icon":"b.png"}],"more":"more.png","extra":1}""";
        using var server = new LoopbackServer(Encoding.UTF8.GetBytes(answer));
        using var host = StartWith(server.Base);
        // The raw answer is logged as it came. One more step follows before the panel's fields are
        // read.
        AwaitLine(host, l => l == answer);
        host.Step();

        var p = Panel();
        Assert.True(p.isShowApps);
        Assert.Equal(answer, p.Json);
        Assert.Equal("https://cdn.example/", p.data.baseUrl);
        Assert.Equal("more.png", p.data.more);
        Assert.Equal(["a.png", "b.png"], p.data.apps.Select(a => a.icon));
        Assert.Equal("", p.data.apps[1].link);
        // The cache value depends on the time of the run, so the expected line takes it from the
        // panel; the order app_id, platform, _cache is what is checked.
        Assert.Equal($"GET /appinfo/getVexoInfo/?app_id=com.example.spacebase&platform=android&_cache={p.CACHE} HTTP/1.1", Assert.Single(server.RequestLines));
        Assert.Equal("android", p.PLATFORM);
    }

    [Fact]
    public void OnAFirstLaunchNothingIsAskedOfTheServerAndTheIntroWaitsUntilAccept()
    {
        using var server = new LoopbackServer("{}"u8.ToArray());
        using var host = StartWith(server.Base, consented: false);
        var anim = GameObject.Find("GameStartAnim")!.GetComponent<GameStartAnim>()!;
        // Frames alone would not prove silence, because a request travels in real time. 120 frames
        // and a further 200 ms give an unwanted one the chance to arrive.
        host.Step(120);
        Thread.Sleep(200);
        lock (server.RequestLines) Assert.Empty(server.RequestLines);
        Assert.False(anim.UAC_lumiqiu!.gameObject.activeSelf);
        Assert.DoesNotContain(host.InfoLines, l => l.StartsWith("init splash", StringComparison.Ordinal));

        // Accepting releases both things that were held back: the intro's first armature is active
        // one step later, and the single request goes out.
        CPManager.GetInstance().privacyDetail!.OnAccept();
        host.Step();
        Assert.True(anim.UAC_lumiqiu.gameObject.activeSelf);
        AwaitLine(host, l => l == "{}");
        lock (server.RequestLines) Assert.Single(server.RequestLines);
        Assert.Contains(host.InfoLines, l => l.StartsWith("init splash", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("not json", "server info is not JSON")]
    [InlineData("big", "server info failed: answer larger than")]
    public void AnAnswerThatIsNotJsonOrTooLargeLeavesTheRecordEmpty(string kind, string logged)
    {
        // The big body is 10 MiB of the letter x, 10,485,760 bytes, sent as JSON so that its size,
        // not its type, is the reason for refusal. The other body is small but is HTML.
        byte[] body = kind == "big" ? Encoding.ASCII.GetBytes(new string('x', 10 * 1024 * 1024)) : "<html>oops</html>"u8.ToArray();
        using var server = new LoopbackServer(body, kind == "big" ? "application/json" : "text/html");
        using var host = StartWith(server.Base);
        AwaitLine(host, l => l.StartsWith(logged, StringComparison.Ordinal));
        var p = Panel();
        Assert.False(p.isShowApps);
        Assert.Equal("", p.data.baseUrl);
        Assert.Empty(p.data.apps);
        // Error lines that start with a row of dashes are let through; any other one fails the
        // test.
        Assert.DoesNotContain(host.ErrorLines, e => !e.StartsWith("----------------"));
    }

    [Fact]
    public void AServerThatNeverAnswersTimesOutWithoutHoldingAFrame()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();   // accepts the connection and never says a word
        // Timeout is static and shared by later tests, so the old value is put back in finally
        // even when an assert throws.
        var saved = ServerInfoRequest.Timeout;
        ServerInfoRequest.Timeout = TimeSpan.FromSeconds(0.5);
        try
        {
            using var host = StartWith($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/");
            AwaitLine(host, l => l.StartsWith("server info failed: no answer within", StringComparison.Ordinal));
            // Frames went on while the request waited: a blocking one would have logged in the first frames.
            Assert.True(host.Frame > 20, $"the failure came at frame {host.Frame}");
            Assert.False(Panel().isShowApps);
            Assert.Equal("", Panel().Json);
        }
        finally { ServerInfoRequest.Timeout = saved; }
    }

    /// <summary>
    /// An empty base gives no request at all. An outside address is refused because the run is
    /// scripted, while the loopback servers in the tests above are let through. The second expected
    /// text begins with the first, so that row checks the more exact reason.
    /// </summary>
    [Theory]
    [InlineData("", "server info: no request")]
    [InlineData("https://www.example.com/", "server info: no request in a scripted run")]
    public void NoRequestWithoutAWebBaseOrFromAScriptedRunToTheOutside(string webBase, string logged)
    {
        using var host = StartWith(webBase);
        Assert.Contains(host.InfoLines, l => l.StartsWith(logged, StringComparison.Ordinal));
    }

    /// <summary>
    /// The language picks the greeting clip and also the title: with "zh" the title armature must
    /// be playing kc_z, with "en" it must not.
    /// </summary>
    [Theory]
    [InlineData("en", "Voice/en/Sound/Start/greeting", false)]
    [InlineData("zh", "Voice/zh/Sound/Start/greeting", true)]
    public void GreetingSpeaksInTheSystemLanguage(string language, string clip, bool titleAnimates)
    {
        using var host = StartWith("", language);
        var p = Panel();
        Assert.True(p.source!.isPlaying);
        Assert.Same(Resources.Load<AudioClip>(clip), p.source.clip);
        Assert.Equal(titleAnimates, p.uac!.IsPlaying && p.uac.CurrentState!.Name == "kc_z");
    }

    [Fact]
    public void TilesAreNamedByTheirPlaceAndOpenTheirAddressWithOrWithoutPictures()
    {
        using var host = Consented();
        var p = Panel();
        Assert.False(p.isPad);
        Assert.Equal(["左侧小图1", "左侧小图2", "左侧小图3", "左侧小图4"], p.Apps.Select(a => a.EventsName));
        Assert.False(p.App_pad[0].gameObject.activeInHierarchy);   // the tablet set stays hidden on a phone
        Assert.Equal(4, host.InfoLines.Count(l => l.StartsWith(recommendApp.EventPrefix, StringComparison.Ordinal)));

        // The tap is logged and the address opened once the gate is passed. The object Apps_2 is
        // the second tile, index 1, so it reports itself as 左侧小图2.
        host.Tap("Apps_2").Step(5);
        Assert.Empty(host.World.App.OpenedUrls);   // a child's tap meets the parental gate first
        host.PassGate().Step(5);
        Assert.Contains(host.World.App.OpenedUrls, u => u == p.Apps[1].Link);
        Assert.Contains(host.AnalyticsRecord, e => e.Name == "左侧小图2");

        // Both pictures arriving show them once; the "more" badge at the tile's centre.
        var tile = p.Apps[0];
        var icon = new Sprite("icon", null, new Vector2(64f, 64f));
        var more = new Sprite("more", null, new Vector2(32f, 32f));
        // With just the icon set, the tile goes on waiting and count stays 0. The badge completes
        // the pair, both are shown and count becomes 1. From then on the tile is settled: the
        // replacement badge set last is not taken over.
        tile.sprite = icon;
        host.Step(2);
        Assert.Equal(0, tile.count);
        tile.moreApp = more;
        host.Step(2);
        Assert.Equal(1, tile.count);
        Assert.Same(icon, tile.image!.sprite);
        Assert.True(tile.image2!.gameObject.activeSelf);
        Assert.Same(more, tile.image2.sprite);
        tile.moreApp = new Sprite("other", null, new Vector2(8f, 8f));
        host.Step(2);
        Assert.Same(more, tile.image2.sprite);
    }

    /// <summary>
    /// 1024 / 768 is 1.33, below the 1.5 limit, so the five-tile set is shown and the phone set is
    /// hidden.
    /// </summary>
    [Fact]
    public void ATabletShowsItsFiveTiles()
    {
        using var host = Consented(1024, 768);
        var p = Panel();
        Assert.True(p.isPad);
        Assert.Equal(["左侧小图1", "左侧小图2", "左侧小图3", "左侧小图4", "左侧小图5"], p.App_pad.Select(a => a.EventsName));
        Assert.False(p.Apps[0].gameObject.activeInHierarchy);
    }

    [Fact]
    public void MoreAppsOpensTheDevelopersStorePage()
    {
        using var host = Consented();
        // As with the tiles, the first tap opens nothing; the address appears after the parental
        // gate has been passed.
        host.Tap("MoreAppsButton").Step(5);
        Assert.Empty(host.World.App.OpenedUrls);
        host.PassGate().Step(5);
        Assert.Contains("https://store.example.com/store/apps/dev?id=Space%20Base%20Studio", host.World.App.OpenedUrls);
        Assert.Contains(host.AnalyticsRecord, e => e.Name == StartPanel.MoreAppsEvent);
    }

    [Fact]
    public void IntroRunsItsFourArmaturesInTurnThenStaysOut()
    {
        using var host = Consented();
        var anim = GameObject.Find("GameStartAnim")!.GetComponent<GameStartAnim>()!;
        var order = new List<string>();
        // The handlers are attached while the first armature is still running, so no completion is
        // missed and the list shows the true order of all four.
        foreach (var a in new[] { anim.UAC_lumiqiu!, anim.UAC_qiu!, anim.UAC_lumilu!, anim.UAC_tumiword! })
            a.Complete += s => order.Add($"{a.gameObject.name} {s.Name}");
        int finished = 0;
        anim.animFinished.AddListener(() => finished++);

        Assert.True(anim.UAC_lumiqiu!.gameObject.activeSelf);
        Assert.False(anim.UAC_lumilu!.gameObject.activeSelf);
        Assert.False(anim.UAC_tumiword!.gameObject.activeSelf);
        Assert.True(anim.source!.isPlaying);
        // Allows up to 600 frames for the whole intro. The extra step lets what follows the finish
        // take effect before the checks.
        host.StepUntil(() => anim.Finished, 60 * 10);
        host.Step();

        Assert.Equal(["UAC_lumiqiu hd_1", "UAC_qiu hd", "UAC_lumilu hd", "UAC_tumiword hd"], order);
        Assert.Equal(1, finished);
        // At the end the intro object is switched off and the idle mascot stands in the scene; the
        // finished event has been raised once, not per armature.
        Assert.False(anim.gameObject.activeSelf);
        Assert.True(GameObject.Find("Lumilu_idle")!.activeInHierarchy);
        Assert.DoesNotContain(host.ErrorLines, e => !e.StartsWith("----------------"));
    }

    /// <summary>
    /// The button must not depend on the intro being over: a tap after 1, 100 or 300 frames leads
    /// to the hub, with up to 2000 frames allowed for the change of scene.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(100)]   // the mascot on screen
    [InlineData(300)]   // the logo on screen
    public void StartButtonWorksAtAnyMomentOfTheIntro(int frame)
    {
        using var host = Consented();
        host.Step(frame);
        host.Tap("StartButton");
        host.StepUntilScene(ToScene.HubSceneName, 2000);
    }
}

/// <summary>
/// Covers the link between the promotion catalogue and the tiles through PromoRig, which starts the
/// screen with or without a catalogue address.
/// </summary>
public class StartTilesFromCatalogueTests
{
    [Fact]
    public void ShownTilesTakeTheCataloguesStartPageGamesAndTheirIcons()
    {
        using var rig = PromoRig.Start(width: 1920, height: 1080).StartScreen();
        rig.WaitForConfigAnswer();
        var panel = GameObject.Find("StartPanel")!.GetComponent<StartPanel>()!;
        var games = CPNSData.config.config.startPageList;
        Assert.NotEmpty(games);
        // The phone layout has four tiles, so at most four games are compared; a shorter list
        // leaves the remaining tiles unchecked. The log line must report the same number.
        int n = Math.Min(4, games.Count);
        // A tile's count reaches 1 when its pictures have been shown, so this waits for the
        // downloads and not just for the catalogue.
        rig.StepUntil(() => panel.Apps.Take(n).All(t => t.count == 1), "the tiles' pictures");
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(games[i].link, panel.Apps[i].Link);
            Assert.NotNull(panel.Apps[i].sprite);
            Assert.Same(panel.Apps[i].sprite, panel.Apps[i].image!.sprite);
        }
        Assert.Contains(rig.Host.InfoLines, l => l == $"start tiles: {n} from the catalogue");
    }

    [Fact]
    public void WithoutACatalogueTheTilesStayAsTheSceneShowsThem()
    {
        using var rig = PromoRig.Start(promoAddress: false, width: 1920, height: 1080).StartScreen();
        // Sixty frames give a stray update the chance to show. A count of 0 means that no pictures
        // were put in, and the first tile keeps its store link from the scene.
        rig.Host.Step(60);
        var panel = GameObject.Find("StartPanel")!.GetComponent<StartPanel>()!;
        Assert.All(panel.Apps, t => Assert.Equal(0, t.count));
        Assert.StartsWith("https://store.example.com/", panel.Apps[0].Link);
    }
}
