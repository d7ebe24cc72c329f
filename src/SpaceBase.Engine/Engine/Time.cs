namespace SpaceBase.Engine;

/// <summary>
/// Game time. Frames advance by the real frame time (capped), or by exactly 1/60 s in fixed-step mode;
/// physics steps are 0.02 s, and a long frame catches up at most <see cref="MaxFixedStepsPerFrame"/> of them.
/// </summary>
public sealed class GameClock
{
    public const float FixedStep = 0.02f;
    public const float FixedModeFrame = 1f / 60f;
    public const int MaxFixedStepsPerFrame = 8;
    public const float MaxFrameDelta = 1f / 3f;

    private double _accumulator;

    public bool FixedStepMode { get; set; }
    public int FrameCount { get; private set; }
    public double TimeAsDouble { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double RealTimeSinceStartup { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set { _timeScale = value; Refresh(); }
    }

    internal bool InFixedStep
    {
        get => _inFixedStep;
        set { _inFixedStep = value; Refresh(); }
    }

    /// <summary>What game code reads as the frame's delta: inside a fixed step the fixed step, else the frame's time.</summary>
    internal float CurrentDelta;

    private float _timeScale = 1f;
    private bool _inFixedStep;

    // Worked out whenever an input changes, so the per-frame reads are a single field load.
    private void Refresh() => CurrentDelta = _inFixedStep ? FixedStep * _timeScale : DeltaTime;

    /// <summary>Starts a frame and returns how many fixed steps it owes.</summary>
    internal int BeginFrame(float realDelta)
    {
        FrameCount++;
        float raw = FixedStepMode ? FixedModeFrame : Math.Clamp(realDelta, 0f, MaxFrameDelta);
        UnscaledDeltaTime = raw;
        RealTimeSinceStartup += raw;
        DeltaTime = raw * TimeScale;
        Refresh();
        TimeAsDouble += DeltaTime;
        _accumulator += DeltaTime;
        int steps = 0;
        while (_accumulator >= FixedStep - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            _accumulator -= FixedStep;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && _accumulator > FixedStep) _accumulator = 0; // drop the backlog
        if (_accumulator < 0) _accumulator = 0;
        return steps;
    }
}

/// <summary>Static view of the current world's clock, for game code.</summary>
public static class Time
{
    // The running world's clock, bound whenever a world becomes current: game code reads the clock many
    // times a frame, and this spares each read the trip through the world (which throws when there is none).
    private static GameClock? s_clock;
    private static GameClock C => s_clock ?? Unbound();

    // Out of line, so that every read above inlines to a load and a null test.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static GameClock Unbound() => World.Current.Time;

    internal static void Bind(GameClock? clock) => s_clock = clock;

    /// <summary>Seconds of this frame (inside a fixed step: the fixed step).</summary>
    public static float deltaTime => C.CurrentDelta;
    public static float unscaledDeltaTime => C.UnscaledDeltaTime;
    public static float fixedDeltaTime => GameClock.FixedStep;
    public static float time => (float)C.TimeAsDouble;
    public static double timeAsDouble => C.TimeAsDouble;
    public static float realtimeSinceStartup => (float)C.RealTimeSinceStartup;
    public static int frameCount => C.FrameCount;
    public static float timeScale { get => C.TimeScale; set => C.TimeScale = value; }
}

/// <summary>The screen in pixels, origin at the bottom left, y up. Set by the host.</summary>
public static class Screen
{
    public static int width => World.Current.ScreenWidth;
    public static int height => World.Current.ScreenHeight;
    public static float dpi => World.Current.ScreenDpi;
}
