using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game.Scenes;

/// <summary>The loading screen: a rocket lifting off over the night sky and the progress bar under it.</summary>
public static class LoadingSceneBuilder
{
    public static void Build(Scene scene)
    {
        _ = scene;
        SceneKit.MainCamera("Main Camera", null, new Vector3(0f, 0f, -10f));
        SceneKit.Sprite("Backdrop", "Common/Loading/backdrop", null, Vector3.Zero, order: -100);
        var rocket = SceneKit.Sprite("Rocket", "Common/Loading/rocket", null, new Vector3(0f, 1.2f, 0f), order: 10, scale: 0.75f);
        SceneKit.Bob(rocket.transform, 0.25f, 0.7f);

        var canvas = SceneKit.Canvas("Canvas", null, 10, "Canvas");
        var bar = SceneKit.Picture("BarFrame", canvas.transform, "Common/Loading/bar_frame",
            new Vector2(0.5f, 0.5f), new Vector2(0f, -330f), new Vector2(1080f, 125f));
        // The fill sits 0.2 units in from the frame's left end; the frame is 10 units wide.
        var fill = SceneKit.Picture("BarFill", bar.transform, "Common/Loading/bar_fill",
            new Vector2(0f, 0.5f), new Vector2(0.2f * 108f + 9.6f * 108f / 2f, 0f), new Vector2(9.6f * 108f, 0.7f * 108f));
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillOrigin = (int)Image.OriginHorizontal.Left;
        fill.fillAmount = 0f;

        var loading = new GameObject("LoadingScene").AddComponent<LoadingScene>();
        loading.image = fill;
        loading.Slider = true;
    }
}
