using SpaceBase.Engine.Audio;

namespace SpaceBase.Engine;

/// <summary>
/// Plays a clip. The source keeps time itself in game time (standing still while the listener is
/// paused), so <see cref="isPlaying"/> and <see cref="time"/> behave the same with or without a sound
/// device: true right after <see cref="Play"/>, false once the clip's length has passed, unless it loops.
/// A disabled source is silent; a source that plays on awake starts each time it is enabled.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private enum State { Stopped, Playing, Paused }

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _loop;
    // Playback belongs to this source's voice: a clone starts silent.
    [NotCloned] private State _state;
    [NotCloned] private double _anchorClock;    // audio clock when the position was _anchorPosition
    [NotCloned] private double _anchorPosition; // seconds into the clip (unwrapped while looping)
    [NotCloned] private double _oneShotsEnd = double.NegativeInfinity; // audio clock when the last one-shot ends
    [NotCloned] private double? _oneShotsHeld;                         // seconds of one-shots left while paused

    /// <summary>Starts playing when enabled (at creation and at each later activation).</summary>
    public bool playOnAwake = true;

    /// <summary>The clip to play; changing it stops what is playing.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_state != State.Stopped) Stop();
            _clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float volume
    {
        get => _volume;
        set { _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); PushVolume(); }
    }

    public bool mute
    {
        get => _mute;
        set { _mute = value; PushVolume(); }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            SettleEnded();
            if (_state != State.Stopped) Rebase();
            _loop = value;
            if (_state == State.Playing && PositionNow() < ClipLength) Restart();
        }
    }

    /// <summary>Playback speed; 1 is normal. Negative values count as 0 (time stands still).</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            float p = float.IsNaN(value) ? 1f : Math.Max(0f, value);
            if (p == _pitch) return;
            SettleEnded();
            if (_state == State.Playing) Rebase();
            _pitch = p;
            if (_state == State.Playing && IsSounding()) Restart();
        }
    }

    /// <summary>The clip is playing and has not reached its end (or loops), or a one-shot is still sounding.</summary>
    public bool isPlaying => IsSounding() || OneShotsSounding();

    /// <summary>Seconds into the clip; 0 when stopped. Setting it seeks.</summary>
    public float time
    {
        get
        {
            if (_state == State.Stopped || _clip is null) return 0f;
            double p = PositionNow();
            double len = ClipLength;
            if (len <= 0) return 0f;
            if (_loop) return (float)(p % len);
            if (_state == State.Playing && p >= len) return 0f;
            return (float)Math.Min(p, len);
        }
        set
        {
            if (_clip is null) return;
            SettleEnded();
            double len = ClipLength;
            double t = Math.Clamp(float.IsNaN(value) ? 0.0 : value, 0.0, Math.Max(0.0, len));
            _anchorPosition = t;
            _anchorClock = Clock();
            if (_state == State.Playing) Restart();
        }
    }

    /// <summary>Plays the clip from the start (restarting it if it was playing or paused).</summary>
    public void Play()
    {
        if (_clip is null || !isActiveAndEnabled) return;
        _state = State.Playing;
        _anchorPosition = 0;
        _anchorClock = Clock();
        Restart();
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        SettleEnded();
        bool changed = false;
        if (_state == State.Playing)
        {
            Rebase();
            _state = State.Paused;
            changed = true;
        }
        if (OneShotsSounding())
        {
            _oneShotsHeld = _oneShotsEnd - Clock();
            changed = true;
        }
        if (changed) Backend(b => b.Pause(InstanceId));
    }

    public void UnPause()
    {
        if (!isActiveAndEnabled) return;
        bool changed = false;
        if (_state == State.Paused)
        {
            _anchorClock = Clock();
            _state = State.Playing;
            changed = true;
        }
        if (_oneShotsHeld is { } left)
        {
            _oneShotsEnd = Clock() + left;
            _oneShotsHeld = null;
            changed = true;
        }
        if (changed) Backend(b => b.Resume(InstanceId));
    }

    /// <summary>Stops the clip and its one-shots; the time goes back to 0.</summary>
    public void Stop()
    {
        bool wasSilent = _state == State.Stopped && !OneShotsSounding() && _oneShotsHeld is null;
        _state = State.Stopped;
        _anchorPosition = 0;
        _oneShotsEnd = double.NegativeInfinity;
        _oneShotsHeld = null;
        if (!wasSilent) Backend(b => b.Stop(InstanceId));
    }

    /// <summary>Plays a clip once on top of this source, at <paramref name="volumeScale"/> times its volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !isActiveAndEnabled) return;
        double lasts = oneShot.length / (_pitch > 0 ? _pitch : 1);
        if (_oneShotsHeld is { } held) _oneShotsHeld = Math.Max(held, lasts);
        else _oneShotsEnd = Math.Max(_oneShotsEnd, Clock() + lasts);
        var state = AudioState.Of(gameObject.World);
        state.EnsureLoaded(oneShot);
        float v = Math.Clamp(volumeScale, 0f, 1f);
        state.Call(b => b.PlayOneShot(InstanceId, oneShot, v));
    }

    protected internal override void OnEnable()
    {
        PushVolume();
        if (playOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    // ---- time keeping ---------------------------------------------------------------------------

    private double ClipLength => _clip?.length ?? 0;

    private double Clock() => AudioState.Of(gameObject.World).Now;

    private double PositionNow()
        => _state == State.Playing ? _anchorPosition + (Clock() - _anchorClock) * _pitch : _anchorPosition;

    /// <summary>The clip itself is audible: playing, and looping or not yet at its end.</summary>
    private bool IsSounding()
    {
        if (_state != State.Playing || _clip is null) return false;
        double len = ClipLength;
        if (len <= 0) return false;
        return _loop || PositionNow() < len;
    }

    /// <summary>A clip that has played to its end is stopped (the backend's voice ended by itself).</summary>
    private void SettleEnded()
    {
        if (_state != State.Playing || _loop || _clip is null || PositionNow() < ClipLength) return;
        _state = State.Stopped;
        _anchorPosition = 0;
    }

    private bool OneShotsSounding() => _oneShotsHeld is null && Clock() < _oneShotsEnd;

    /// <summary>Folds the time played so far into the anchor, before the speed or looping changes.</summary>
    private void Rebase()
    {
        _anchorPosition = PositionNow();
        _anchorClock = Clock();
        if (_loop && ClipLength > 0) _anchorPosition %= ClipLength;
    }

    private void Restart()
    {
        var c = _clip;
        if (c is null) return;
        var state = AudioState.Of(gameObject.World);
        state.EnsureLoaded(c);
        float offset = (float)(_loop && c.length > 0 ? _anchorPosition % c.length : Math.Min(_anchorPosition, c.length));
        bool loop = _loop;
        float pitch = _pitch;
        state.Call(b => b.Play(InstanceId, c, offset, loop, pitch));
        PushVolume();
    }

    private void PushVolume()
    {
        if (!IsAlive) return;
        float v = _volume;
        bool m = _mute;
        Backend(b => b.SetVolume(InstanceId, v, m));
    }

    private void Backend(Action<IAudioBackend> call)
    {
        if (!IsAlive) return;
        AudioState.Of(gameObject.World).Call(call);
    }
}
