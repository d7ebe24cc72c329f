using System.Numerics;
using BenchmarkDotNet.Attributes;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Bench;

/// <summary>
/// One frame of a busy scene (500 objects with 3 small behaviours each, 200 running scale tweens) through the
/// engine's frame loop, against the same arithmetic and the same transform writes as a plain loop over arrays.
/// The gap between the two is what the lifecycle, the clock and the tween engine cost per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    public const int Objects = 500;
    public const int Tweened = 200;
    private const float Dt = GameClock.FixedModeFrame;

    private World _world = null!;
    private string _dir = null!;

    // The plain loop's state: the same transforms, the same numbers.
    private Transform[] _transforms = null!;
    private Vector3[] _velocity = null!;
    private float[] _sum = null!;
    private float[] _phase = null!;
    private float[] _wave = null!;
    private Transform[] _tweenTargets = null!;
    private Vector3[] _tweenStart = null!;
    private Vector3[] _tweenEnd = null!;
    private double[] _tweenElapsed = null!;
    private float[] _tweenDuration = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "sb-bench-" + Environment.ProcessId);
        _world = new World(new WorldOptions { FixedStep = true, LogToFile = false, LogToConsole = false, DataDir = _dir });
        _transforms = new Transform[Objects];
        _velocity = new Vector3[Objects];
        _sum = new float[Objects];
        _phase = new float[Objects];
        _wave = new float[Objects];
        for (int i = 0; i < Objects; i++)
        {
            var go = new GameObject("thing" + i);
            var v = new Vector3(0.001f * (i % 7), -0.0005f * (i % 5), 0f);
            go.AddComponent<Mover>().Velocity = v;
            go.AddComponent<Accumulator>().Step = i * 0.01f;
            go.AddComponent<Oscillator>().Phase = i * 0.1f;
            _transforms[i] = go.transform;
            _velocity[i] = v;
            _phase[i] = i * 0.1f;
        }

        // The plain loop tweens its own transforms, so both sides write the same number of scales.
        _tweenTargets = new Transform[Tweened];
        _tweenStart = new Vector3[Tweened];
        _tweenEnd = new Vector3[Tweened];
        _tweenElapsed = new double[Tweened];
        _tweenDuration = new float[Tweened];
        for (int i = 0; i < Tweened; i++)
        {
            StartEngineTween(_transforms[i], i);
            var plain = new GameObject("plain" + i).transform;
            _tweenTargets[i] = plain;
            _tweenStart[i] = Vector3.One;
            _tweenEnd[i] = new Vector3(2f);
            _tweenDuration[i] = LongDuration(i);
        }
        // Past the first frame's starts, so both sides measure steady state.
        for (int i = 0; i < 3; i++) { _world.Frame(); PlainFrame(); }
    }

    // Over a day of game time: no tween ends inside a measurement, so the figures are the steady state.
    private static float LongDuration(int i) => 100_000f + 10f * i;

    private static void StartEngineTween(Transform t, int i)
    {
        // Long enough to keep running; one that ends is replaced by a fresh one.
        t.TweenScale(new Vector3(2f), LongDuration(i)).OnComplete(() => StartEngineTween(t, i));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true, Description = "plain loop")]
    public void PlainFrame()
    {
        PlainObjects();
        PlainTweens();
    }

    internal void PlainObjects()
    {
        for (int i = 0; i < Objects; i++)
        {
            Mover.Work(_transforms[i], _velocity[i]);
            Accumulator.Work(ref _sum[i], i * 0.01f, Dt);
            Oscillator.Work(ref _phase[i], ref _wave[i], Dt);
        }
    }

    internal void PlainTweens()
    {
        for (int i = 0; i < Tweened; i++)
        {
            _tweenElapsed[i] += Dt;
            double d = _tweenDuration[i];
            if (_tweenElapsed[i] >= d) _tweenElapsed[i] = 0;
            float t = Easing.Evaluate(Ease.OutQuad, (float)(_tweenElapsed[i] / d));
            _tweenTargets[i].localScale = _tweenStart[i] + (_tweenEnd[i] - _tweenStart[i]) * t;
        }
    }

    [Benchmark(Description = "engine frame")]
    public void EngineFrame() => _world.Frame();
}

/// <summary>Moves its object a little every frame.</summary>
public sealed class Mover : Behaviour
{
    public Vector3 Velocity;
    protected internal override void Update() => Work(transform, Velocity);

    internal static void Work(Transform t, Vector3 v)
    {
        var p = t.localPosition + v;
        if (p.X > 10f) p.X -= 20f;
        if (p.Y < -10f) p.Y += 20f;
        t.localPosition = p;
    }
}

/// <summary>Keeps a running total.</summary>
public sealed class Accumulator : Behaviour
{
    public float Step;
    public float Sum;
    protected internal override void Update() => Work(ref Sum, Step, Time.deltaTime);

    internal static void Work(ref float sum, float step, float dt)
    {
        sum += step * dt;
        if (sum > 1000f) sum = 0f;
    }
}

/// <summary>Advances a phase and a triangle wave from it.</summary>
public sealed class Oscillator : Behaviour
{
    public float Phase;
    public float Value;
    protected internal override void Update() => Work(ref Phase, ref Value, Time.deltaTime);

    internal static void Work(ref float phase, ref float value, float dt)
    {
        phase += dt * 2f;
        if (phase > 4f) phase -= 4f;
        value = phase < 2f ? phase - 1f : 3f - phase;
    }
}
