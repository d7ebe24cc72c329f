using System.Runtime.CompilerServices;

namespace SpaceBase.Engine.Audio;

/// <summary>
/// A world's audio bookkeeping: the listener's volume and pause, the audio clock (game time that
/// stands still while the listener is paused), and the guard around the host's backend.
/// </summary>
internal sealed class AudioState
{
    private static readonly ConditionalWeakTable<World, AudioState> s_states = new();

    private readonly World _world;
    private readonly HashSet<AudioClip> _loaded = new(ReferenceEqualityComparer.Instance);
    private IAudioBackend? _backend;
    private bool _failureLogged;
    private double _pausedTotal;
    private double _pausedAt;
    private float _volume = 1f;
    private bool _paused;

    private AudioState(World world) => _world = world;

    public static AudioState Of(World world) => s_states.GetValue(world, static w => new AudioState(w));

    /// <summary>Seconds of game time, not counting the spans the listener was paused.</summary>
    public double Now => (_paused ? _pausedAt : _world.Time.TimeAsDouble) - _pausedTotal;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            Call(b => b.SetListener(_volume, _paused));
        }
    }

    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            double now = _world.Time.TimeAsDouble;
            if (value) _pausedAt = now;
            else _pausedTotal += now - _pausedAt;
            _paused = value;
            Call(b => b.SetListener(_volume, _paused));
        }
    }

    /// <summary>Runs a backend call; the first failure is logged, later ones are swallowed quietly.</summary>
    public void Call(Action<IAudioBackend> call)
    {
        var backend = Current();
        try { call(backend); }
        catch (Exception ex)
        {
            if (_failureLogged) return;
            _failureLogged = true;
            _world.Log.Error($"audio backend {backend.GetType().Name} failed (further failures are not logged): {ex.Message}");
        }
    }

    /// <summary>Makes sure the backend has prepared <paramref name="clip"/> before it plays.</summary>
    public void EnsureLoaded(AudioClip clip)
    {
        Current();
        if (_loaded.Add(clip)) Call(b => b.Load(clip));
    }

    private IAudioBackend Current()
    {
        var backend = _world.Audio;
        if (!ReferenceEquals(backend, _backend))
        {
            // A new backend (the window host arrived) knows no clips and has not failed yet.
            _backend = backend;
            _loaded.Clear();
            _failureLogged = false;
            if (_volume != 1f || _paused)
            {
                try { backend.SetListener(_volume, _paused); }
                catch (Exception ex) { _failureLogged = true; _world.Log.Error($"audio backend {backend.GetType().Name} failed (further failures are not logged): {ex.Message}"); }
            }
        }
        return backend;
    }
}
