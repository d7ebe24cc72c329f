namespace SpaceBase.Engine;

/// <summary>
/// What a host implements to make sound. Each <see cref="AudioSource"/> owns one voice, named by the
/// source's id; the source keeps its own time, so a backend only has to make it heard. The engine
/// catches whatever a backend throws: a failing backend silences the game, it never stops it.
/// Every member has a do-nothing default, so a backend implements only what it can do.
/// </summary>
public interface IAudioBackend
{
    /// <summary>All sound off, whatever the sources do (they keep their time).</summary>
    bool Muted { get => false; set { } }

    /// <summary>Prepares a clip (decodes or opens <see cref="AudioClip.FilePath"/>); called once per clip before it first plays.</summary>
    void Load(AudioClip clip) { }

    /// <summary>Starts the voice from <paramref name="offsetSeconds"/> into the clip, replacing what it played.</summary>
    void Play(long voice, AudioClip clip, float offsetSeconds, bool loop, float pitch) { }

    void Pause(long voice) { }

    void Resume(long voice) { }

    /// <summary>Silences the voice and its one-shots.</summary>
    void Stop(long voice) { }

    /// <summary>The source's own volume (0..1) and mute; applies to its one-shots too.</summary>
    void SetVolume(long voice, float volume, bool mute) { }

    /// <summary>Plays a clip once over whatever the voice plays, at <paramref name="volume"/> times the voice's volume.</summary>
    void PlayOneShot(long voice, AudioClip clip, float volume) { }

    /// <summary>The listener: overall volume (0..1) and a pause that holds every voice.</summary>
    void SetListener(float volume, bool paused) { }
}

/// <summary>The backend of headless runs: nothing is heard and sources keep time just the same.</summary>
public sealed class HeadlessAudio : IAudioBackend
{
    public bool Muted { get; set; }
}
