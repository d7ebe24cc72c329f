using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// What every planet area has: its root named after the scene (everything of the area hangs under it,
/// so hiding the root hides the area), its own camera, the backdrop, and a back button to the hub.
/// </summary>
internal static class AreaKit
{
    /// <summary>Where the area backdrops' ground surface lies, above their bottom edge.</summary>
    public const float GroundY = 2.0f;

    /// <summary>How the back button returns to the hub.</summary>
    public enum Return { Unload, KeepHidden }

    public static Transform Build(string sceneName, Return back)
    {
        var root = new GameObject(sceneName);
        SceneKit.MainCamera("Main Camera", root.transform, new Vector3(0f, 5f, -10f));
        var backdrop = SceneKit.Child("Backdrop", root.transform);
        for (int i = -1; i <= 1; i++)
            SceneKit.Sprite("backdrop_" + (i + 1), "Common/Areas/" + sceneName, backdrop.transform, new Vector3(i * 24f - 12f, 0f, 0f), order: -100);

        // Below the hub's canvas, so the hub's cover panel always draws over the area.
        var canvas = SceneKit.Canvas("AreaCanvas", root.transform, 10);
        var button = SceneKit.PictureButton("BackButton", canvas.transform, "Common/UI/back_button",
            new Vector2(0f, 1f), new Vector2(130f, -130f), 170f, () => { });
        var nav = button.gameObject.AddComponent<ToScene>();
        if (back == Return.Unload) button.onClick.AddListener(() => nav.RemoveScene(sceneName));
        else button.onClick.AddListener(() => nav.LevelScene());

        // Picks up where the cover panel leaves off, so the area appears without a cut.
        SceneKit.FadeIn(canvas.transform, "Common/UI/cover_panel");
        return root.transform;
    }

    /// <summary>An icon standing on the area's ground (icons have their pivot at the middle).</summary>
    public static SpriteRenderer OnGround(Transform root, string name, string path, float x, float scale, int order = 0, float lift = 0f)
        => SceneKit.Sprite(name, path, root, new Vector3(x, GroundY + 0.5f * scale - 0.08f + lift, 0f), order, scale);
}
