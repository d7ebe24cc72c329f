namespace SpaceBase.Engine.Tween;

/// <summary>How a tween with several loops repeats.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Every second loop runs backwards.</summary>
    Yoyo,
}

/// <summary>
/// A running tween, as handed out by the <c>Tween…</c> extension methods and <see cref="Tweens.To(Func{float}, Action{float}, float, float)"/>.
/// <para>
/// Life of a tween: it waits out its delay, captures its start value and raises <c>OnStart</c>, then every frame
/// (after LateUpdate, on game time) applies its eased value and raises <c>OnUpdate</c>. At its natural end it
/// lands exactly on its end value and raises, in this order, <c>OnUpdate</c>, <c>OnComplete</c> and
/// <c>OnKill</c>. <see cref="Kill"/> raises <c>OnKill</c> only; <c>Kill(true)</c> jumps to the end value and
/// raises <c>OnComplete</c> then <c>OnKill</c>. A tween whose target object was destroyed ends silently: it
/// raises <c>OnKill</c> (so clean-up code runs) but never <c>OnComplete</c>.
/// </para>
/// A callback that throws is written to the error log; the other tweens go on. A handle is never reused,
/// so a kept reference stays meaningful after the tween ends.
/// </summary>
/// <remarks>
/// The handle holds the callbacks; what the frame loop reads lives in the manager's state array, at
/// <see cref="_slot"/>. Once the manager drops the ended tween the handle keeps the last state itself.
/// </remarks>
public sealed class Tween
{
    private readonly TweenManager _manager;
    internal int _slot;
    internal TweenState _dropped;
    internal Action? _onStart, _onComplete, _onKill;

    internal Tween(TweenManager manager, float duration, object? target)
    {
        _manager = manager;
        Duration = duration;
        Target = target;
    }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration { get; }

    /// <summary>What the tween acts on; <see cref="Tweens.Kill"/> and <see cref="Tweens.IsTweening"/> look it up.</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds of play since the delay ended (over all loops).</summary>
    public float Elapsed => (float)Math.Max(0, S.Elapsed - S.Delay);

    public Ease EaseKind => S.Ease;

    internal ref TweenState S => ref _slot >= 0 ? ref _manager.StateAt(_slot) : ref _dropped;

    private bool Killed => (S.Flags & TweenFlags.Killed) != 0;

    // ---- fluent settings ---------------------------------------------------------------------------

    public Tween SetEase(Ease ease) { S.Ease = ease; return this; }

    /// <summary>Seconds to wait before starting; the start value is read when the wait ends.</summary>
    public Tween SetDelay(float seconds) { S.Delay = MathF.Max(0f, seconds); return this; }

    /// <summary>Plays <paramref name="loops"/> times in all (-1: for ever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        ref var s = ref S;
        s.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        s.LoopType = type;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        S.LiveTarget = target as EngineObject;
        return this;
    }

    /// <summary>With false the tween stays alive after completing, so it can be restarted.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        ref var s = ref S;
        s.Flags = autoKill ? s.Flags | TweenFlags.AutoKill : s.Flags & ~TweenFlags.AutoKill;
        return this;
    }

    /// <summary>Sets the callback raised when the delay is over and the start value has been read.</summary>
    public Tween OnStart(Action? callback) { _onStart = callback; return this; }

    /// <summary>Sets the callback raised after each frame's value was applied.</summary>
    public Tween OnUpdate(Action? callback) { S.OnUpdate = callback; return this; }

    /// <summary>Sets the callback raised once the end value is reached (after the last loop).</summary>
    public Tween OnComplete(Action? callback) { _onComplete = callback; return this; }

    /// <summary>Sets the callback raised once when the tween is killed, however that happens.</summary>
    public Tween OnKill(Action? callback) { _onKill = callback; return this; }

    // ---- control -------------------------------------------------------------------------------------

    /// <summary>True until the tween is killed (also while waiting out its delay or paused).</summary>
    public bool IsActive() => !Killed;

    /// <summary>True while alive, not paused and not yet complete.</summary>
    public bool IsPlaying() => (S.Flags & (TweenFlags.Killed | TweenFlags.Paused | TweenFlags.Completed)) == 0;

    public bool IsComplete() => (S.Flags & TweenFlags.Completed) != 0;

    public void Pause() => S.Flags |= TweenFlags.Paused;

    public void Play() => S.Flags &= ~TweenFlags.Paused;

    /// <summary>Back to the beginning (delay included) and playing; start values already read are kept.</summary>
    public void Restart()
    {
        if (Killed) return;
        ref var s = ref S;
        s.Elapsed = 0;
        s.Flags &= ~(TweenFlags.Completed | TweenFlags.Paused);
        if ((s.Flags & TweenFlags.Started) != 0) _manager.Apply(_slot, 0f);
    }

    /// <summary>Ends the tween. With <paramref name="complete"/> it first jumps to the end value and raises OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (Killed) return;
        if (complete) _manager.Finish(_slot);
        _manager.End(_slot);
    }

    /// <summary>Jumps to the end value and raises OnComplete; then kills the tween unless auto-kill is off.</summary>
    public void Complete()
    {
        if (Killed) return;
        _manager.Finish(_slot);
        if (!Killed && (S.Flags & TweenFlags.AutoKill) != 0) _manager.End(_slot);
    }

    internal bool IsKilled => Killed;
}
