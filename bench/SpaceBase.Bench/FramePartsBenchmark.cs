using BenchmarkDotNet.Attributes;
using SpaceBase.Engine;

namespace SpaceBase.Bench;

/// <summary>
/// The scene of <see cref="FrameBenchmark"/>, one frame phase at a time, to see which part of the loop costs
/// what. The phases run out of order here, so only their times mean anything.
/// </summary>
[MemoryDiagnoser]
public class FramePartsBenchmark
{
    private readonly FrameBenchmark _scene = new();
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene.Setup();
        _world = World.Current;
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Cleanup();

    // The whole frame beside its phases: what it costs beyond their sum is the frame's own bookkeeping.
    [Benchmark(Description = "whole frame")]
    public void WholeFrame() => _world.Frame();

    [Benchmark(Description = "update pass and tweens")]
    public void UpdateAndTweens()
    {
        _world.Lifecycle.RunUpdate();
        _world.Tweens.Tick(GameClock.FixedModeFrame);
    }

    [Benchmark(Description = "update pass")]
    public void UpdatePass() => _world.Lifecycle.RunUpdate();

    [Benchmark(Description = "late and fixed passes (empty)")]
    public void OtherPasses()
    {
        _world.Lifecycle.RunLateUpdate();
        _world.Lifecycle.RunFixedUpdate();
    }

    [Benchmark(Description = "tweens")]
    public void TweenTick() => _world.Tweens.Tick(GameClock.FixedModeFrame);

    [Benchmark(Description = "routines")]
    public void RoutineTick() => _world.Routines.Tick();

    [Benchmark(Description = "end-of-frame compaction")]
    public void Compact() => _world.Lifecycle.Compact();

    // The plain loop's two halves, to set each engine phase against the work it does.
    [Benchmark(Description = "plain loop: objects")]
    public void PlainObjects() => _scene.PlainObjects();

    [Benchmark(Description = "plain loop: tweens")]
    public void PlainTweens() => _scene.PlainTweens();
}
