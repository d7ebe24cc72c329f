namespace SpaceBase.Engine.Tween;

/// <summary>
/// The world's running tweens, advanced once per frame after LateUpdate. A tween created while the tweens
/// are being advanced (from a callback) gets its first step in the next frame, so no frame counts twice.
/// Ended tweens are dropped in place after each pass; nothing is allocated per frame.
/// </summary>
public sealed class TweenManager
{
    // Slots wrap the handles so storing one skips the covariant array-store check.
    private struct Slot { public Tween Tween; }

    private readonly World _world;
    private Slot[] _tweens = new Slot[64];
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
            for (int i = 0; i < _count; i++) if (!_tweens[i].Tween.IsKilled) n++;
            return n;
        }
    }

    internal RandomSource Random => _world.Random;

    internal void Add(Tween tween)
    {
        if (_count == _tweens.Length) Array.Resize(ref _tweens, _tweens.Length * 2);
        _tweens[_count++].Tween = tween;
    }

    /// <summary>A tween of this manager was killed; the next pass drops it.</summary>
    internal void NoteKilled() => _killedSinceCompact++;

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
                try
                {
                    for (; i < n; i++) _tweens[i].Tween.Advance(deltaTime);
                }
                catch (Exception ex)
                {
                    _tweens[i].Tween.Fail(ex);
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

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var t = _tweens[r].Tween;
            if (t.IsKilled) continue;
            if (w != r) _tweens[w].Tween = t;
            w++;
        }
        Array.Clear(_tweens, w, _count - w);
        _count = w;
        _killedSinceCompact = 0;
    }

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
            var t = _tweens[i].Tween;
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
            var t = _tweens[i].Tween;
            if (!t.IsKilled && !t.IsComplete() && Matches(t.Target, target)) return true;
        }
        return false;
    }

    public void KillAll(bool complete = false)
    {
        int n = _count;
        for (int i = 0; i < n; i++) _tweens[i].Tween.Kill(complete);
    }

    private static bool Matches(object? tweenTarget, object target)
    {
        if (tweenTarget is null) return false;
        if (ReferenceEquals(tweenTarget, target)) return true;
        return target is GameObject go && tweenTarget is Component c && c.IsAlive && ReferenceEquals(c.gameObject, go);
    }

    internal void LogFailure(Exception ex, object? target, string what)
        => _world.Log.Exception(ex, target as Component, what);
}
