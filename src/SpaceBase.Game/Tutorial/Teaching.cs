using SpaceBase.Engine;
using SpaceBase.Engine.Skeletal;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game.Tutorial;

/// <summary>
/// The first-run guide in the hub: it talks, walks right with the camera, points at the one thing the child
/// may touch, and, once the child is back from the mini-game, says well done and leaves in a burst. It talks
/// to the mini-game's guide only through the keys "TeachOver" and "Progress".
/// </summary>
public sealed class Teaching : Behaviour
{
    public const string TalkAnimation = "sc1_3";
    public const string PointAnimation = "sc1_2";
    public const string WalkAnimation = "sc4";
    public const string WaveAnimation = "sc2";
    public const string Bubble = "qp";
    public const string Bubble2 = "qipao1";

    public int OverTeach;
    public int Progress;
    public TouchFrame?[] touchFrames = new TouchFrame?[2];
    public bool jxz;
    public Transform? tuzi;
    public Armature? UAC;
    public AnimationState? talk1, talk2, talk3, talk4, talk5;
    public AudioClip?[] chineseclips = new AudioClip?[5];
    public AudioClip?[] englishclips = new AudioClip?[5];
    public Button? button1, button2;
    public AudioSource?[] sources = new AudioSource?[5];
    public bool isChinese;
    public GameObject? hint, hint2;
    public ParticleSystem? particle;

    /// <summary>Where the walk of step 1 ends and how long it takes.</summary>
    public float WalkToX = 63f;
    public float WalkSeconds = 9f;
    /// <summary>Where <see cref="Back"/> puts the guide when the last step resumes.</summary>
    public float BackX = 60f;
    public float BackY = -0.38f;
    public float BackDelay = 0.3f;

    // A talk runs from its step's start to its line's end, whether or not the guide could play its animation.
    private readonly bool[] _talking = new bool[5];
    // A line counts as finished once; its source is then cleared, so it can never fire again.
    private readonly bool[] _lineDone = new bool[5];

    /// <summary>Which talks are under way (talk1 to talk5).</summary>
    public bool IsTalking(int talk) => _talking[talk - 1];

    protected override void Awake()
    {
        isChinese = CommonUtil.IsChinese();
        OverTeach = Prefs.GetInt(ProgressKeys.TeachOver, 0);
        Progress = Prefs.GetInt(ProgressKeys.Progress, 0);
        if (tuzi != null) UAC = tuzi.GetComponent<Armature>();
    }

    protected override void Start()
    {
        if (UAC == null && tuzi != null) UAC = tuzi.GetComponent<Armature>();
        if (OverTeach == 2)
        {
            OverTeach = 0;
            Prefs.SetInt(ProgressKeys.TeachOver, 0);
            Invoke(nameof(Back), BackDelay);
        }
        else if (OverTeach == 1)
        {
            EnableButtons();
            DestroyGuide();
        }
    }

    /// <summary>Places the guide where the resumed tutorial goes on: at the camera for step 3, else by the door.</summary>
    public void Back()
    {
        if (tuzi == null) return;
        var cam = MainCamera();
        var p = tuzi.position;
        if (Prefs.GetInt(ProgressKeys.Progress, 0) == 3)
        {
            if (cam == null) return;
            tuzi.position = new System.Numerics.Vector3(cam.position.X, p.Y, p.Z);
            cam.SetParent(tuzi, true);
        }
        else tuzi.position = new System.Numerics.Vector3(BackX, BackY, p.Z);
    }

    /// <summary>Ends step 1 (the walk).</summary>
    public void plusloin()
    {
        if (OverTeach != 0) return;
        jxz = false;
        Progress++;
    }

    protected override void Update()
    {
        if (OverTeach != 0) return;
        if (!jxz)
        {
            StartStep(Progress);
            jxz = true;
        }
        RunTalks();
    }

    private void StartStep(int step)
    {
        Log.Info($"tutorial: step {step}");
        switch (step)
        {
            case 0:
                talk1 = Play(TalkAnimation);
                _talking[0] = true;
                Say(0);
                break;
            case 1:
                Walk();
                break;
            case 2:
                talk2 = Play(PointAnimation, 1);
                _talking[1] = true;
                Say(1);
                break;
            case 3:
                talk3 = Play(WalkAnimation);
                _talking[2] = true;
                Say(2);
                break;
            case 4:
                Show(Bubble, true);
                talk4 = Play(TalkAnimation);
                _talking[3] = true;
                Say(3);
                break;
        }
    }

    private void Walk()
    {
        var cam = MainCamera();
        if (tuzi == null)
        {
            // Nobody to follow: the walk is over before it began, so the lesson goes on.
            plusloin();
            return;
        }
        if (cam != null) cam.SetParent(tuzi, true);
        tuzi.TweenMoveX(WalkToX, WalkSeconds).OnComplete(plusloin);
    }

    private void RunTalks()
    {
        if (_talking[0] && LineFinished(0))
        {
            Play(WaveAnimation);
            Progress++;
            jxz = false;
            End(ref talk1, 0);
        }
        if (_talking[1])
        {
            if (talk2 is { IsPlaying: false }) Play(TalkAnimation);
            if (LineFinished(1))
            {
                if (hint != null) hint.SetActive(true);
                Prefs.SetInt(ProgressKeys.Progress, Progress);
                Play(WaveAnimation);
                Permit(0);
                End(ref talk2, 1);
            }
        }
        if (_talking[2] && LineFinished(2))
        {
            Play(WaveAnimation);
            if (hint2 != null) hint2.SetActive(true);
            Permit(1);
            End(ref talk3, 2);
        }
        if (_talking[3] && LineFinished(3))
        {
            talk5 = Play(TalkAnimation);
            _talking[4] = true;
            Show(Bubble, false);
            Show(Bubble2, true);
            Say(4);
            End(ref talk4, 3);
        }
        if (_talking[4] && LineFinished(4))
        {
            EnableButtons();
            Prefs.SetInt(ProgressKeys.TeachOver, 1);
            OverTeach = 1;
            Log.Info($"tutorial: over (frame {Time.frameCount})");
            var cam = MainCamera();
            if (cam != null) cam.SetParent(transform, true);
            if (particle != null)
            {
                if (tuzi != null) particle.transform.position = tuzi.position;
                particle.Play();
            }
            DestroyGuide();
            End(ref talk5, 4);
        }
    }

    private void End(ref AnimationState? talk, int i)
    {
        talk = null;
        _talking[i] = false;
    }

    private void Say(int line)
    {
        var source = sources[line];
        if (source == null) return;
        var clips = isChinese ? chineseclips : englishclips;
        source.clip = line < clips.Length ? clips[line] : null;
        source.Play();
    }

    /// <summary>
    /// True the first time line <paramref name="i"/> is over. A line without a source or a clip is over at
    /// once: silence must not hold the tutorial for ever.
    /// </summary>
    private bool LineFinished(int i)
    {
        if (_lineDone[i]) return false;
        var source = sources[i];
        if (source != null && source.clip != null && source.isPlaying) return false;
        _lineDone[i] = true;
        sources[i] = null;
        return true;
    }

    private void Permit(int i)
    {
        var frame = i < touchFrames.Length ? touchFrames[i] : null;
        if (frame != null) frame.TeachCanClick = true;
    }

    private AnimationState? Play(string animation, int? times = null)
        => UAC != null && UAC.HasAnimation(animation) ? UAC.Play(animation, times) : null;

    private void Show(string bubble, bool on)
    {
        var child = tuzi == null ? null : tuzi.Find(bubble);
        if (child != null) child.gameObject.SetActive(on);
    }

    private void EnableButtons()
    {
        if (button1 != null) button1.interactable = true;
        if (button2 != null) button2.interactable = true;
    }

    private void DestroyGuide()
    {
        if (tuzi == null) return;
        // The camera may be following the guide; it must outlive it.
        var cam = MainCamera();
        if (cam != null && cam.IsChildOf(tuzi)) cam.SetParent(transform, true);
        tuzi.TweenKill();
        Destroy(tuzi.gameObject);
        tuzi = null;
        UAC = null;
    }

    private static Transform? MainCamera() => Camera.main?.transform;
}
