using SpaceBase.Engine;

namespace SpaceBase.Tests.TestKit;

/// <summary>
/// A scenario of the engine core: a setup, a number of frames, and the call log it must produce.
/// The runner writes "#n" into the log before frame n, so expectations show which frame did what.
/// </summary>
public sealed record Scenario(string Name, Action<World> Setup, int Frames, params string[] Expected)
{
    /// <summary>Runs before each frame with that frame's number (1 for the first).</summary>
    public Action<World, int>? BeforeFrame { get; init; }

    /// <summary>Runs after the last frame, for checks beyond the log (error lines, lookups).</summary>
    public Action<World>? After { get; init; }

    public override string ToString() => Name;
}

public static class ScenarioRunner
{
    public static string[] Run(Scenario s, out World world, TempDir data)
    {
        CallLog.Reset();
        world = TestWorlds.Create(data.Path);
        s.Setup(world);
        for (int f = 1; f <= s.Frames; f++)
        {
            s.BeforeFrame?.Invoke(world, f);
            CallLog.Add("#" + f);
            world.Frame();
        }
        return CallLog.Lines;
    }

    /// <summary>Runs a scenario and compares its log; on a difference the whole log is shown.</summary>
    public static void Check(Scenario s)
    {
        using var data = new TempDir();
        var lines = Run(s, out var world, data);
        using (world)
        {
            if (!lines.SequenceEqual(s.Expected))
                Assert.Fail($"{s.Name}\nexpected:\n  {string.Join("\n  ", s.Expected)}\nactual:\n  {string.Join("\n  ", lines)}");
            s.After?.Invoke(world);
        }
    }

    /// <summary>Theory rows of scenario names, so each shows up by name.</summary>
    public static TheoryData<string> Names(IEnumerable<Scenario> all)
    {
        var data = new TheoryData<string>();
        foreach (var s in all) data.Add(s.Name);
        return data;
    }

    /// <summary>An object named <paramref name="name"/> with a probe of type <typeparamref name="T"/>.</summary>
    public static T Make<T>(string name, GameObject? parent = null) where T : Probe, new()
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent.transform, false);
        return go.AddComponent<T>();
    }

    public static Probe Make(string name, GameObject? parent = null) => Make<Probe>(name, parent);
}
