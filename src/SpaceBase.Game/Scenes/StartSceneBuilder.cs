using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game.Scenes;

/// <summary>The start screen: night sky backdrop, the title and the big round start button.</summary>
public static class StartSceneBuilder
{
    public static void Build(Scene scene)
    {
        _ = scene;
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
        SceneKit.FadeIn(canvas.transform, null);
    }
}
