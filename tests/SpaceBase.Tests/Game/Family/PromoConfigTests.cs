/*
 * Sends the promotion configuration request over real loopback HTTP and checks what the game makes
 * of each answer. Each test starts a PromoRig, sets the server's reply for cpv2/config, then lets
 * the manager ask and steps frames until the outcome shows. The reply has to be set before
 * ManagerWithConsent or StartScreen, because those calls let the request go out. Outcomes are read
 * from the static CPNSData.config and from log lines that start with "promo:". CPManager.Limits is
 * static too, and disposing the rig puts its default back.
 */
using System.Text;
using System.Text.Json.Nodes;
using SpaceBase.Game.CPNS;

namespace SpaceBase.Tests.Game.Family;

/// <summary>The configuration request against a real loopback server: what is taken, what is refused, and the limits.</summary>
public class PromoConfigTests
{
    [Fact]
    public void TheSampleCatalogueBecomesReadyWithFullIconAddressesAndItsTwoLists()
    {
        // The counts and the repeated game below describe config.json in the sample folder, so a
        // change to that catalogue has to be carried over here.
        using var rig = PromoRig.Start().ManagerWithConsent();
        rig.WaitForConfigAnswer();
        var config = CPNSData.config;
        Assert.True(config.isReady);
        var data = config.config;
        Assert.Equal(4, data.startPageList.Count);
        Assert.Equal(12, data.detailList.Count);
        Assert.Same(data.games![0], data.detailList[8]); // a game may appear more than once
        Assert.All(data.games, g => Assert.StartsWith(rig.Server.BaseAddress + "icons/", g.icon));
        var request = Assert.Single(rig.Server.Requests, r => r.StartsWith("/cpv2/config", StringComparison.Ordinal));
        // The last parameter has to be a number from 0 to 1 with a decimal point. A comma as
        // decimal sign or an exponent such as 1E-05 would not match, so the pattern also guards
        // the number format.
        Assert.Matches(@"^/cpv2/config\?id=com\.example\.spacebase&p=android&r=(0|1|0\.\d+)$", request);
        // "rec" starts downloading at once; an empty "hoticon" queues nothing.
        Assert.Equal(new[] { data.rec!.icon }, rig.Manager.icons.Keys);
        Assert.Empty(rig.PromoErrors);
    }

    /// <summary>
    /// Each error text is a fragment looked for inside the one logged line, not the whole line. A
    /// row with neither readiness nor an error is the switched-off catalogue, which counts as a
    /// valid answer.
    /// </summary>
    public static TheoryData<string, string, bool, string?> Answers => new()
    {
        // case, body, ready afterwards, the one error line's telling part (null: no error)
        { "status off", """{"status":"off","games":[{"icon":"a.png","link":"https://example.org/a"}],"reclist":[0]}""", false, null },
        { "unknown members", """{"whatever":{"deep":[1,2]},"games":[{"icon":"a.png","link":"https://example.org/a","colour":"red"}],"reclist":[0],"list":[0,0]}""", true, null },
        { "reclist index past the end", """{"games":[{"icon":"a.png","link":"https://example.org/a"}],"reclist":[0,1]}""", false, "reclist[1] = 1 is outside" },
        { "negative list index", """{"games":[{"icon":"a.png","link":"https://example.org/a"}],"list":[-1]}""", false, "list[0] = -1 is outside" },
        { "empty body", "", false, "empty" },
        { "an array, not an object", "[1,2,3]", false, "configuration refused" },
        { "null", "null", false, "not a JSON object" },
        { "reclist as text", """{"games":[],"reclist":"0"}""", false, "configuration refused" },
        { "a game that is a number", """{"games":[5],"list":[0]}""", false, "configuration refused" },
        { "a link that runs script", """{"games":[{"icon":"a.png","link":"javascript:alert(1)"}],"list":[0]}""", false, "is not an absolute http, https or market address" },
        { "a link to a file", """{"games":[{"icon":"a.png","link":"file:///etc/passwd"}],"list":[0]}""", false, "is not an absolute http, https or market address" },
        { "an icon base that is not web", """{"baseUrl":"file:///tmp/","games":[{"icon":"a.png","link":"https://example.org/a"}]}""", false, "is not an absolute http or https address" },
        { "not JSON at all", "<html>oops</html>", false, "configuration refused" },
        { "bytes that are not UTF-8", "\uFFFF", false, "not UTF-8" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void EachAnswerIsTakenWholeOrLeavesTheEmptyConfigurationWithOneErrorLine(string name, string body, bool ready, string? error)
    {
        _ = name;
        using var rig = PromoRig.Start();
        // The marker text stands for the raw bytes 7B FF FE 7D, since encoding a string as UTF-8
        // cannot produce an invalid sequence. In the other bodies a.png becomes a full address on
        // this server, so a refusal comes from the row's own defect and not from a relative icon.
        var bytes = body == "\uFFFF" ? new byte[] { 0x7B, 0xFF, 0xFE, 0x7D } : Encoding.UTF8.GetBytes(body.Replace("a.png", rig.Server.BaseAddress + "a.png"));
        rig.Server.Serve("cpv2/config", bytes, "application/json");
        rig.ManagerWithConsent().WaitForConfigAnswer();
        // Three more frames give a second error line the chance to appear before exactly one is
        // demanded.
        rig.Host.Step(3);
        Assert.Equal(ready, CPNSData.config.isReady);
        if (error is null) Assert.Empty(rig.PromoErrors);
        else Assert.Contains(error, Assert.Single(rig.PromoErrors));
        // A switched-off answer is not ready either, yet its parsed content is kept, so it is left
        // out here and its status is checked below.
        if (!ready && name != "status off")
        {
            // The previous (empty) configuration stays: nothing half-parsed is left behind.
            Assert.Null(CPNSData.config.config.games);
            Assert.Empty(CPNSData.config.config.startPageList);
        }
        if (name == "status off") Assert.Equal("off", CPNSData.config.config.status);
    }

    public static TheoryData<string, int> FailedRequests => new()
    {
        { "500", 0 },
        { "404", 1 },
        { "10 MB with its length", 2 },
        { "10 MB sent in chunks", 3 },
    };

    [Theory]
    [MemberData(nameof(FailedRequests))]
    public void AFailedOrOversizedRequestOnlyWritesTheErrorLog(string name, int kind)
    {
        using var rig = PromoRig.Start();
        // The body is well-formed JSON, an empty games list padded with 10 * 1024 * 1024 spaces,
        // 10,485,772 bytes in all. Its size is therefore the one thing that can get it refused.
        var huge = Encoding.ASCII.GetBytes("{\"games\":[" + new string(' ', 10 * 1024 * 1024) + "]}");
        switch (kind)
        {
            case 0: rig.Server.Status("cpv2/config", 500); break;
            case 1: rig.Server.Status("cpv2/config", 404); break;
            case 2: rig.Server.Serve("cpv2/config", huge, "application/json"); break;
            // A chunked answer carries no length up front, so the limit has to work on the bytes
            // as they come in, while the case above can be judged by its stated length.
            default: rig.Server.Serve("cpv2/config", huge, "application/json", chunked: true); break;
        }
        rig.ManagerWithConsent().WaitForConfigAnswer();
        Assert.False(CPNSData.config.isReady);
        var line = Assert.Single(rig.PromoErrors);
        Assert.StartsWith("promo: the configuration request failed: ", line);
        Assert.Contains(kind switch { 0 => "500", 1 => "404", _ => "over the limit" }, line);
        Assert.Equal(1, rig.RequestsOf("cpv2/config")); // nothing is retried
        _ = name;
    }

    [Fact]
    public void AServerThatNeverAnswersTimesOutWhileTheFramesRunOn()
    {
        using var rig = PromoRig.Start();
        // Has to be set before the manager sends its request. The short limit keeps the real
        // waiting time of this test low.
        CPManager.Limits = PromoLimits.Default with { Timeout = TimeSpan.FromSeconds(1.5) };
        rig.Server.Hang("cpv2/config");
        rig.ManagerWithConsent();
        // Counting frames starts once the server holds the request, so the 120 steps below run
        // while it is open.
        rig.StepUntil(() => rig.RequestsOf("cpv2/config") == 1, "the request reaching the server");
        int before = rig.Host.Frame;
        // The request is held open; the game goes on stepping frames meanwhile.
        rig.Host.Step(120);
        Assert.Equal(before + 120, rig.Host.Frame);
        // Holds as long as the 120 steps finish before the 1.5 s limit; the error line is waited
        // for afterwards.
        Assert.Empty(rig.PromoErrors);
        rig.WaitForConfigAnswer();
        Assert.Contains("no answer within 1.5 s", Assert.Single(rig.PromoErrors));
        Assert.False(CPNSData.config.isReady);
    }

    /// <summary>
    /// Each row takes away one of the two conditions, address or consent, and leaves the other in
    /// place, so either one missing is shown to be enough to stop the request.
    /// </summary>
    public static TheoryData<string, bool, bool> NoRequestCases => new()
    {
        { "before consent", true, false },
        { "without a promotion address", false, true },
    };

    [Theory]
    [MemberData(nameof(NoRequestCases))]
    public void NoRequestLeavesBeforeConsentOrWithoutAnAddress(string name, bool address, bool consent)
    {
        _ = name;
        using var rig = PromoRig.Start(promoAddress: address);
        rig.StartScreen(consented: consent);
        // Requests are real HTTP and take real time, so 60 bare frames could be over before a
        // wrongly sent one arrived. The pauses add at least 120 ms.
        for (int i = 0; i < 60; i++) { rig.Host.Step(); Thread.Sleep(2); }
        Assert.Empty(rig.Server.Requests);
        Assert.False(CPNSData.config.isReady);
        // The corner is there without a catalogue: the parents' button only.
        var page = rig.Host.Get<CPStartPage>("CPStartPage");
        Assert.True(page.btnParent!.gameObject.activeInHierarchy);
        Assert.False(page.btnHot!.gameObject.activeSelf);
        Assert.False(page.btnFeatured!.gameObject.activeSelf);
    }

    [Fact]
    public void ASecondManagerHandsOverAndTheConfigurationIsFetchedOnce()
    {
        using var rig = PromoRig.Start().ManagerWithConsent();
        var first = rig.Manager;
        // The first manager keeps its place as Instance, and the newcomer is gone within two
        // frames.
        var second = new SpaceBase.Engine.GameObject("AnotherManager").AddComponent<CPManager>();
        rig.Host.Step(2);
        Assert.Same(first, CPManager.Instance);
        Assert.False(SpaceBase.Engine.EngineObject.Alive(second));
        // ManagerWithConsent has already made this call once. Repeating it must not send a second
        // request, which the count at the end shows.
        CPManager.GetInstance().ShowPrivacy(false);
        rig.WaitForConfigAnswer();
        rig.Host.Step(10);
        Assert.Equal(1, rig.RequestsOf("cpv2/config"));
    }
}
