using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game.Data;
using SpaceBase.Game.MiniGames.Diff;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// The find-the-differences room ("Diff"): a board of tiles in the middle of the room, the error
/// sound, the sparkle of a find and the celebration. The objects and the boards are the tables
/// Diff/objects and Diff/boards; without them the room is shown empty.
/// </summary>
public static class DiffSceneBuilder
{
    public const string Name = "Diff";
    public const string ErrorClip = "Sound/Diff/false";
    public const string CelebrationClip = "Sound/Diff/celebrate";
    public const string TileCard = "diff/tile";
    public const string Confetti = "diff/confetti";

    /// <summary>The interface layer: effects shown over the interface live here, out of the world camera's sight.</summary>
    private const int OverlayLayer = 5;

    public static void Build(Scene scene)
    {
        _ = scene;
        var root = RoomKit.Build(Name);
        var objects = GameData.Load<DiffObjectSet>();
        var boards = GameData.Load<DiffBoards>();
        if (objects is null || boards is null)
        {
            Log.Error("Diff: the object set or the board layout could not be read; the room has no game");
            return;
        }

        var camera = root.Find("Main Camera")!.GetComponent<Camera>()!;
        camera.cullingMask &= ~(1 << OverlayLayer);
        var canvas = root.Find("Canvas")!;

        var panel = SceneKit.Rect("Panel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SceneKit.CoverWidth, SceneKit.CanvasHeight));
        // Under the home button, so that a sliding board never covers the way back.
        panel.transform.SetSiblingIndex(canvas.Find("ExitButton")!.GetSiblingIndex());
        var gridRect = SceneKit.Rect("Grid", panel.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, boards.SizeOf(1));
        var board = gridRect.gameObject.AddComponent<Image>();
        board.raycastTarget = false;
        var grid = gridRect.gameObject.AddComponent<GridLayoutGroup>();
        // The manager lays each board out once; a layout every frame would undo a tile's shake.
        grid.enabled = false;

        // A root of its own, so that the tiles find it by its path "Audio/false".
        var errorSound = SceneKit.Child("false", SceneKit.Child("Audio", null).transform);
        Sound(errorSound, ErrorClip);

        var sparkle = Effect("Particle System (1)", root, Vector3.Zero);
        SparkleSettings(sparkle);
        var celebration = Effect("Celebration", root, Vector3.Zero);
        StarBurstSettings(celebration);
        Sound(celebration.gameObject, CelebrationClip);
        var confetti = new[]
        {
            (Color.FromHex("#FF8FC7"), Color.FromHex("#B58CFF")),
            (Color.FromHex("#58B7FF"), Color.FromHex("#3FD0C9")),
            (Color.FromHex("#FFCE3D"), Color.FromHex("#FF9F43")),
        }.Select((c, i) => ConfettiSettings(Effect("Confetti" + (i + 1), celebration.transform, new Vector3(0f, 5.8f, 0f)), c.Item1, c.Item2, i)).ToArray();

        var effects = SceneKit.Rect("Effects", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SceneKit.CoverWidth, SceneKit.CanvasHeight));
        Overlay(effects.transform, sparkle, "Common/Fx/sparkle_gold");
        Overlay(effects.transform, celebration, "Common/Fx/star");
        foreach (var c in confetti) Overlay(effects.transform, c, Confetti);
        canvas.Find("LoadingPanel")?.SetAsLastSibling();

        var manager = camera.gameObject.AddComponent<FindDiffMagr>();
        var voice = camera.gameObject.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        manager._Grid = grid;
        manager.Boards = boards;
        manager.particle = celebration;
        manager.ItemTemplate = new Template("diff/Item", Tile);
        manager.clips = objects.InPictureOrder().Select(o => Resources.Load<AudioClip>(o.Voice)).ToArray();
    }

    /// <summary>One tile: a card (the grid's cell) whose first child is the tapped picture.</summary>
    private static GameObject Tile(Transform? parent)
    {
        var tile = new GameObject(DIffItem.NormalName) { layer = OverlayLayer };
        if (parent is not null) tile.transform.SetParent(parent, false);
        tile.AddComponent<RectTransform>();
        var card = tile.AddComponent<Image>();
        card.sprite = Resources.Load<Sprite>(TileCard);
        card.raycastTarget = false;
        tile.AddComponent<DIffItem>();

        var picture = SceneKit.Picture("Item", tile.transform, null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f), touchable: true);
        picture.preserveAspect = true;
        var button = picture.gameObject.AddComponent<Button>();
        button.targetGraphic = picture;
        return tile;
    }

    private static void Sound(GameObject go, string clip)
    {
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = Resources.Load<AudioClip>(clip);
    }

    private static ParticleSystem Effect(string name, Transform parent, Vector3 at)
    {
        var go = SceneKit.Child(name, parent, at);
        go.layer = OverlayLayer;
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        return ps;
    }

    private static void Overlay(Transform effects, ParticleSystem source, string picture)
    {
        var go = SceneKit.Child(source.name + " view", effects);
        go.layer = OverlayLayer;
        go.AddComponent<RectTransform>();
        var overlay = go.AddComponent<ParticleOverlay>();
        overlay.Source = source;
        overlay.Picture = Resources.Load<Sprite>(picture);
    }

    // A quick ring of golden twinkles around the found tile (white would vanish on the white card).
    private static void SparkleSettings(ParticleSystem ps)
    {
        ps.sprite = Resources.Load<Sprite>("Common/Fx/sparkle_gold");
        ps.main.duration = 0.3f;
        ps.main.startLifetime = new ParticleRange(0.55f, 0.9f);
        ps.main.startSpeed = new ParticleRange(2.2f, 4.2f);
        ps.main.startSize = new ParticleRange(0.35f, 0.7f);
        ps.main.startColor = new ParticleColorRange(Color.white, Color.FromHex("#FFB347"));
        ps.main.maxParticles = 40;
        ps.emission.SetBursts(new ParticleBurst(0f, 16), new ParticleBurst(0.12f, 8));
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.5f;
        ps.SizeThenFade(1f, 0.2f);
    }

    // Golden stars bursting from the middle of the room.
    private static void StarBurstSettings(ParticleSystem ps)
    {
        ps.sprite = Resources.Load<Sprite>("Common/Fx/star");
        ps.main.duration = 0.6f;
        ps.main.startLifetime = new ParticleRange(1.2f, 1.8f);
        ps.main.startSpeed = new ParticleRange(4f, 8.5f);
        ps.main.startSize = new ParticleRange(0.45f, 0.9f);
        ps.main.startColor = new ParticleColorRange(Color.FromHex("#FFE36E"), Color.FromHex("#FFCE3D"));
        ps.main.gravityModifier = 0.35f;
        ps.main.maxParticles = 60;
        ps.emission.SetBursts(new ParticleBurst(0f, 26), new ParticleBurst(0.3f, 14));
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.6f;
        ps.SizeThenFade(1f, 0.4f);
    }

    // Confetti of two colours drifting down from above the screen across its whole width.
    private static ParticleSystem ConfettiSettings(ParticleSystem ps, Color a, Color b, int seed)
    {
        ps.transform.localScale = new Vector3(1f, 0.04f, 1f);
        ps.randomSeed = 19_000 + seed;
        ps.sprite = Resources.Load<Sprite>(Confetti);
        ps.main.duration = 1.4f;
        ps.main.startLifetime = new ParticleRange(3.4f, 4.2f);
        ps.main.startSpeed = new ParticleRange(0.3f, 1.6f);
        ps.main.startSize = new ParticleRange(0.2f, 0.34f);
        ps.main.startColor = new ParticleColorRange(a, b);
        ps.main.gravityModifier = 0.22f;
        ps.main.maxParticles = 80;
        ps.emission.rateOverTime = 42f;
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 12f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.startColor = Color.white;
        ps.colorOverLifetime.endColor = Color.white.WithAlpha(0.6f);
        return ps;
    }
}
