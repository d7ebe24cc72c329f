using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game.MiniGames.FindLaw;

/// <summary>
/// One floating answer picture. Tapped, it is judged at once: a wrong one punches and plays the error
/// sound. Dragged onto the question mark, it is judged on the drop: the right one jumps home and hides
/// until the next question, a wrong one glides home and bounces. Dropped anywhere else it glides home.
/// </summary>
public sealed class LawItem : Behaviour
{
    /// <summary>The item offering the right answer is named so (the others <see cref="WrongName"/>), for scripts.</summary>
    public const string RightName = "RightItem";
    public const string WrongName = "WrongItem";
    /// <summary>A drop nearer than this to the question mark (x and y, world units) is an answer.</summary>
    public const float DropDistance = 1f;
    /// <summary>World units per second of the glide home.</summary>
    public const float GlideSpeed = 7f;
    public static readonly Vector3 TapPunch = new(0.5f, 0.5f, 0.5f);
    public const float TapPunchSeconds = 0.3f;
    public const float BounceScale = 1.2f;
    public const float BounceSeconds = 0.3f;

    public QuestionContrl? contrl;
    public ModelButton? button;
    public ModelDrag? drag;
    /// <summary>Home, taken when the item starts.</summary>
    public Vector2 StartPos;
    /// <summary>The picture; it may sit on a child so that the item itself keeps a scale of 1.</summary>
    public SpriteRenderer? Sr;
    public Floating? floating;
    /// <summary>The wrong-tap bounce while it runs.</summary>
    public Tween? TrueTweener;

    private Tween? _glide;
    private Tween? _bounce;

    protected override void Awake()
    {
        Sr ??= GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>();
        drag ??= GetComponent<ModelDrag>();
        floating ??= GetComponent<Floating>();
    }

    protected override void Start()
    {
        var cam = Camera.main;
        contrl = cam == null ? null : cam.GetComponent<QuestionContrl>();
        contrl?.lawItems.Add(this);
        button = gameObject.AddComponent<ModelButton>();
        // No tutorial leads into this room, so the items answer on a first launch too.
        button.TeachCanClick = true;
        button.MyOnClick.AddListener(OnClick);
        StartPos = new Vector2(transform.position.X, transform.position.Y);
        if (drag == null) return;
        drag.DragEvent.AddListener(OnDrag);
        drag.OverEvent.AddListener(OnDrop);
    }

    /// <summary>The tap: judged at once; a wrong answer bounces with the error sound, once per bounce.</summary>
    public void OnClick()
    {
        if (contrl == null) return;
        if (contrl.Verdict(Sr == null ? null : Sr.sprite)) return;
        if (TrueTweener is { } running && running.IsPlaying()) return;
        contrl.falseAio?.Play();
        SettleScale();
        TrueTweener = transform.TweenPunchScale(TapPunch, TapPunchSeconds, 10, 1f);
        TrueTweener.OnComplete(() => TrueTweener = null).OnKill(() => TrueTweener = null);
    }

    private void OnDrag()
    {
        if (floating != null) floating.enabled = false;
        // The finger has it now; a glide home still running would pull it out from under the finger.
        _glide?.Kill();
        _glide = null;
    }

    /// <summary>How far the item is from the question mark, x and y only; infinite without a question.</summary>
    public float DistanceToQuestion()
    {
        var slot = contrl == null ? null : contrl.QuestionSlot;
        if (slot == null) return float.PositiveInfinity;
        var p = transform.position;
        var q = slot.position;
        return Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(q.X, q.Y));
    }

    private void OnDrop()
    {
        float d = DistanceToQuestion();
        bool near = d < DropDistance;
        if (near && contrl != null && contrl.Verdict(Sr == null ? null : Sr.sprite))
        {
            _glide?.Kill();
            _glide = null;
            transform.position = new Vector3(StartPos, 0f);
            if (Sr != null) Sr.color = Sr.color.WithAlpha(0f);
            HoverAgain();
            return;
        }
        GlideHome(bounce: near);
    }

    private void GlideHome(bool bounce)
    {
        _glide?.Kill();
        var home = new Vector3(StartPos, 0f);
        float seconds = Vector3.Distance(transform.position, home) / GlideSpeed;
        var glide = transform.TweenMove(home, seconds);
        _glide = glide;
        glide.OnComplete(() =>
        {
            if (!ReferenceEquals(_glide, glide)) return;
            _glide = null;
            HoverAgain();
            if (bounce) Bounce();
        });
    }

    private void Bounce()
    {
        SettleScale();
        var up = transform.TweenScale(BounceScale, BounceSeconds).SetEase(Ease.OutBounce);
        _bounce = up;
        up.OnComplete(() =>
        {
            if (!ReferenceEquals(_bounce, up)) return;
            _bounce = transform.TweenScale(1f, BounceSeconds).SetEase(Ease.OutBounce);
        });
    }

    // The punch and the bounce both write the scale: whichever starts first is finished at once,
    // so that neither leaves the item stuck a size too big.
    private void SettleScale()
    {
        var bounce = _bounce;
        _bounce = null;
        bounce?.Kill();
        TrueTweener?.Kill();
        TrueTweener = null;
        transform.localScale = Vector3.One;
    }

    private void HoverAgain()
    {
        if (floating == null) return;
        // The bob is added to the rest position it took at start; at this phase it adds nothing, so the item goes on from home without a jump.
        floating.radian = MathF.PI / 2f;
        floating.enabled = true;
    }
}
