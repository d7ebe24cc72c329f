using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game.CPNS;

namespace SpaceBase.Game.Scenes;

/// <summary>A sample host of the promotion start page: a button that asks for consent, then the start page.</summary>
public static class PromoDemoBuilder
{
    public const string SceneName = "CPDemo";

    public static void Build(Scene scene)
    {
        _ = scene;
        SceneKit.MainCamera("Main Camera", null, new Vector3(0f, 0f, -10f));
        var canvas = SceneKit.Canvas("Canvas", null, 10, "Canvas");
        var page = PromoPagesBuilder.StartPage(canvas.transform);
        page.gameObject.SetActive(false);
        var demo = canvas.gameObject.AddComponent<CPDemo>();
        demo.cPStartPage = page;
        demo.btnTest = SceneKit.PictureButton("btnTest", canvas.transform, "Family/Promo/btn_hot", new Vector2(0.5f, 0.5f), Vector2.Zero, 220f, () => { });
    }
}
