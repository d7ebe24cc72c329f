using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.Scenes;

/// <summary>The real game's scenes in the headless test host, with the steps these tests share.</summary>
internal static class ShellHost
{
    /// <param name="tutorialDone">Most tests play a game whose first-run tutorial is over, as a returning child does.</param>
    public static GameTestHost Create(int width = 1280, int height = 720, string language = "en", bool tutorialDone = true)
    {
        MyFlurry.ResetForTests();
        LoadAddScene.StartLoadScene = false;
        var host = new GameTestHost(GameScenes.RegisterAll, new GameTestOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            Language = language,
        });
        // Consent was given in an earlier launch, as a returning player's store says: no privacy dialog.
        host.Store.SetInt(ProgressKeys.PrivacyShowed, 1);
        // Interface buttons are pressed at their rectangle's centre, world things where a camera shows them.
        host.Locator = go => go.GetComponent<RectTransform>() is { } rt && go.GetComponentInParent<Canvas>() is not null
            ? rt.GetScreenRect().center
            : ScreenLocator.CenterOf(go);
        if (tutorialDone) host.Store.SetInt(ProgressKeys.TeachOver, 1);
        return host;
    }

    /// <summary>The start screen, with the analytics front ready to send.</summary>
    public static GameTestHost AtStart(this GameTestHost host)
    {
        host.LoadScene(GameScenes.StartScene).Step(); // the front asks the SDK in its first frame
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!MyFlurry.IsReady)
        {
            if (DateTime.UtcNow > deadline) throw new GameTestException("the analytics check never completed");
            Thread.Sleep(1);
        }
        return host.Step();
    }

    /// <summary>From the start screen through the loading scene into the hub.</summary>
    public static GameTestHost InHub(this GameTestHost host)
    {
        host.AtStart().Tap("StartButton");
        host.StepUntilScene("Main", 400);
        return host.Step(2);
    }

    /// <summary>The frame at whose end the scene became active, from the info log.</summary>
    public static int ActivatedAt(this GameTestHost host, string scene, int occurrence = 1)
    {
        string prefix = $"scene active: {scene} (frame ";
        var hits = host.InfoLines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToArray();
        if (hits.Length < occurrence) throw new GameTestException($"{scene} was activated {hits.Length} time(s), not {occurrence}");
        var line = hits[occurrence - 1];
        return int.Parse(line.AsSpan(prefix.Length, line.Length - prefix.Length - 1));
    }

    public static string[] EventNames(this GameTestHost host) => host.AnalyticsRecord.Select(e => e.Name).ToArray();

    /// <summary>Errors other than the analytics mirror lines, which every event writes on purpose.</summary>
    public static string[] RealErrors(this GameTestHost host)
        => host.ErrorLines.Where(e => !e.StartsWith(MyFlurry.LogPrefix, StringComparison.Ordinal)).ToArray();

    public static Vector3 MainCameraPosition() => Camera.main!.transform.position;
}
