using System.Collections;
using System.Globalization;
using SpaceBase.Engine;
using SpaceBase.Engine.Skeletal;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game.MiniGames.PlanetPuzzle;

/// <summary>
/// The planet puzzle: three rows of strips, one upper, one middle and one lower strip of some planet.
/// Each puzzle starts with the rows spinning like reels; when the three centre strips belong to the
/// same planet, that planet's figure plays its dance and says its name, then the next puzzle spins up.
/// </summary>
public sealed class PlanetContrl : Behaviour
{
    public const string SceneName = "Planet_scene";
    public const int PlanetTotal = 10;
    public const string UpPath = "Planet/s/Tex_xxpt_";
    public const string CentrePath = "Planet/z/Tex_xxpintu_";
    public const string DownPath = "Planet/x/Tex_xxpintu1_";
    public const string VoicePath = "Sound/Planet/";
    public const string WashPath = "Audio/Wash";
    public const string FigureAnimation = "hd";
    public const string EventPrefix = "拼星球";
    public const string EventSuffix = "关";

    /// <summary>Solve counts that are reported.</summary>
    public static readonly IReadOnlyList<int> Milestones = [3, 5, 10, 15];

    /// <summary>One spin routine: its row, how many planets it turns, where each slide goes and its timings.</summary>
    public readonly record struct Spin(UpOrDown Row, int Steps, float ToX, float SlideSeconds, Location PartnerSide, float StepSeconds);

    public static readonly Spin CentreSpin = new(UpOrDown.Center, 7, -Planet.SideOffset, 0.40f, Location.Right, 0.41f);
    public static readonly Spin UpSpin = new(UpOrDown.Up, 7, Planet.SideOffset, 0.43f, Location.Left, 0.44f);
    public static readonly Spin DownSpin = new(UpOrDown.Down, 6, Planet.SideOffset, 0.48f, Location.Left, 0.49f);

    public Sprite?[] UpSprites = new Sprite?[PlanetTotal];
    public Sprite?[] CentreSprites = new Sprite?[PlanetTotal];
    public Sprite?[] DownSprites = new Sprite?[PlanetTotal];
    public Planet?[] planet_1 = new Planet?[3];
    public Planet?[] planet_2 = new Planet?[3];
    public GameObject?[] objects = new GameObject?[PlanetTotal];
    public List<Planet> planetarr = new();
    public AnimationState? state;
    public GameObject? @object;
    public bool isOver;
    public ParticleSystem? particle;
    public AudioSource? Wash;
    public AudioSource? ReadName;
    public AudioClip?[] audioClips = new AudioClip?[PlanetTotal];
    public int PlanetCount;

    private int _spinning;

    protected override void Start()
    {
        for (int i = 1; i <= PlanetTotal; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            UpSprites[i - 1] = Resources.Load<Sprite>(UpPath + n);
            CentreSprites[i - 1] = Resources.Load<Sprite>(CentrePath + n);
            DownSprites[i - 1] = Resources.Load<Sprite>(DownPath + n);
        }
        // The rows' first pieces, then their partners: the solve check must not depend on how the
        // scene happens to list its objects.
        planetarr.Clear();
        foreach (var p in planet_1.Concat(planet_2))
            if (p != null && !planetarr.Contains(p)) planetarr.Add(p);
        ReadName = GetComponent<AudioSource>();
        Wash = GameObject.Find(WashPath)?.GetComponent<AudioSource>();
        for (int i = 0; i < PlanetTotal; i++)
            audioClips[i] = Resources.Load<AudioClip>(VoicePath + i.ToString(CultureInfo.InvariantCulture));
        // Read before the first spin, or a solve that spin reaches would be overwritten by the read.
        PlanetCount = Prefs.GetInt(ProgressKeys.PlanetCount, 0);
        SetQuestion();
    }

    protected override void Update()
    {
        DragonUtil.DragonPlayFinish(ref state, () =>
        {
            @object?.SetActive(false);
            SetQuestion();
        });
    }

    /// <summary>A new puzzle: each row's first piece gets a random planet's strip, then the three rows spin.</summary>
    public void SetQuestion()
    {
        Dress(planet_1[0], UpSprites, Rand.Range(0, PlanetTotal));
        Dress(planet_1[1], CentreSprites, Rand.Range(0, PlanetTotal));
        Dress(planet_1[2], DownSprites, Rand.Range(0, PlanetTotal));
        foreach (var p in planet_1)
            if (p != null) p.location = Location.Centre;
        _spinning = 3;
        StartCoroutine(Ani());
        StartCoroutine(Ani2());
        StartCoroutine(Ani3());
        Wash?.Play();
    }

    /// <summary>The middle row's spin; at its end the next solve may count again.</summary>
    public IEnumerator Ani()
    {
        yield return RunSpin(CentreSpin);
        Wash?.Pause();
        // A spin that ends while a figure is still dancing must not reopen the solved puzzle,
        // or the same planet would be counted and shown twice.
        if (state == null) isOver = false;
    }

    public IEnumerator Ani2() => RunSpin(UpSpin);

    public IEnumerator Ani3() => RunSpin(DownSpin);

    private IEnumerator RunSpin(Spin spin)
    {
        for (int step = 0; step < spin.Steps; step++)
        {
            foreach (var piece in planetarr.ToArray())
            {
                if (piece == null || piece.direction != spin.Row || piece.location != Location.Centre) continue;
                var partner = piece.OtherPlanet;
                if (partner == null) continue;
                piece.transform.TweenMoveX(spin.ToX, spin.SlideSeconds).SetEase(Ease.Linear)
                    .OnStart(() => ChangeLocation(piece, partner, spin.PartnerSide, spin.Row))
                    .OnComplete(() => ChangeLocation(piece, partner, Location.Centre, spin.Row));
            }
            yield return new WaitForSeconds(spin.StepSeconds);
        }
        // One line when the reels have stopped: it tells a log reader (and a script's author) the puzzle.
        if (--_spinning == 0) Log.Info("planet puzzle: rows " + string.Join(" ", RowIds()));
    }

    /// <summary>The planet each row shows in the middle now (upper, middle, lower).</summary>
    public int[] RowIds()
    {
        var ids = new int[3];
        for (int r = 0; r < 3; r++)
        {
            var p = planet_1[r] is { location: Location.Centre } a ? a : planet_2[r];
            ids[r] = p?.ID ?? -1;
        }
        return ids;
    }

    /// <summary>Re-dresses a row after <paramref name="piece"/> moved, then checks for a solve.</summary>
    public void ChangeLocation(Planet piece, Planet partner, Location side, UpOrDown row)
    {
        var sprites = StripsOf(row);
        switch (side)
        {
            // The piece that moved is the row's centre. Said outright, because a slide starts a frame
            // after it is set up: by then its piece may have been made a side piece, and two side
            // pieces that follow each other run away for ever.
            case Location.Left:
                Dress(partner, sprites, Wrap(piece.ID - 1));
                partner.location = Location.Left;
                piece.location = Location.Centre;
                break;
            case Location.Right:
                Dress(partner, sprites, Wrap(piece.ID + 1));
                partner.location = Location.Right;
                piece.location = Location.Centre;
                break;
            case Location.Centre:
                Dress(piece, sprites, Wrap(partner.ID + 1));
                piece.location = row == UpOrDown.Center ? Location.Right : Location.Left;
                partner.location = Location.Centre;
                var at = partner.transform.position;
                partner.transform.position = new(0f, at.Y, 0f);
                break;
        }
        CheckSolve();
    }

    /// <summary>The centre pieces' planets, the rows' first pieces before their partners.</summary>
    public List<int> CentreIds()
    {
        var ids = new List<int>(6);
        foreach (var p in planet_1)
            if (p != null && p.location == Location.Centre) ids.Add(p.ID);
        foreach (var p in planet_2)
            if (p != null && p.location == Location.Centre) ids.Add(p.ID);
        return ids;
    }

    /// <summary>Solved when the first three collected centre planets are one planet and no solve is being shown.</summary>
    public void CheckSolve()
    {
        var ids = CentreIds();
        if (ids.Count >= 3 && ids[0] == ids[1] && ids[1] == ids[2] && !isOver) Solve(ids[0]);
    }

    private void Solve(int p)
    {
        PlanetCount++;
        Prefs.SetInt(ProgressKeys.PlanetCount, PlanetCount);
        if (Milestones.Contains(PlanetCount))
            MyFlurry.LogEvent(EventPrefix + PlanetCount.ToString(CultureInfo.InvariantCulture) + EventSuffix);
        isOver = true;
        var figure = objects[p];
        if (figure != null)
        {
            figure.SetActive(true);
            var armature = figure.transform.childCount > 0 ? figure.transform.GetChild(0).GetComponent<Armature>() : null;
            state = armature?.Play(FigureAnimation);
            @object = figure;
        }
        if (particle != null)
        {
            particle.Play();
            particle.GetComponent<AudioSource>()?.Play();
        }
        if (ReadName != null)
        {
            ReadName.clip = audioClips[p];
            ReadName.Play();
        }
    }

    /// <summary>The strip list of a row.</summary>
    public Sprite?[] StripsOf(UpOrDown row) => row switch
    {
        UpOrDown.Up => UpSprites,
        UpOrDown.Center => CentreSprites,
        _ => DownSprites,
    };

    public static int Wrap(int id) => ((id % PlanetTotal) + PlanetTotal) % PlanetTotal;

    private static void Dress(Planet? piece, Sprite?[] sprites, int id)
    {
        if (piece == null) return;
        piece.ID = id;
        piece.Sr ??= piece.GetComponent<SpriteRenderer>();
        if (piece.Sr != null) piece.Sr.sprite = sprites[id];
    }
}
