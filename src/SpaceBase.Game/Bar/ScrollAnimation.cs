using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game;

/// <summary>
/// The picker bar's slide: a press on its button opens or closes it, the main camera dips while it is open
/// so that the ground stays above it, and an open bar left alone for ten seconds closes itself.
/// </summary>
public sealed class ScrollAnimation : Behaviour
{
    public const float OpenY = -88f;
    public const float ClosedY = -240f;
    public const float SlideSeconds = 0.5f;
    public const float CameraDip = 1f;
    /// <summary>Seconds an open bar waits for a change before it closes itself.</summary>
    public const float IdleSeconds = 10f;
    /// <summary>The press's analytics event is the active scene's title followed by this.</summary>
    public const string EventSuffix = "人物板式";

    public Image? Btn;
    public RectTransform? rectTransform;
    public Sprite? sprite1;
    public Sprite? sprite2;
    public float CamStartY;
    /// <summary>Presses and self-closes so far; odd while the bar is open.</summary>
    public int ClickCount;
    public Tween? tweener1;
    public Tween? tweener2;
    public float _Time = IdleSeconds;
    public GameObject? GridGB;
    public AudioSource? source;
    /// <summary>0: the open sound, 1: the close sound.</summary>
    public List<AudioClip?> clips = new();

    private Transform? _camera;
    private Tween? _dip;
    // The idle timer runs only between an opening and the next close of either kind: a bar still sliding
    // shut after a press would otherwise count a self-close too, and then need two presses to open.
    private bool _timing;

    public bool IsOpen => (ClickCount & 1) == 1;

    protected override void Awake()
    {
        rectTransform ??= GetComponent<RectTransform>();
        source ??= GetComponent<AudioSource>();
        if (GridGB == null && transform.childCount > 0) GridGB = transform.GetChild(0).gameObject;
    }

    protected override void Start()
    {
        if (Btn != null) sprite1 = Btn.sprite;
        _camera = GameObject.Find("Main Camera")?.transform;
        if (_camera != null) CamStartY = _camera.position.Y;
    }

    public void BtnOnClick()
    {
        ClickCount++;
        if (IsOpen) OpenScroll();
        else CloseScoll();
        MyFlurry.LogEvent(MyFlurry.GetSceneName() + EventSuffix);
    }

    /// <summary>Every change of the bar keeps an open bar open for ten more seconds.</summary>
    public void TimetoReset() => _Time = IdleSeconds;

    public void OpenScroll()
    {
        _Time = IdleSeconds;
        _timing = true;
        if (GridGB != null) GridGB.SetActive(true);
        DipCamera(CamStartY - CameraDip);
        if (rectTransform != null)
        {
            tweener1 = rectTransform.TweenAnchorPos(new Vector2(rectTransform.anchoredPosition.X, OpenY), SlideSeconds)
                .OnComplete(() => ShowButton(sprite2));
        }
        tweener2?.Kill();
        tweener2 = null;
        Play(0);
    }

    public void CloseScoll()
    {
        _timing = false;
        DipCamera(CamStartY);
        if (rectTransform != null)
        {
            tweener2 = rectTransform.TweenAnchorPos(new Vector2(rectTransform.anchoredPosition.X, ClosedY), SlideSeconds)
                .OnComplete(() =>
                {
                    ShowButton(sprite1);
                    if (GridGB != null) GridGB.SetActive(false);
                });
        }
        tweener1?.Kill();
        tweener1 = null;
        Play(1);
    }

    protected override void Update()
    {
        if (GridGB == null || !GridGB.activeSelf || !_timing) return;
        _Time -= Time.deltaTime;
        if (_Time > 0f) return;
        CloseScoll();
        ClickCount++;
    }

    private void DipCamera(float y)
    {
        if (_camera == null) return;
        _dip?.Kill();
        _dip = _camera.TweenMoveY(y, SlideSeconds);
    }

    private void ShowButton(Sprite? sprite)
    {
        if (Btn == null || sprite == null) return;
        Btn.sprite = sprite;
        Btn.SetNativeSize();
    }

    private void Play(int clip)
    {
        if (source == null || clip >= clips.Count || clips[clip] is not { } c) return;
        source.clip = c;
        source.Play();
    }
}
