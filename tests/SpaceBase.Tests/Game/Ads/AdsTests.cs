/*
 * Runs the ad manager and its plugin layer in a headless game and checks the plugin calls, the
 * log, the ad panel and the muting of sound. The Host helper loads a scene and raises the privacy
 * event; a test with its own extension installs it through Use before it first asks for AdMagr,
 * whose start-up calls follow over the next frames. Behind the extension stands the do-nothing
 * default, the demo plugin with its panel, or QuietClient, for which the test itself gives the
 * answers. The manager logs those answers when the host steps, so a test steps or awaits before it
 * reads the log.
 */
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game;
using SpaceBase.Game.CPNS;
using SpaceBase.Game.TumiAdExt;

namespace SpaceBase.Tests.Game.Ads;

public class AdsTests
{
    /// <summary>A plugin that only records, and answers when a test says so.</summary>
    private sealed class QuietClient : IAdmobExtClient
    {
        /// <summary>
        /// Kept in call order with arguments, so a test can compare the whole sequence.
        /// IsAppBackground is recorded too, so an exact comparison also shows that it was not
        /// asked.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// The answer IsAppBackground gives. When true, a plain focus cycle counts as a return from
        /// the background without the world being paused.
        /// </summary>
        public bool Background;
        public void Init() => Calls.Add("Init");
        public void InitSplash(string adId) => Calls.Add("InitSplash " + adId);
        public void ShowSplash(float t) => Calls.Add($"ShowSplash {t}");
        public void CacheOpenAd(string adId, int count) => Calls.Add($"CacheOpenAd {adId} {count}");
        public void ShowOpenAd() => Calls.Add("ShowOpenAd");
        public bool IsAppBackground() { Calls.Add("IsAppBackground"); return Background; }
        public void AddTestDevice(string device) => Calls.Add("AddTestDevice " + device);
    }

    private static GameTestHost Host(AdsMode mode = AdsMode.None, string scene = "Room")
    {
        var host = new GameTestHost(c =>
        {
            c.Register("Room", _ => { Source("music"); Source("voice"); });
            c.Register("Card", _ => Source("music"));
        }, new GameTestOptions { Settings = new GameSettings { Scripted = true, Ads = mode } });
        // The privacy event follows before any test makes the manager, so the manager has to
        // notice consent that was given earlier.
        host.LoadScene(scene).Step(2);
        CPNSData.OnPrivacyComplete.Raise();   // the family has dealt with the privacy dialog
        return host;
    }

    private static AudioSource Source(string name)
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        // The tests look only at mute, so nothing has to play.
        s.playOnAwake = false;
        return s;
    }

    /// <summary>
    /// Searches afresh at each call, so a check covers sources added since the last one and leaves
    /// out destroyed ones.
    /// </summary>
    private static AudioSource[] Sources() => GameObject.FindObjectsOfType<AudioSource>();

    /// <summary>
    /// Picks the ad messages out of the log by their first words and keeps their order. A message
    /// that begins differently is invisible to the tests that read this list, so a new one needs
    /// its prefix here.
    /// </summary>
    private static List<string> AdLines(GameTestHost host) => host.InfoLines
        .Where(l => l.StartsWith("init splash") || l.StartsWith("call ") || l.StartsWith("Splash") || l.StartsWith("open ad")
                    || l.StartsWith("try to show") || l.StartsWith("focus"))
        .ToList();

    // The demo plugin answers on a worker thread, which may take longer to start than many headless frames.
    private static void Await(GameTestHost host, Func<bool> condition)
    {
        // The deadline is real time, while the condition is tried once a frame, so the number of
        // frames that pass varies. A test that counts frames must take its starting frame after
        // awaiting. A condition that already holds costs no frame.
        var until = DateTime.UtcNow.AddSeconds(5);
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new Xunit.Sdk.XunitException("the plugin did not answer within 5 s");
            host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The pause state changes before the focus in both directions, because the focus handler
    /// reports it: isInBackground is then True on the way out and False on the way back.
    /// </summary>
    private static void Minimise(GameTestHost host) { host.World.SetPaused(true); host.World.SetFocus(false); }
    private static void Restore(GameTestHost host) { host.World.SetPaused(false); host.World.SetFocus(true); }

    [Fact]
    public void StartUpCallsThePluginInOrderAndTheDoNothingSplashCompletes()
    {
        using var host = Host();
        var ext = AdmobExtension.Instance;
        Assert.IsType<AdmobExtClientDefault>(ext.client);
        var m = AdMagr.GetInstance();
        Assert.Same(m, AdMagr.GetInstance());
        Assert.Equal(AdMagr.ObjectName, m.gameObject.name);
        host.Step(3);

        Assert.Equal(["init splash " + AdMagr.SPLASH_ID, "call show splash timeout 6f", "call cache " + AdMagr.OPEN_AD_ID, "Splash Complete"], AdLines(host));
        // The one handler on each list is the manager's; a second would make each answer act
        // twice.
        foreach (var count in new[] { ext.SplashCompleteCallback.Count, ext.SplashFailedCallback.Count, ext.OpenAdLoadedCallback.Count,
                                      ext.OpenAdFailedCallback.Count, ext.OpenAdShowedCallback.Count, ext.OpenAdCompleteCallback.Count })
            Assert.Equal(1, count);

        // The manager survives a scene change and is not made twice.
        host.LoadScene("Card").Step(2);
        Assert.Same(m, AdMagr.GetInstance());
        Assert.Single(ext.SplashCompleteCallback);
    }

    [Fact]
    public void PluginCallbacksFromAnotherThreadReachTheLogOnTheMainThreadInOrder()
    {
        using var host = Host();
        var client = new QuietClient();
        var ext = new AdmobExtension(client);
        // Has to come before GetInstance, so that the manager's start-up calls go to this client.
        AdmobExtension.Use(ext);
        AdMagr.GetInstance();
        host.Step(2);
        Assert.Equal(["Init", "InitSplash " + AdMagr.SPLASH_ID, "ShowSplash 6", $"CacheOpenAd {AdMagr.OPEN_AD_ID} 1"], client.Calls);
        // Start-up has already logged its own calls, so only lines after this count are compared.
        int before = AdLines(host).Count;

        var plugin = new Thread(() =>
        {
            ext.OnSplashComplete();
            ext.OnSplashFailed("timeout");
            ext.OnOpenAdLoaded();
            ext.OnOpenAdFailed("no fill");
            ext.OnOpenAdShowed();
            ext.OnOpenAdComplete();
        });
        plugin.Start();
        // After the join all six answers have been given, so an unchanged line count means they
        // are waiting for a frame, not that they are late.
        plugin.Join();
        Assert.Equal(before, AdLines(host).Count);   // nothing ran on the plugin's thread
        host.Step();
        Assert.Equal(["Splash Complete", "Splash failed timeout", "open ad loaded", "open ad failed no fill", "open ad showed", "open ad complete"],
            AdLines(host).Skip(before));
    }

    [Fact]
    public void NoAdIsAskedForBeforeConsent()
    {
        // Built by hand because Host would raise the privacy event itself.
        using var host = new GameTestHost(c => c.Register("Room", _ => Source("music")),
            new GameTestOptions { Settings = new GameSettings { Scripted = true, Ads = AdsMode.Demo } });
        host.LoadScene("Room").Step(2);
        AdMagr.GetInstance();
        host.Step(30);
        Assert.Empty(AdLines(host));
        Assert.Null(DemoAdPanel.Current);
        CPNSData.OnPrivacyComplete.Raise();
        host.Step();
        Assert.Equal(DemoAdPanel.Kind.Splash, DemoAdPanel.Current!.ShownKind);
        Assert.Equal("init splash " + AdMagr.SPLASH_ID, AdLines(host)[0]);
    }

    [Fact]
    public void CallbackListsCallEveryHandlerInSubscriptionOrderAndAnEmptyOneDoesNothing()
    {
        using var host = Host();
        var ext = new AdmobExtension(new QuietClient());
        var got = new List<string>();
        // With no handler yet, this must neither throw nor be kept for later ones: the list below
        // starts with the answer to the second call.
        ext.OnOpenAdFailed("nobody listens");
        AdmobExtension.Add(ext.OpenAdFailedCallback, r => got.Add("a " + r));
        AdmobExtension.Add(ext.OpenAdFailedCallback, r => got.Add("b " + r));
        ext.OnOpenAdFailed("x");
        Assert.Equal(["a x", "b x"], got);
    }

    // A desktop loses focus to every other window: only a minimised window counts as the background.
    [Theory]
    [InlineData(AdsMode.None, false)]
    [InlineData(AdsMode.None, true)]
    [InlineData(AdsMode.Demo, false)]
    public void AFocusCycleLeavesTheSoundOnUnlessAnAdIsUp(AdsMode mode, bool minimise)
    {
        using var host = Host(mode);
        AdMagr.GetInstance();
        Await(host, () => AdLines(host).Contains("call cache " + AdMagr.OPEN_AD_ID));
        // Ends at its first check: either no panel is up, or CloseSplash closes it and answers
        // true. A demo splash left open would spoil the check for no panel below.
        host.StepUntil(() => DemoAdPanel.Current is null || CloseSplash(), 30);

        if (minimise) Minimise(host); else host.World.SetFocus(false);
        host.Step(5);
        if (minimise) Restore(host); else host.World.SetFocus(true);
        host.Step(30);

        Assert.All(Sources(), s => Assert.False(s.mute, s.gameObject.name));
        Assert.Null(DemoAdPanel.Current);
        Assert.Equal(minimise, AdLines(host).Contains("try to show open ad"));
        // A bool prints as True or False, so a minimised window gives focusFalseisInBackgroundTrue
        // and one that only lost focus gives focusFalseisInBackgroundFalse.
        Assert.Contains($"focusFalseisInBackground{minimise}", AdLines(host));
        Assert.Contains("focusTrueisInBackgroundFalse", AdLines(host));
    }

    private static bool CloseSplash()
    {
        // Answers true even when there is nothing to close, so it can end the wait it is used in.
        DemoAdPanel.Current?.Close();
        return true;
    }

    [Fact]
    public void DemoAppOpenAdMutesAllSoundShowsAfterAFifthOfASecondAndUnmutesWhenClosed()
    {
        using var host = Host(AdsMode.Demo);
        AdMagr.GetInstance();
        host.Step(2);
        Assert.Equal(DemoAdPanel.Kind.Splash, DemoAdPanel.Current!.ShownKind);
        host.Tap(DemoAdPanel.CloseName).Step(3);
        Await(host, () => AdLines(host).Contains("Splash Complete"));
        Assert.Null(DemoAdPanel.Current);
        // Only now is there an ad ready for the return from the background below.
        Await(host, () => AdLines(host).Contains("open ad loaded"));

        Minimise(host);
        host.Step(3);
        Restore(host);
        // No frame runs between the return and the next check, so the sound must be off before the
        // panel opens, not because of it.
        int restored = host.Frame;
        Assert.All(Sources(), s => Assert.True(s.mute, s.gameObject.name));
        host.StepUntil(() => DemoAdPanel.Current is not null, 60);
        // 0.2 s at 60 frames a second, give or take the frame the wait began in.
        Assert.InRange(host.Frame - restored, 12, 14);
        Assert.Equal(DemoAdPanel.Kind.OpenAd, DemoAdPanel.Current!.ShownKind);
        Await(host, () => AdLines(host).Contains("open ad showed"));
        Assert.All(Sources(), s => Assert.True(s.mute, s.gameObject.name));

        host.Tap(DemoAdPanel.CloseName);
        Await(host, () => AdLines(host).Contains("open ad complete"));
        Assert.All(Sources(), s => Assert.False(s.mute, s.gameObject.name));
        Assert.Null(DemoAdPanel.Current);
    }

    [Fact]
    public void DemoAdClosesByItselfAfterFiveSeconds()
    {
        using var host = Host(AdsMode.Demo);
        AdMagr.GetInstance();
        host.Step(2);
        Assert.NotNull(DemoAdPanel.Current);
        // Stops short of the time-out: for five seconds this is 5·60 - 10 = 290 frames, and with
        // the two above the panel is at most 292 frames old.
        host.Step((int)(DemoAdPanel.AutoCloseSeconds * 60) - 10);
        Assert.NotNull(DemoAdPanel.Current);
        Await(host, () => AdLines(host).Contains("Splash Complete"));
        Assert.Null(DemoAdPanel.Current);
    }

    [Fact]
    public void TwoQuickCyclesUnmuteTheSetCollectedLastAndSkipDestroyedSources()
    {
        using var host = Host();
        var client = new QuietClient { Background = true };
        var ext = new AdmobExtension(client);
        AdmobExtension.Use(ext);
        AdMagr.GetInstance();
        host.Step(2);

        host.World.SetFocus(false); host.World.SetFocus(true);
        var first = AdMagr.GetInstance().audioSources;
        var late = Source("late");
        var doomed = GameObject.Find("voice")!.GetComponent<AudioSource>()!;
        // Two frames are well within the 0.2 s wait, about 12 frames, so the second cycle begins
        // before the first has shown its ad.
        host.Step(2);
        host.World.SetFocus(false); host.World.SetFocus(true);
        var second = AdMagr.GetInstance().audioSources;
        // Checked after the second cycle, so it also shows that the second collection did not add
        // to the first set.
        Assert.DoesNotContain(late, first);
        Assert.Contains(late, second);
        Assert.All(Sources(), s => Assert.True(s.mute));
        // Destroyed after it was collected and muted, so the later unmuting has to pass over it
        // without logging an error.
        EngineObject.Destroy(doomed.gameObject);
        host.Step(20);
        Assert.Equal(2, client.Calls.Count(c => c == "ShowOpenAd"));

        // One completion must restore everything. The late source is only in the second set and
        // would stay muted if the first were used.
        ext.OnOpenAdComplete();
        host.Step();
        Assert.All(Sources(), s => Assert.False(s.mute, s.gameObject.name));
        Assert.Empty(host.ErrorLines);
    }

    [Fact]
    public void AnAppOpenAdThatFailsToShowUnmutesToo()
    {
        using var host = Host();
        var client = new QuietClient { Background = true };
        var ext = new AdmobExtension(client);
        AdmobExtension.Use(ext);
        AdMagr.GetInstance();
        host.Step(2);
        host.World.SetFocus(false); host.World.SetFocus(true);
        host.Step(20);
        Assert.All(Sources(), s => Assert.True(s.mute));
        // Comes after the sound was muted for the ad, so a failure has to give it back just as a
        // completion does.
        ext.OnOpenAdFailed("no ad to show");
        host.Step();
        Assert.All(Sources(), s => Assert.False(s.mute));
        Assert.Contains("open ad failed no ad to show", AdLines(host));
    }

    /// <summary>
    /// A null reason means the ad is shown. Main with the tutorial over shows it at once, while
    /// Card has to be older than a minute: 61 s is 61·60 = 3660 frames.
    /// </summary>
    [Theory]
    [InlineData("Card", 0, 1, "a mini-game started less than a minute ago")]
    [InlineData("Card", 61, 1, null)]
    [InlineData("Main", 0, 0, "the tutorial may be running")]
    [InlineData("Main", 0, 1, null)]
    public void DemoAppOpenAdWaitsOutTheTutorialAndAMiniGamesFirstMinute(string scene, int seconds, int teachOver, string? why)
    {
        using var host = new GameTestHost(c =>
        {
            c.Register("Card", _ => Source("music"));
            c.Register("Main", _ => Source("music"));
        }, new GameTestOptions { Settings = new GameSettings { Scripted = true, Ads = AdsMode.Demo } });
        host.Store.SetInt(ProgressKeys.TeachOver, teachOver);
        host.LoadScene(scene).Step(2);
        CPNSData.OnPrivacyComplete.Raise();
        AdMagr.GetInstance();
        host.Step(2);
        DemoAdPanel.Current!.Close();
        Await(host, () => AdLines(host).Contains("open ad loaded"));
        host.Step(seconds * 60);

        Minimise(host); host.Step(); Restore(host);
        host.Step(20);
        // Either outcome ends the wait, so a wrong one fails at the checks below and not as a
        // time-out.
        Await(host, () => AdLines(host).Any(l => l.StartsWith("open ad failed") || l == "open ad showed"));
        if (why is null) Assert.Equal(DemoAdPanel.Kind.OpenAd, DemoAdPanel.Current!.ShownKind);
        else
        {
            Assert.Null(DemoAdPanel.Current);
            Assert.Contains("open ad failed not shown: " + why, AdLines(host));
            Assert.All(Sources(), s => Assert.False(s.mute));
        }
    }

    [Fact]
    public void TestScreenWritesEveryStepOnScreenAndShowsTheAdOnReturn()
    {
        using var host = new GameTestHost(c => c.Register(SpaceBase.Game.Scenes.TestAdmobSceneBuilder.Name, SpaceBase.Game.Scenes.TestAdmobSceneBuilder.Build),
            new GameTestOptions { Settings = new GameSettings { Scripted = true } });
        host.LoadScene(SpaceBase.Game.Scenes.TestAdmobSceneBuilder.Name).Step(3);
        host.Step(3);   // the splash's completion comes back from the plugin thread
        Minimise(host); host.Step(); Restore(host);
        host.Step(20);
        var txt = GameObject.Find("txt")!.GetComponent<Text>()!;
        // The whole text is compared, so an extra, missing or misplaced step fails the test.
        Assert.Equal(string.Join("\n", "TestAdmob", "init splash " + TestAdmob.SPLASH_ID, "call show splash timeout 6f",
            "call cache " + TestAdmob.OPEN_AD_ID, "Splash Complete", "try to show open ad", "open ad complete"), txt.text);
        // This is the line the manager logs at start-up; its absence shows that the screen made
        // the calls itself and wrote them only to its own text.
        Assert.DoesNotContain(host.InfoLines, l => l.StartsWith("init splash"));
    }
}
