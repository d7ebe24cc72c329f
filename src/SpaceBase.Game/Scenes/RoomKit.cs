using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// What every mini-game room has: its root named after the scene, a fixed camera, the room backdrop,
/// the screen canvas with the home button in the top-left corner, and the fade-in from the loading screen.
/// </summary>
internal static class RoomKit
{
    /// <summary>Floor top of the room backdrops, in world units from the screen's middle.</summary>
    public const float FloorY = -5f + 2.6f;

    public static Transform Build(string sceneName)
    {
        var root = new GameObject(sceneName);
        SceneKit.MainCamera("Main Camera", root.transform, new Vector3(0f, 0f, -10f));
        SceneKit.Sprite("Backdrop", "Common/Rooms/" + sceneName, root.transform, Vector3.Zero, order: -100);

        var canvas = SceneKit.Canvas("Canvas", root.transform, 10, "Canvas");
        var exit = SceneKit.PictureButton("ExitButton", canvas.transform, "Common/UI/exit_button",
            new Vector2(0f, 1f), new Vector2(130f, -130f), 170f, () => { });
        var nav = exit.gameObject.AddComponent<ToScene>();
        exit.onClick.AddListener(() => nav.Common(ToScene.HubSceneName));
        TutorialSetup.BuildRoom(sceneName, root.transform, exit);
        SceneKit.FadeIn(canvas.transform, "Common/Loading/backdrop");
        return root.transform;
    }

    /// <summary>A picture standing on the floor (its pivot at its foot).</summary>
    public static SpriteRenderer OnFloor(Transform root, string name, string path, float x, float scale, int order = 0)
        => SceneKit.Sprite(name, path, root, new Vector3(x, FloorY, 0f), order, scale);
}
