namespace SpaceBase.Engine.Android;

/// <summary>
/// The thread the desktop plugins call back on, as real plugins call from a thread of their own: work runs
/// there in posting order. Callbacks that touch the game must hand themselves to the main-thread queue.
/// </summary>
public static class PluginThread
{
    private static readonly object s_gate = new();
    private static readonly Queue<Action> s_work = new();
    private static Thread? s_thread;
    private static int s_busy;

    /// <summary>The plugin thread's managed id, once it has started (tests use it to tell where a call ran).</summary>
    public static int ManagedThreadId { get; private set; } = -1;

    public static bool IsPluginThread => Environment.CurrentManagedThreadId == ManagedThreadId;

    public static void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (s_gate)
        {
            s_work.Enqueue(work);
            s_busy++;
            if (s_thread is null)
            {
                s_thread = new Thread(Run) { IsBackground = true, Name = "plugin" };
                s_thread.Start();
            }
            Monitor.PulseAll(s_gate);
        }
    }

    /// <summary>
    /// Waits until everything posted so far has run, up to <paramref name="timeout"/>; false when it had not.
    /// Scripted runs call it once a frame so that a callback lands in the same frame on every run.
    /// </summary>
    public static bool WaitIdle(TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        lock (s_gate)
        {
            while (s_busy > 0)
            {
                var left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(s_gate, left);
            }
            return true;
        }
    }

    private static void Run()
    {
        ManagedThreadId = Environment.CurrentManagedThreadId;
        while (true)
        {
            Action work;
            lock (s_gate)
            {
                while (s_work.Count == 0) Monitor.Wait(s_gate);
                work = s_work.Dequeue();
            }
            try { work(); }
            catch (Exception ex)
            {
                // A plugin that throws on its own thread must not take the thread down with it.
                try { Console.Error.WriteLine($"plugin thread: {ex.GetType().Name}: {ex.Message}"); } catch (IOException) { }
            }
            finally
            {
                lock (s_gate) { s_busy--; Monitor.PulseAll(s_gate); }
            }
        }
    }
}
