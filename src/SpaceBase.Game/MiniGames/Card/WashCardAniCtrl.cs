using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game.MiniGames;

/// <summary>
/// Moves one card through a deal: it turns face down (0.8 s), wanders round the world origin for three
/// seconds to the shuffle sound, then glides to its place (0.6 s) and takes taps from then on.
/// A card shows its back at 0° about y and its face at 180°.
/// </summary>
public sealed class WashCardAniCtrl : Behaviour
{
    public const float TurnSeconds = 0.8f, ShuffleSeconds = 3f, GlideSeconds = 0.6f, ShuffleSpeed = 6f;
    public static readonly Vector3 FaceDown = Vector3.Zero, FaceUp = new(0f, 180f, 0f);

    /// <summary>Radius of the shuffle around the world origin.</summary>
    public float Multiple = 1f;
    public Vector2 RandomPos;
    /// <summary>The shuffle move under way, or none.</summary>
    public Tween? tweener;
    public int order;
    /// <summary>The card's own picture: its back.</summary>
    public SpriteRenderer? Sr;
    /// <summary>Shuffle time left, seconds.</summary>
    public float time = ShuffleSeconds;
    public Tween? StartTweener, ClickTweener;
    public bool CanWash;
    /// <summary>The card's place for this table.</summary>
    public Vector2 endPos;
    public CardGameManager? manager;
    /// <summary>The shuffle sound: the source on the scene object "3洗牌".</summary>
    public AudioSource? source;
    /// <summary>The card's tap area; taps reach the card only while it is on.</summary>
    public BoxCollider? box;
    /// <summary>Scene data: the turn sound of a tapped card.</summary>
    public AudioSource? flip;

    // The glide starts once per deal: started on every frame after the shuffle, each new move would
    // restart from wherever the last one had got to, and the cards would creep and never arrive.
    private bool _gliding;

    protected override void Awake()
    {
        Sr = GetComponent<SpriteRenderer>();
        box = GetComponent<BoxCollider>();
        manager = CardGameManager.Find();
        source = GameObject.Find(CardGameManager.ShuffleSoundObject)?.GetComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        tweener = null;
        StartTweener = null;
        ClickTweener = null;
        time = ShuffleSeconds;
        CanWash = false;
        _gliding = false;
        source?.Play();
        if (box != null) box.enabled = false;
    }

    protected override void Update()
    {
        if (StartTweener == null)
            StartTweener = transform.TweenRotate(FaceDown, TurnSeconds).OnComplete(() => CanWash = true);

        if (CanWash)
        {
            time -= Time.deltaTime;
            if (tweener == null) StartShuffleMove();
        }

        if (time <= 0f && !_gliding) Glide();
    }

    /// <summary>Turns the card face up, unless a pair is already chosen.</summary>
    public void ClickAni()
    {
        if (manager != null && manager.FirstCard != null && manager.SecondCard != null) return;
        // The first card tapped again is already on its way up: no second turn sound for it.
        if (flip != null && (manager == null || !ReferenceEquals(manager.FirstCard, GetComponent<Card>()))) flip.Play();
        ClickTweener = transform.TweenRotate(FaceUp, TurnSeconds);
    }

    private void StartShuffleMove()
    {
        var p = Rand.insideUnitSphere * Multiple;
        RandomPos = new Vector2(p.X, p.Y);
        var here = new Vector2(transform.position.X, transform.position.Y);
        float seconds = Vector2.Distance(here, RandomPos) / ShuffleSpeed;
        tweener = transform.TweenMove(new Vector3(RandomPos, 0f), seconds).OnComplete(() => tweener = null);
        order = Rand.Range(1, 4);
        if (Sr != null) Sr.sortingOrder = order;
    }

    private void Glide()
    {
        _gliding = true;
        source?.Pause();
        CanWash = false;
        // The last shuffle move would fight the glide for the position until it ended.
        tweener?.Kill();
        tweener = null;
        transform.TweenMove(new Vector3(endPos, 0f), GlideSeconds);
        if (Sr != null) Sr.sortingOrder = 1;
        if (box != null) box.enabled = true;
    }
}
