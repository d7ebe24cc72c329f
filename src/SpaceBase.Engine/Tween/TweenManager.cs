using System.Numerics;
using System.Runtime.CompilerServices;

namespace SpaceBase.Engine.Tween;

/// <summary>What a tween writes. The transform channels come first; see <see cref="TweenManager.IsTransformChannel"/>.</summary>
internal enum TweenChannel : byte
{
    Position, LocalPosition,
    PositionX, PositionY, PositionZ,
    LocalPositionX, LocalPositionY, LocalPositionZ,
    Rotation, LocalRotation,
    Scale,
    /// <summary>Punch or shake around the start value; the shape is an <see cref="OffsetShape"/>.</summary>
    Offset,
    /// <summary>Through waypoints; the shape is a <see cref="PathShape"/>.</summary>
    Path,
    SpriteAlpha, SpriteColor, GraphicAlpha, GraphicColor, AnchorPos,
    /// <summary>Read and written through the caller's getter (in Shape) and setter (in Subject).</summary>
    Float, Vector2, Vector3, Color,
}

[Flags]
internal enum TweenFlags : byte
{
    Started = 1, Completed = 2, Killed = 4, Paused = 8, AutoKill = 16,
}

/// <summary>
/// Everything the frame loop reads of one tween, kept in the manager's array so the pass walks memory in
/// order and switches on the channel instead of calling through each tween.
/// </summary>
internal struct TweenState
{
    public Tween Handle;
    /// <summary>What is written: the transform, renderer, graphic or rectangle; for value tweens the setter.</summary>
    public object Subject;
    /// <summary>The offsets, the path, or a value tween's getter.</summary>
    public object? Shape;
    /// <summary>The target when it can die, so the per-frame check needs no cast.</summary>
    public EngineObject? LiveTarget;
    public Action? OnUpdate;
    public Vector3 Start, Delta, End;
    public float StartW, DeltaW, EndW;   // a colour's alpha
    public double Elapsed;
    public double InvDuration;
    public float Duration;
    public float Delay;
    public int Loops;
    public Ease Ease;
    public LoopType LoopType;
    public TweenChannel Channel;
    public TweenFlags Flags;
}

/// <summary>
/// The world's running tweens, advanced once per frame after LateUpdate. A tween created while the tweens
/// are being advanced (from a callback) gets its first step in the next frame, so no frame counts twice.
/// Ended tweens are dropped in place after each pass; nothing is allocated per frame.
/// </summary>
/// <remarks>
/// Any callback, getter or setter may add tweens and so grow the array: code that runs one re-reads its
/// state from <see cref="_states"/> afterwards instead of keeping a reference across it.
/// </remarks>
public sealed class TweenManager
{
    private const double Epsilon = 1e-6;

    private readonly World _world;
    private TweenState[] _states = new TweenState[64];
    private int _count;
    private int _killedSinceCompact;
    private bool _ticking;

    internal TweenManager(World world) => _world = world;

    /// <summary>Tweens not yet killed (waiting, playing, paused, or complete with auto-kill off).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++) if ((_states[i].Flags & TweenFlags.Killed) == 0) n++;
            return n;
        }
    }

    internal ref TweenState StateAt(int slot) => ref _states[slot];

    internal static bool IsTransformChannel(TweenChannel c) => c <= TweenChannel.Scale;

    /// <summary>Registers a new tween writing <paramref name="subject"/> and returns its handle.</summary>
    internal Tween Add(TweenChannel channel, object subject, object? target, float duration, Vector3 end, float endW = 0f, object? shape = null)
    {
        duration = MathF.Max(0f, duration);
        var handle = new Tween(this, duration, target);
        if (_count == _states.Length) Array.Resize(ref _states, _states.Length * 2);
        handle._slot = _count;
        _states[_count++] = new TweenState
        {
            Handle = handle,
            Subject = subject,
            Shape = shape,
            LiveTarget = target as EngineObject,
            End = end,
            EndW = endW,
            Duration = duration,
            InvDuration = duration > 0f ? 1.0 / duration : 0.0,
            Loops = 1,
            Ease = Ease.OutQuad,
            Channel = channel,
            Flags = TweenFlags.AutoKill,
        };
        return handle;
    }

    /// <summary>A tween of this manager was killed; the next pass drops it.</summary>
    private void NoteKilled() => _killedSinceCompact++;

    internal void Tick(float deltaTime)
    {
        if (_ticking) return;
        _ticking = true;
        try
        {
            // The handler sits outside the loop (a try inside it keeps every local in memory) and resumes
            // after the tween that failed.
            int n = _count;
            int i = 0;
            while (i < n)
            {
                try { AdvanceAll(ref i, n, deltaTime); }
                catch (Exception ex)
                {
                    Fail(i, ex);
                    i++;
                }
            }
        }
        finally
        {
            _ticking = false;
            if (_killedSinceCompact > 0) Compact();
        }
    }

    private const TweenFlags StepMask = TweenFlags.Started | TweenFlags.Completed | TweenFlags.Killed | TweenFlags.Paused;

    private void AdvanceAll(ref int index, int n, float dt)
    {
        for (int i = index; i < n; i++)
        {
            index = i;
            ref var s = ref _states[i];
            // The usual case inline: started, playing, on a live target, not ending this frame, writing a
            // transform and with no per-frame callback. Everything else takes the full step.
            if ((s.Flags & StepMask) != TweenFlags.Started || s.OnUpdate is not null || !IsTransformChannel(s.Channel)
                || s.LiveTarget is { IsAlive: false } || s.Duration <= 0f)
            {
                Step(i, dt);
                continue;
            }
            double elapsed = s.Elapsed + dt;
            double play = elapsed - s.Delay;
            if (s.Loops > 0 && play >= (double)s.Duration * s.Loops - Epsilon)
            {
                Step(i, dt);
                continue;
            }
            s.Elapsed = elapsed;
            float eased = Eased(ref s, LoopProgress(ref s, play));
            if (s.Channel == TweenChannel.Scale) Unsafe.As<Transform>(s.Subject).localScale = eased == 1f ? s.End : s.Start + s.Delta * eased;
            else ApplyTransform(ref s, eased);
        }
        index = n;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float LoopProgress(ref TweenState s, double play)
    {
        if (s.Loops == 1) return (float)(play * s.InvDuration);
        double loops = play * s.InvDuration;
        int loop = (int)loops;
        float progress = (float)(loops - loop);
        if (s.LoopType == LoopType.Yoyo && (loop & 1) == 1) progress = 1f - progress;
        return progress;
    }

    // The default curve is worked out here, sparing most tweens a call per frame.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Eased(ref TweenState s, float progress)
        => s.Ease == Ease.OutQuad && progress is >= 0f and <= 1f ? 1f - (1f - progress) * (1f - progress) : Easing.Evaluate(s.Ease, progress);

    private static float FinalProgress(ref TweenState s) => s.LoopType == LoopType.Yoyo && s.Loops > 0 && (s.Loops & 1) == 0 ? 0f : 1f;

    /// <summary>One frame of one tween, every case.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Step(int i, float dt)
    {
        ref var s = ref _states[i];
        if ((s.Flags & TweenFlags.Killed) != 0) return;
        // Checked before pausing: a paused or kept tween on a destroyed object would otherwise stay in the
        // manager for ever (a scene reloaded over and over piles them up).
        if (s.LiveTarget is { IsAlive: false }) { End(i); return; }
        if ((s.Flags & (TweenFlags.Paused | TweenFlags.Completed)) != 0) return;
        s.Elapsed += dt;
        if ((s.Flags & TweenFlags.Started) == 0)
        {
            if (s.Elapsed < s.Delay - Epsilon) return;
            Begin(i);
            s = ref _states[i];
            if ((s.Flags & (TweenFlags.Killed | TweenFlags.Paused)) != 0) return;
        }
        double play = s.Elapsed - s.Delay;
        bool finished = s.Loops > 0 && play >= (double)s.Duration * s.Loops - Epsilon;
        float progress = finished || s.Duration <= 0f ? FinalProgress(ref s) : LoopProgress(ref s, play); // a zero-length loop has no middle
        Apply(i, Eased(ref s, progress));
        s = ref _states[i];
        if (s.OnUpdate is { } onUpdate)
        {
            Raise(i, onUpdate, "OnUpdate");
            s = ref _states[i];
        }
        if ((s.Flags & TweenFlags.Killed) != 0 || !finished) return;
        s.Flags |= TweenFlags.Completed;
        Raise(i, s.Handle._onComplete, "OnComplete");
        if ((_states[i].Flags & TweenFlags.AutoKill) != 0) End(i);
    }

    private void Begin(int i)
    {
        _states[i].Flags |= TweenFlags.Started;
        Capture(i);
        Raise(i, _states[i].Handle._onStart, "OnStart");
    }

    /// <summary>Jumps to the end value and raises OnComplete (starting first if the delay is still running).</summary>
    internal void Finish(int i)
    {
        ref var s = ref _states[i];
        if ((s.Flags & TweenFlags.Completed) != 0 || s.LiveTarget is { IsAlive: false }) return;
        if ((s.Flags & TweenFlags.Started) == 0) Begin(i);
        s = ref _states[i];
        if ((s.Flags & TweenFlags.Killed) != 0) return;
        Apply(i, Easing.Evaluate(s.Ease, FinalProgress(ref s)));
        s = ref _states[i];
        s.Flags |= TweenFlags.Completed;
        Raise(i, s.Handle._onComplete, "OnComplete");
    }

    internal void End(int i)
    {
        ref var s = ref _states[i];
        if ((s.Flags & TweenFlags.Killed) != 0) return;
        s.Flags |= TweenFlags.Killed;
        NoteKilled();
        Raise(i, s.Handle._onKill, "OnKill");
    }

    /// <summary>Kills without callbacks failing the frame: used when applying a value threw.</summary>
    private void Fail(int i, Exception ex)
    {
        LogFailure(ex, _states[i].Handle.Target, "tween");
        End(i);
    }

    private void Raise(int i, Action? callback, string what)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception ex) { LogFailure(ex, _states[i].Handle.Target, "tween " + what); }
    }

    // ---- reading and writing the channels ------------------------------------------------------------

    /// <summary>Reads the start value (and prepares anything that depends on it).</summary>
    private void Capture(int i)
    {
        ref var s = ref _states[i];
        object subject = s.Subject;
        switch (s.Channel)
        {
            case TweenChannel.Position or TweenChannel.PositionX or TweenChannel.PositionY or TweenChannel.PositionZ:
                SetSpan(ref s, ((Transform)subject).position); break;
            case TweenChannel.LocalPosition or TweenChannel.LocalPositionX or TweenChannel.LocalPositionY or TweenChannel.LocalPositionZ:
                SetSpan(ref s, ((Transform)subject).localPosition); break;
            case TweenChannel.Rotation: SetTurn(ref s, ((Transform)subject).eulerAngles); break;
            case TweenChannel.LocalRotation: SetTurn(ref s, ((Transform)subject).localEulerAngles); break;
            case TweenChannel.Scale: SetSpan(ref s, ((Transform)subject).localScale); break;
            case TweenChannel.Offset:
            {
                var shape = (OffsetShape)s.Shape!;
                s.Start = shape.Read((Transform)subject);
                shape.Prepare(_world.Random);
                break;
            }
            case TweenChannel.Path: ((PathShape)s.Shape!).Capture(); break;
            case TweenChannel.SpriteAlpha: SetSpan(ref s, new Vector3(((SpriteRenderer)subject).color.a, 0, 0)); break;
            case TweenChannel.SpriteColor: SetColor(ref s, ((SpriteRenderer)subject).color); break;
            case TweenChannel.GraphicAlpha: SetSpan(ref s, new Vector3(((Graphic)subject).color.a, 0, 0)); break;
            case TweenChannel.GraphicColor: SetColor(ref s, ((Graphic)subject).color); break;
            case TweenChannel.AnchorPos: SetSpan(ref s, new Vector3(((RectTransform)subject).anchoredPosition, 0)); break;
            // The getters are the caller's code: the state is looked up again after each.
            case TweenChannel.Float: { float v = ((Func<float>)s.Shape!)(); SetSpan(ref _states[i], new Vector3(v, 0, 0)); break; }
            case TweenChannel.Vector2: { var v = ((Func<Vector2>)s.Shape!)(); SetSpan(ref _states[i], new Vector3(v, 0)); break; }
            case TweenChannel.Vector3: { var v = ((Func<Vector3>)s.Shape!)(); SetSpan(ref _states[i], v); break; }
            case TweenChannel.Color: { var v = ((Func<Color>)s.Shape!)(); SetColor(ref _states[i], v); break; }
        }
    }

    private static void SetSpan(ref TweenState s, Vector3 start)
    {
        s.Start = start;
        s.Delta = s.End - start;
    }

    // Turns take the short way round on each axis (350 to 10 goes through 0).
    private static void SetTurn(ref TweenState s, Vector3 start)
    {
        s.Start = start;
        s.Delta = new Vector3(Angles.Normalize180(s.End.X - start.X), Angles.Normalize180(s.End.Y - start.Y), Angles.Normalize180(s.End.Z - start.Z));
    }

    private static void SetColor(ref TweenState s, Color start)
    {
        SetSpan(ref s, new Vector3(start.r, start.g, start.b));
        s.StartW = start.a;
        s.DeltaW = s.EndW - start.a;
    }

    /// <summary>Writes the value for eased progress <paramref name="t"/> (1 exactly at the end; may overshoot).</summary>
    internal void Apply(int i, float t)
    {
        ref var s = ref _states[i];
        if (IsTransformChannel(s.Channel)) { ApplyTransform(ref s, t); return; }
        bool atEnd = t == 1f;
        float x = atEnd ? s.End.X : s.Start.X + s.Delta.X * t;
        switch (s.Channel)
        {
            case TweenChannel.Offset:
            {
                var t3 = (Transform)s.Subject;
                var shape = (OffsetShape)s.Shape!;
                shape.Write(t3, s.Start + shape.OffsetAt(t));
                break;
            }
            case TweenChannel.Path: ((PathShape)s.Shape!).Apply(t); break;
            case TweenChannel.SpriteAlpha: { var r = (SpriteRenderer)s.Subject; r.color = r.color.WithAlpha(x); break; }
            case TweenChannel.SpriteColor: ((SpriteRenderer)s.Subject).color = ColorAt(ref s, t); break;
            case TweenChannel.GraphicAlpha: { var g = (Graphic)s.Subject; g.color = g.color.WithAlpha(x); break; }
            case TweenChannel.GraphicColor: ((Graphic)s.Subject).color = ColorAt(ref s, t); break;
            case TweenChannel.AnchorPos: ((RectTransform)s.Subject).anchoredPosition = Vector2At(ref s, t); break;
            // The setters are the caller's code: nothing of the state is touched after them.
            case TweenChannel.Float: ((Action<float>)s.Subject)(x); break;
            case TweenChannel.Vector2: ((Action<Vector2>)s.Subject)(Vector2At(ref s, t)); break;
            case TweenChannel.Vector3: ((Action<Vector3>)s.Subject)(atEnd ? s.End : s.Start + s.Delta * t); break;
            case TweenChannel.Color: ((Action<Color>)s.Subject)(ColorAt(ref s, t)); break;
        }
    }

    private static Vector2 Vector2At(ref TweenState s, float t)
    {
        if (t == 1f) return new Vector2(s.End.X, s.End.Y);
        return new Vector2(s.Start.X, s.Start.Y) + new Vector2(s.Delta.X, s.Delta.Y) * t;
    }

    private static Color ColorAt(ref TweenState s, float t)
    {
        if (t == 1f) return new Color(s.End.X, s.End.Y, s.End.Z, s.EndW);
        return new Color(s.Start.X + s.Delta.X * t, s.Start.Y + s.Delta.Y * t, s.Start.Z + s.Delta.Z * t, s.StartW + s.DeltaW * t);
    }

    // Single-axis moves touch only their axis, so an x tween and a y tween on the same object both take effect.
    private static void ApplyTransform(ref TweenState s, float t)
    {
        var tr = Unsafe.As<Transform>(s.Subject);
        bool atEnd = t == 1f;
        Vector3 v = atEnd ? s.End : s.Start + s.Delta * t;
        switch (s.Channel)
        {
            case TweenChannel.Position: tr.position = v; break;
            case TweenChannel.LocalPosition: tr.localPosition = v; break;
            case TweenChannel.PositionX: { var p = tr.position; p.X = v.X; tr.position = p; break; }
            case TweenChannel.PositionY: { var p = tr.position; p.Y = v.Y; tr.position = p; break; }
            case TweenChannel.PositionZ: { var p = tr.position; p.Z = v.Z; tr.position = p; break; }
            case TweenChannel.LocalPositionX: { var p = tr.localPosition; p.X = v.X; tr.localPosition = p; break; }
            case TweenChannel.LocalPositionY: { var p = tr.localPosition; p.Y = v.Y; tr.localPosition = p; break; }
            case TweenChannel.LocalPositionZ: { var p = tr.localPosition; p.Z = v.Z; tr.localPosition = p; break; }
            case TweenChannel.Rotation: tr.eulerAngles = v; break;
            case TweenChannel.LocalRotation: tr.localEulerAngles = v; break;
            default: tr.localScale = v; break;
        }
    }

    // ---- dropping ended tweens -----------------------------------------------------------------------

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            ref var s = ref _states[r];
            if ((s.Flags & TweenFlags.Killed) != 0)
            {
                s.Handle._dropped = s;
                s.Handle._slot = -1;
                continue;
            }
            if (w != r)
            {
                _states[w] = s;
                s.Handle._slot = w;
            }
            w++;
        }
        Array.Clear(_states, w, _count - w);
        _count = w;
        _killedSinceCompact = 0;
    }

    // ---- operations on many tweens -------------------------------------------------------------------

    /// <summary>
    /// Kills the tweens acting on <paramref name="target"/> (for an object, also those on its components,
    /// its transform included) and returns how many.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        int killed = 0;
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var t = _states[i].Handle;
            if (t.IsKilled || !Matches(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>True when a tween on <paramref name="target"/> is alive and not complete (waiting out a delay or paused counts).</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var s = ref _states[i];
            if ((s.Flags & (TweenFlags.Killed | TweenFlags.Completed)) == 0 && Matches(s.Handle.Target, target)) return true;
        }
        return false;
    }

    public void KillAll(bool complete = false)
    {
        int n = _count;
        for (int i = 0; i < n; i++) _states[i].Handle.Kill(complete);
    }

    private static bool Matches(object? tweenTarget, object target)
    {
        if (tweenTarget is null) return false;
        if (ReferenceEquals(tweenTarget, target)) return true;
        return target is GameObject go && tweenTarget is Component c && c.IsAlive && ReferenceEquals(c.gameObject, go);
    }

    private void LogFailure(Exception ex, object? target, string what)
        => _world.Log.Exception(ex, target as Component, what);
}
