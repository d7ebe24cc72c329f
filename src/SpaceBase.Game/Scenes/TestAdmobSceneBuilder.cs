using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game.TumiAdExt;

namespace SpaceBase.Game.Scenes;

/// <summary>The ad test screen: a camera, a canvas and the text that the ad steps are written to.</summary>
public static class TestAdmobSceneBuilder
{
    public const string Name = "TestAdmob";

    public static void Build(Scene scene)
    {
        _ = scene;
        SceneKit.MainCamera("Main Camera", null, new Vector3(0f, 0f, -10f));
        var canvas = SceneKit.Canvas("Canvas", null, 10, "Canvas");
        var rt = SceneKit.Rect("txt", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1700f, 1000f));
        var txt = rt.gameObject.AddComponent<Text>();
        txt.text = "TestAdmob";
        txt.fontSize = 40;
        txt.color = Color.white;
        txt.alignment = TextAnchor.UpperLeft;
        new GameObject("TestAdmob").AddComponent<TestAdmob>().txt = txt;
    }
}
