/*
 * Checks the order in which a world calls the lifecycle methods of behaviours built by a scene.
 * Each Probe appends its tag and method name to one static list, so the sequence across two
 * objects can be compared as a whole.
 */
using SpaceBase.Engine;

namespace SpaceBase.Tests.Engine;

public class LifecycleSmokeTests
{
    private sealed class Probe : Behaviour
    {
        public static readonly List<string> Calls = new();
        public string Tag = "";
        protected internal override void Awake() => Calls.Add(Tag + ".Awake");
        protected internal override void OnEnable() => Calls.Add(Tag + ".OnEnable");
        protected internal override void Start() => Calls.Add(Tag + ".Start");
        protected internal override void Update() => Calls.Add(Tag + ".Update");
        protected internal override void OnDisable() => Calls.Add(Tag + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Tag + ".OnDestroy");
    }

    [Fact]
    public void SceneBuildAwakesAllBeforeAnyStart()
    {
        // The list is static and outlives a Probe, so it is emptied before use.
        Probe.Calls.Clear();
        using var world = new World(new WorldOptions { FixedStep = true, LogToFile = false, LogToConsole = false });
        world.Scenes.Catalogue.Register("S", _ =>
        {
            // Tag is set after AddComponent returns, yet "a.Awake" is expected, so Awake must not
            // run inside AddComponent here.
            new GameObject("a").AddComponent<Probe>().Tag = "a";
            new GameObject("b").AddComponent<Probe>().Tag = "b";
        });
        world.Scenes.Load("S");
        // Two frames give just one Update per object.
        world.Frame();
        world.Frame();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update" }, Probe.Calls);
        Assert.Contains("scene loaded: S (frame 1)", world.Log.Infos);
    }
}
