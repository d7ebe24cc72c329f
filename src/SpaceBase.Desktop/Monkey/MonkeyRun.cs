using System.Numerics;
using SpaceBase.Desktop.Cli;
using SpaceBase.Desktop.Hosting;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Desktop.Monkey;

/// <summary>
/// Random input over every scene of the game, headless and in fixed steps: taps, drags, long presses,
/// two-finger touches, cancels and focus changes. Counts component errors, objects that left their
/// scene's world or came to rest sunk below its ground line, and fingers that some component never gave back.
/// </summary>
public static class MonkeyRun
{
    public static int Run(HostOptions options, int events)
    {
        var o = options with { Headless = true, FixedStep = true, ScriptPath = null };
        if (o.MonkeyScenes is { } wanted)
        {
            var known = new SceneCatalogue();
            SpaceBase.Game.GameScenes.RegisterAll(known);
            var unknown = wanted.Where(n => !known.Contains(n)).ToArray();
            if (unknown.Length > 0)
            {
                Console.Error.WriteLine($"--monkey-scenes: no scene named {string.Join(", ", unknown)} (scenes: {string.Join(", ", known.Names)})");
                return Cli.CommandLine.UsageError;
            }
        }
        using var session = new GameSession(o, null, ScreenPlaces.CenterOf, logToConsole: false);
        var monkey = new Monkey(session, new Random(o.Seed));
        var report = monkey.Run(events, scenes: o.MonkeyScenes);
        foreach (var line in report.FirstErrors) Console.Error.WriteLine("[error] " + line);
        foreach (var line in report.LostNames.Take(10)) Console.Error.WriteLine("[lost] " + line);
        foreach (var line in report.StuckNames.Take(10)) Console.Error.WriteLine("[stuck] " + line);
        Console.WriteLine(report.Line);
        session.End();
        return report.Failed ? GameSession.ExitFailed : GameSession.ExitOk;
    }
}

public sealed record MonkeyReport(int Events, int Scenes, int Exceptions, int Lost, int Stuck,
    IReadOnlyList<string> FirstErrors, IReadOnlyList<string> LostNames, IReadOnlyList<string> StuckNames)
{
    public bool Failed => Exceptions > 0 || Lost > 0 || Stuck > 0;
    public string Line => $"monkey: {Events} events, {Scenes} scenes, {Exceptions} exceptions, {Lost} lost objects, {Stuck} stuck fingers";
}

/// <summary>The monkey itself, separate from the process so tests can run it on a world of their own.</summary>
public sealed class Monkey
{
    /// <summary>How long after the last finger lifted a component may still hold one.</summary>
    public const int StuckAfterFrames = 60;
    private const int LoadTimeoutFrames = 600;
    private const int SettleFrames = 30;
    /// <summary>How far below the ground line a resting thing's middle may lie before it counts as sunk.</summary>
    private const float SunkTolerance = 0.01f;
    /// <summary>Longer than anything the first-run guide shows before it lets the child touch something.</summary>
    public const int ShutAfterFrames = 1800;
    /// <summary>The screen a child always comes back to: it must never be left with nothing to touch.</summary>
    private const string Hub = "Main";

    private readonly GameSession _session;
    private readonly Random _rng;
    private readonly World _world;
    private readonly List<string> _errors = new();
    private readonly HashSet<long> _lost = new();
    private readonly List<string> _lostNames = new();
    private readonly HashSet<long> _stuck = new();
    private readonly List<string> _stuckNames = new();
    private readonly Dictionary<Scene, Rect> _seen = new();
    private readonly Dictionary<Scene, int> _loadedAt = new();
    private readonly HashSet<Scene> _laidOut = new();
    private int _exceptions;
    private int _eventsDone;

    public Monkey(GameSession session, Random rng)
    {
        _session = session;
        _rng = rng;
        _world = session.World;
        _world.Log.ErrorLogged += OnError;
    }

    private void OnError(LogLine line)
    {
        // The analytics front echoes every event into the error log by design; those are not failures.
        if (line.Text.StartsWith("----------------", StringComparison.Ordinal)) return;
        Interlocked.Increment(ref _exceptions);
        lock (_errors) if (_errors.Count < 10) _errors.Add($"frame {line.Frame}: {FirstLine(line.Text)}");
    }

    private static string FirstLine(string s) { int i = s.IndexOf('\n'); return i < 0 ? s : s[..i].TrimEnd(); }

    /// <param name="scenes">Scenes to visit; all registered ones when null.</param>
    public MonkeyReport Run(int events, Action<SceneCatalogue>? extraScenes = null, IReadOnlyList<string>? scenes = null, string? firstScene = null)
    {
        _session.Begin(extraScenes, firstScene);
        var names = scenes?.ToArray() ?? _world.Scenes.Catalogue.Names.ToArray();
        for (int i = 0; i < names.Length; i++)
        {
            int share = events / names.Length + (i < events % names.Length ? 1 : 0);
            VisitScene(names[i], share, stay: scenes is not null);
        }
        return new MonkeyReport(_eventsDone, names.Length, _exceptions, _lost.Count, _stuck.Count,
            _errors.ToArray(), _lostNames.ToArray(), _stuckNames.ToArray());
    }

    /// <param name="stay">Named scenes only: a gesture that leaves the scene (its home button, a door) is
    /// followed by loading it again, so that every event lands in the scene asked for.</param>
    private void VisitScene(string name, int events, bool stay = false)
    {
        if (!Enter(name, stay)) return;
        for (int e = 0; e < events; e++)
        {
            Gesture();
            _eventsDone++;
            Steps(_rng.Next(1, 8));
            if (stay && _world.Scenes.Active.name != name)
            {
                _session.Feed.CancelAll();
                if (!Enter(name, stay)) return;
            }
        }
        // Every finger is up now; whoever still holds one after a second has lost track of it.
        _session.Feed.CancelAll();
        Steps(StuckAfterFrames);
        CheckStuck();
        CheckLost();
        CheckHubTakesFingers();
    }

    private bool Enter(string name, bool shown)
    {
        try { _world.Scenes.Load(name); }
        catch (ArgumentException ex) { _world.Log.Error($"monkey: cannot load {name}: {ex.Message}"); return false; }
        for (int f = 0; f < LoadTimeoutFrames && !(_world.Scenes.IsLoaded(name) && (!shown || _world.Scenes.Active.name == name)); f++) Step();
        Steps(SettleFrames);
        return true;
    }

    private void Step()
    {
        _session.BeforeFrame();
        _session.Update(GameClock.FixedModeFrame);
        _session.AfterFrame();
        NoteNewScenes();
        if (_world.Time.FrameCount % 10 == 0) { NoteCameras(); CheckLost(); }
    }

    private void Steps(int n) { for (int i = 0; i < n; i++) Step(); }

    // ---- gestures ----------------------------------------------------------------------------

    private void Gesture()
    {
        var feed = _session.Feed;
        int kind = _rng.Next(100);
        var a = Target();
        if (kind < 35)
        {
            feed.Down(0, a.X, a.Y);
            Steps(_rng.Next(1, 5));
            feed.Up(0, a.X, a.Y);
        }
        else if (kind < 60) Drag(0, a, Target(), _rng.Next(4, 40), cancel: false);
        else if (kind < 70)
        {
            feed.Down(0, a.X, a.Y);
            Steps(_rng.Next(40, 90));
            feed.Up(0, a.X, a.Y);
        }
        else if (kind < 82) TwoFingers(a, Target());
        else if (kind < 90) Drag(0, a, Target(), _rng.Next(2, 20), cancel: true);
        else
        {
            // Focus lost in the middle of a press, as when a window is switched away from.
            bool holding = _rng.Next(2) == 0;
            if (holding) { feed.Down(0, a.X, a.Y); Steps(_rng.Next(1, 10)); feed.CancelAll(); }
            feed.Focus(false);
            Steps(_rng.Next(3, 30));
            feed.Focus(true);
        }
    }

    private void Drag(int finger, (double X, double Y) a, (double X, double Y) b, int frames, bool cancel)
    {
        var feed = _session.Feed;
        feed.Down(finger, a.X, a.Y);
        Step();
        for (int k = 1; k <= frames; k++)
        {
            double t = k / (double)frames;
            feed.Move(finger, a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
            Step();
        }
        if (cancel) feed.Cancel(finger); else feed.Up(finger, b.X, b.Y);
    }

    private void TwoFingers((double X, double Y) a, (double X, double Y) b)
    {
        var feed = _session.Feed;
        feed.Down(0, a.X, a.Y);
        Steps(_rng.Next(0, 3));
        feed.Down(1, b.X, b.Y);
        int frames = _rng.Next(3, 25);
        for (int k = 1; k <= frames; k++)
        {
            double t = k / (double)frames * 0.5;
            // Pinch: both fingers towards the middle.
            feed.Move(0, a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
            feed.Move(1, b.X + (a.X - b.X) * t, b.Y + (a.Y - b.Y) * t);
            Step();
        }
        int first = _rng.Next(2);
        feed.Up(first, 0.5, 0.5);
        Steps(_rng.Next(0, 4));
        feed.Up(1 - first, 0.5, 0.5);
    }

    /// <summary>Mostly the centre of some object on the screen (that is where things happen), else anywhere.</summary>
    private (double X, double Y) Target()
    {
        if (_rng.Next(10) < 6)
        {
            var objects = _world.Scenes.AllObjects().Where(g => g.activeInHierarchy).ToList();
            for (int tries = 0; tries < 12 && objects.Count > 0; tries++)
            {
                var go = objects[_rng.Next(objects.Count)];
                if (ScreenPlaces.CenterOf(go) is { } p && p.X >= 0 && p.Y >= 0 && p.X < _world.ScreenWidth && p.Y < _world.ScreenHeight)
                    return _session.Feed.ToFractions(p);
            }
        }
        return (_rng.NextDouble(), _rng.NextDouble());
    }

    // ---- checks ------------------------------------------------------------------------------

    private void CheckStuck()
    {
        foreach (var go in _world.Scenes.AllObjects())
            foreach (var owner in go.GetComponents<IFingerOwner>())
            {
                if (owner.OwnedFinger == IFingerOwner.NoFinger || owner is not Component c) continue;
                if (_stuck.Add(c.InstanceId)) _stuckNames.Add($"{c.GetType().Name} on \"{go.name}\" in {go.scene.name} holds finger {owner.OwnedFinger}");
            }
    }

    /// <summary>
    /// A hub where every finger owner stays shut (the tutorial's gate closed with nothing let in) would leave
    /// the child stuck; an error line counts it as a failure. Talks and walks that hold the hub shut for a while
    /// are waited out.
    /// </summary>
    private void CheckHubTakesFingers()
    {
        for (int waited = 0; ; waited += SettleFrames)
        {
            if (_world.Scenes.Active.name != Hub) return;
            bool any = false, open = false;
            foreach (var go in _world.Scenes.AllObjects())
                foreach (var owner in go.GetComponents<IFingerOwner>())
                {
                    if (owner is not Behaviour { isActiveAndEnabled: true }) continue;
                    any = true;
                    open |= owner.TakesFingers;
                }
            if (!any || open) return;
            if (waited >= ShutAfterFrames)
            {
                _world.Log.Error($"monkey: nothing in {Hub} takes a finger after {ShutAfterFrames} frames");
                return;
            }
            Steps(SettleFrames);
        }
    }

    /// <summary>Scenes (also those the game loads by itself) get their world box once they have settled.</summary>
    private void NoteNewScenes()
    {
        int now = _world.Time.FrameCount;
        foreach (var scene in _world.Scenes.Loaded)
        {
            if (!_loadedAt.TryGetValue(scene, out int at)) _loadedAt[scene] = now;
            else if (now - at >= SettleFrames && _laidOut.Add(scene)) NoteLayout(scene);
        }
    }

    /// <summary>Where the scene put its things once settled: the world reaches at least that far.</summary>
    private void NoteLayout(Scene scene)
    {
        foreach (var go in _world.Scenes.AllObjects())
        {
            if (!ReferenceEquals(go.scene, scene) || !go.activeInHierarchy || !ScreenPlaces.IsWorldObject(go)) continue;
            var p = go.transform.position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            var at = new Rect(p.X, p.Y, 0, 0);
            _seen[go.scene] = _seen.TryGetValue(go.scene, out var r) ? Union(r, at) : at;
        }
        NoteCameras();
    }

    /// <summary>Grows each scene's seen area by what its cameras show now.</summary>
    private void NoteCameras()
    {
        foreach (var cam in ScreenPlaces.Cameras(_world))
        {
            var view = ScreenPlaces.ViewRect(cam);
            var scene = cam.gameObject.scene;
            _seen[scene] = _seen.TryGetValue(scene, out var r) ? Union(r, view) : view;
        }
    }

    private void CheckLost()
    {
        var lines = GroundLines();
        // Once per scene and check: looking the box up per object made the check quadratic in a full hub.
        var bounds = new Dictionary<Scene, Rect?>();
        foreach (var go in _world.Scenes.AllObjects())
        {
            if (!go.activeInHierarchy || !_laidOut.Contains(go.scene) || !ScreenPlaces.IsWorldObject(go)) continue;
            var p = go.transform.position;
            bool finite = float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z);
            if (!bounds.TryGetValue(go.scene, out var sceneBox)) bounds[go.scene] = sceneBox = BoundsOf(go.scene);
            if (finite && (sceneBox is not { } box || box.Contains(new Vector2(p.X, p.Y)))
                && !SunkBelowGround(go, lines)) continue;
            if (_lost.Add(go.InstanceId)) _lostNames.Add($"\"{go.name}\" in {go.scene.name} at ({p.X:0.##}, {p.Y:0.##})");
        }
    }

    /// <summary>Each scene's ground line, read without making one where a scene has none.</summary>
    private static Dictionary<Scene, LinearEquation> GroundLines()
    {
        var lines = new Dictionary<Scene, LinearEquation>();
        foreach (var le in GameObject.FindObjectsOfType<LinearEquation>())
            if (le.isActiveAndEnabled) lines.TryAdd(le.gameObject.scene, le);
        return lines;
    }

    /// <summary>
    /// A world object resting freely with the middle of its body below its scene's ground line: sunk
    /// into the ground, where the drop rules never leave anything.
    /// </summary>
    private static bool SunkBelowGround(GameObject go, Dictionary<Scene, LinearEquation> lines)
    {
        var o = go.GetComponent<OrderContrl>();
        if (o == null || !o.isActiveAndEnabled || !o.AtRest || !o.RestsLoose() || o.Box() == null) return false;
        if (!lines.TryGetValue(go.scene, out var line)) return false;
        var centre = o.BoxBounds().center;
        // Measured at its rest height, not wherever its hovering has bobbed it to.
        if (o.floating is { } f && f.isActiveAndEnabled) centre.Y -= go.transform.position.Y - f.oldPos.Y;
        float ground = line.FutureYAboutGround(new Vector3(centre.X, float.PositiveInfinity, 0f));
        return float.IsFinite(ground) && centre.Y < ground - SunkTolerance;
    }

    private Rect? BoundsOf(Scene scene)
    {
        foreach (var root in scene.GetRootGameObjects())
            if (root.GetComponentInChildren<WorldBounds>(includeInactive: true) is { } wb) return wb.area;
        if (!_seen.TryGetValue(scene, out var seen)) return null;
        // Generous: half the world's size again, and at least 20 units, on every side of where its
        // things were laid out and everything its cameras have shown.
        float m = MathF.Max(20f, MathF.Max(seen.width, seen.height) * 0.5f);
        return Rect.MinMaxRect(seen.xMin - m, seen.yMin - m, seen.xMax + m, seen.yMax + m);
    }

    private static Rect Union(Rect a, Rect b)
        => Rect.MinMaxRect(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));
}
