using System.Collections.Concurrent;

namespace SpaceBase.Engine;

/// <summary>
/// The only way from another thread back into the scene: work posted here runs on the main thread,
/// in posting order, after the input snapshot of the next frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly World _world;

    internal MainThreadQueue(World world) => _world = world;

    public void Post(Action work) => _queue.Enqueue(work);

    public int Pending => _queue.Count;

    internal void Drain()
    {
        // Most frames have nothing posted; the emptiness test is far cheaper than counting.
        if (_queue.IsEmpty) return;
        // Work posted while draining waits for the next frame, so a self-reposting job cannot stall a frame.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception ex) { _world.Log.Exception(ex, null, "main-thread work"); }
        }
    }
}

public static class MainThread
{
    public static void Post(Action work) => World.Current.MainThread.Post(work);
}
