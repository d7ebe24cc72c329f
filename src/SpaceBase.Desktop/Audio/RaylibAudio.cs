using Raylib_cs;
using SpaceBase.Engine;

namespace SpaceBase.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. Each engine voice plays an alias of its clip's decoded sound, so
/// one clip can sound on many voices at once; loops are restarted from <see cref="Tick"/>. Started with a
/// time limit: a machine without a working sound device gets the engine's silent audio instead, and
/// sources keep time through the engine either way.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(3);

    private sealed class Voice
    {
        public Sound Sound;
        public bool HasSound, Cropped, Loop, Paused;
        public AudioClip? Clip;
        public float Volume = 1f;
        public bool Mute;
        public float Pitch = 1f;
        public readonly List<(Sound Sound, float Volume)> OneShots = new();
    }

    private readonly Dictionary<AudioClip, Sound?> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, Voice> _voices = new();
    private readonly LogSink _log;
    private bool _open = true;
    private bool _muted;
    private bool _listenerPaused;
    private float _listenerVolume = 1f;

    private RaylibAudio(LogSink log) { _log = log; }

    /// <summary>
    /// Opens the sound device on a thread of its own, so a device that hangs never holds up the window;
    /// the host swaps the backend in once the task has a result. Null (silent) when there is no device
    /// or it did not answer in time.
    /// </summary>
    public static Task<RaylibAudio?> StartAsync(LogSink log)
    {
        if (!MayHaveDevice())
        {
            log.Info("no sound device: playing silently");
            return Task.FromResult<RaylibAudio?>(null);
        }
        var done = new TaskCompletionSource<RaylibAudio?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var starter = new Thread(() =>
        {
            try
            {
                Raylib.InitAudioDevice();
                if (Raylib.IsAudioDeviceReady())
                {
                    log.Info("sound device ready");
                    done.TrySetResult(new RaylibAudio(log));
                    return;
                }
                log.Info("no sound device: playing silently");
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                log.Info($"no sound library ({ex.Message}): playing silently");
            }
            done.TrySetResult(null);
        }) { IsBackground = true, Name = "audio start" };
        starter.Start();
        // Past the limit the game stays silent for good, even if the device answers later.
        _ = Task.Delay(StartLimit).ContinueWith(_ =>
        {
            if (done.TrySetResult(null)) log.Error("the sound device did not answer in time: playing silently");
        }, TaskScheduler.Default);
        return done.Task;
    }

    /// <summary>
    /// A sound card or a sound server is there. Asking the audio library without one only fills the
    /// console with its complaints, so it is not asked.
    /// </summary>
    public static bool MayHaveDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            var cards = File.ReadAllText("/proc/asound/cards");
            return !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase) && cards.Trim().Length > 0;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    public bool Muted
    {
        get => _muted;
        set { _muted = value; Raylib.SetMasterVolume(_muted ? 0f : _listenerVolume); }
    }

    public void Load(AudioClip clip)
    {
        if (_sounds.ContainsKey(clip)) return;
        Sound? sound = null;
        if (clip.FilePath is { } path && File.Exists(path))
        {
            var s = Raylib.LoadSound(path);
            if (s.FrameCount > 0) sound = s;
            else _log.Error($"cannot decode sound {path}: it stays silent");
        }
        _sounds[clip] = sound;
    }

    public void Play(long voice, AudioClip clip, float offsetSeconds, bool loop, float pitch)
    {
        var v = VoiceOf(voice);
        StopMain(v);
        Load(clip);
        v.Clip = clip;
        v.Loop = loop;
        v.Pitch = pitch;
        v.Paused = false;
        if (_sounds[clip] is not { } sound) return;
        if (offsetSeconds > 0.01f && clip.length > 0)
        {
            // Sounds cannot seek: start a copy of the rest of the clip.
            float within = loop ? offsetSeconds % clip.length : offsetSeconds;
            if (within >= clip.length) return;
            if (Cropped(clip, within) is { } rest) { v.Sound = rest; v.Cropped = true; }
            else return;
        }
        else { v.Sound = Raylib.LoadSoundAlias(sound); v.Cropped = false; }
        v.HasSound = true;
        Raylib.SetSoundPitch(v.Sound, Math.Max(0.01f, pitch));
        ApplyVolume(v);
        if (pitch > 0f && !_listenerPaused) Raylib.PlaySound(v.Sound);
    }

    private static unsafe Sound? Cropped(AudioClip clip, float fromSeconds)
    {
        var wave = Raylib.LoadWave(clip.FilePath!);
        if (wave.SampleCount == 0) return null;
        int start = (int)(fromSeconds * wave.SampleRate);
        if (start >= (int)wave.SampleCount) { Raylib.UnloadWave(wave); return null; }
        Raylib.WaveCrop(&wave, start, (int)wave.SampleCount);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    public void Pause(long voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Paused = true;
        if (v.HasSound) Raylib.PauseSound(v.Sound);
        foreach (var (s, _) in v.OneShots) Raylib.PauseSound(s);
    }

    public void Resume(long voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        if (_listenerPaused) return;
        if (v.HasSound) Raylib.ResumeSound(v.Sound);
        foreach (var (s, _) in v.OneShots) Raylib.ResumeSound(s);
    }

    public void Stop(long voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        StopMain(v);
        foreach (var (s, _) in v.OneShots) { Raylib.StopSound(s); Raylib.UnloadSoundAlias(s); }
        v.OneShots.Clear();
    }

    public void SetVolume(long voice, float volume, bool mute)
    {
        var v = VoiceOf(voice);
        v.Volume = volume;
        v.Mute = mute;
        ApplyVolume(v);
    }

    public void PlayOneShot(long voice, AudioClip clip, float volume)
    {
        var v = VoiceOf(voice);
        Load(clip);
        if (_sounds[clip] is not { } sound) return;
        var alias = Raylib.LoadSoundAlias(sound);
        v.OneShots.Add((alias, volume));
        Raylib.SetSoundVolume(alias, v.Mute ? 0f : v.Volume * volume);
        if (!_listenerPaused && !v.Paused) Raylib.PlaySound(alias);
    }

    public void SetListener(float volume, bool paused)
    {
        _listenerVolume = volume;
        if (!_muted) Raylib.SetMasterVolume(volume);
        if (paused == _listenerPaused) return;
        _listenerPaused = paused;
        foreach (var v in _voices.Values)
        {
            if (v.Paused) continue;
            if (v.HasSound) { if (paused) Raylib.PauseSound(v.Sound); else Raylib.ResumeSound(v.Sound); }
            foreach (var (s, _) in v.OneShots) { if (paused) Raylib.PauseSound(s); else Raylib.ResumeSound(s); }
        }
    }

    /// <summary>Once a frame: restarts loops that ran out and lets finished one-shots go.</summary>
    public void Tick()
    {
        if (_listenerPaused) return;
        foreach (var v in _voices.Values)
        {
            if (v.Paused) continue;
            if (v.HasSound && v.Loop && v.Pitch > 0f && !Raylib.IsSoundPlaying(v.Sound))
            {
                if (v.Cropped && v.Clip is { } clip && _sounds[clip] is { } whole)
                {
                    // The cropped rest has played; loop the whole clip from now on.
                    Raylib.UnloadSound(v.Sound);
                    v.Sound = Raylib.LoadSoundAlias(whole);
                    v.Cropped = false;
                    Raylib.SetSoundPitch(v.Sound, Math.Max(0.01f, v.Pitch));
                    ApplyVolume(v);
                }
                Raylib.PlaySound(v.Sound);
            }
            for (int i = v.OneShots.Count - 1; i >= 0; i--)
            {
                if (Raylib.IsSoundPlaying(v.OneShots[i].Sound)) continue;
                Raylib.UnloadSoundAlias(v.OneShots[i].Sound);
                v.OneShots.RemoveAt(i);
            }
        }
    }

    private Voice VoiceOf(long voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) _voices[voice] = v = new Voice();
        return v;
    }

    private static void StopMain(Voice v)
    {
        if (!v.HasSound) return;
        Raylib.StopSound(v.Sound);
        if (v.Cropped) Raylib.UnloadSound(v.Sound); else Raylib.UnloadSoundAlias(v.Sound);
        v.HasSound = false;
    }

    private static void ApplyVolume(Voice v)
    {
        if (v.HasSound) Raylib.SetSoundVolume(v.Sound, v.Mute ? 0f : v.Volume);
        foreach (var (s, vol) in v.OneShots) Raylib.SetSoundVolume(s, v.Mute ? 0f : v.Volume * vol);
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        foreach (var v in _voices.Values) { StopMain(v); foreach (var (s, _) in v.OneShots) Raylib.UnloadSoundAlias(s); }
        _voices.Clear();
        foreach (var s in _sounds.Values) if (s is { } sound) Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
