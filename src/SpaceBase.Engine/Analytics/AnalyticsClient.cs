using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace SpaceBase.Engine.Analytics;

/// <summary>Outcome of the SDK's dependency check.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}

/// <summary>One event as the stand-in recorded it.</summary>
public sealed record AnalyticsEvent(int Seq, double T, string Name, string? ParameterName = null, double? ParameterValue = null);

/// <summary>
/// Local stand-in of the analytics SDK, one per world. Nothing leaves the machine: every sent event is
/// appended to <c>analytics.jsonl</c> in the data folder, one JSON object a line. Like the real SDK, the
/// dependency check completes on a worker thread; sending is safe from any thread.
/// </summary>
public sealed class AnalyticsClient
{
    public const string RecordFileName = "analytics.jsonl";

    private static readonly ConditionalWeakTable<World, AnalyticsClient> s_clients = new();

    // Chinese event names stay readable in the record; quotes and control characters are still escaped.
    private static readonly JsonWriterOptions s_jsonOptions = new()
    {
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    private readonly object _gate = new();
    private readonly List<AnalyticsEvent> _sent = new();
    private readonly World _world;
    private readonly long _wallStart;
    private int _seq;

    private AnalyticsClient(World world)
    {
        _world = world;
        RecordPath = Path.Combine(world.Options.DataDir, RecordFileName);
        // Counted from the world's start, like game time: the client itself is made on first use.
        _wallStart = Stopwatch.GetTimestamp() - (long)(world.Time.RealTimeSinceStartup * Stopwatch.Frequency);
    }

    /// <summary>
    /// Seconds since start-up for timed durations. The game clock caps a long frame and stands still
    /// while the window is minimised, so a free-running window reads a monotonic wall clock; fixed-step
    /// and headless worlds read game time, so that their runs repeat exactly.
    /// </summary>
    public double DurationClock => _world.Options.WallClockDurations && !_world.Time.FixedStepMode
        ? Stopwatch.GetElapsedTime(_wallStart).TotalSeconds
        : _world.Time.RealTimeSinceStartup;

    /// <summary>The client of a world, made on first use.</summary>
    public static AnalyticsClient For(World world) => s_clients.GetValue(world, static w => new AnalyticsClient(w));

    /// <summary>The client of the running world.</summary>
    public static AnalyticsClient Current => For(World.Current);

    public string RecordPath { get; }

    /// <summary>What the next dependency check reports (tests set a failure here).</summary>
    public DependencyStatus SimulatedStatus { get; set; } = DependencyStatus.Available;

    /// <summary>Extra wall-clock time the check takes, to exercise events raised before it completes.</summary>
    public TimeSpan CheckLatency { get; set; } = TimeSpan.Zero;

    /// <summary>The last check started, for tests that must wait for it.</summary>
    public Task<DependencyStatus>? LastCheck { get; private set; }

    /// <summary>Events recorded so far in this world, in sending order.</summary>
    public IReadOnlyList<AnalyticsEvent> Sent { get { lock (_gate) return _sent.ToArray(); } }

    /// <summary>Checks the SDK's dependencies; the task completes on a worker thread.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var latency = CheckLatency;
        var status = SimulatedStatus;
        var task = Task.Run(async () =>
        {
            if (latency > TimeSpan.Zero) await Task.Delay(latency).ConfigureAwait(false);
            return status;
        });
        LastCheck = task;
        return task;
    }

    /// <summary>Sends an event without parameters.</summary>
    public void LogEvent(string name) => Record(name, null, null);

    /// <summary>Sends an event with one numeric parameter.</summary>
    public void LogEvent(string name, string parameterName, double value) => Record(name, parameterName, value);

    private void Record(string name, string? parameterName, double? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        double t = Math.Round(_world.Time.RealTimeSinceStartup, 3);
        lock (_gate)
        {
            var e = new AnalyticsEvent(++_seq, t, name, parameterName, value);
            _sent.Add(e);
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(RecordPath)!);
                File.AppendAllText(RecordPath, ToJsonLine(e) + "\n", new UTF8Encoding(false));
            }
            catch (IOException ex)
            {
                _world.Log.Error($"analytics record could not be written: {ex.Message}");
            }
            catch (UnauthorizedAccessException ex)
            {
                _world.Log.Error($"analytics record could not be written: {ex.Message}");
            }
        }
    }

    /// <summary>The record's line for one event: {"seq":1,"t":12.345,"name":"...","params":{...}}.</summary>
    public static string ToJsonLine(AnalyticsEvent e)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, s_jsonOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("seq", e.Seq);
            w.WriteNumber("t", e.T);
            w.WriteString("name", e.Name);
            if (e.ParameterName is not null && e.ParameterValue is { } v)
            {
                w.WriteStartObject("params");
                // Milliseconds, like "t": the float clock behind a duration has no finer digits worth keeping.
                if (double.IsFinite(v)) w.WriteNumber(e.ParameterName, Math.Round(v, 3));
                else w.WriteNull(e.ParameterName);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
