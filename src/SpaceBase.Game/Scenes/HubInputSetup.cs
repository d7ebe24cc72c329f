using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// Adds the hub's touch behaviour (the camera pan and its bounds) to the objects the hub
/// builder made; the things a child carries get theirs from <see cref="HubWorldSetup"/>.
/// </summary>
public static class HubInputSetup
{
    /// <summary>The 16:9 view the hub is laid out for; wider screens keep its width (the camera fit).</summary>
    public const float DesignAspect = 16f / 9f;
    /// <summary>Rubber band beyond each bound, in world units.</summary>
    public const float Tolerance = 1.5f;

    /// <summary>World x where the screen's edges stop: the camera's own limits widened by half a design view.</summary>
    public static (float Left, float Right) Bounds(float orthographicSize)
    {
        float half = orthographicSize * DesignAspect;
        return (CameTaget.MinX - half, CameTaget.MaxX + half);
    }

    public static void Apply(Scene scene)
    {
        var root = FindRoot(scene, "Main");
        if (root == null)
        {
            Log.Error("HubInputSetup: the hub has no root object \"Main\"");
            return;
        }
        var camera = root.transform.Find("Main Camera")?.GetComponent<Camera>();
        if (camera == null)
        {
            Log.Error("HubInputSetup: the hub has no \"Main Camera\"");
            return;
        }
        AddCamera(scene, camera);
    }

    private static MoveCamera AddCamera(Scene scene, Camera camera)
    {
        var mover = camera.gameObject.AddComponent<MoveCamera>();
        (mover.Left, mover.Right) = Bounds(camera.orthographicSize);
        mover.UseSpring = true;
        mover.ToleranceValue = Tolerance;
        // The finger is measured through the still "UICamera"; scaled so that the ground stays under it.
        var ui = FindRoot(scene, "UICamera")?.GetComponent<Camera>();
        mover.sensitivityAmt = ui != null && ui.orthographicSize > 0f ? camera.orthographicSize / ui.orthographicSize : 1f;
        // A press that starts on the picker bar scrolls the bar, not the hub.
        var bar = FindDeep(scene, "Tex_renwubanshi");
        if (bar != null) mover.Ban_Sr = bar.GetComponent<SpriteRenderer>();
        return mover;
    }

    private static GameObject? FindRoot(Scene scene, string name)
    {
        foreach (var r in scene.GetRootGameObjects())
            if (r.name == name) return r;
        return null;
    }

    private static GameObject? FindDeep(Scene scene, string name)
    {
        foreach (var r in scene.GetRootGameObjects())
        {
            var found = FindIn(r.transform, name);
            if (found != null) return found.gameObject;
        }
        return null;
    }

    private static Transform? FindIn(Transform t, string name)
    {
        if (t.name == name) return t;
        foreach (var c in t.Children)
        {
            var f = FindIn(c, name);
            if (f != null) return f;
        }
        return null;
    }
}
