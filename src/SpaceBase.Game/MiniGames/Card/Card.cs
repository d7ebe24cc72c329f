using SpaceBase.Engine;

namespace SpaceBase.Game.MiniGames;

/// <summary>
/// One picture card. A tap first turns it face up (<see cref="WashCardAniCtrl.ClickAni"/>), then offers it
/// to the manager as the turn's first or second choice (<see cref="ClickBtn"/>).
/// </summary>
public sealed class Card : Behaviour
{
    public ModelButton? button;
    /// <summary>The face: the picture renderer of the card's first child.</summary>
    public SpriteRenderer? Sr;
    /// <summary>Pair number: two cards with the same value match.</summary>
    public int TypeID;
    public CardGameManager? gameManager;
    /// <summary>Scene data: lets the card's button take fingers before the tutorial is finished.</summary>
    public bool TeachCanClick;

    protected override void Awake()
    {
        FindParts();
        button = gameObject.AddComponent<ModelButton>();
        button.TeachCanClick = TeachCanClick;
        var ani = GetComponent<WashCardAniCtrl>();
        button.MyOnClick.AddListener(() => ani?.ClickAni());
        button.MyOnClick.AddListener(ClickBtn);
    }

    /// <summary>Gives the card its pair number and its face picture.</summary>
    public void SetData(int number, Sprite? face)
    {
        // A table deals its cards before they are first switched on, so before Awake.
        FindParts();
        TypeID = number;
        if (Sr != null) Sr.sprite = face;
        else Log.Error($"card \"{name}\" has no face child to show a picture on");
    }

    /// <summary>Records this card as the first choice, or as the second when another card is the first.</summary>
    public void ClickBtn()
    {
        var m = gameManager;
        if (m == null || m.SecondCard != null) return;
        if (m.FirstCard == null) m.FirstCard = this;
        else if (!ReferenceEquals(m.FirstCard, this)) m.SecondCard = this;
    }

    private void FindParts()
    {
        if (Sr == null && transform.childCount > 0) Sr = transform.GetChild(0).GetComponent<SpriteRenderer>();
        if (gameManager == null) gameManager = CardGameManager.Find();
    }
}
