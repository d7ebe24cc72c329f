using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game.MiniGames.Diff;

/// <summary>
/// One tile of a board. The odd tile, tapped, counts the find, sparkles and speaks the object's name,
/// then asks for the next board; a normal tile shakes with the error sound.
/// </summary>
public sealed class DIffItem : Behaviour
{
    public const string OddName = "DiffTile";
    public const string NormalName = "SameTile";
    public const string SparklePath = "Particle System (1)";
    public const string ErrorSoundPath = "Audio/false";
    public const float ShakeStrength = 5f;

    /// <summary>The launch counter values that send the milestone event.</summary>
    public static readonly IReadOnlyList<int> Milestones = [3, 5, 10, 15];

    /// <summary>This is the odd tile.</summary>
    public bool IsRight;

    /// <summary>This tile has been found.</summary>
    public bool isWin;

    public FindDiffMagr? Magr;

    /// <summary>Mirror of the launch counter "DiffCount".</summary>
    public int DiffCount;

    protected override void Start()
    {
        var button = transform.childCount > 0 ? transform.GetChild(0).GetComponent<Button>() : null;
        if (button != null)
        {
            if (IsRight) button!.onClick.AddListener(Right);
            else button!.onClick.AddListener(Error);
        }
        else Log.Error($"DIffItem on \"{name}\": its first child has no button");
        var cam = Camera.main;
        Magr = cam == null ? null : cam!.GetComponent<FindDiffMagr>();
    }

    /// <summary>A normal tile: it shakes (one shake at a time) and the error sound plays.</summary>
    public void Error()
    {
        // A second shaker on the same object would take the first one's jitter for a move and drift the tile.
        if (GetComponent<ShakeCamera>() is not { isShake: true })
        {
            ShakeCamera.go = gameObject;
            var shaker = ShakeCamera.GetInstance();
            // The shaker is class-wide; while it shakes another tile, this tile gets one of its own.
            if (shaker.gameObject != gameObject) shaker = gameObject.AddComponent<ShakeCamera>();
            shaker.ShakeScale = ShakeStrength;
            shaker.isShake = true;
        }
        var sound = GameObject.Find(ErrorSoundPath);
        var clip = sound == null ? null : sound!.GetComponent<AudioSource>();
        if (clip != null) clip!.Play();
    }

    /// <summary>The odd tile: every tap counts; the first one also sparkles, names the object and asks for the next board.</summary>
    public void Right()
    {
        var store = World.Current.Store;
        DiffCount = store.GetInt(ProgressKeys.DiffCount, 0) + 1;
        store.SetInt(ProgressKeys.DiffCount, DiffCount);
        if (Milestones.Contains(DiffCount)) MyFlurry.LogEvent("找不同" + DiffCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "关");
        if (isWin) return;

        var picture = transform.GetChild(0);
        var sparkle = GameObject.Find(SparklePath);
        if (sparkle != null && picture.GetComponent<RectTransform>() is { } rt)
        {
            sparkle!.transform.position = FindDiffMagr.WorldPointOf(rt);
            var ps = sparkle.GetComponent<ParticleSystem>();
            if (ps != null) ps!.Play();
        }
        // A small hop tells the child which tile it was.
        picture.TweenKill(true);
        picture.localScale = Vector3.One;
        picture.TweenPunchScale(new Vector3(0.22f, 0.22f, 0f), 0.45f, 6);

        isWin = true;
        if (Magr == null) return;
        FindDiffMagr.count++;
        if (Magr!.source != null) Magr.source!.Play();
        Invoke(nameof(newrandom), FindDiffMagr.count == 3 ? 5f : 1f);
    }

    /// <summary>Asks the manager for the next board.</summary>
    public void newrandom()
    {
        if (Magr != null) Magr!.RandomSpr();
    }
}
