using System.Globalization;
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game.MiniGames.StarLines;

/// <summary>
/// One panel of connect-the-stars. Its children are the stars in connecting order, then the picture
/// revealed at the end. The child touches the star reached last and draws with one finger to the next;
/// after the last star the trail must come back to star 1. Then the picture shows, and five seconds
/// later the panel slides out while <see cref="NextPanel"/> slides in (or the scene starts over).
/// </summary>
public sealed class SartDrawLine : Behaviour, IFingerOwner
{
    public const int NoFinger = int.MinValue;
    public const string EffectTemplate = "Particle System (1)";
    public const string NumberVoices = "Sound/NunLine/";
    public const string SceneName = "Number_scene";
    public const float TrailWidth = 0.2f;
    public const int TrailOrder = 40;
    public const float RevealWait = 5f;
    public const float SlideSeconds = 2f;
    public const float SlideOutX = -20f;

    /// <summary>The milestones of the launch counter that are reported.</summary>
    public static readonly IReadOnlyList<int> Milestones = [3, 5, 10, 15, 20];

    public List<SpriteRenderer> StarSprList = new();
    /// <summary>The panel that follows; its own <see cref="SartDrawLine"/> stays disabled until it has slid in.</summary>
    public GameObject? NextPanel;
    public Transform? aniTf;
    public SpriteRenderer? LastSr;
    public SpriteRenderer? NextSr;
    public LineRenderer? lineRenderer;
    /// <summary>Celebration at the reveal; plays with the sound source on its object.</summary>
    public ParticleSystem? SucceedFx;
    public int FingerID = NoFinger;
    public GameObject? Line;
    public int index;
    /// <summary>While connecting: the 0-based index of the next star, plus 1. Number of stars + 2 means closed.</summary>
    public int StarIndex;
    public Template? fx;
    public AudioClip?[] clips = new AudioClip?[StarPanelTable.MaxStars];
    public AudioSource? Num;
    public AudioSource? True;
    public ParticleSystem? system;
    public int LineCount;

    private bool _complete;
    private bool _reloadAsked;

    int IFingerOwner.OwnedFinger => FingerID;

    /// <summary>True from the moment the figure closes; the panel then takes no more touches.</summary>
    public bool IsComplete => _complete;

    protected override void Start()
    {
        int children = transform.childCount;
        StarSprList.Clear();
        for (int i = 0; i < children - 1; i++)
            if (transform.GetChild(i).GetComponent<SpriteRenderer>() is { } sr) StarSprList.Add(sr);
        if (StarSprList.Count < 2)
        {
            Log.Error($"{name}: a star panel needs at least two stars and a picture; it has {StarSprList.Count} stars");
            StarSprList.Clear();
            enabled = false;
            return;
        }
        aniTf = transform.GetChild(children - 1);
        LastSr = StarSprList[0];
        NextSr = StarSprList[1];

        fx = Resources.Load<Template>(EffectTemplate);
        FxMagr.Fx = fx;
        Num = GameObject.Find("num")?.GetComponent<AudioSource>();
        True = GameObject.Find("2")?.GetComponent<AudioSource>();
        system = GameObject.Find("eat")?.GetComponent<ParticleSystem>();
        for (int i = 0; i < clips.Length; i++)
            clips[i] = Resources.Load<AudioClip>(NumberVoices + (i + 1).ToString(CultureInfo.InvariantCulture));
        StarIndex = 2;
        if (Num != null) Num.clip = clips[0];
    }

    protected override void Update()
    {
        // A finished panel is only waiting to slide away: a finger on it must not start a trail or speak.
        if (_complete || LastSr == null) return;
        var touches = Input.touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var p = TouchHits.ScreenToWorld(touch.position);
            switch (touch.phase)
            {
                case TouchPhase.Began when Line == null:
                    if (!Holds(LastSr, p)) break;
                    Num?.Play();
                    True?.Play();
                    Punch(LastSr, 0.8f, 0.7f);
                    if (FingerID == NoFinger) FingerID = touch.fingerId;
                    CreateLine();
                    ConnectNext(p);
                    break;
                case TouchPhase.Moved when touch.fingerId == FingerID && Line != null && lineRenderer != null:
                    index++;
                    lineRenderer.positionCount = index;
                    lineRenderer.SetPosition(index - 1, new Vector3(p, 0f));
                    ConnectNext(p);
                    break;
                // A cancelled finger is gone as surely as a lifted one.
                case TouchPhase.Ended or TouchPhase.Canceled when touch.fingerId == FingerID:
                    DropTrail();
                    break;
            }
        }
        if (StarIndex == StarSprList.Count + 2) Complete();
    }

    protected override void OnDisable()
    {
        // A panel switched off mid-stroke never sees that finger lift.
        if (FingerID != NoFinger) DropTrail();
    }

    /// <summary>Starts a new trail at the star reached last.</summary>
    public void CreateLine()
    {
        Line = new GameObject("line");
        Line.transform.SetParent(transform, false);
        lineRenderer = Line.AddComponent<LineRenderer>();
        lineRenderer.startColor = lineRenderer.endColor = Color.yellow;
        lineRenderer.startWidth = lineRenderer.endWidth = TrailWidth;
        lineRenderer.sortingOrder = TrailOrder;
        var at = LastSr != null ? LastSr.transform.position : transform.position;
        lineRenderer.positionCount = 2;
        lineRenderer.SetPosition(0, at);
        lineRenderer.SetPosition(1, at);
        index = 0;
    }

    /// <summary>Connects the next star when <paramref name="p"/> (world) lies on it.</summary>
    public void ConnectNext(Vector2 p)
    {
        if (NextSr == null || !Holds(NextSr, p)) return;
        int count = StarSprList.Count;
        if (StarIndex <= count && StarIndex - 1 < clips.Length)
        {
            if (Num != null)
            {
                Num.clip = clips[StarIndex - 1];
                Num.Play();
            }
            Punch(NextSr, 1f, 0.5f);
        }
        True?.Play();
        if (index >= 3 && lineRenderer != null) lineRenderer.SetPosition(index - 1, NextSr.transform.position);
        Line = null;
        lineRenderer = null;
        LastSr = NextSr;
        if (StarIndex < count) NextSr = StarSprList[StarIndex];
        else if (StarIndex == count) NextSr = StarSprList[0];
        FxMagr.GetInstance().Clone(LastSr.transform.position);
        CreateLine();
        StarIndex++;
    }

    /// <summary>Moves on: the next panel slides in, this one slides out.</summary>
    public void Over()
    {
        if (NextPanel != null)
        {
            var next = NextPanel;
            next.SetActive(true);
            next.transform.TweenLocalMoveX(0f, SlideSeconds).OnComplete(() =>
            {
                if (next.GetComponent<SartDrawLine>() is { } panel) panel.enabled = true;
            });
        }
        transform.TweenLocalMoveX(SlideOutX, SlideSeconds).OnComplete(SlidOut);
    }

    private void Complete()
    {
        _complete = true;
        foreach (var trail in GameObject.FindObjectsOfType<LineRenderer>()) Destroy(trail.gameObject);
        Line = null;
        lineRenderer = null;
        // The finger that closed the figure is still down; nothing will ever act on it again.
        FingerID = NoFinger;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (child != aniTf) child.gameObject.SetActive(false);
        }
        system?.Play();
        if (SucceedFx != null)
        {
            SucceedFx.Play();
            SucceedFx.GetComponent<AudioSource>()?.Play();
        }
        GetComponent<AudioSource>()?.Play();
        Invoke(nameof(Over), RevealWait);
        if (aniTf != null)
        {
            aniTf.gameObject.SetActive(true);
            aniTf.TweenScale(Vector3.One, 0.4f).SetEase(Ease.OutBounce);
        }
        StarIndex = 0;
        LineCount = Prefs.GetInt(ProgressKeys.LineCount, 0);
    }

    private void SlidOut()
    {
        LineCount++;
        Prefs.SetInt(ProgressKeys.LineCount, LineCount);
        if (Milestones.Contains(LineCount)) MyFlurry.LogEvent("连线" + LineCount.ToString(CultureInfo.InvariantCulture) + "关");
        if (NextPanel != null) gameObject.SetActive(false);
        else Reload();
    }

    // The chain is over: the scene starts again from its first panel. Asked for once only.
    private void Reload()
    {
        if (_reloadAsked) return;
        _reloadAsked = true;
        SceneManager.LoadScene(SceneName);
    }

    private void DropTrail()
    {
        if (Line != null) Destroy(Line);
        Line = null;
        lineRenderer = null;
        FingerID = NoFinger;
    }

    private static bool Holds(SpriteRenderer star, Vector2 p)
        => star.bounds.Contains(new Vector3(p, star.transform.position.Z));

    // A star still bouncing from the last punch is set back to rest first, or the new punch would
    // swing around the enlarged scale and leave the star bigger each time.
    private static void Punch(SpriteRenderer star, float amount, float seconds)
    {
        star.transform.TweenKill(complete: true);
        star.transform.TweenPunchScale(new Vector3(amount), seconds, 10, 1f);
    }
}
