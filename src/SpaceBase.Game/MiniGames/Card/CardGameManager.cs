using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game.MiniGames;

/// <summary>
/// The card-memory game on the main camera: shows one table layout after another and judges each pair
/// the child turns. A pair is judged one second after its second card; a match speaks the picture's name,
/// sparkles and vanishes, a mismatch turns back, and until it has no other card can be chosen. Every third
/// cleared table ends with the celebration.
/// </summary>
public sealed class CardGameManager : Behaviour
{
    public const string ShuffleSoundObject = "3洗牌";
    public const float PairWait = 1f, TurnBackSeconds = 0.5f;
    /// <summary>Only this many layouts are ever shown, the first ones of <see cref="Levels"/>.</summary>
    public const int ShownLayouts = 3;
    public const string FacePrefix = "Tex_fanpai_";

    public Card? FirstCard, SecondCard;
    /// <summary>Seconds since the second card was chosen; 0 when no pair is pending.</summary>
    public float time;
    /// <summary>The next layout while they are still shown in their order.</summary>
    public int index;
    public List<GameObject> Levels = new();
    /// <summary>The sparkle, handed to <see cref="FxMagr"/>.</summary>
    public Template? effect;
    /// <summary>Tables cleared since the last celebration.</summary>
    public int count;
    /// <summary>Mirror of the launch counter "CardCount".</summary>
    public int Count;
    /// <summary>The celebration; its sound is the source on its own object.</summary>
    public ParticleSystem? particle;
    /// <summary>Clip i speaks the name of face "Tex_fanpai_" + (i + 1).</summary>
    public List<AudioClip?> clips = new();
    /// <summary>Plays the voices.</summary>
    public AudioSource? Source;
    /// <summary>Scene data: the turn sound, also when a wrong pair turns back.</summary>
    public AudioSource? flip;

    /// <summary>The manager on the main camera's object, if there is one.</summary>
    public static CardGameManager? Find()
    {
        var cam = Camera.main;
        return cam == null ? null : cam.gameObject.GetComponent<CardGameManager>();
    }

    /// <summary>True while the celebration (or any of its parts) still shows.</summary>
    public bool CelebrationPlaying => particle != null && particle.IsStillAlive();

    protected override void Start()
    {
        Source = GetComponent<AudioSource>();
        FxMagr.Fx = effect;
        SetQuestion();
    }

    /// <summary>Hides every layout and shows the next: the first three in order, then one of them at random.</summary>
    public void SetQuestion()
    {
        foreach (var level in Levels)
            if (level != null) level.SetActive(false);
        int shown = Math.Min(ShownLayouts, Levels.Count);
        if (shown == 0)
        {
            Log.Error("card memory: there is no table layout to show");
            return;
        }
        var next = index > shown - 1 ? Levels[Rand.Range(0, shown)] : Levels[index++];
        Log.Info($"card memory: table {next.name}");
        next.SetActive(true);
    }

    protected override void Update()
    {
        if (FirstCard != null && SecondCard != null) CheckPair(FirstCard, SecondCard);
        if (count == 3)
        {
            count = 0;
            Celebrate();
        }
    }

    private void CheckPair(Card first, Card second)
    {
        time += Time.deltaTime;
        if (time <= PairWait) return;
        if (first.TypeID == second.TypeID)
        {
            SayName(first);
            var fx = FxMagr.GetInstance();
            fx.Clone(first.transform.position);
            fx.Clone(second.transform.position);
            first.gameObject.SetActive(false);
            second.gameObject.SetActive(false);
            FirstCard = null;
            SecondCard = null;
            time = 0f;
            return;
        }
        time = 0f;
        flip?.Play();
        first.transform.TweenRotate(WashCardAniCtrl.FaceDown, TurnBackSeconds).OnComplete(() =>
        {
            FirstCard = null;
            SecondCard = null;
            // The wait went on counting while the cards turned back; the next pair starts from nothing.
            time = 0f;
        });
        second.transform.TweenRotate(WashCardAniCtrl.FaceDown, TurnBackSeconds);
    }

    // A face without a voice of its own plays whatever clip was set last.
    private void SayName(Card card)
    {
        var face = card.Sr != null ? card.Sr.sprite?.name : null;
        for (int n = 1; n <= 20; n++)
            if (face == FacePrefix + n && n - 1 < clips.Count && Source != null) Source.clip = clips[n - 1];
        Source?.Play();
    }

    private void Celebrate()
    {
        if (particle == null) return;
        particle.Play();
        particle.gameObject.GetComponent<AudioSource>()?.Play();
    }
}
