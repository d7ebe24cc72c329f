using System.Numerics;
using System.Runtime.CompilerServices;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game.MiniGames.Diff;

/// <summary>
/// Deals the boards of the find-the-differences game: a grid of one everyday object, one tile of it
/// slightly different. A found board slides up, is refilled with another object and slides back.
/// Boards grow from 3 to 6 to 9 tiles; every third find plays the celebration.
/// </summary>
public sealed class FindDiffMagr : Behaviour
{
    /// <summary>The board's panel: the child "Panel" of the scene's canvas (the object tagged "Canvas").</summary>
    public const string PanelName = "Panel";
    public const float SlideY = 1500f;
    public const float SlideSeconds = 1f;
    public const int MaxLevel = 3;

    /// <summary>The normal objects: every picture under <see cref="DiffObjectSet.NormalFolder"/>.</summary>
    public Sprite[] SameSprArr = [];

    /// <summary>The odd versions, entry i of the same object as entry i of <see cref="SameSprArr"/>.</summary>
    public Sprite[] DiffSprArr = [];

    /// <summary>The object of the current board.</summary>
    public int Index;

    /// <summary>Where the odd tile sits on the current board.</summary>
    public int DiffIndex;

    public GridLayoutGroup? _Grid;

    /// <summary>One tile; its first child carries the tile's button and picture.</summary>
    public Template? ItemTemplate;

    /// <summary>Objects found since the last celebration, kept across visits in one run of the game.</summary>
    public static int count
    {
        get => CountOf(World.Current).Value;
        set => CountOf(World.Current).Value = value;
    }

    // One run of the game is one world; tests run several worlds side by side, each with its own count.
    private static readonly ConditionalWeakTable<World, StrongBox<int>> s_count = new();

    private static StrongBox<int> CountOf(World world) => s_count.GetValue(world, _ => new StrongBox<int>());

    /// <summary>The celebration; plays together with the sound source on its object.</summary>
    public ParticleSystem? particle;

    /// <summary>A board holds Level × 3 tiles.</summary>
    public int Level = 1;

    public int LastIndex;

    /// <summary>Entry i speaks the name of object i.</summary>
    public AudioClip?[] clips = [];

    public AudioSource? source;
    public GameObject? panel;

    /// <summary>How the grid and the board behind it are laid out for each level.</summary>
    public DiffBoards? Boards;

    private bool _playable;

    /// <summary>The tiles on the grid now (tiles being taken away do not count).</summary>
    public int TileCount
    {
        get
        {
            if (_Grid == null) return 0;
            int n = 0;
            foreach (var child in _Grid.transform.Children)
                if (child.gameObject.activeSelf) n++;
            return n;
        }
    }

    protected override void Start()
    {
        SameSprArr = Resources.LoadAll<Sprite>(DiffObjectSet.NormalFolder);
        DiffSprArr = Resources.LoadAll<Sprite>(DiffObjectSet.OddFolder);
        source = GetComponent<AudioSource>();
        var canvas = GameObject.FindWithTag("Canvas");
        panel = canvas == null ? null : canvas!.transform.Find(PanelName)?.gameObject;
        _playable = CheckSets();
        if (_playable) RandomSpr();
    }

    private bool CheckSets()
    {
        var problem = SetProblem(SameSprArr, DiffSprArr, clips.Length);
        if (_Grid == null || ItemTemplate is null || Boards is null || panel == null)
            problem ??= "the grid, the tile template, the board layout or the panel \"Canvas/" + PanelName + "\" is missing";
        if (problem is null) return true;
        Log.Error("FindDiffMagr: " + problem + "; no boards are dealt");
        return false;
    }

    /// <summary>
    /// Why the picture sets and voices cannot make a game, or null: they must hold one entry per object,
    /// pictures of the same name at the same place, and at least two objects.
    /// </summary>
    public static string? SetProblem(IReadOnlyList<Sprite> same, IReadOnlyList<Sprite> odd, int voices)
    {
        if (same.Count < 2) return $"{same.Count} normal picture(s) under {DiffObjectSet.NormalFolder}; at least two objects are needed";
        if (odd.Count != same.Count) return $"{same.Count} normal pictures but {odd.Count} odd ones under {DiffObjectSet.OddFolder}";
        if (voices != same.Count) return $"{same.Count} objects but {voices} name voices";
        for (int i = 0; i < same.Count; i++)
            if (same[i].name != odd[i].name) return $"picture {i} is \"{same[i].name}\" but its odd version is \"{odd[i].name}\"";
        return null;
    }

    protected override void Update()
    {
        if (count != 3) return;
        if (particle != null)
        {
            particle!.Play();
            var cheer = particle.GetComponent<AudioSource>();
            if (cheer != null) cheer!.Play();
        }
        if (Level < MaxLevel) Level++;
        count = 0;
    }

    /// <summary>Replaces the board: at once when the grid is empty, else behind a slide up and back down.</summary>
    public void RandomSpr()
    {
        if (!_playable) return;
        if (TileCount == 0)
        {
            _RandomSpr();
            return;
        }
        var t = panel!.transform;
        t.TweenLocalMoveY(SlideY, SlideSeconds).OnComplete(() =>
        {
            ClearGrid();
            _RandomSpr();
            t.TweenLocalMoveY(0f, SlideSeconds);
        });
    }

    /// <summary>The next object: any but the one of the board before.</summary>
    public int _Random()
    {
        // A single object could never differ from the last one; the set check keeps this from happening.
        if (SameSprArr.Length < 2) return 0;
        int r;
        do r = Rand.Range(0, SameSprArr.Length);
        while (r == LastIndex);
        return r;
    }

    /// <summary>Fills the empty grid with Level × 3 tiles of a new object, one of them odd.</summary>
    public void _RandomSpr()
    {
        if (!_playable) return;
        Index = _Random();
        LastIndex = Index;
        if (source != null) source!.clip = clips[Index];
        int tiles = Level * 3;
        DiffIndex = Rand.Range(0, tiles);
        LayOutBoard();
        for (int i = 0; i < tiles; i++)
        {
            var tile = Instantiate(ItemTemplate!, _Grid!.transform);
            bool odd = i == DiffIndex;
            tile.name = odd ? DIffItem.OddName : DIffItem.NormalName;
            var picture = tile.transform.GetChild(0).GetComponent<Image>();
            if (picture != null)
            {
                picture!.sprite = odd ? DiffSprArr[Index] : SameSprArr[Index];
                picture.SetNativeSize();
            }
            var item = tile.GetComponent<DIffItem>();
            if (item != null) item!.IsRight = odd;
        }
        // Laid out once per board, not every frame: a frame's layout would put a shaking tile back in its cell.
        _Grid!.SetLayout();
    }

    private void LayOutBoard()
    {
        var grid = _Grid!;
        var layout = Boards!;
        var level = layout.Levels[Math.Clamp(Level, 1, MaxLevel) - 1];
        grid.cellSize = layout.Cell;
        grid.spacing = layout.Spacing;
        grid.padding = new RectOffset(layout.Padding, layout.Padding, layout.Padding, layout.Padding);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = level.Columns;
        grid.childAlignment = TextAnchor.MiddleCenter;
        if (RectTransformOf(grid.gameObject) is { } rt) rt.sizeDelta = layout.SizeOf(Math.Clamp(Level, 1, MaxLevel));
        if (grid.GetComponent<Image>() is { } board) board.sprite = Resources.Load<Sprite>(level.Board);
    }

    private static RectTransform? RectTransformOf(GameObject go) => go.GetComponent<RectTransform>();

    private void ClearGrid()
    {
        // Hidden at once so that the new board's layout does not count them; gone at the end of the frame.
        foreach (var child in _Grid!.transform.Children.ToArray())
        {
            child.gameObject.SetActive(false);
            Destroy(child.gameObject);
        }
    }

    /// <summary>Where a tile's centre is in the world, for effects that play there.</summary>
    public static Vector3 WorldPointOf(RectTransform rt)
    {
        var screen = rt.GetScreenRect().center;
        var cam = Camera.main;
        if (cam == null) return Vector3.Zero;
        var w = cam!.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector3(w.X, w.Y, 0f);
    }
}
