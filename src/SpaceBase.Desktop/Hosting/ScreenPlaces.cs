using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;

namespace SpaceBase.Desktop.Hosting;

/// <summary>Where objects are on the screen and what the cameras show, for scripts and the monkey.</summary>
public static class ScreenPlaces
{
    /// <summary>
    /// Screen centre (engine pixels, origin bottom left) of an object, or null when it has no place.
    /// The same rule as the test kit's, so a script and a test press the same point.
    /// </summary>
    public static Vector2? CenterOf(GameObject go) => ScreenLocator.CenterOf(go);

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

    /// <summary>A thing of the game world: drawn or touchable in world space (the interface is not).</summary>
    public static bool IsWorldObject(GameObject go)
        => go.GetComponent<Renderer>() is not null || go.GetComponent<Collider>() is not null || go.GetComponent<Collider2D>() is not null;
}
