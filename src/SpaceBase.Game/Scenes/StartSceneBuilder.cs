using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Skeletal;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// The start screen: night sky, the title, the intro corner where the mascot arrives, the recommended tiles
/// and the more-apps button for parents, and the big round start button. The intro is drawn in the world,
/// beneath the canvas, and takes no touch, so the start button works at any moment of it.
/// </summary>
public static class StartSceneBuilder
{
    /// <summary>The tables the start screen reads as it is built, for a host to have them prepared ahead.</summary>
    public static readonly Type[] Tables = [typeof(StartLayout), typeof(FamilyPanels), typeof(PromoPagesTable)];

    public static void Build(Scene scene)
    {
        _ = scene;
        var layout = GameData.Load<StartLayout>();
        // The 24-unit backdrop covers every window from 4:3 to 21:9 at the camera's full height.
        SceneKit.MainCamera("Main Camera", null, new Vector3(0f, 0f, -10f));

        SceneKit.Sprite("Backdrop", "Common/Start/backdrop", null, Vector3.Zero, order: -100);

        // Both letterings are in the scene; the language switch shows one. They differ in width and both
        // show at about 9 units across.
        var title = SceneKit.Child("Title", null, new Vector3(0f, 2.2f, 0f));
        var en = SceneKit.Sprite("Title_en", "Common/Start/title_en", title.transform, Vector3.Zero, order: 10, scale: 0.55f);
        var zh = SceneKit.Sprite("Title_zh", "Common/Start/title_zh", title.transform, Vector3.Zero, order: 10, scale: 0.85f);
        var language = title.AddComponent<LocalLanguage>();
        language.EnglishGb = en.gameObject;
        language.ChineseGb = zh.gameObject;
        SceneKit.Bob(title.transform, 0.15f, 1.6f);

        var panel = new GameObject("StartPanel").AddComponent<StartPanel>();
        new GameObject("MyFlurry").AddComponent<MyFlurry>();

        var canvas = SceneKit.Canvas("Canvas", null, 10, "Canvas");
        var start = SceneKit.PictureButton("StartButton", canvas.transform, "Common/Start/start_button",
            new Vector2(0.5f, 0.5f), new Vector2(0f, -190f), 360f, () => panel.StartBtnOnClick(ToScene.HubSceneName));
        SceneKit.Breathe(start.transform, 0.06f, 0.9f);
        FamilyBuilder.StartScreen(canvas.transform);
        StartPromoCorner.Host(canvas.transform);
        if (layout is not null)
        {
            panel.uac = Armature(title.transform, "TitleArmature", layout.TitleArmature, active: true);
            Greeting(panel, layout);
            Intro(layout);
            Corner(panel, canvas.transform, layout);
        }

        SceneKit.FadeIn(canvas.transform, null);
    }

    private static void Greeting(StartPanel panel, StartLayout layout)
    {
        panel.clip = Resources.Load<AudioClip>(layout.GreetingZh);
        var source = panel.gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = Resources.Load<AudioClip>(layout.GreetingEn);
        panel.source = source;
        panel.DeveloperId = layout.DeveloperId;
    }

    private static void Intro(StartLayout layout)
    {
        var root = SceneKit.Child("GameStartAnim", null, new Vector3(layout.IntroPosition, 0f));
        root.transform.localScale = new Vector3(layout.IntroScale, layout.IntroScale, 1f);
        var sound = root.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        sound.clip = Resources.Load<AudioClip>(layout.IntroSound);
        var anim = root.AddComponent<GameStartAnim>();
        anim.BallDelay = layout.BallDelay;
        // The opening waits hidden until the intro is told to play.
        anim.UAC_lumiqiu = Armature(root.transform, "UAC_lumiqiu", layout.OpeningArmature, active: false);
        anim.UAC_qiu = Armature(root.transform, "UAC_qiu", layout.BallArmature, active: true);
        anim.UAC_lumilu = Armature(root.transform, "UAC_lumilu", layout.MascotArmature, active: true);
        anim.UAC_tumiword = Armature(root.transform, "UAC_tumiword", layout.LogoArmature, active: true);

        // When the intro ends the mascot stays in its corner, bobbing.
        var idle = SceneKit.Sprite("Lumilu_idle", layout.MascotIdle, null, new Vector3(layout.IntroPosition, 0f), order: 5, scale: layout.IntroScale);
        idle.gameObject.SetActive(false);
        anim.animFinished.AddListener(() =>
        {
            idle.gameObject.SetActive(true);
            SceneKit.Bob(idle.transform, 0.12f, 1.4f);
        });
    }

    private static Armature? Armature(Transform parent, string name, string path, bool active)
    {
        var data = ArmatureData.Load(path);
        if (data is null) { Log.Error($"start screen: no armature \"{path}\""); return null; }
        // An armature on the title takes over its existing pictures; the others get objects of their own.
        var go = name == "TitleArmature" ? parent.gameObject : SceneKit.Child(name, parent);
        var armature = go.AddComponent<Armature>().Build(data);
        go.SetActive(active);
        return armature;
    }

    /// <summary>The parents' corner: the recommended tiles down the left edge and the more-apps button top right.</summary>
    private static void Corner(StartPanel panel, Transform canvas, StartLayout layout)
    {
        var tuijian = SceneKit.Rect("tuijian", canvas, new Vector2(0f, 1f), Vector2.Zero, new Vector2(10f, 10f)).gameObject;
        panel.Apps = Tiles("Apps", tuijian.transform, layout.PhoneTiles, layout);
        panel.App_pad = Tiles("App_pad", tuijian.transform, layout.PadTiles, layout);
        tuijian.SetActive(false);
        panel.tuijian = tuijian;

        SceneKit.PictureButton("MoreAppsButton", canvas, "Common/Start/more_apps_button", new Vector2(1f, 1f),
            layout.MoreAppsPosition, layout.MoreAppsSize, panel.MoreAppsBtn);
    }

    private static recommendApp[] Tiles(string name, Transform parent, IReadOnlyList<StartTile> tiles, StartLayout layout)
    {
        var group = SceneKit.Rect(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var list = new recommendApp[tiles.Count];
        for (int i = 0; i < tiles.Count; i++)
        {
            var pos = layout.TilesTopLeft + new Vector2(0f, -i * (layout.TileSize + layout.TileGap));
            var image = SceneKit.Picture($"{name}_{i + 1}", group.transform, tiles[i].Picture, new Vector2(0.5f, 0.5f), pos, new Vector2(layout.TileSize, layout.TileSize), touchable: true);
            var more = SceneKit.Picture("more", image.transform, "Common/Start/Intro/tile_more", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(layout.TileSize * 1.1f, layout.TileSize * 1.1f));
            more.gameObject.SetActive(false);
            var tile = image.gameObject.AddComponent<recommendApp>();
            tile.Link = tiles[i].Link;
            list[i] = tile;
        }
        return list;
    }
}
