/*
 * Builds the hub's objects, most of them under one "Main" root. Build makes the camera first,
 * because the backdrop's parallax layers, the world setup and the picker bar are handed it, then
 * runs its private methods for scenery, doors and planets and the Hub setup classes for the rest.
 * Doors and planets are read from HubLayout, while the tiled strips share the tile constants. The
 * cover panel and the fade go on a separate canvas. Click handlers wired here run later and pass
 * the chosen destination to ToScene.
 */
using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// The hub: a space base on a long strip of lilac ground under a starry sky, with a door to each
/// mini-game along the ground and the four planets to fly to in the first screen's sky.
/// </summary>
public static class MainSceneBuilder
{
    /// <summary>
    /// Tile positions run from (-2 + 0) * 20 = -40 to (-2 + 7) * 20 = 100. Sky, hills and ground
    /// share this spacing, so their pictures must be 20 world units wide to join without gaps or
    /// overlap.
    /// </summary>
    private const float TileWidth = 20f;
    private const int FirstTile = -2;
    private const int TileCount = 8;

    public static void Build(Scene scene)
    {
        var root = new GameObject("Main");
        var camera = SceneKit.MainCamera("Main Camera", root.transform,
            new Vector3(HubLayout.CameraStartX, HubLayout.CameraY, HubLayout.CameraZ));

        BuildBackdrop(root.transform, camera.transform);
        BuildGround(root.transform);
        BuildDoors(root.transform);
        BuildPlanets(root.transform);
        camera.gameObject.AddComponent<Cloth>();
        HubWorldSetup.Build(root.transform, camera);
        HubRidesSetup.Build(root.transform);
        HubAnimatedDecor.Build(root.transform);
        HubAmbientSetup.Build(root.transform);

        // The finger-measuring camera stays put while the main camera pans, and draws nothing itself.
        var ui = SceneKit.Child("UICamera", null, new Vector3(0f, 0f, -10f));
        var uiCam = ui.AddComponent<Camera>();
        uiCam.orthographicSize = SceneKit.CameraSize;
        // Clearing depth alone leaves the colours already drawn on the screen in place.
        uiCam.clearFlags = CameraClearFlags.Depth;
        uiCam.cullingMask = 0;
        uiCam.depth = 1;

        // Order 100 puts this canvas over the picker bar, which sorts at 90, so the cover hides
        // the bar too.
        var canvas = SceneKit.Canvas("Canvas", null, 100, "Canvas");
        BuildCoverPanel(canvas.transform);
        PickerBarBuilder.Build(camera);
        SceneKit.FadeIn(canvas.transform, "Common/Loading/backdrop");

        HubInputSetup.Apply(scene);
        TutorialSetup.BuildHub(scene);
    }

    /// <summary>
    /// Sorting orders stack the scenery from back to front: sky -100, shooting star -96, planets
    /// and moon -95, hills -80, then the ground at -50.
    /// </summary>
    private static void BuildBackdrop(Transform root, Transform camera)
    {
        var backdrop = SceneKit.Child("Backdrop", root);

        var sky = Layer("Sky", backdrop.transform, camera, 0.8f);
        for (int i = 0; i < TileCount; i++)
            SceneKit.Sprite("sky_" + i, "Common/Hub/sky_tile", sky, new Vector3((FirstTile + i) * TileWidth, HubLayout.ViewBottom, 0f), order: -100);
        // These planets are plain pictures without collider or button; the ones to fly to come
        // from BuildPlanets.
        SceneKit.Sprite("planet_ringed", "Common/Hub/Decor/planet_ringed", sky, new Vector3(19f, HubLayout.ViewBottom + 7.3f, 0f), order: -95, scale: 0.8f);
        SceneKit.Sprite("planet_blue", "Common/Hub/Decor/planet_blue", sky, new Vector3(27f, HubLayout.ViewBottom + 8.4f, 0f), order: -95, scale: 0.8f);
        SceneKit.Sprite("planet_pink", "Common/Hub/Decor/planet_pink", sky, new Vector3(11.5f, HubLayout.ViewBottom + 6.3f, 0f), order: -95, scale: 0.8f);
        SceneKit.Sprite("moon_small", "Common/Hub/Decor/moon_small", sky, new Vector3(-10f, HubLayout.ViewBottom + 9.1f, 0f), order: -95, scale: 0.7f);
        var shooting = SceneKit.Sprite("shooting_star", "Common/Hub/Decor/shooting_star", sky, new Vector3(23f, HubLayout.ViewBottom + 9.3f, 0f), order: -96);
        SceneKit.Bob(shooting.transform, 0.2f, 2.4f);

        var hills = Layer("Hills", backdrop.transform, camera, 0.5f);
        for (int i = 0; i < TileCount; i++)
            SceneKit.Sprite("hills_" + i, "Common/Hub/hills_far_tile", hills, new Vector3((FirstTile + i) * TileWidth, HubLayout.ViewBottom + 0.9f, 0f), order: -80);
    }

    private static Transform Layer(string name, Transform parent, Transform camera, float follow)
    {
        var go = SceneKit.Child(name, parent);
        var p = go.AddComponent<ParallaxLayer>();
        p.follow = follow;
        p.cameraTransform = camera;
        return go.transform;
    }

    private static void BuildGround(Transform root)
    {
        var ground = SceneKit.Child("Ground", root);
        // Each ground tile has its own picture, "ground_0" to "ground_7", while sky and hills
        // repeat one, so a larger TileCount needs more ground pictures.
        for (int i = 0; i < TileCount; i++)
            SceneKit.Sprite("ground_" + i, "Common/Hub/World/ground_" + i, ground.transform, new Vector3((FirstTile + i) * TileWidth, HubLayout.ViewBottom, 0f), order: -50);
    }

    private static void BuildDoors(Transform root)
    {
        var doors = SceneKit.Child("Doors", root);
        foreach (var (name, sceneName, sprite, x) in HubLayout.Doors)
        {
            var door = SceneKit.Sprite(name, sprite, doors.transform, new Vector3(x, HubLayout.GroundY - 0.1f, 0f), order: 0);
            var go = door.gameObject;
            go.AddComponent<BoxCollider>();
            // A door's picture reaches below where it stands; its depth is that of its standing point.
            go.AddComponent<StartSurePos>().accordingto = Gift.Position;
            var nav = go.AddComponent<ToScene>();
            var button = go.AddComponent<ModelButton>();
            // The handler captures this iteration's own nav and sceneName, so each door keeps its
            // own destination.
            button.MyOnClick.AddListener(() => nav.Common(sceneName));
        }
    }

    private static void BuildPlanets(Transform root)
    {
        var planets = SceneKit.Child("Planets", root);
        int k = 0;
        foreach (var (name, area, sprite, x, y) in HubLayout.Planets)
        {
            var planet = SceneKit.Sprite(name, sprite, planets.transform, new Vector3(x, y, 0f), order: 5, scale: 1.15f);
            var go = planet.gameObject;
            go.AddComponent<BoxCollider>();
            var nav = go.AddComponent<ToScene>();
            var button = go.AddComponent<ModelButton>();
            button.MyOnClick.AddListener(() => nav.AddScene(area));
            // The index k varies the last two arguments, 1.3 and 0 for the first planet, 1.5 and
            // 0.25 for the second, so that the planets don't bob in step.
            SceneKit.Bob(go.transform, 0.18f, 1.3f + 0.2f * k, 0.25f * k);
            k++;
        }
    }

    /// <summary>The cover shown while an area is switched in or out: art, its bar, and <see cref="LoadAddScene"/>.</summary>
    private static void BuildCoverPanel(Transform canvas)
    {
        var panel = SceneKit.Picture("Panel", canvas, "Common/UI/cover_panel", new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(SceneKit.CoverWidth, SceneKit.CanvasHeight), touchable: true);
        var frame = SceneKit.Picture("BarFrame", panel.transform, "Common/UI/cover_bar_frame",
            new Vector2(0.5f, 0.5f), new Vector2(0f, -380f), new Vector2(8f * 108f, 0.85f * 108f));
        // At 108 canvas units per world unit the frame is 864 wide and the fill 831.6. Its centre
        // lies 16.2 + 415.8 = 432 from the frame's left end, which leaves a 16.2 margin on both
        // sides. Change the inset and the width together.
        var fill = SceneKit.Picture("BarFill", frame.transform, "Common/UI/cover_bar_fill",
            new Vector2(0f, 0.5f), new Vector2(0.15f * 108f + 7.7f * 108f / 2f, 0f), new Vector2(7.7f * 108f, 0.5f * 108f));
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillOrigin = (int)Image.OriginHorizontal.Left;
        fill.fillAmount = 0f;
        var cover = panel.gameObject.AddComponent<LoadAddScene>();
        cover.progress = fill;
        // Switched off last, once LoadAddScene has its progress bar, so the hub starts uncovered.
        panel.gameObject.SetActive(false);
    }
}
