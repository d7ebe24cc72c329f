using System.Diagnostics;
using System.Numerics;
using SpaceBase.Desktop.Cli;
using SpaceBase.Desktop.Scripting;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Desktop.Hosting;

/// <summary>
/// One run of the game, shared by the window and the headless host: the world, its scenes, the input
/// feed with its script and recording, the frame counter and the perf figures.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;

    private readonly HostOptions _options;
    private long _updateTicks;
    private bool _firstSceneShown;

    public GameSession(HostOptions options, InputScript? script, Func<GameObject, Vector2?> locate, bool logToConsole = true)
    {
        _options = options;
        AssetsDir = AssetLocator.Find(options.AssetsDir);
        string? seeded = script is null ? null : ScriptPrefs.Seed(script, options.DataDir);
        World = new World(new WorldOptions
        {
            DataDir = options.DataDir,
            AssetsDir = AssetsDir,
            Seed = options.Seed,
            FixedStep = options.FixedStep,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            Language = options.Language,
            Settings = options.ToSettings(),
            LogToConsole = logToConsole,
            WallClockDurations = !options.Headless,
        });
        if (seeded is not null) World.Log.Info(seeded);
        if (options.RecordPath is { } rec)
            Recorder = new InputRecorder(rec, RecordingHeader(options, script));
        Feed = new InputFeed(World, Recorder);
        if (script is not null) Script = new ScriptPlayer(script, World, locate);
        if (options.Perf) Stats = new FrameStats();
        if (AssetsDir is null) World.Log.Error("no assets folder was found (give one with --assets)");
    }

    public World World { get; }
    public InputFeed Feed { get; }
    public ScriptPlayer? Script { get; }
    public InputRecorder? Recorder { get; }
    public FrameStats? Stats { get; }
    public string? AssetsDir { get; }
    public bool QuitRequested { get; private set; }

    /// <summary>Registers the game's scenes (and the host's own, when asked for) and loads the first one.</summary>
    public void Begin(Action<SceneCatalogue>? hostScenes = null, string? firstScene = null)
    {
        var catalogue = World.Scenes.Catalogue;
        GameScenes.RegisterAll(catalogue);
        hostScenes?.Invoke(catalogue);
        var first = firstScene ?? GameScenes.StartScene;
        // Asynchronous, so that a window host can hold the first scene until its pictures are ready.
        if (catalogue.Contains(first)) World.Scenes.LoadAsync(first);
        else World.Log.Info($"no scene named {first} is registered yet: running an empty world");
    }

    /// <summary>Feeds the input due in the coming frame (from the script, if any).</summary>
    public void BeforeFrame() => Script?.BeforeFrame(Feed);

    /// <summary>Runs one frame of the world and times it.</summary>
    public void Update(float realDelta)
    {
        long t0 = Stopwatch.GetTimestamp();
        World.Frame(realDelta);
        _updateTicks = Stopwatch.GetTimestamp() - t0;
    }

    /// <summary>For hosts that run the frame themselves: how long its update took, in stopwatch ticks.</summary>
    public void UpdateTook(long ticks) => _updateTicks = ticks;

    /// <summary>After the frame: the screenshots the script asks for, and whether the session should end.</summary>
    public IReadOnlyList<string> AfterFrame()
    {
        var shots = Script?.AfterFrame() ?? Array.Empty<string>();
        if (Script is { QuitRequested: true }) QuitRequested = true;
        if (_options.Frames > 0 && World.Time.FrameCount >= _options.Frames) QuitRequested = true;
        return shots;
    }

    /// <summary>
    /// Counts the frame for --perf, once the first scene is up, or once a script's measure line has run
    /// (the frames before are counted apart).
    /// </summary>
    public void RecordTimes(double drawMs)
    {
        if (Stats is null) return;
        if (!_firstSceneShown && World.Scenes.Loaded.Any(s => s.name.Length > 0)) _firstSceneShown = true;
        bool timed = Script is { Measures: true } script ? World.Time.FrameCount > script.MeasuredAfter : _firstSceneShown;
        if (timed) Stats.Add(_updateTicks * 1000.0 / Stopwatch.Frequency, drawMs);
        else Stats.AddLoading();
    }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Closes the recording, prints the perf figures and tells the exit code.</summary>
    public int End()
    {
        Recorder?.Finish(World.Time.FrameCount);
        if (Stats is not null) Console.WriteLine(Stats.Summary(drawn: !_options.Headless));
        if (Script is { Failures: > 0 } s)
        {
            World.Log.Error($"script: {s.Failures} line(s) could not be carried out");
            return ExitFailed;
        }
        return ExitOk;
    }

    private static string RecordingHeader(HostOptions o, InputScript? script)
    {
        var args = new List<string> { $"--seed {o.Seed}", $"--size {o.Width}x{o.Height}" };
        if (o.Language is not null) args.Add($"--lang {o.Language}");
        if (o.FixedStep) args.Add("--fixed-step");
        string header = $"Space Base input recording. Replay with: --script FILE {string.Join(' ', args)}\nFrames are absolute; x and y are fractions of the window from the top left.";
        // The replay starts from the same stored state as the script did.
        if (script?.Prefs is { } prefs) header += "\n" + InputScript.PrefsMarker[2..] + " " + prefs.ToJsonString();
        return header;
    }

    public void Dispose()
    {
        Recorder?.Dispose();
        World.Dispose();
    }
}
