using System.Numerics;

namespace SpaceBase.Engine.Headless;

/// <summary>How a <see cref="GameTestHost"/> sets up its world.</summary>
public sealed record GameTestOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>The assets folder; null finds the repository's.</summary>
    public string? AssetsDir { get; init; }

    /// <summary>"en" or "zh".</summary>
    public string Language { get; init; } = "en";

    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;

    public GameSettings Settings { get; init; } = new() { Scripted = true };

    /// <summary>A data folder to use (kept afterwards); null makes a fresh one that is deleted on dispose.</summary>
    public string? DataDir { get; init; }

    /// <summary>Echo the logs to the console (off: tests read them from <see cref="GameTestHost.Log"/>).</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Runs on the new world before any scene is registered (templates, backends...).</summary>
    public Action<World>? Configure { get; init; }
}

/// <summary>A test step that could not be carried out, or a condition that never held.</summary>
public sealed class GameTestException(string message) : Exception(message);

/// <summary>
/// Runs the real game headless for a test, written as steps: build the scene, step, assert. The world
/// is in fixed-step mode (every frame 1/60 s) with a set seed and a fresh data folder. Fingers are
/// given in screen pixels (origin bottom left) or by object name; whatever is injected is seen by the
/// next frame. Every step method returns the host, so steps chain.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    private readonly string? _ownedDataDir;
    private bool _disposed;

    public GameTestHost(Action<SceneCatalogue>? registerScenes = null, GameTestOptions? options = null)
    {
        Options = options ?? new GameTestOptions();
        DataDir = Options.DataDir ?? (_ownedDataDir = Path.Combine(Path.GetTempPath(), $"sb-host-{Guid.NewGuid():N}"));
        World = new World(new WorldOptions
        {
            FixedStep = true,
            DataDir = DataDir,
            AssetsDir = Options.AssetsDir,
            Seed = Options.Seed,
            Language = Options.Language,
            ScreenWidth = Options.ScreenWidth,
            ScreenHeight = Options.ScreenHeight,
            Settings = Options.Settings,
            LogToConsole = Options.LogToConsole,
            LogToFile = true,
        });
        Options.Configure?.Invoke(World);
        registerScenes?.Invoke(World.Scenes.Catalogue);
    }

    public GameTestOptions Options { get; }

    public World World { get; }

    public string DataDir { get; }

    public KeyValueStore Store => World.Store;

    public LogSink Log => World.Log;

    public IReadOnlyList<string> ErrorLines => World.Log.Errors;

    public IReadOnlyList<string> InfoLines => World.Log.Infos;

    /// <summary>The analytics record (<c>analytics.jsonl</c> in the data folder), read afresh.</summary>
    public IReadOnlyList<AnalyticsLine> AnalyticsRecord => AnalyticsLine.ReadAll(Path.Combine(DataDir, "analytics.jsonl"));

    /// <summary>Finds an object's screen centre for the name-based steps; <see cref="ScreenLocator.CenterOf"/> by default.</summary>
    public Func<GameObject, Vector2?> Locator { get; set; } = ScreenLocator.CenterOf;

    /// <summary>Frames run so far.</summary>
    public int Frame => World.Time.FrameCount;

    // ---- time and scenes --------------------------------------------------------------------------

    public GameTestHost Step(int frames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (int i = 0; i < frames; i++) World.Frame();
        return this;
    }

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each frame too); fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames, string? what = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (int i = 0; i <= maxFrames; i++)
        {
            if (condition()) return i;
            if (i < maxFrames) World.Frame();
        }
        throw new GameTestException($"{what ?? "the condition"} did not hold within {maxFrames} frames (now at frame {Frame})"
            + LastErrors());
    }

    /// <summary>Asks for a single load and steps the frame at whose end it takes effect.</summary>
    public GameTestHost LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        World.Scenes.Load(sceneName, mode);
        return Step();
    }

    /// <summary>Steps until the scene is loaded and active.</summary>
    public int StepUntilScene(string sceneName, int maxFrames = 1000)
        => StepUntil(() => World.Scenes.Active.name == sceneName, maxFrames, $"scene {sceneName} becoming active");

    // ---- fingers ---------------------------------------------------------------------------------

    public GameTestHost Down(int finger, Vector2 screen) { World.Touches.Down(finger, screen); return this; }

    public GameTestHost Move(int finger, Vector2 screen) { World.Touches.Move(finger, screen); return this; }

    public GameTestHost Up(int finger, Vector2? screen = null) { World.Touches.Up(finger, screen); return this; }

    public GameTestHost Cancel(int finger) { World.Touches.Cancel(finger); return this; }

    /// <summary>Steps with the fingers held where they are (they report stationary).</summary>
    public GameTestHost Hold(int frames) => Step(frames);

    /// <summary>Presses at a point and releases three frames later, then steps the frame that sees the release.</summary>
    public GameTestHost Tap(Vector2 screen, int finger = 0)
    {
        Down(finger, screen).Step(3);
        return Up(finger, screen).Step();
    }

    /// <summary>Taps an object at its screen centre.</summary>
    public GameTestHost Tap(string objectName, int finger = 0) => Tap(ScreenCenterOf(objectName), finger);

    /// <summary>
    /// Presses at <paramref name="from"/>, moves in <paramref name="frames"/> even steps (one a frame) to
    /// <paramref name="to"/>, releases there, and steps the frame that sees the release.
    /// </summary>
    public GameTestHost Drag(Vector2 from, Vector2 to, int frames, int finger = 0)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), "a drag takes at least one frame");
        Down(finger, from).Step();
        for (int k = 1; k <= frames; k++) Move(finger, Vector2.Lerp(from, to, k / (float)frames)).Step();
        return Up(finger, to).Step();
    }

    /// <summary>Drags from one object's screen centre to another's.</summary>
    public GameTestHost Drag(string from, string to, int frames, int finger = 0)
        => Drag(ScreenCenterOf(from), ScreenCenterOf(to), frames, finger);

    // ---- objects ---------------------------------------------------------------------------------

    /// <summary>The active object of this name or path; fails clearly when there is none.</summary>
    public GameObject Find(string nameOrPath)
        => GameObject.Find(nameOrPath) ?? throw new GameTestException($"no active object named \"{nameOrPath}\" at frame {Frame}");

    /// <summary>A component of a named object; fails clearly when either is missing.</summary>
    public T Get<T>(string objectName) where T : class
        => Find(objectName).GetComponent<T>() ?? throw new GameTestException($"\"{objectName}\" has no {typeof(T).Name}");

    /// <summary>Where a named object is on the screen (pixels, origin bottom left).</summary>
    public Vector2 ScreenCenterOf(string objectName)
    {
        var go = Find(objectName);
        var p = Locator(go);
        if (p is not { } v || !float.IsFinite(v.X) || !float.IsFinite(v.Y))
            throw new GameTestException($"\"{objectName}\" has no place on the screen (no camera shows it)");
        return v;
    }

    private string LastErrors()
    {
        var errors = ErrorLines;
        return errors.Count == 0 ? "" : "; last error: " + errors[^1];
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        World.Dispose();
        if (_ownedDataDir is null) return;
        try { Directory.Delete(_ownedDataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
