using SpaceBase.Engine;

namespace SpaceBase.Game.TumiAdExt;

/// <summary>The ad SDK's start-up, as the desktop has it: nothing to load, done on a worker thread.</summary>
public static class MobileAds
{
    public static void Initialize(Action? done = null)
    {
        var queue = World.Current.MainThread;
        Task.Run(() => { if (done is not null) queue.Post(done); });
    }
}
