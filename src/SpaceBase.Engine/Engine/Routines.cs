/*
 * Drives coroutines written as C# iterators, together with delayed method calls and delayed
 * destruction, all timed by the world's game clock. RoutineRunner.Start takes a routine to its
 * first wait at once; each Tick then steps the running ones, fires the calls that are due and
 * lastly requests the destroys that are due. Stopping and cancelling only set flags, and Tick
 * removes flagged entries after its loops, so running code can stop or cancel work while the lists
 * are being walked.
 */
using System.Collections;
using System.Reflection;

namespace SpaceBase.Engine;

/// <summary>Something a routine can yield to wait on. Yielding null waits one frame.</summary>
public abstract class YieldInstruction
{
    /// <summary>True while the routine must keep waiting.</summary>
    public abstract bool KeepWaiting { get; }
}

/// <summary>Waits this many seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private double _until = double.NaN;
    public float Seconds { get; } = seconds;

    public override bool KeepWaiting
    {
        get
        {
            if (double.IsNaN(_until)) _until = World.Current.Time.TimeAsDouble + Seconds;
            return World.Current.Time.TimeAsDouble < _until - 1e-9;
        }
    }
}

public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public override bool KeepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    public override bool KeepWaiting => condition();
}

/// <summary>Waits the given number of frames (1 is the same as yielding null).</summary>
public sealed class WaitForFrames(int frames) : YieldInstruction
{
    private int _left = frames;
    public int Frames { get; } = frames;
    public override bool KeepWaiting => --_left > 0;
}

/// <summary>A running routine. Yielding a routine from another waits for it to finish.</summary>
public sealed class Routine : YieldInstruction
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _waitingOn;
    // Timed and counted waits keep their state here, not in the instruction, so one wait object can
    // be yielded again (or by several routines at once) and waits afresh each time.
    private double _resumeAt;
    private int _framesLeft;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;
    public override bool KeepWaiting => IsRunning;

    /// <summary>
    /// A body that stops its own routine still runs on to its next yield, where Step notices the
    /// cleared flag.
    /// </summary>
    public void Stop() => IsRunning = false;

    /// <summary>Advances the routine if what it waits on is over; false when it has finished.</summary>
    internal bool Step(World world)
    {
        if (!IsRunning) return false;
        if (StillWaiting(world)) return true;
        _waitingOn = null;
        // Loops so that entering or leaving a nested iterator, or yielding a condition already
        // met, costs no frame.
        while (_stack.Count > 0)
        {
            IEnumerator top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                world.Log.Exception(ex, Owner, "routine");
                IsRunning = false;
                return false;
            }
            if (!IsRunning) return false;
            if (!moved) { _stack.Pop(); continue; }
            var current = top.Current;
            if (current is IEnumerator nested) { _stack.Push(nested); continue; }
            _waitingOn = current;
            switch (current)
            {
                // Both wait at least until the next frame, even for zero seconds or frames.
                case WaitForSeconds seconds: _resumeAt = world.Time.TimeAsDouble + seconds.Seconds; return true;
                // With 2 frames, the next step counts down to 1 and waits, and the one after
                // reaches 0 and resumes. With 0 the next step gives -1, which resumes just as 1
                // does.
                case WaitForFrames frames: _framesLeft = frames.Frames; return true;
                case YieldInstruction wait when !wait.KeepWaiting: continue;
            }
            // Null and objects of any other type get here too; StillWaiting answers false for
            // them, so they wait for one step.
            return true;
        }
        IsRunning = false;
        return false;
    }

    private bool StillWaiting(World world) => _waitingOn switch
    {
        WaitForSeconds => world.Time.TimeAsDouble < _resumeAt - 1e-9,
        WaitForFrames => --_framesLeft > 0,
        YieldInstruction y => y.KeepWaiting,
        _ => false,
    };
}

/// <summary>Runs routines, delayed calls by name and timed destroys, once per frame after Update.</summary>
internal sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    /// <summary>
    /// Started routines wait here until the next Tick, so one started while Tick walks _routines is
    /// not stepped a second time in that walk.
    /// </summary>
    private readonly List<Routine> _newRoutines = new();
    private readonly List<DelayedCall> _calls = new();
    private readonly List<(EngineObject Target, double At)> _timedDestroys = new();
    /// <summary>
    /// Shared by all runners, hence the lock in FindMethod. A null value records that a lookup
    /// failed, so it is not repeated.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> s_methods = new();
    // Set whenever a delayed call is cancelled or ran for the last time, so a frame without one skips the sweep.
    private bool _callsEnded;

    private sealed class DelayedCall
    {
        public required Behaviour Owner;
        public required string Name;
        public required MethodInfo Method;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    public RoutineRunner(World world) => _world = world;

    /// <summary>
    /// The body runs inside this call up to its first wait, so the returned routine may already be
    /// finished. With an inactive owner the body never starts.
    /// </summary>
    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.isActiveAndEnabled) { r.Stop(); return r; }
        if (r.Step(_world)) _newRoutines.Add(r);
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _routines) if (ReferenceEquals(r.Owner, owner)) r.Stop();
        foreach (var r in _newRoutines) if (ReferenceEquals(r.Owner, owner)) r.Stop();
    }

    /// <summary>
    /// The name is looked up before the owner's state is checked, so a wrong name is reported even
    /// for an inactive owner. A negative delay counts as zero.
    /// </summary>
    public void Invoke(Behaviour owner, string methodName, float delay, float repeat)
    {
        var method = FindMethod(owner.GetType(), methodName);
        if (method is null)
        {
            _world.Log.Error($"Invoke: {owner.GetType().Name} has no parameterless method \"{methodName}\"");
            return;
        }
        if (!owner.isActiveAndEnabled) return;
        _calls.Add(new DelayedCall
        {
            Owner = owner, Name = methodName, Method = method,
            Due = _world.Time.TimeAsDouble + Math.Max(0, delay), Repeat = repeat,
        });
    }

    public void CancelInvoke(Behaviour owner, string? name)
    {
        foreach (var c in _calls)
            if (ReferenceEquals(c.Owner, owner) && (name is null || c.Name == name)) { c.Cancelled = true; _callsEnded = true; }
    }

    public bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && ReferenceEquals(c.Owner, owner) && (name is null || c.Name == name)) return true;
        return false;
    }

    public void DestroyLater(EngineObject o, float delay) => _timedDestroys.Add((o, _world.Time.TimeAsDouble + delay));

    public int RunningCount => _routines.Count + _newRoutines.Count;

    public void Tick()
    {
        // Most frames have nothing here at all.
        if (_newRoutines.Count == 0 && _routines.Count == 0 && _calls.Count == 0 && _timedDestroys.Count == 0) return;
        if (_newRoutines.Count > 0) { _routines.AddRange(_newRoutines); _newRoutines.Clear(); }
        if (_routines.Count > 0)
        {
            bool ended = false;
            for (int i = 0; i < _routines.Count; i++)
            {
                var r = _routines[i];
                // Deactivating the owner ends the routine for good; activating it again does not
                // resume it.
                if (r.IsRunning && !r.Owner.isActiveAndEnabled) r.Stop();
                else if (r.IsRunning) r.Step(_world);
                ended |= !r.IsRunning;
            }
            if (ended) _routines.RemoveAll(static r => !r.IsRunning);
        }

        double now = _world.Time.TimeAsDouble;
        // Calls added by the methods run below lie past this count and wait for the next Tick.
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || now < c.Due - 1e-9) continue;
            // Activity is checked only when the call is due: an owner that was inactive in between
            // but is active again keeps its call.
            if (!c.Owner.isActiveAndEnabled) { c.Cancelled = true; _callsEnded = true; continue; }
            // Rescheduled before the method runs, so the method can cancel its own repeat.
            // Counting from the old due time avoids drift: due at 1.0, repeating every 0.5 and run
            // at 1.02, it is next due at 1.5, not 1.52. A late frame still runs it once, and the
            // following Ticks catch up.
            if (c.Repeat > 0) c.Due += c.Repeat; else { c.Cancelled = true; _callsEnded = true; }
            try { c.Method.Invoke(c.Owner, null); }
            catch (TargetInvocationException ex) { _world.Log.Exception(ex.InnerException ?? ex, c.Owner, "Invoke " + c.Name); }
        }
        if (_callsEnded)
        {
            _callsEnded = false;
            _calls.RemoveAll(static c => c.Cancelled);
        }

        // Runs backwards so that removing an entry does not shift those still to visit.
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (now < _timedDestroys[i].At - 1e-9) continue;
            _world.RequestDestroy(_timedDestroys[i].Target);
            _timedDestroys.RemoveAt(i);
        }
    }

    /// <summary>
    /// Goes up the inheritance chain one type at a time because reflection does not return a base
    /// class's private methods when asked on the derived type. The most derived match wins.
    /// </summary>
    private static MethodInfo? FindMethod(Type t, string name)
    {
        lock (s_methods)
        {
            if (s_methods.TryGetValue((t, name), out var m)) return m;
            m = null;
            for (var type = t; type is not null && m is null; type = type.BaseType)
                m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            s_methods[(t, name)] = m;
            return m;
        }
    }
}
