using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;
using SpaceBase.Game.Cosmodom;
using SpaceBase.Tests.Game.Input;

namespace SpaceBase.Tests.Game.MiniGames.Station;

/// <summary>
/// A small station board built by hand in a headless 1920x1080 world (camera of size 5 at the origin):
/// slots "pos1".. showing code-made pictures, loose pieces with their drag, a manager with a sparkle,
/// and a finger that carries a piece from one world point to another.
/// </summary>
internal sealed class StationRig : IDisposable
{
    private readonly Dictionary<string, Sprite> _pictures = new(StringComparer.Ordinal);

    public StationRig()
    {
        Touch = new TouchRig();
        var cam = Touch.Camera!.gameObject;
        Manager = cam.AddComponent<CosmodomManager>();
        var fx = new GameObject("SucceedFx");
        fx.transform.position = new Vector3(-7f, -4f, 0f);
        Manager.SucceedFx = fx.AddComponent<ParticleSystem>();
        Manager.SucceedFx.main.loop = false;
        Manager.SucceedFx.main.playOnAwake = false;
        Manager.SucceedFx.main.simulationSpace = ParticleSystemSimulationSpace.World;
        Manager.SucceedFx.main.startSpeed = 0f;
        Manager.SucceedFx.main.duration = 0.2f;
        Manager.SucceedFx.emission.rateOverTime = 0f;
        Manager.SucceedFx.emission.SetBursts(new ParticleBurst(0f, 8));
        Manager.SucceedFx.shape.radius = 0.3f;
        Quiet(Manager.SucceedFx);
    }

    /// <summary>A system added outside a scene build has already started playing on its defaults; this stops it.</summary>
    public static ParticleSystem Quiet(ParticleSystem ps)
    {
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        return ps;
    }

    public TouchRig Touch { get; }
    public World World => Touch.World;
    public CosmodomManager Manager { get; }

    /// <summary>A 1 x 1 unit picture, the same object for the same name, as loaded sprites are.</summary>
    public Sprite Picture(string name)
    {
        if (!_pictures.TryGetValue(name, out var s)) _pictures[name] = s = new Sprite(name, null, new Vector2(100f, 100f));
        return s;
    }

    /// <summary>A board at the origin with slots "pos1".. of the given pictures, places and turns.</summary>
    public SucceedContrl Board(Difficult difficult, params (string Picture, float X, float Y, float Turn)[] slots)
    {
        var go = new GameObject("Board");
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = new GameObject(SucceedContrl.SlotPrefix + (i + 1));
            slot.transform.SetParent(go.transform, false);
            slot.transform.localPosition = new Vector3(slots[i].X, slots[i].Y, 0f);
            slot.transform.localEulerAngles = new Vector3(0f, 0f, slots[i].Turn);
            slot.AddComponent<SpriteRenderer>().sprite = Picture(slots[i].Picture);
        }
        var finished = new GameObject(SucceedContrl.FinishedChild);
        finished.transform.SetParent(go.transform, false);
        finished.SetActive(false);
        var contrl = go.AddComponent<SucceedContrl>();
        contrl.Count = slots.Length;
        contrl.DifficultValue = difficult;
        contrl.manager = Manager;
        return contrl;
    }

    /// <summary>A group child of a board ("First", "Second").</summary>
    public static Transform Group(SucceedContrl board, string name, bool active = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(board.transform, false);
        go.SetActive(active);
        return go.transform;
    }

    public CosmodomItem Piece(Transform parent, string picture, float x, float y, float turn = 0f, string? name = null)
    {
        var go = new GameObject(name ?? picture);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(x, y, 0f);
        go.transform.localEulerAngles = new Vector3(0f, 0f, turn);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Picture(picture);
        sr.sortingOrder = 2;
        var voice = go.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        voice.clip = AudioClip.Create(picture, 500, 1, 1000);
        go.AddComponent<SpriteDrag>();
        return go.AddComponent<CosmodomItem>();
    }

    public void Frames(int n = 1) => Touch.Frames(n);

    /// <summary>Presses on <paramref name="from"/>, moves to <paramref name="to"/> over a few frames and lets go there.</summary>
    public void Carry(Vector2 from, Vector2 to, int frames = 4)
    {
        Touch.Down(0, new Vector3(from, 0f));
        Frames();
        for (int k = 1; k <= frames; k++)
        {
            Touch.Move(0, new Vector3(Vector2.Lerp(from, to, k / (float)frames), 0f));
            Frames();
        }
        Touch.Up(0, new Vector3(to, 0f));
        Frames();
    }

    public static Vector2 At(Component c) => new(c.transform.position.X, c.transform.position.Y);

    public void Dispose() => Touch.Dispose();
}
