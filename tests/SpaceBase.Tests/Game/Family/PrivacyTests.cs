/*
 * Tests the privacy consent dialog, from its first showing to the launch after it. Consent is kept
 * in the store under "privacyshowed", and OnPrivacyComplete tells waiting code that it may go on.
 * Launch plays one start of the game, and running it twice on one data folder shows what the first
 * answer left behind. FirstLaunchTests follows the same consent through the real scenes.
 */
using SpaceBase.Engine.Headless;
using SpaceBase.Game.CPNS;
using SpaceBase.Tests.TestKit;

namespace SpaceBase.Tests.Game.Family;

public class PrivacyTests
{
    /// <summary>
    /// Subscribes once before the dialog is asked for and once 40 frames later, so with stored
    /// consent the list shows both a waiting and a late subscriber being run. The caller owns the
    /// returned host and must dispose it before launching again on the same folder.
    /// </summary>
    private static (GameTestHost Host, List<string> Waiting) Launch(string dataDir, string language = "en")
    {
        var host = FamilyHost.Create(language, dataDir: dataDir);
        var waiting = new List<string>();
        CPNSData.OnPrivacyComplete.Subscribe(() => waiting.Add("download"));
        CPManager.GetInstance().ShowPrivacy(false);
        host.Step(40);
        CPNSData.OnPrivacyComplete.Subscribe(() => waiting.Add("intro"));
        return (host, waiting);
    }

    [Theory]
    [InlineData("accept", 1, true)]
    [InlineData("decline", 0, false)]
    [InlineData("quit", 0, false)]
    public void ConsentIsStoredOnlyOnAccept(string answer, int stored, bool complete)
    {
        using var dir = new TempDir();
        var (host, waiting) = Launch(dir.Path);
        using (host)
        {
            var dialog = CPManager.Instance!.privacyDetail!;
            Assert.True(dialog.gameObject.activeSelf);
            // After 40 frames the opening animation must have brought the content to full scale.
            Assert.Equal(System.Numerics.Vector3.One, dialog.content!.transform.localScale);
            Assert.Empty(waiting);
            if (answer == "accept") host.Tap("btnAccept").Step();
            if (answer == "decline")
            {
                host.Tap("btnDicline").Step();
                Assert.Contains(host.Find("Alert").GetComponentsInChildren<SpaceBase.Engine.Text>(), t => t.text == PrivacyDetail.DeclineEn);
                // The alert's button is followed by Settle because its answer comes through the
                // plugin thread. The second round shows that declining can be repeated and that
                // the dialog stays open behind the alert.
                host.Tap("Button0").Settle();
                host.Tap("btnDicline").Step().Tap("Button0").Settle();
                Assert.True(dialog.gameObject.activeSelf);
            }
            // The "quit" row taps nothing, so it arrives here with the dialog still open and must
            // leave no consent, just like "decline".
            Assert.Equal(stored, host.Store.GetInt("privacyshowed", 0));
            Assert.Equal(complete ? ["download", "intro"] : [], waiting);
        }

        // The next launch asks again unless consent was given; then both waiting subscribers run at start.
        var (again, waiting2) = Launch(dir.Path);
        using (again)
        {
            Assert.Equal(!complete, CPManager.Instance!.privacyDetail!.gameObject.activeSelf);
            Assert.Equal(complete ? ["download", "intro"] : [], waiting2);
        }
    }

    [Fact]
    public void ForceShowsTheDialogAgainAndADoubleStartCallRaisesOnce()
    {
        using var dir = new TempDir();
        using var host = FamilyHost.Create(dataDir: dir.Path);
        host.Store.SetInt("privacyshowed", 1);
        int runs = 0;
        CPNSData.OnPrivacyComplete.Subscribe(() => runs++);
        CPManager.GetInstance().ShowPrivacy(false);
        // With consent stored the first call raises at once without waiting for a frame; the
        // second must not run the subscriber again.
        CPManager.GetInstance().ShowPrivacy(false);
        Assert.Equal(1, runs);
        // True shows the dialog even though consent is already stored.
        CPManager.Instance!.ShowPrivacy(true);
        host.Step(40);
        Assert.True(CPManager.Instance.privacyDetail!.gameObject.activeSelf);
    }

    [Fact]
    public void TheDeclineAlertIsChineseOnAChineseSystem()
    {
        using var host = FamilyHost.Create("zh");
        CPManager.GetInstance().ShowPrivacy(false);
        host.Step(40).Tap("btnDicline").Step();
        var texts = host.Find("Alert").GetComponentsInChildren<SpaceBase.Engine.Text>().Select(t => t.text).ToArray();
        Assert.Contains(PrivacyDetail.DeclineZh, texts);
        Assert.Contains("确定", texts);
    }
}

/// <summary>
/// Runs the game's registered scenes on a plain GameTestHost, because FamilyHost has just one empty
/// scene; the reset and the locator that FamilyHost sets up are therefore repeated here.
/// </summary>
public class FirstLaunchTests
{
    [Fact]
    public void TheStartScreenWaitsForConsentThenTheJourneyOpensNothing()
    {
        SpaceBase.Game.MyFlurry.ResetForTests();
        using var host = new GameTestHost(SpaceBase.Game.GameScenes.RegisterAll, new GameTestOptions());
        // Objects under a canvas are tapped at the centre of their screen rectangle, others where
        // ScreenLocator places them.
        host.Locator = go => go.GetComponent<SpaceBase.Engine.RectTransform>() is { } rt && go.GetComponentInParent<SpaceBase.Engine.Canvas>() is not null
            ? rt.GetScreenRect().center
            : ScreenLocator.CenterOf(go);
        host.LoadScene(SpaceBase.Game.GameScenes.StartScene).Step(40);
        Assert.True(CPManager.Instance!.privacyDetail!.gameObject.activeSelf);
        Assert.DoesNotContain(host.InfoLines, l => l.StartsWith("consent: complete"));

        // The start button lies under the dialog: a tap there does not start the game.
        host.Tap("StartButton").Step(10);
        Assert.Equal(SpaceBase.Game.GameScenes.StartScene, host.World.Scenes.Active.name);

        host.Tap("btnAccept").Step();
        Assert.Contains(host.InfoLines, l => l.StartsWith("consent: complete"));
        host.Tap("StartButton").StepUntilScene("Main", 400);
        host.Step(30);
        // Reaching Main by way of the dialog must not have opened a single link.
        Assert.Empty(host.OpenLines());
        Assert.Equal(1, host.Store.GetInt("privacyshowed"));
    }
}
