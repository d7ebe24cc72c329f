using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game.Data;

namespace SpaceBase.Game;

/// <summary>How cap number n sits on one character: local position, scale and Euler angles on the head.</summary>
#pragma warning disable CS8981 // the lower-case name is the one the cap rules use
public sealed record capData(Vector3 pos, Vector3 Scale, Vector3 Rotation);
#pragma warning restore CS8981

/// <summary>
/// The scene's cap table: for cap number n, <see cref="TransData"/>(n + 1) maps a character's name to where
/// the cap sits on its head. One per scene, made on first use and filled from assets/Data/World/CapData
/// when it wakes; the sixteenth mapping stays empty.
/// </summary>
public sealed class CapData : Behaviour
{
    public const string ObjectName = "CapData";
    public const int TableCount = 16;

    /// <summary>The characters every cap row holds, in the order they are added.</summary>
    public static readonly IReadOnlyList<string> Characters =
        ["houzi", "gou", "cjl", "dx", "huli", "kl", "lu", "lv", "mao", "niao", "shizi", "tuzi", "zhu"];

    /// <summary>A hair in front of the head, so that a cap never fights the head for depth.</summary>
    public const float InFront = -0.000001f;

    public static CapData? _Instance { get; set; }

    private readonly Dictionary<string, capData>[] _tables =
        Enumerable.Range(0, TableCount).Select(_ => new Dictionary<string, capData>()).ToArray();

    /// <summary>The mapping numbered <paramref name="n"/>, from 1 to 16; none outside.</summary>
    public Dictionary<string, capData>? TransData(int n) => n >= 1 && n <= TableCount ? _tables[n - 1] : null;

    public Dictionary<string, capData> TransData1 => _tables[0];
    public Dictionary<string, capData> TransData16 => _tables[15];

    /// <summary>The placement of cap <paramref name="cap"/> on <paramref name="character"/>; none for an unknown cap or character.</summary>
    public capData? Entry(int cap, string character)
        => cap >= 0 && cap < CapTable.CapCount && _tables[cap].TryGetValue(character, out var e) ? e : null;

    /// <summary>The scene's table; when there is none (or it died with its scene) a new one is made.</summary>
    public static CapData GetInstance()
    {
        if (_Instance == null || !_Instance.IsAlive)
            _Instance = new GameObject(ObjectName).AddComponent<CapData>();
        return _Instance;
    }

    protected override void Awake()
    {
        _Instance ??= this;
        if (GameData.Load<CapTable>() is { } table) Fill(table);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_Instance, this)) _Instance = null;
    }

    /// <summary>Adds every row of the table, cap after cap, each character in the game's order.</summary>
    public void Fill(CapTable table)
    {
        foreach (var row in table.Caps.OrderBy(r => r.Cap))
        {
            var dict = _tables[row.Cap];
            foreach (var who in Characters)
                if (row.On.TryGetValue(who, out var e)) Add(dict, who, e.Pos, Vector3.One * e.Scale, e.Angle);
        }
    }

    public static void Add(Dictionary<string, capData> dictionary, string key, Vector3 p, Vector3 scale, float r)
        => dictionary[key] = new capData(p + new Vector3(0f, 0f, InFront), scale, new Vector3(0f, 0f, r));
}
