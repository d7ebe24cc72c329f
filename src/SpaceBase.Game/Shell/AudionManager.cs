using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// Short sound effects by index, one audio source per registered clip, for the current scene only.
/// Indices are handed out in registration order; a sound never overlaps itself (playing restarts it).
/// </summary>
public sealed class AudionManager : Behaviour
{
    public const string ObjectName = "AudionManager";
    public const string IndexError = "请检查下标顺序（超出音效列表边界），可能尚未有此音效";

    private static AudionManager? _instance;
    private static World? s_instanceWorld;

    /// <summary>The hub's sounds by index: 0 eat, 1 to 4 the taps, 5 clothes. World objects play them by these numbers.</summary>
    public static readonly IReadOnlyList<string> HubSounds =
    [
        "Sound/Common/eat",
        "Sound/Common/Click1",
        "Sound/Common/Click2",
        "Sound/Common/Click3",
        "Sound/Common/Click4",
        "Sound/Common/clothes",
    ];

    public List<AudioSource> SoundPoolList = new();

    /// <summary>The current scene's manager, made on an object of its own on first use.</summary>
    public static AudionManager GetInstance()
    {
        if (_instance == null || !ReferenceEquals(s_instanceWorld, World.Current))
        {
            _instance = new GameObject(ObjectName).AddComponent<AudionManager>();
            s_instanceWorld = World.Current;
        }
        return _instance!;
    }

    protected override void Awake()
    {
        // A manager placed in the scene data serves as the instance too.
        if (_instance == null || !ReferenceEquals(s_instanceWorld, World.Current))
        {
            _instance = this;
            s_instanceWorld = World.Current;
        }
    }

    public AudioSource AddSound(AudioClip? clip)
    {
        var source = gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = false;
        source.clip = clip;
        SoundPoolList.Add(source);
        return source;
    }

    /// <summary>Adds the clip at a resource path; a path without a clip adds a silent source.</summary>
    public AudioSource AddSound(string path) => AddSound(Resources.Load<AudioClip>(path));

    /// <summary>Registers the hub's six sounds in their index order (the hub camera does this before its first frame).</summary>
    public void RegisterHubSounds()
    {
        foreach (var path in HubSounds) AddSound(path);
    }

    public void PlaySound(int index)
    {
        if (Check(index)) SoundPoolList[index].Play();
    }

    public void PauseSound(int index)
    {
        if (Check(index)) SoundPoolList[index].Pause();
    }

    public void StopSound(int index)
    {
        if (Check(index)) SoundPoolList[index].Stop();
    }

    /// <summary>Takes a source out of the list (later indices move down); the source stays on the object.</summary>
    public void RemoveScound(AudioSource source) => SoundPoolList.Remove(source);

    public void ChangeClip(AudioSource source, AudioClip? clip) => source.clip = clip;

    public List<AudioSource> GetSoundPoolList() => SoundPoolList;

    private bool Check(int index)
    {
        if (index >= 0 && index < SoundPoolList.Count) return true;
        Log.Error(IndexError);
        return false;
    }
}
