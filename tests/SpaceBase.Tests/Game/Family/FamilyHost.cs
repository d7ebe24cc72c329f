using SpaceBase.Engine;
using SpaceBase.Engine.Android;
using SpaceBase.Engine.Headless;
using SpaceBase.Game;
using SpaceBase.Game.CPNS;

namespace SpaceBase.Tests.Game.Family;

/// <summary>A headless host with one empty scene, for the family corner's pages and the native dialogs.</summary>
internal static class FamilyHost
{
    public const string Scene = "FamilyTest";

    public static GameTestHost Create(string language = "en", int seed = 1, string? dataDir = null, GameSettings? settings = null)
    {
        MyFlurry.ResetForTests();
        var host = new GameTestHost(c => c.Register(Scene, _ => { }), new GameTestOptions
        {
            Language = language,
            Seed = seed,
            DataDir = dataDir,
            Settings = settings ?? new GameSettings { Scripted = true },
        });
        host.Locator = go => go.GetComponent<RectTransform>() is { } rt && go.GetComponentInParent<Canvas>() is not null
            ? rt.GetScreenRect().center
            : ScreenLocator.CenterOf(go);
        host.LoadScene(Scene).Step();
        return host;
    }

    /// <summary>Steps until the plugin thread has delivered what it was given and the main thread has run it.</summary>
    public static GameTestHost Settle(this GameTestHost host, int frames = 2)
    {
        Assert.True(PluginThread.WaitIdle(TimeSpan.FromSeconds(5)), "the plugin thread did not finish");
        return host.Step(frames);
    }

    public static string[] Opened(this GameTestHost host) => host.World.App.OpenedUrls.ToArray();

    public static string[] OpenLines(this GameTestHost host) => host.InfoLines.Where(l => l.StartsWith("open url: ", StringComparison.Ordinal)).ToArray();

    /// <summary>Taps the answer button <paramref name="i"/> of the gate.</summary>
    public static GameTestHost TapOption(this GameTestHost host, ParentVerify gate, int i)
        => host.Tap(gate.options!.transform.GetChild(i).gameObject.name);

    public static GameTestHost PassGate(this GameTestHost host)
    {
        var gate = CPManager.Instance!.parentVerify!;
        Assert.True(gate.gameObject.activeSelf, "the gate is not shown");
        return host.TapOption(gate, gate.answerIndex).Step();
    }
}
