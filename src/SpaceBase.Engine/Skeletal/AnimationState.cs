namespace SpaceBase.Engine.Skeletal;

/// <summary>
/// One play of a named animation on an <see cref="Armature"/>. It repeats <see cref="PlayTimes"/> times
/// (0: for ever), then completes: the pose holds at the end, <see cref="IsPlaying"/> turns false,
/// <see cref="IsCompleted"/> true, and <see cref="Complete"/> is raised once, in the Update of that frame.
/// </summary>
public sealed class AnimationState
{
    private const double Epsilon = 1e-6;
    private double _time;

    internal AnimationState(Armature owner, BoundAnimation animation, int playTimes)
    {
        Owner = owner;
        Bound = animation;
        PlayTimes = playTimes;
        IsPlaying = true;
    }

    public Armature Owner { get; }

    internal BoundAnimation Bound { get; }

    public string Name => Bound.Data.Name;

    /// <summary>Seconds of one play.</summary>
    public float Duration => Bound.Data.Duration;

    /// <summary>
    /// How many plays in all; 0 is for ever. May be changed while playing: a count already reached ends the
    /// animation at the end of the play under way.
    /// </summary>
    public int PlayTimes { get; set; }

    /// <summary>Plays finished so far.</summary>
    public int CurrentPlayTimes { get; private set; }

    /// <summary>Seconds into the play under way.</summary>
    public float CurrentTime => (float)_time;

    public bool IsPlaying { get; private set; }

    public bool IsCompleted { get; private set; }

    /// <summary>Raised once when the last play ends (never for a stopped or replaced animation).</summary>
    public event Action<AnimationState>? Complete;

    /// <summary>Stops where it is, without completing.</summary>
    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        if (ReferenceEquals(Owner.CurrentState, this)) Owner.ClearCurrent();
    }

    internal void Halt() => IsPlaying = false;

    /// <summary>Moves on by <paramref name="dt"/>; true when this step finished the last play.</summary>
    internal bool Advance(double dt)
    {
        if (!IsPlaying) return false;
        double d = Duration;
        _time += dt;
        if (d <= 0)
        {
            // A pose without length counts one play per frame.
            CurrentPlayTimes++;
            _time = 0;
            return PlayTimes > 0 && CurrentPlayTimes >= PlayTimes && Finish(0);
        }
        while (_time >= d - Epsilon)
        {
            CurrentPlayTimes++;
            if (PlayTimes > 0 && CurrentPlayTimes >= PlayTimes) return Finish(d);
            _time = Math.Max(0, _time - d);
        }
        return false;
    }

    private bool Finish(double at)
    {
        _time = at;
        IsPlaying = false;
        IsCompleted = true;
        return true;
    }

    internal void RaiseComplete(LogSink log)
    {
        try { Complete?.Invoke(this); }
        catch (Exception ex) { log.Exception(ex, Owner, "armature complete"); }
    }
}
