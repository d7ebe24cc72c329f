namespace SpaceBase.Engine.Headless;

/// <summary>Runs a world without a window: the same frame loop, nothing drawn and nothing heard.</summary>
public static class HeadlessRunner
{
    /// <summary>
    /// Runs up to <paramref name="frames"/> frames (0: until <paramref name="quit"/> says so), calling
    /// <paramref name="beforeFrame"/> before each and <paramref name="quit"/> after each. Returns the
    /// number of frames run. In fixed-step mode every frame is 1/60 s of game time; otherwise frames
    /// advance by the wall-clock time between them.
    /// </summary>
    public static int Run(World world, int frames, Action? beforeFrame = null, Func<bool>? quit = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (frames <= 0 && quit is null) throw new ArgumentException("give a frame count or a quit condition, or the run never ends", nameof(frames));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double last = 0;
        int run = 0;
        while (frames <= 0 || run < frames)
        {
            beforeFrame?.Invoke();
            double now = clock.Elapsed.TotalSeconds;
            world.Frame((float)(now - last));
            last = now;
            run++;
            if (quit?.Invoke() == true) break;
        }
        return run;
    }
}
