/*
 * Plays 600 random events into a headless session that stays in the hub scene, then checks the
 * monkey's report and the final position of each character, inactive ones included. The positions
 * are read while the session is still open, as it is disposed only when the test method ends.
 */
using SpaceBase.Desktop.Cli;
using SpaceBase.Desktop.Hosting;
using SpaceBase.Desktop.Monkey;
using SpaceBase.Engine;
using SpaceBase.Game;
using SpaceBase.Game.Scenes;

namespace SpaceBase.Tests.Desktop;

/// <summary>Random fingers over the hub with its picker bar: nothing breaks and no character leaves the hub.</summary>
public sealed class HubMonkeyTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sb-hubmonkey-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void RandomFingersInTheHub_LeaveEveryCharacterInsideTheHub()
    {
        // The fixed step and the two seeds of 8 make a failing run repeatable.
        var options = new HostOptions { DataDir = _dir, Headless = true, FixedStep = true, Seed = 8 };
        using var session = new GameSession(options, null, _ => null, logToConsole: false);
        var report = new Monkey(session, new Random(8)).Run(600, scenes: ["Main"], firstScene: "Main");
        Assert.True(!report.Failed, report.Line + "\n" + string.Join("\n", report.FirstErrors.Concat(report.LostNames).Concat(report.StuckNames)));

        var characters = GameObject.FindObjectsOfType<character>(includeInactive: true);
        // Without this count the loop below would pass on an empty array.
        Assert.True(characters.Length >= CharacterKit.Names.Count);
        foreach (var c in characters)
        {
            var p = c.transform.position;
            // The name and coordinate go into the message because the loop stops at the first
            // character outside.
            Assert.True(p.X >= HubWorldSetup.MinX && p.X <= HubWorldSetup.MaxX, $"{c.name} ended at x {p.X}");
            // From below the dipped view's bottom (a seated foot) to the top of the view.
            Assert.True(p.Y >= HubLayout.ViewBottom - ScrollAnimation.CameraDip - 1f && p.Y <= HubLayout.CameraY + 5f, $"{c.name} ended at y {p.Y}");
        }
    }
}
