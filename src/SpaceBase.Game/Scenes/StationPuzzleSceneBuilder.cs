using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game.Cosmodom;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// The space-station puzzle room ("Kongjianzhan_Scene"): the boards of assets/Data/Station/boards.json,
/// the first one on the blueprint panel and the rest waiting hidden off to the right, the loose pieces
/// on the racks beside it, the snap sparkle, the celebration and the sounds the pieces play.
/// </summary>
public static class StationPuzzleSceneBuilder
{
    public const string Name = "Kongjianzhan_Scene";

    /// <summary>Height of every board's centre; boards slide along x only.</summary>
    public const float BoardY = 0.35f;
    /// <summary>Where waiting boards sit, off the screen to the right.</summary>
    public const float WaitingX = 20f;
    public const int SlotOrder = 1;
    public const int PieceOrder = 2;
    /// <summary>An empty slot shows its piece's picture as a soft blue shadow.</summary>
    public static readonly Color SlotTint = new(0.34f, 0.42f, 0.82f, 0.55f);

    public static void Build(Scene scene)
    {
        _ = scene;
        var root = RoomKit.Build(Name);
        root.gameObject.AddComponent<WorldBounds>().area = Rect.MinMaxRect(-30f, -15f, 30f, 15f);
        var table = GameData.Load<StationBoards>();
        if (table is null) return; // the loader has said what is wrong; the room still has its way home

        var camera = root.Find("Main Camera")!;
        var manager = camera.gameObject.AddComponent<CosmodomManager>();
        manager.SucceedFx = Sparkle(root);
        manager.Fx = Celebration(root);
        FinishBurst(root);
        Sounds();
        Racks(root);

        var boards = SceneKit.Child("Boards", root);
        for (int i = 0; i < table.Boards.Count; i++)
            manager.Levels.Add(BuildBoard(boards.transform, table, table.Boards[i], i == 0));
    }

    /// <summary>One board: panel, outline, slots "pos1".., the finished picture and the loose pieces.</summary>
    public static GameObject BuildBoard(Transform parent, StationBoards table, StationBoard board, bool shown)
    {
        var go = SceneKit.Child(board.Name, parent, new Vector3(shown ? 0f : WaitingX, BoardY, 0f));
        var t = go.transform;
        SceneKit.Sprite("Panel", "Station/panel", t, Vector3.Zero, order: -20);
        SceneKit.Sprite("Outline", board.Outline, t, Vector3.Zero, order: -10);

        for (int i = 0; i < board.Slots.Count; i++)
        {
            var s = board.Slots[i];
            var slot = SceneKit.Sprite(SucceedContrl.SlotPrefix + (i + 1), table.Shape(s.Shape)?.Sprite ?? "", t,
                new Vector3(s.At, 0f), order: SlotOrder);
            slot.color = SlotTint;
            slot.transform.localEulerAngles = new Vector3(0f, 0f, s.Turn);
        }

        var finished = SceneKit.Sprite(SucceedContrl.FinishedChild, board.Finished, t, Vector3.Zero, order: 0);
        finished.gameObject.SetActive(false);

        bool batches = board.Difficult == Difficult.Difficult;
        var first = batches ? SceneKit.Child(SucceedContrl.FirstBatch, t).transform : t;
        var second = batches ? SceneKit.Child(SucceedContrl.SecondBatch, t).transform : t;
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var p in board.Pieces)
        {
            // It could never be placed, and the board would wait for it for ever.
            if (!board.Slots.Any(s => s.Shape == p.Shape))
            {
                Log.Error($"station: board \"{board.Name}\": the {p.Shape} piece at ({p.At.X}, {p.At.Y}) has no slot of its picture and is left out");
                continue;
            }
            int n = counts[p.Shape] = counts.GetValueOrDefault(p.Shape) + 1;
            Piece(p.Batch == PieceBatch.Second ? second : first, table.Shape(p.Shape)!, p, p.Shape + "_" + n);
        }
        if (batches) second.gameObject.SetActive(false);

        var contrl = go.AddComponent<SucceedContrl>();
        contrl.Count = board.Slots.Count;
        contrl.DifficultValue = board.Difficult;
        contrl.Voice = Voice(go, board.Voice);
        go.SetActive(shown);
        return go;
    }

    private static void Piece(Transform parent, StationShape shape, StationPiece p, string name)
    {
        var sr = SceneKit.Sprite(name, shape.Sprite, parent, new Vector3(p.At, 0f), order: PieceOrder);
        var go = sr.gameObject;
        go.transform.localEulerAngles = new Vector3(0f, 0f, p.Turn);
        Voice(go, shape.Voice);
        go.AddComponent<SpriteDrag>();
        var item = go.AddComponent<CosmodomItem>();
        item.OrderInLayer = PieceOrder;
    }

    private static AudioSource Voice(GameObject go, string clipPath)
    {
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = Resources.Load<AudioClip>(clipPath);
        return source;
    }

    private static void Sounds()
    {
        // A root of its own: the pieces find "Audio/true" and the others by path.
        var audio = SceneKit.Child("Audio", null);
        foreach (var (name, clip) in new[]
                 {
                     ("true", "Sound/Station/true"), ("pick", "Sound/Station/pick"),
                     ("back", "Sound/Station/back"), ("slide", "Sound/Common/whoosh"),
                 })
            Voice(SceneKit.Child(name, audio.transform), clip);
    }

    /// <summary>The two racks the loose pieces rest on, and the mat in front of the panel.</summary>
    private static void Racks(Transform root)
    {
        SceneKit.Sprite("RackLeft", "Station/rack_short", root, new Vector3(-5.45f, -0.95f, 0f), order: -30);
        SceneKit.Sprite("RackRight", "Station/rack_tall", root, new Vector3(5.45f, 0f, 0f), order: -30);
        SceneKit.Sprite("Mat", "Station/mat", root, new Vector3(0f, -4.0f, 0f), order: -30);
    }

    /// <summary>The snap sparkle: one quick burst of gold twinkles, left where it played.</summary>
    private static ParticleSystem Sparkle(Transform root)
    {
        var ps = Particles(root, "SucceedFx", Vector3.Zero, "Common/Fx/sparkle_gold", 40);
        ps.main.duration = 0.2f;
        ps.main.startLifetime = new ParticleRange(0.5f, 0.9f);
        ps.main.startSpeed = new ParticleRange(2.2f, 4.5f);
        ps.main.startSize = new ParticleRange(0.35f, 0.75f);
        ps.main.startColor = new ParticleColorRange(Color.white, Color.FromHex("#FFE36E"));
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new ParticleBurst(0f, 22));
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.45f;
        return ps;
    }

    /// <summary>The celebration: stars and confetti thrown up from the right, with the success jingle.</summary>
    private static ParticleSystem Celebration(Transform root)
    {
        var ps = Particles(root, "Fx", new Vector3(4.3f, -4.6f, 0f), "Common/Fx/star", 40);
        ps.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        ps.main.duration = 0.6f;
        ps.main.startLifetime = new ParticleRange(1.5f, 2.0f);
        ps.main.startSpeed = new ParticleRange(7f, 10.5f);
        ps.main.startSize = new ParticleRange(0.3f, 0.6f);
        ps.main.gravityModifier = 0.75f;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new ParticleBurst(0f, 12), new ParticleBurst(0.3f, 10), new ParticleBurst(0.55f, 8));
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 24f;
        ps.shape.radius = 0.3f;
        Vivid(ps);
        var confetti = Particles(ps.transform, "Confetti", Vector3.Zero, "Common/Fx/dot", 41);
        confetti.main.duration = 0.6f;
        confetti.main.startLifetime = new ParticleRange(1.4f, 2.0f);
        confetti.main.startSpeed = new ParticleRange(6f, 10f);
        confetti.main.startSize = new ParticleRange(0.12f, 0.26f);
        confetti.main.startColor = new ParticleColorRange(Color.FromHex("#FF8FC7"), Color.FromHex("#58B7FF"));
        confetti.main.gravityModifier = 0.75f;
        confetti.emission.rateOverTime = 0f;
        confetti.emission.SetBursts(new ParticleBurst(0f, 16), new ParticleBurst(0.3f, 14));
        confetti.shape.shapeType = ParticleSystemShapeType.Cone;
        confetti.shape.angle = 30f;
        confetti.shape.radius = 0.3f;
        Vivid(confetti);
        var jingle = ps.gameObject.AddComponent<AudioSource>();
        jingle.playOnAwake = false;
        jingle.clip = Resources.Load<AudioClip>("Sound/Common/success");
        return ps;
    }

    /// <summary>The "eat" effect: a ring of twinkles round the finished picture when it comes up.</summary>
    private static void FinishBurst(Transform root)
    {
        var ps = Particles(root, SucceedContrl.FinishEffectObject, new Vector3(SucceedContrl.AsideX, BoardY, 0f), "Common/Fx/sparkle", 42);
        ps.main.duration = 0.3f;
        ps.main.startLifetime = new ParticleRange(0.7f, 1.1f);
        ps.main.startSpeed = new ParticleRange(3.5f, 6f);
        ps.main.startSize = new ParticleRange(0.3f, 0.6f);
        ps.main.startColor = new ParticleColorRange(Color.white, Color.FromHex("#FFE36E"));
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new ParticleBurst(0f, 28));
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 1.2f;
        Vivid(ps);
    }

    /// <summary>Full colour to the end of its life, shrinking away instead of fading.</summary>
    private static void Vivid(ParticleSystem ps)
    {
        ps.colorOverLifetime.enabled = false;
        ps.sizeOverLifetime.endMultiplier = 0f;
    }

    private static ParticleSystem Particles(Transform parent, string name, Vector3 position, string sprite, int order)
    {
        var go = SceneKit.Child(name, parent, position);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.playOnAwake = false;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.maxParticles = 64;
        ps.sprite = Resources.Load<Sprite>(sprite);
        ps.sortingOrder = order;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.startColor = Color.white;
        ps.colorOverLifetime.endColor = Color.white.WithAlpha(0f);
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.startMultiplier = 1f;
        ps.sizeOverLifetime.endMultiplier = 0.4f;
        return ps;
    }
}
