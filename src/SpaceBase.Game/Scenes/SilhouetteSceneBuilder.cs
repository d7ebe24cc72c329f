/*
 * Assembles the silhouette room from its data table on top of the common room that RoomKit makes.
 * Build places the background sections and silhouettes under one parent, then the side panel,
 * sounds and particle effects, and finally puts the manager on the camera and fills its lists. The
 * manager's lists and the numbered silhouettes follow the order of the table's things, so an index
 * means the same thing in each. Puzzle pieces are not placed here; the manager receives a template
 * that makes them.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game.Data;
using SpaceBase.Game.MiniGames.Silhouette;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// The silhouette-puzzle room ("Cucoloris"): the background "bg_zongde" in sections with its thirty
/// silhouettes "Pos1".."Pos30", the side "Panel" with its "Pos" and "Word", the content's ends
/// "StartPoint" and "EndPoint", the sparkle "StarColor 1", the sound "Audio/true" and the manager on
/// the main camera (so its start-up and last-section shifts move the view).
/// </summary>
public static class SilhouetteSceneBuilder
{
    public const string Name = CucolorisMgr.SceneName;
    public const string TemplatePath = "Silhouette/Item";

    /// <summary>
    /// Higher orders draw in front. Silhouettes lie over the background, waiting pieces over the
    /// panel, and the two effects (30 and 40) over these. The room's own backdrop, at -100, stays
    /// behind.
    /// </summary>
    public const int BackgroundOrder = -50;
    public const int ShadowOrder = -40;
    public const int PanelOrder = 20;
    public const int WaitingPieceOrder = 22;

    public static void Build(Scene scene)
    {
        _ = scene;
        // This also creates the "Main Camera" child that is looked up by name further down.
        var root = RoomKit.Build(Name);
        var table = GameData.Load<CucolorisTable>();
        if (table is null) return; // the error line names the table; the room stays bare with its exit

        // The panel slides far off to the left at the end; that is still this scene's world.
        root.gameObject.AddComponent<WorldBounds>().area = Rect.MinMaxRect(-140f, -30f, 90f, 30f);

        SceneKit.Child("StartPoint", root, new Vector3(table.StartPoint, 0f, 0f));
        SceneKit.Child("EndPoint", root, new Vector3(table.EndPoint, 0f, 0f));

        // Sections and silhouettes are children of this object, so their table coordinates are
        // relative to it, and moving it moves the whole picture.
        var bg = SceneKit.Child("bg_zongde", root, new Vector3(table.Background.X, table.Background.Y, 0f)).transform;
        for (int i = 0; i < table.Tiles.Count; i++)
        {
            var t = table.Tiles[i];
            SceneKit.Sprite("Section" + (i + 1), t.Sprite, bg, new Vector3(t.X, t.Y, 0f), BackgroundOrder);
        }
        for (int i = 0; i < table.Things.Count; i++)
        {
            var th = table.Things[i];
            // Names count from 1 while the table counts from 0: Things[0] becomes "Pos1".
            var sr = SceneKit.Sprite("Pos" + (i + 1), th.Shadow, bg, new Vector3(th.X, th.Y, 0f), ShadowOrder, th.Scale);
            sr.transform.localEulerAngles = new Vector3(0f, 0f, th.Rotation);
            var voice = sr.gameObject.AddComponent<AudioSource>();
            voice.playOnAwake = false;
            voice.clip = Resources.Load<AudioClip>(th.Voice);
        }

        var panel = SceneKit.Sprite("Panel", "Silhouette/panel", root, new Vector3(table.Panel.X, table.Panel.Y, 0f), PanelOrder).transform;
        // The offset is local to the panel, so this point travels with it when the panel slides.
        SceneKit.Child("Pos", panel, new Vector3(-0.08f, 1.0f, 0f));
        // The word starts blank: the sprite loaded for the first thing is cleared at once, leaving
        // an empty renderer in the right place and order. Reading Things[0] requires the table to
        // hold at least one thing.
        SceneKit.Sprite("Word", "Silhouette/Words/en/" + table.Things[0].Id, panel, new Vector3(-0.08f, -1.35f, 0f), WaitingPieceOrder).sprite = null;

        var audio = SceneKit.Child("Audio", root);
        var yes = SceneKit.Child("true", audio.transform).AddComponent<AudioSource>();
        yes.playOnAwake = false;
        yes.clip = Resources.Load<AudioClip>("Sound/Common/sparkle");

        // Parked at y -20, far below the camera's starting view, which spans -5 to 5.
        var sparkle = SceneKit.Child("StarColor 1", root, new Vector3(0f, -20f, 0f));
        Sparkle(sparkle.AddComponent<ParticleSystem>());

        // On the camera, so the stars rain over whatever part of the picture the view shows.
        var cam = root.Find("Main Camera")!.GetComponent<Camera>()!;
        // The local z of 10 cancels the camera's -10, putting the effect at world depth 0. At 5.6
        // it sits 0.6 above the view's top edge.
        var party = SceneKit.Child("Celebration", cam.transform, new Vector3(0f, 5.6f, 10f));
        var partyPs = party.AddComponent<ParticleSystem>();
        Celebration(partyPs);
        var cheer = party.AddComponent<AudioSource>();
        cheer.playOnAwake = false;
        cheer.clip = Resources.Load<AudioClip>("Sound/Common/success");

        var mgr = cam.gameObject.AddComponent<CucolorisMgr>();
        mgr.ItemDistance = table.ItemDistance;
        mgr.ItemTemplate = ItemTemplate();
        mgr.particle = partyPs;
        // Adds one entry to each list per thing, which keeps them parallel: index 4 is the piece,
        // the Chinese word and the English word for "Pos5".
        foreach (var th in table.Things)
        {
            mgr.TexturesList.Add(Resources.Load<Sprite>(th.Piece));
            mgr.WordsList.Add(Resources.Load<Sprite>(th.WordZh));
            mgr.EnWordSprList.Add(Resources.Load<Sprite>(th.WordEn));
        }
    }

    /// <summary>One piece: a picture, its drag and its drop rule.</summary>
    public static Template ItemTemplate() => new(TemplatePath, parent =>
    {
        // Runs for each piece made. The renderer gets no sprite here, so whoever creates the piece
        // has to supply its picture.
        var go = new GameObject("Item");
        if (parent is not null) go.transform.SetParent(parent, false);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sortingOrder = WaitingPieceOrder;
        // The drag component is given the renderer on its own object.
        go.AddComponent<SpriteDrag>().SR = sr;
        go.AddComponent<CucolorisItem>();
        return go;
    });

    private static void Sparkle(ParticleSystem ps)
    {
        ps.sprite = Resources.Load<Sprite>("Common/Fx/sparkle_gold");
        ps.sortingOrder = 30;
        ps.main.loop = false;
        ps.main.playOnAwake = false;
        ps.main.duration = 0.3f;
        ps.main.startLifetime = new ParticleRange(0.6f, 1.0f);
        ps.main.startSpeed = new ParticleRange(1.5f, 3.0f);
        ps.main.startSize = new ParticleRange(0.25f, 0.5f);
        // No steady stream: each play gives a single burst of 18 at time zero, and the last
        // particle is gone about a second later.
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new ParticleBurst(0f, 18));
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.6f;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.endMultiplier = 0.1f;
        // Leaves the effect idle and empty until something plays it.
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
    }

    private static void Celebration(ParticleSystem ps)
    {
        ps.sprite = Resources.Load<Sprite>("Common/Fx/star");
        ps.sortingOrder = 40;
        ps.main.loop = false;
        ps.main.playOnAwake = false;
        ps.main.duration = 2.5f;
        // Above what one run can emit: 90 a second for 2.5 seconds is 225, plus the burst of 60
        // makes 285. Raising the rate or duration may need a higher cap.
        ps.main.maxParticles = 400;
        ps.main.startLifetime = new ParticleRange(2.0f, 3.0f);
        ps.main.startSpeed = new ParticleRange(1.0f, 3.0f);
        ps.main.startSize = new ParticleRange(0.35f, 0.8f);
        ps.main.gravityModifier = 0.35f;
        ps.emission.rateOverTime = 90f;
        ps.emission.SetBursts(new ParticleBurst(0f, 60));
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        // A circle 18 units across, slightly wider than the roughly 17.8 units a 16:9 view shows,
        // so stars fall over its full width.
        ps.shape.radius = 9f;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.endMultiplier = 0.4f;
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
    }
}
