using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game.MiniGames.Silhouette;

/// <summary>
/// Deals the thirty pieces one at a time into the side panel, moves the background to the next
/// section as the pieces advance, and celebrates and starts over once every silhouette is filled.
/// </summary>
public sealed class CucolorisMgr : Behaviour
{
    public const string SceneName = "Cucoloris";
    public const int PieceCount = 30;
    public const float SpawnFromX = -5f;
    public const float PanelAwayX = -120.5f;

    public List<Sprite?> TexturesList = new();
    public List<Sprite?> WordsList = new();
    public List<Sprite?> EnWordSprList = new();
    public Transform? CloneTf;
    public bool IsChinese;
    public SpriteRenderer? WordSR;
    public Template? ItemTemplate;
    public int Index;
    public float ItemDistance = 2f;
    public Transform? BG;
    public Transform? Panel;
    public bool Moved;
    public bool toScene;
    public List<Transform> poslist = new();
    public ParticleSystem? particle;
    public Vector3 StartPoint, EndPoint;
    /// <summary>Widest and tallest a word label is shown, in world units.</summary>
    public Vector2 WordBox = new(2.5f, 0.9f);

    private bool _reloadScheduled;

    /// <summary>The section moves in order: the piece count that fires each and the move it runs.</summary>
    public static readonly IReadOnlyList<(int Index, string Move)> Moves =
    [
        (4, nameof(Move1)), (8, nameof(Move2)), (12, nameof(Move3)), (16, nameof(Move4)),
        (20, nameof(Move5)), (23, nameof(Move6)), (27, nameof(Move1)),
    ];

    public bool Win
    {
        get
        {
            if (poslist.Count == 0) return false;
            foreach (var p in poslist)
                if (p == null || p.childCount == 0) return false;
            return true;
        }
    }

    protected override void Awake()
    {
        var start = GameObject.Find("StartPoint");
        var end = GameObject.Find("EndPoint");
        if (start != null) StartPoint = start.transform.position;
        if (end != null) EndPoint = end.transform.position;
        var cam = Camera.main;
        if (cam == null || start == null) return;
        float left = cam.ViewportToWorldPoint(new Vector3(0f, 0f, 0f)).X;
        var p = transform.position;
        transform.position = new Vector3(p.X + StartShift(left, StartPoint.X), p.Y, p.Z);
    }

    /// <summary>How far the view moves right at start-up so that its left edge is not left of the content's start.</summary>
    public static float StartShift(float screenLeft, float startX) => screenLeft - startX <= 0f ? startX - screenLeft : 0f;

    /// <summary>
    /// How far the view and the panel move along x before the last section: all the way back when the
    /// screen's right edge lies past the content's end, else half the room that is left.
    /// </summary>
    public static float EndShift(float screenRight, float endX)
    {
        float c = screenRight - endX;
        return c > 0f ? -c : -0.5f * c;
    }

    /// <summary>The milestone event a placing count sends, or null.</summary>
    public static string? MilestoneEvent(int count)
        => count is 3 or 5 or 10 or 15 or 30 ? "拼剪影" + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + "个" : null;

    protected override void Start()
    {
        var bg = GameObject.Find("bg_zongde");
        BG = bg?.transform;
        poslist.Clear();
        if (BG != null)
            for (int i = 1; i <= PieceCount; i++)
            {
                var pos = BG.Find("Pos" + i);
                if (pos != null) poslist.Add(pos);
            }
        IsChinese = CommonUtil.IsChinese();
        var panel = GameObject.Find("Panel");
        Panel = panel?.transform;
        CloneTf = Panel?.Find("Pos");
        WordSR = CloneTf?.parent?.Find("Word")?.GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        Spawn();
        ScheduleMoves();
        if (Index == PieceCount && !toScene && Win)
        {
            toScene = true;
            if (particle != null)
            {
                particle.Play();
                particle.GetComponent<AudioSource>()?.Play();
            }
            Panel?.TweenMoveX(PanelAwayX, 4f);
        }
        // The reload is asked for once: a second call would load the fresh puzzle again.
        if (toScene && !_reloadScheduled && (particle == null || !particle.IsStillAlive()))
        {
            _reloadScheduled = true;
            Invoke(nameof(ToScene), 0.1f);
        }
    }

    private void Spawn()
    {
        if (CloneTf == null || ItemTemplate is null || CloneTf.childCount > 0 || Index >= PieceCount) return;
        var go = Instantiate(ItemTemplate, CloneTf);
        var t = go.transform;
        t.localPosition = new Vector3(SpawnFromX, 0f, 0f);
        t.TweenLocalMoveX(0f, 0.5f);
        var item = go.GetComponent<CucolorisItem>();
        if (item != null)
        {
            item.Pos = BG?.Find("Pos" + (Index + 1));
            item.Distance = ItemDistance;
        }
        var sr = go.GetComponent<SpriteRenderer>();
        if (sr != null && Index < TexturesList.Count) sr.sprite = TexturesList[Index];
        var words = IsChinese ? WordsList : EnWordSprList;
        if (WordSR != null && Index < words.Count) ShowWord(words[Index]);
        Index++;
    }

    private void ShowWord(Sprite? word)
    {
        WordSR!.sprite = word;
        if (word is null) return;
        // Long words ("fire engine") are drawn wider than the panel: shrink them to fit, never grow.
        float w = word.size.X, h = word.size.Y;
        float s = MathF.Min(1f, MathF.Min(WordBox.X / MathF.Max(w, 0.01f), WordBox.Y / MathF.Max(h, 0.01f)));
        WordSR.transform.localScale = new Vector3(s, s, 1f);
    }

    private void ScheduleMoves()
    {
        foreach (var (index, move) in Moves)
        {
            if (Index != index) continue;
            // Moves alternate the flag: before 4, 12, 20 and 27 it is clear, before 8, 16 and 23 set.
            bool expected = index is 8 or 16 or 23;
            if (Moved != expected) continue;
            Moved = !Moved;
            Invoke(move, 1f);
        }
    }

    public void Move1() => BG?.TweenLocalMoveY(6.5f, 1f);
    public void Move2() => BG?.TweenLocalMove(new Vector3(10f, -5.8f, 0f), 1f);
    public void Move3() => BG?.TweenLocalMoveY(6.5f, 1f);
    public void Move4() => BG?.TweenLocalMove(new Vector3(-11.2f, -6.4f, 0f), 1f);
    public void Move5() => BG?.TweenLocalMoveY(6f, 1f);

    public void Move6()
    {
        var cam = Camera.main;
        if (cam != null)
        {
            float right = cam.ViewportToWorldPoint(new Vector3(1f, 1f, 0f)).X;
            float dx = EndShift(right, EndPoint.X);
            var p = transform.position;
            transform.position = new Vector3(p.X + dx, p.Y, p.Z);
            if (Panel != null)
            {
                var q = Panel.position;
                Panel.position = new Vector3(q.X + dx, q.Y, q.Z);
            }
        }
        BG?.TweenLocalMove(new Vector3(-30.8f, -6.3f, 0f), 1f);
    }

    /// <summary>Starts the puzzle over from its first piece.</summary>
    public void ToScene() => SceneManager.LoadScene(SceneName);
}
