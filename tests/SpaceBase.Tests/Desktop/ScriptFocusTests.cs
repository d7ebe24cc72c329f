/*
 * Checks which focus and pause calls a component receives when InputFeed.Focus plays scripted
 * focus steps. Watch records each call in order, and the test compares the joined list with the
 * expected one.
 */
using SpaceBase.Desktop.Scripting;
using SpaceBase.Engine;
using SpaceBase.Tests.TestKit;

namespace SpaceBase.Tests.Desktop;

public class ScriptFocusTests
{
    private sealed class Watch : Behaviour
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Notes IsPaused at the moment of the call, which shows whether the pause came before or
        /// after the focus change.
        /// </summary>
        protected internal override void OnApplicationFocus(bool hasFocus) => Seen.Add($"focus {hasFocus} paused {World.Current.IsPaused}");
        protected internal override void OnApplicationPause(bool paused) => Seen.Add($"pause {paused}");
    }

    // A minimised window is paused before it loses focus and restored before it gains it, as a real one reports.
    [Theory]
    [InlineData("min on", "pause True|focus False paused True|pause False|focus True paused False")]
    [InlineData("off on", "focus False paused False|focus True paused False")]
    [InlineData("off min on", "focus False paused False|pause True|pause False|focus True paused False")]
    public void FocusLinesPauseOnlyWhenTheyMinimise(string steps, string expected)
    {
        using var dir = new TempDir();
        using var world = TestWorlds.Create(dir.Path);
        var watch = new GameObject("w").AddComponent<Watch>();
        world.Frame();
        var feed = new InputFeed(world);
        // "on" gives (true, false), "min" gives (false, true) and "off" gives false for both. In
        // "off min on" focus is already lost, so "min" adds only the pause.
        foreach (var s in steps.Split(' '))
            feed.Focus(s == "on", s == "min");
        Assert.Equal(expected, string.Join("|", watch.Seen));
        // Each sequence ends with "on", so the world must be running and focused again.
        Assert.False(world.IsPaused);
        Assert.True(world.HasFocus);
    }
}
