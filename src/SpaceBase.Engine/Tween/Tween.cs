using System.Runtime.CompilerServices;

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
public abstract class Tween
{
    private const double Epsilon = 1e-6;

    private readonly TweenManager _manager;
    private Ease _ease = Ease.OutQuad;
    private float _delay;
    private int _loops = 1;
    private LoopType _loopType;
    private bool _autoKill = true;
    private Action? _onStart, _onUpdate, _onComplete, _onKill;
    private double _elapsed;
    private double _invDuration;
    private EngineObject? _liveTarget;   // the target when it can die, so the per-frame check needs no cast
    private bool _started, _completed, _killed, _paused;

    private protected Tween(float duration, object? target)
    {
        Duration = MathF.Max(0f, duration);
        _invDuration = Duration > 0f ? 1.0 / Duration : 0.0;
        SetTarget(target);
        _manager = World.Current.Tweens;
        _manager.Add(this);
    }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration { get; }

    /// <summary>What the tween acts on; <see cref="Tweens.Kill"/> and <see cref="Tweens.IsTweening"/> look it up.</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds of play since the delay ended (over all loops).</summary>
    public float Elapsed => (float)Math.Max(0, _elapsed - _delay);

    public Ease EaseKind => _ease;

    private protected RandomSource Random => _manager.Random;

    // ---- fluent settings ---------------------------------------------------------------------------

    public Tween SetEase(Ease ease) { _ease = ease; return this; }

    /// <summary>Seconds to wait before starting; the start value is read when the wait ends.</summary>
    public Tween SetDelay(float seconds) { _delay = MathF.Max(0f, seconds); return this; }

    /// <summary>Plays <paramref name="loops"/> times in all (-1: for ever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        _loopType = type;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        _liveTarget = target as EngineObject;
        return this;
    }

    /// <summary>With false the tween stays alive after completing, so it can be restarted.</summary>
    public Tween SetAutoKill(bool autoKill) { _autoKill = autoKill; return this; }

    /// <summary>Sets the callback raised when the delay is over and the start value has been read.</summary>
    public Tween OnStart(Action? callback) { _onStart = callback; return this; }

    /// <summary>Sets the callback raised after each frame's value was applied.</summary>
    public Tween OnUpdate(Action? callback) { _onUpdate = callback; return this; }

    /// <summary>Sets the callback raised once the end value is reached (after the last loop).</summary>
    public Tween OnComplete(Action? callback) { _onComplete = callback; return this; }

    /// <summary>Sets the callback raised once when the tween is killed, however that happens.</summary>
    public Tween OnKill(Action? callback) { _onKill = callback; return this; }

    // ---- control -------------------------------------------------------------------------------------

    /// <summary>True until the tween is killed (also while waiting out its delay or paused).</summary>
    public bool IsActive() => !_killed;

    /// <summary>True while alive, not paused and not yet complete.</summary>
    public bool IsPlaying() => !_killed && !_paused && !_completed;

    public bool IsComplete() => _completed;

    public void Pause() => _paused = true;

    public void Play() => _paused = false;

    /// <summary>Back to the beginning (delay included) and playing; start values already read are kept.</summary>
    public void Restart()
    {
        if (_killed) return;
        _elapsed = 0;
        _completed = false;
        _paused = false;
        if (_started) Apply(0f);
    }

    /// <summary>Ends the tween. With <paramref name="complete"/> it first jumps to the end value and raises OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete) Finish();
        End();
    }

    /// <summary>Jumps to the end value and raises OnComplete; then kills the tween unless auto-kill is off.</summary>
    public void Complete()
    {
        if (_killed) return;
        Finish();
        if (_autoKill && !_killed) End();
    }

    // ---- what the kinds of tween provide -------------------------------------------------------------

    /// <summary>Reads the start value (and prepares anything that depends on it).</summary>
    private protected abstract void Capture();

    /// <summary>Writes the value for eased progress <paramref name="t"/> (1 exactly at the end; may overshoot).</summary>
    private protected abstract void Apply(float t);

    /// <summary>True when the object acted on has been destroyed.</summary>
    internal bool TargetIsDead => _liveTarget is { IsAlive: false };

    internal bool IsKilled => _killed;

    // ---- driven by the manager ---------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.NoInlining)] // compiled on its own, outside the manager's exception handler
    internal void Advance(float dt)
    {
        if (_killed) return;
        // Checked before pausing: a paused or kept tween on a destroyed object would otherwise stay in the
        // manager for ever (a scene reloaded over and over piles them up).
        if (TargetIsDead) { End(); return; }
        if (_paused || _completed) return;
        _elapsed += dt;
        if (!_started)
        {
            if (_elapsed < _delay - Epsilon) return;
            Begin();
            if (_killed || _paused) return;
        }
        double play = _elapsed - _delay;
        bool finished = _loops > 0 && play >= (double)Duration * _loops - Epsilon;
        float progress;
        if (finished || Duration <= 0f) progress = FinalProgress(); // a zero-length loop has no middle
        else if (_loops == 1) progress = (float)(play * _invDuration);
        else
        {
            double loops = play * _invDuration;
            int loop = (int)loops;
            progress = (float)(loops - loop);
            if (_loopType == LoopType.Yoyo && (loop & 1) == 1) progress = 1f - progress;
        }
        // The default curve is worked out here, sparing most tweens a call per frame.
        float eased = _ease == Ease.OutQuad && progress is >= 0f and <= 1f ? 1f - (1f - progress) * (1f - progress) : Easing.Evaluate(_ease, progress);
        Apply(eased);
        if (_onUpdate is not null) Raise(_onUpdate, "OnUpdate");
        if (_killed || !finished) return;
        _completed = true;
        Raise(_onComplete, "OnComplete");
        if (_autoKill) End();
    }

    private float FinalProgress() => _loopType == LoopType.Yoyo && _loops > 0 && (_loops & 1) == 0 ? 0f : 1f;

    private void Begin()
    {
        _started = true;
        Capture();
        Raise(_onStart, "OnStart");
    }

    private void Finish()
    {
        if (_completed || TargetIsDead) return;
        if (!_started) Begin();
        if (_killed) return;
        Apply(Easing.Evaluate(_ease, FinalProgress()));
        _completed = true;
        Raise(_onComplete, "OnComplete");
    }

    private void End()
    {
        if (_killed) return;
        _killed = true;
        _manager.NoteKilled();
        Raise(_onKill, "OnKill");
    }

    /// <summary>Kills without callbacks failing the frame: used when applying a value threw.</summary>
    internal void Fail(Exception ex)
    {
        _manager.LogFailure(ex, Target, "tween");
        End();
    }

    private void Raise(Action? callback, string what)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception ex) { _manager.LogFailure(ex, Target, "tween " + what); }
    }
}
