namespace SpaceBase.Engine;

/// <summary>Settings a host gives the world when it starts.</summary>
public sealed record WorldOptions
{
    /// <summary>Progress store, logs and the analytics record live here.</summary>
    public string DataDir { get; init; } = Path.Combine(Path.GetTempPath(), "spacebase");
    /// <summary>Where resources are read from (the repository's assets folder by default).</summary>
    public string? AssetsDir { get; init; }
    public int Seed { get; init; } = 1;
    public bool FixedStep { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    /// <summary>"zh" or "en"; null picks from the system's culture.</summary>
    public string? Language { get; init; }
    public bool LogToConsole { get; init; } = true;
    /// <summary>Writes the log file into <see cref="DataDir"/>.</summary>
    public bool LogToFile { get; init; } = true;
    /// <summary>
    /// Timed analytics durations follow a monotonic wall clock (the window host sets this). Fixed-step
    /// worlds keep game time for them whatever this says, so that their runs repeat exactly.
    /// </summary>
    public bool WallClockDurations { get; init; }
    /// <summary>Server bases, ad mode and other build settings the game reads.</summary>
    public GameSettings Settings { get; init; } = new();
}

/// <summary>
/// One running game: its clock, input, scenes, logs, store and the frame loop. Exactly one world is
/// current at a time (<see cref="Current"/>); game code reaches it through the static views.
/// </summary>
public sealed class World : IDisposable
{
    private static World? s_current;
    private readonly List<EngineObject> _destroyRequests = new();

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        s_current = this;
        Time = new GameClock { FixedStepMode = Options.FixedStep };
        Engine.Time.Bind(Time);
        Log = new LogSink(this) { EchoToConsole = Options.LogToConsole };
        // A data folder that cannot be made stops nothing: the log and the store each say what they could not write.
        try { Directory.CreateDirectory(Options.DataDir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
        if (Options.LogToFile) Log.OpenFile(Path.Combine(Options.DataDir, "log.txt"));
        Touches = new TouchState();
        MainThread = new MainThreadQueue(this);
        Random = new RandomSource(Options.Seed);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneDirector(this);
        ScreenWidth = Options.ScreenWidth;
        ScreenHeight = Options.ScreenHeight;
        App = new AppServices(this, Options.Language);
        Store = new KeyValueStore(Path.Combine(Options.DataDir, "prefs.json"), Log);
        Resources = new ResourceLibrary(this, Options.AssetsDir);
        Tweens = new Tween.TweenManager(this);
    }

    /// <summary>The running world. Throws when none was created.</summary>
    public static World Current => s_current ?? ThrowNoWorld();

    // Kept out of line: a throw inside the getter stops it from being inlined into every static view.
    [System.Diagnostics.CodeAnalysis.DoesNotReturn, System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static World ThrowNoWorld() => throw new InvalidOperationException("no world is running");

    public static bool HasCurrent => s_current is not null;

    public WorldOptions Options { get; }
    public GameClock Time { get; }
    public LogSink Log { get; }
    public TouchState Touches { get; }
    public MainThreadQueue MainThread { get; }
    public RandomSource Random { get; }
    public SceneDirector Scenes { get; }
    public AppServices App { get; }
    public KeyValueStore Store { get; }
    public ResourceLibrary Resources { get; }
    public Tween.TweenManager Tweens { get; }
    /// <summary>Set by the window host; the headless backend keeps time silently.</summary>
    public IAudioBackend Audio { get; set; } = new HeadlessAudio();
    internal Lifecycle Lifecycle { get; }
    internal RoutineRunner Routines { get; }

    /// <summary>Extra per-frame work run after LateUpdate (the tween engine registers here).</summary>
    public event Action<float>? AfterLateUpdate;

    /// <summary>Raised after the end-of-frame work; hosts draw and run their scripts from here.</summary>
    public event Action? FrameEnded;

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public float ScreenDpi { get; set; } = 96f;
    public bool HasFocus { get; private set; } = true;
    public bool IsPaused { get; private set; }

    public int BehaviourCount => Lifecycle.BehaviourCount;
    public int RoutineCount => Routines.RunningCount;

    /// <summary>Opens a build scope: components created inside get Awake only when the scope ends.</summary>
    public IDisposable BeginBuild() => Lifecycle.BeginBuild();

    /// <summary>Runs one frame. <paramref name="realDelta"/> is ignored in fixed-step mode.</summary>
    public void Frame(float realDelta = GameClock.FixedModeFrame)
    {
        s_current = this;
        Engine.Time.Bind(Time);
        int steps = Time.BeginFrame(realDelta);
        Lifecycle.RunPendingStarts();
        for (int i = 0; i < steps; i++)
        {
            Time.InFixedStep = true;
            try { Lifecycle.RunFixedUpdate(); }
            finally { Time.InFixedStep = false; }
        }
        Touches.Snapshot();
        MainThread.Drain();
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdate();
        Routines.Tick();
        Lifecycle.RunLateUpdate();
        try { Tweens.Tick(Time.DeltaTime); AfterLateUpdate?.Invoke(Time.DeltaTime); }
        catch (Exception ex) { Log.Exception(ex, null, "after late update"); }
        EndOfFrame();
        FrameEnded?.Invoke();
    }

    private void EndOfFrame()
    {
        while (_destroyRequests.Count > 0)
        {
            var batch = _destroyRequests.ToArray();
            _destroyRequests.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
        Lifecycle.Compact();
        Scenes.EndOfFrame();
    }

    internal void RequestDestroy(EngineObject o)
    {
        if (!_destroyRequests.Contains(o)) _destroyRequests.Add(o);
    }

    internal void DestroyLater(EngineObject o, float delay) => Routines.DestroyLater(o, delay);

    internal void DestroyNow(EngineObject o) => Lifecycle.Destroy(o);

    /// <summary>Focus gained or lost (the window host calls this).</summary>
    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        Lifecycle.Broadcast(b => b.OnApplicationFocus(focused), "OnApplicationFocus");
    }

    /// <summary>Paused (minimised) or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Lifecycle.Broadcast(b => b.OnApplicationPause(paused), "OnApplicationPause");
    }

    public void Dispose()
    {
        Log.Dispose();
        if (ReferenceEquals(s_current, this)) { s_current = null; Engine.Time.Bind(null); }
    }
}
