/*
 * Checks the prompts that lead to a store, the plugin alerts behind them and the errors of the
 * Java bridge. An alert shown through TumiUtils, MyAlert or Estimate is answered by a tap on
 * "Button" plus its index; the plugin reports the answer on its own thread, and the handler runs
 * on the main thread in a later frame. A store address then waits at the parents' gate, and an
 * "open url:" line appears once PassGate has answered it. The tests therefore look for no such
 * line before the gate and for the exact one after it.
 */
using SpaceBase.Engine;
using SpaceBase.Engine.Android;
using SpaceBase.Game;
using SpaceBase.Game.CPNS;
using SpaceBase.Game.CPNS.Plugins;
using SpaceBase.Game.TumiFWK;

namespace SpaceBase.Tests.Game.Family;

public class PromptTests
{
    /// <summary>
    /// The two stores get different hosts and ids, so an expected address shows which store was
    /// chosen: id42 on one, the package name on the other.
    /// </summary>
    private static readonly GameSettings Settings = new()
    {
        Scripted = true,
        PackageId = "com.example.game",
        GooglePlayId = "com.example.game",
        AppStoreId = 42,
        OtherStoreHost = "apps.example.com",
        AndroidStoreWeb = "https://store.example.com/",
    };

    /// <summary>
    /// Fetched on each use and not kept in a field, because every test creates a host of its own.
    /// </summary>
    private static NativeDialogs Dialogs => NativeDialogs.GetInstance();


    /// <summary>
    /// The close callback runs for button 1 and not for button 0, and it has run by the time the
    /// gate still holds the address back.
    /// </summary>
    [Theory]
    [InlineData(0, false, null)]
    [InlineData(1, true, "https://store.example.com/store/apps/details?id=com.example.game&showAllReviews=true")]
    public void RateAlertOpensTheStoreOnlyOnRateAndOnlyBehindTheGate(int button, bool closed, string? url)
    {
        using var host = FamilyHost.Create(settings: Settings);
        bool onClose = false;
        TumiUtils.ShowRateAlert(() => onClose = true);
        host.Step();
        Assert.Single(Dialogs.Alerts);
        host.Tap("Button" + button).Settle();
        Assert.Equal(closed, onClose);
        Assert.Empty(host.OpenLines());
        // When nothing is to be opened, the gate must not even have been created. There may be no
        // manager at all, hence the null-conditional access.
        if (url is null) { Assert.Null(CPManager.Instance?.parentVerify); return; }
        host.PassGate();
        Assert.Equal(["open url: " + url], host.OpenLines());
    }

    /// <summary>
    /// Takes the same way as the rate alert, but the address lacks the showAllReviews parameter, so
    /// it leads to the plain store page.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "https://store.example.com/store/apps/details?id=com.example.game")]
    public void UpdateHintOpensTheStorePageOnUpdate(int button, string? url)
    {
        using var host = FamilyHost.Create(settings: Settings);
        TumiUtils.ShowUpdateHint();
        host.Step().Tap("Button" + button).Settle();
        if (url is null) { Assert.Null(CPManager.Instance?.parentVerify); Assert.Empty(host.OpenLines()); return; }
        host.PassGate();
        Assert.Equal(["open url: " + url], host.OpenLines());
    }

    /// <summary>
    /// Two answers mean rate: -2 leads to the package's web store page and 1 to the numbered app's
    /// review page. The others, including the out-of-range 7, open nothing, yet the event is logged
    /// for them too.
    /// </summary>
    [Theory]
    [InlineData(-2, "https://store.example.com/store/apps/details?id=com.example.game&showAllReviews=true")]
    [InlineData(1, "https://apps.example.com/app/id42?mt=8&action=write-review")]
    [InlineData(-1, null)]
    [InlineData(0, null)]
    [InlineData(7, null)]
    public void EstimateRaisesItsEventForEveryAnswerAndOpensOnlyARealAddress(int index, string? url)
    {
        using var host = FamilyHost.Create(settings: Settings);
        Estimate.OnAnswer(index);
        host.Step();
        Assert.Contains(host.InfoLines.Concat(host.ErrorLines), l => l.Contains("去评价"));
        if (url is null)
        {
            Assert.Null(CPManager.Instance?.parentVerify);
        }
        else
        {
            Assert.Empty(host.OpenLines());
            host.PassGate();
            Assert.Equal(["open url: " + url], host.OpenLines());
        }
    }

    /// <summary>
    /// Uses the same two indices as Estimate, 1 and -2, but the addresses carry no review
    /// parameters.
    /// </summary>
    [Theory]
    [InlineData(1, "https://apps.example.com/app/id42")]
    [InlineData(-2, "https://store.example.com/store/apps/details?id=com.example.game")]
    [InlineData(-1, null)]
    [InlineData(0, null)]
    public void GetNewVersionOpensOnItsUpdateIndices(int index, string? url)
    {
        using var host = FamilyHost.Create(settings: Settings);
        var hint = new GameObject("Hint").AddComponent<GetNewVersion>();
        hint.OnAnswer(index);
        host.Step();
        if (url is null) { Assert.Null(CPManager.Instance?.parentVerify); return; }
        host.PassGate();
        Assert.Equal(["open url: " + url], host.OpenLines());
    }

    [Fact]
    public void EstimatesRateButtonThroughThePluginReportsMinusTwoAndAsksTheGate()
    {
        using var host = FamilyHost.Create(settings: Settings);
        var estimate = new GameObject("Estimate").AddComponent<Estimate>();
        host.Step();
        estimate.OnClick();
        host.Step();
        // The second button arrives as -2, and the first one as -1 in the MyAlert test below.
        // Callbacks given to TumiUtils.ShowAlert get the plain index from 0 instead.
        host.Tap("Button1").Settle();
        Assert.Contains("Button tapped: -2", host.InfoLines);
        Assert.Empty(host.OpenLines());
        host.PassGate();
        Assert.Single(host.OpenLines());
    }

    /// <summary>
    /// The first two texts are title and message and each further one is a button, so 3 texts give
    /// one button and 4 give two. With 2 there is no button, and an error line takes the place of
    /// the alert.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void MyAlertNeedsATitleAMessageAndAButton(int count, bool shown)
    {
        using var host = FamilyHost.Create(settings: Settings);
        var texts = Enumerable.Range(0, count).Select(i => "t" + i).ToArray();
        int? answer = null;
        // The handler is a static member, so it is set before the alert that is to use it.
        MyAlert.CallBack = i => answer = i;
        MyAlert.GetInstance().ShowAlertDialog(texts);
        host.Step();
        Assert.Equal(shown ? 1 : 0, Dialogs.Alerts.Count);
        if (!shown) { Assert.Contains("AlertView requires at least 3 strings", host.ErrorLines); return; }
        Assert.Equal(count - 2, Dialogs.Alerts[0].GetComponentsInChildren<Button>().Length);
        host.Tap("Button0").Settle();
        Assert.Equal(-1, answer);
    }

    [Fact]
    public void MyAlertsHandlerRunsOnTheMainThreadAfterThePluginThreadReports()
    {
        using var host = FamilyHost.Create(settings: Settings);
        // 0 is never a managed thread id, so a handler that did not run cannot pass the comparison
        // at the end.
        int handlerThread = 0;
        MyAlert.CallBack = _ => handlerThread = Environment.CurrentManagedThreadId;
        MyAlert.GetInstance().ShowAlertDialog(["t", "m", "ok"]);
        host.Step().Tap("Button0");
        // Waits until the plugin thread has made its report; the step after it is what runs the
        // handler on this thread.
        Assert.True(PluginThread.WaitIdle(TimeSpan.FromSeconds(5)));
        host.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, handlerThread);
    }

    [Fact]
    public void TwoAlertsClosedInOneFrameEachRunTheirOwnCallbackOnTheMainThread()
    {
        using var host = FamilyHost.Create(settings: Settings);
        var calls = new List<string>();
        int main = Environment.CurrentManagedThreadId;
        TumiUtils.ShowAlert("first", "m", ["a", "b"], i => calls.Add($"first {i} {Environment.CurrentManagedThreadId == main}"));
        TumiUtils.ShowAlert("second", "m", ["a", "b", "c"], i => calls.Add($"second {i} {Environment.CurrentManagedThreadId == main}"));
        host.Step();
        // Both alerts are answered within one frame; the plugin reports both closes on its own thread.
        var second = Dialogs.Alerts[1].GetComponentsInChildren<Button>();
        var first = Dialogs.Alerts[0].GetComponentsInChildren<Button>();
        // Pressed directly, with no step in between, so both closes fall into one frame. The
        // second alert goes first, which shows that the callbacks follow the order of the answers
        // and not the order of showing.
        second[2].Press();
        first[1].Press();
        Assert.True(PluginThread.WaitIdle(TimeSpan.FromSeconds(5)));
        // The reports are in, but no callback has run yet: they wait for the next frame and do not
        // run on the plugin thread.
        Assert.Empty(calls);
        host.Step();
        Assert.Equal(["second 2 True", "first 1 True"], calls);
        Assert.Empty(Dialogs.Alerts);
    }

    [Fact]
    public void AnUnknownJavaClassFailsClearly()
    {
        using var host = FamilyHost.Create();
        // The missing class is reported when the object is made, not at its first call, and the
        // message has to carry the class name.
        var ex = Assert.Throws<JavaException>(() => new JavaClass("com.example.Missing"));
        Assert.Contains("com.example.Missing", ex.Message);
        var c = new JavaClass(TumiUtilsClient.JavaClassName);
        Assert.Throws<JavaException>(() => c.CallStatic("noSuchMethod", 1));
        // A call is refused for its arguments as well as for an unknown method name: here two
        // numbers are passed to showToast.
        Assert.Throws<JavaException>(() => c.CallStatic("showToast", 5, 6));
    }
}
