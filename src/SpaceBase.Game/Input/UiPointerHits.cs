using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>Which interface element a finger is on, for the elements that react to the pointer themselves.</summary>
internal static class UiPointerHits
{
    /// <summary>True when the topmost interface graphic under the point is the element or one of its children.</summary>
    public static bool Element(Transform element, Vector2 screen)
    {
        var hit = UiHit.Raycast(screen);
        return hit != null && hit.transform.IsChildOf(element);
    }
}
