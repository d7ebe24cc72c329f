/*
 * Drives the game's scenes in the headless host and checks the start screen, the loading scene and
 * the cover panel. The static scenename.SceneName carries the target: the start button or the test
 * sets it, and the loading scene goes there once the target is ready. Timing is checked in frames,
 * by stepping the host or by reading activation frames from its info log.
 */
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.Scenes;

public class LoadingFlowTests
{
    [Fact]
    public void StartButtonEntersTheHubThroughTheLoadingBar()
    {
        using var host = ShellHost.Create().AtStart();
        host.Store.SetInt("CardCount", 4);

        host.Tap("StartButton");
        host.StepUntilScene("Main", 400);

        int loading = host.ActivatedAt("Loading"), main = host.ActivatedAt("Main");
        // The load is quick here: the bar fills one point a frame as soon as the target is ready.
        Assert.InRange(main - loading, 100, 103);
        // AtStart has waited until the analytics front is ready, so both the button event and the
        // hub's begin event get recorded.
        Assert.Equal(new[] { "开始按钮", "开始大场景" }, host.EventNames());
        Assert.Equal("Main", scenename.SceneName);
        Assert.Empty(host.RealErrors());
        Assert.NotNull(GameObject.Find("MyFlurry"));
    }

    [Fact]
    public void StartScreenRunsTheStartReset()
    {
        using var host = ShellHost.Create();
        host.Store.SetString("CamPos", "{\"x\":40.0,\"y\":5.0,\"z\":-10.0}");
        host.Store.SetInt("TeachOver", 2);
        host.Store.SetInt("DiffCount", 9);
        host.Store.SetInt("VTR", 1);
        host.LoadScene(GameScenes.StartScene);
        // CamPos is emptied, not deleted: a missing key would give "absent". In the same way -1
        // below would betray a missing TeachOver. VTR is the control that the reset must leave
        // alone.
        Assert.Equal("", host.Store.GetString("CamPos", "absent"));
        Assert.Equal(0, host.Store.GetInt("TeachOver", -1));
        Assert.False(host.Store.HasKey("DiffCount"));
        Assert.Equal(1, host.Store.GetInt("VTR"));
    }

    /// <summary>
    /// A preparation the test finishes by hand. While closed it reports 0.3, so a bar that followed
    /// partial progress would be caught.
    /// </summary>
    private sealed class Gate : IScenePreparation
    {
        public volatile bool Open;
        public float Progress => Open ? 1f : 0.3f;
        public bool IsDone => Open;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(45)]
    public void BarStaysEmptyUntilTheTargetIsReadyThenSwitchesAHundredFramesLater(int slowFrames)
    {
        using var host = ShellHost.Create();
        var gate = new Gate();
        // Just "Card" is held back; null for other names leaves them without a gate.
        host.World.Scenes.Preparer = name => name == "Card" ? gate : null;
        scenename.SceneName = "Card";
        host.LoadScene("Loading");
        var fill = host.Find("BarFill").GetComponent<Image>()!;

        host.Step(1 + slowFrames); // the loading scene's first frame starts the load
        Assert.Equal(0f, fill.fillAmount);
        Assert.Null(host.World.Scenes.GetByName("Card"));

        gate.Open = true;
        host.Step(); // the end of this frame sees the target ready
        int ready = host.Frame;
        host.Step(50);
        // Half of the hundred frames have passed, so the bar stands at 50/100. The switch comes at
        // ready + 100 however long the gate was shut.
        Assert.Equal(0.5f, fill.fillAmount, 3);
        host.StepUntilScene("Card", 200);
        Assert.Equal(ready + 100, host.ActivatedAt("Card"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Nowhere")]
    [InlineData("main")]
    public void UnknownTargetIsReportedAndTheHubLoadsInstead(string target)
    {
        using var host = ShellHost.Create();
        scenename.SceneName = target;
        host.LoadScene("Loading");
        host.StepUntilScene("Main", 300);
        Assert.Contains(host.ErrorLines, e => e.Contains($"\"{target}\" is not a scene", StringComparison.Ordinal));
        // The static target is corrected too, not just the loaded scene. The "main" case shows
        // that names are matched by case.
        Assert.Equal("Main", scenename.SceneName);
    }

    [Fact]
    public void CoverFadesOutOverOneSecondThenGoes()
    {
        using var host = ShellHost.Create();
        host.LoadScene("Card");
        var panel = host.Get<LoadingPanel>("LoadingPanel");
        var image = panel.GetComponent<Image>()!;
        host.Step(30);
        // 30 frames at 60 a second is half of the fade, so alpha is 0.5 while red stays at 1.
        Assert.Equal(0.5f, image.color.a, 2);
        Assert.Equal(1f, image.color.r);
        // A float clock can leave a sliver after 60 frames; the cover is gone one frame later at most.
        host.Step(31);
        Assert.False(panel.IsAlive);
        Assert.Null(GameObject.Find("LoadingPanel"));
    }
}
