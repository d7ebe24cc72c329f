using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game.MiniGames;

/// <summary>
/// One table layout; its children are the table's cards, in child order. Every time it is shown it deals:
/// new faces, cards 0 and 1 a pair, 2 and 3 the next, and the places shuffled among the cards. When every
/// card has gone it waits, then asks the manager for the next table.
/// </summary>
public sealed class CardContrl : Behaviour
{
    public const float WinWait = 1.2f;
    /// <summary>Counts at which a milestone event is sent.</summary>
    public static readonly IReadOnlySet<int> Milestones = new HashSet<int> { 1, 2, 3, 4, 5, 6, 10, 15 };

    /// <summary>The free places of the deal in progress.</summary>
    public List<Vector2> CardsVector = new();
    public List<WashCardAniCtrl> CardAniList = new();
    public List<Card> cardList = new();
    /// <summary>The faces drawn for this table.</summary>
    public List<Sprite> spriteList = new();
    /// <summary>The table's card count: even, and the number of child cards.</summary>
    public int Number;
    public CardGameManager? manager;
    /// <summary>Face indices already drawn for this table.</summary>
    public List<int> RandomNumList = new();
    public float wintime = WinWait;
    /// <summary>The empty table has been counted.</summary>
    public bool Played;
    /// <summary>Scene data: the folder of face pictures.</summary>
    public string FaceSet = "Tex_fanpai";

    private bool _dealt;

    protected override void Awake()
    {
        manager = CardGameManager.Find();
        if (manager != null) manager.Count = Prefs.GetInt(ProgressKeys.CardCount, 0);
    }

    protected override void OnEnable() => Deal();

    protected override void OnDisable()
    {
        RandomNumList.Clear();
        CardsVector.Clear();
        CardAniList.Clear();
        cardList.Clear();
        spriteList.Clear();
        Played = false;
        _dealt = false;
    }

    protected override void Update()
    {
        if (!_dealt || !Win()) return;
        if (!Played)
        {
            Played = true;
            if (manager != null) manager.count++;
        }
        wintime -= Time.deltaTime;
        if (wintime <= 0f && manager != null && !manager.CelebrationPlaying) manager.SetQuestion();
    }

    /// <summary>True when every child card of the layout is switched off.</summary>
    public bool Win()
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (child.activeSelf && child.GetComponent<Card>() != null) return false;
        }
        return true;
    }

    private void Deal()
    {
        var faces = Resources.LoadAll<Sprite>(FaceSet);
        // Drawing Number different faces from fewer would never end; the scene builder refuses such a
        // layout, so this only meets a face set that went missing.
        if (Number < 2 || Number > faces.Length - 1 || Number > transform.childCount)
        {
            Log.Error($"card table \"{name}\" cannot deal {Number} cards from {Math.Max(0, faces.Length - 1)} faces and {transform.childCount} children");
            return;
        }

        for (int k = 0; k < Number; k++)
        {
            int r;
            do r = Rand.Range(1, faces.Length);
            while (RandomNumList.Contains(r));
            RandomNumList.Add(r);
            spriteList.Add(faces[r]);
        }

        for (int k = 0; k < Number; k++)
        {
            var child = transform.GetChild(k);
            var ani = child.GetComponent<WashCardAniCtrl>();
            var card = child.GetComponent<Card>();
            if (ani == null || card == null)
            {
                Log.Error($"card table \"{name}\": child {k} \"{child.name}\" is not a card");
                OnDisable();
                return;
            }
            CardAniList.Add(ani);
            cardList.Add(card);
            CardsVector.Add(new Vector2(child.position.X, child.position.Y));
        }

        for (int k = 0; k < cardList.Count; k++) cardList[k].SetData(k / 2, spriteList[k / 2]);

        for (int k = 0; k < Number; k++)
        {
            int r = Rand.Range(0, CardsVector.Count);
            CardAniList[k].endPos = CardsVector[r];
            CardsVector.RemoveAt(r);
        }

        wintime = WinWait;
        _dealt = true;
        foreach (var card in cardList) card.gameObject.SetActive(true);

        if (manager == null) return;
        manager.Count++;
        Prefs.SetInt(ProgressKeys.CardCount, manager.Count);
        if (Milestones.Contains(manager.Count)) MyFlurry.LogEvent("翻牌" + manager.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + "关");
    }
}
