using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Desktop.Hosting;

/// <summary>Where objects are on the screen, for scripts and the monkey.</summary>
public static class ScreenPlaces
{
    /// <summary>Screen centre (engine pixels, origin bottom left) of an object, or null when it has no place.</summary>
    public static Vector2? CenterOf(GameObject go)
    {
        var cam = CameraFor(go);
        if (cam is null) return null;
        var p = cam.WorldToScreenPoint(go.transform.position);
        return new Vector2(p.X, p.Y);
    }

    public static Camera? CameraFor(GameObject go)
    {
        Camera? best = null;
        foreach (var cam in Cameras(go.scene.isLoaded ? World.Current : World.Current))
            if (cam.DrawsLayer(go.layer) && (best is null || Camera.CompareByDepth(cam, best) > 0)) best = cam;
        return best;
    }

    public static IEnumerable<Camera> Cameras(World world)
    {
        var set = ActiveComponents.Cameras(world);
        for (int i = 0; i < set.Count; i++) yield return set[i];
    }

    /// <summary>What a camera shows, in world units.</summary>
    public static Rect ViewRect(Camera cam)
    {
        var a = cam.ViewportToWorldPoint(new Vector3(0, 0, 0));
        var b = cam.ViewportToWorldPoint(new Vector3(1, 1, 0));
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>An object of the game world (as opposed to the user interface or an empty holder).</summary>
    public static bool IsWorldObject(GameObject go) => go.GetComponents<Component>().Length > 1;
}
