using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Skeletal;
using SpaceBase.Game.Data;
using SpaceBase.Game.MiniGames.PlanetPuzzle;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// The planet-puzzle room ("Planet_scene"): the dark window with three rows of strip pieces, two
/// pieces a row (each other's partners), the ten hidden planet figures, the celebration, the sounds
/// "Audio/slide" and "Audio/Wash", and the controller on the main camera.
/// </summary>
public static class PlanetPuzzleSceneBuilder
{
    public const string Name = PlanetContrl.SceneName;
    public const int BoardOrder = -50;
    public const float WorldHalfWidth = 3 * Planet.SideOffset + 12f;

    private static readonly UpOrDown[] Rows = [UpOrDown.Up, UpOrDown.Center, UpOrDown.Down];

    public static void Build(Scene scene)
    {
        _ = scene;
        var root = RoomKit.Build(Name);
        // The reels reach past the screen by design: a piece caught mid-slide (up to 19.5 out) can be
        // dragged a whole 21:9 screen further, and its partner stands 19.5 beyond that.
        root.gameObject.AddComponent<WorldBounds>().area = Rect.MinMaxRect(-WorldHalfWidth, -10f, WorldHalfWidth, 10f);
        var audio = new GameObject("Audio");
        // Without its table the room still has its way home; the error line names what is wrong.
        if (GameData.Load<PlanetBoardTable>() is not { } table) return;

        Sound(audio.transform, "slide", table.SlideSound);
        Sound(audio.transform, "Wash", table.SpinSound);
        SceneKit.Sprite("Board", table.Board, root, Vector3.Zero, BoardOrder);

        var camera = root.Find("Main Camera")!.gameObject;
        var contrl = camera.AddComponent<PlanetContrl>();
        var voice = camera.AddComponent<AudioSource>();
        voice.playOnAwake = false;

        var pieces = SceneKit.Child("Pieces", root);
        for (int r = 0; r < Rows.Length; r++)
        {
            var first = Piece(pieces.transform, Rows[r], "First", new Vector3(0f, table.RowY[r], 0f));
            var partner = Piece(pieces.transform, Rows[r], "Partner", new Vector3(Planet.SideOffset, table.RowY[r], 0f));
            first.OtherPlanet = partner;
            partner.OtherPlanet = first;
            partner.location = Location.Right;
            contrl.planet_1[r] = first;
            contrl.planet_2[r] = partner;
        }

        var figures = SceneKit.Child("Figures", root);
        for (int i = 0; i < PlanetContrl.PlanetTotal; i++)
        {
            var holder = SceneKit.Child("Figure_" + i, figures.transform, new Vector3(0f, table.RowY[1], 0f));
            var rig = SceneKit.Child("Armature", holder.transform);
            if (ArmatureData.Load(table.Figures[i]) is { } data) rig.AddComponent<Armature>().Build(data);
            holder.SetActive(false);
            contrl.objects[i] = holder;
        }
        contrl.particle = PlanetEffects.Celebration(root, table.CheerSound);
    }

    private static Planet Piece(Transform parent, UpOrDown row, string which, Vector3 at)
    {
        var go = SceneKit.Child(row + "_" + which, parent, at);
        var sr = go.AddComponent<SpriteRenderer>();
        var piece = go.AddComponent<Planet>();
        piece.Sr = sr;
        piece.direction = row;
        return piece;
    }

    private static void Sound(Transform parent, string name, string clip)
    {
        var source = SceneKit.Child(name, parent).AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = Resources.Load<AudioClip>(clip);
    }
}
