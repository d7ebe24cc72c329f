using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>Where a touch lands in the world, as the main camera sees it.</summary>
internal static class TouchHits
{
    /// <summary>The screen point's world x and y through the main camera; the screen point itself when there is none.</summary>
    public static Vector2 ScreenToWorld(Vector2 screen)
    {
        var cam = Camera.main;
        if (cam == null) return screen;
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>
    /// True when the touch reaches the world and the first 3D shape it hits is on <paramref name="target"/>:
    /// a touchable interface element over the point (a cover panel, a button) keeps it from the world.
    /// </summary>
    public static bool WorldHitIs(Vector2 screen, GameObject target)
        => FirstHitIs(screen, target) && !UiHit.IsOverUi(screen);

    /// <summary>True when the first 3D shape a ray from the main camera through the point hits is on <paramref name="target"/>.</summary>
    public static bool FirstHitIs(Vector2 screen, GameObject target)
    {
        var cam = Camera.main;
        if (cam == null) return false;
        return Physics.Raycast(cam.ScreenPointToRay(new Vector3(screen, 0f)), out var hit)
            && hit.collider != null && hit.collider.gameObject == target;
    }
}
