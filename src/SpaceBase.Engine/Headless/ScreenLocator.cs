using System.Numerics;

namespace SpaceBase.Engine.Headless;

/// <summary>
/// Where an object is on the screen (pixels, origin bottom left), for test steps and input scripts
/// that name objects instead of coordinates.
/// </summary>
public static class ScreenLocator
{
    /// <summary>
    /// The screen centre of an object: for an interface object (one with a rectangle under a canvas)
    /// the centre of its screen rectangle; for a world object the
    /// centre of its renderer's bounds (else its collider's, else its children's renderers', else its
    /// position), seen through the camera that draws its layer. Null when no camera shows it.
    /// </summary>
    public static Vector2? CenterOf(GameObject go)
    {
        if (!go.IsAlive) return null;
        if (go.GetComponent<RectTransform>() is { } rt && go.GetComponentInParent<Canvas>() is not null)
        {
            // Layout runs once a frame; a step right after building must see the rectangles placed.
            Canvas.ForceUpdateCanvases();
            return rt.GetScreenRect().center;
        }
        var cam = CameraFor(go);
        if (cam is null) return null;
        var p = cam.WorldToScreenPoint(WorldCenter(go));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The main camera when it draws the object's layer, else the deepest camera that does, else the main camera.</summary>
    public static Camera? CameraFor(GameObject go)
    {
        var main = Camera.main;
        if (main is not null && main.DrawsLayer(go.layer)) return main;
        Camera? best = null;
        foreach (var cam in Camera.allCameras)
            if (cam.DrawsLayer(go.layer)) best = cam; // sorted by depth: the last one draws on top
        return best ?? main;
    }

    /// <summary>The world-space point an object is pressed at.</summary>
    public static Vector3 WorldCenter(GameObject go)
    {
        if (Own<Renderer>(go) is { } r) return r.bounds.center;
        if (Own<Collider>(go) is { } c) return c.bounds.center;
        if (Own<Collider2D>(go) is { } c2) return c2.bounds.center;
        Bounds? all = null;
        foreach (var child in go.GetComponentsInChildren<Renderer>())
        {
            if (!child.isActiveAndEnabled) continue;
            if (all is { } b) { b.Encapsulate(child.bounds); all = b; }
            else all = child.bounds;
        }
        return all?.center ?? go.transform.position;
    }

    private static T? Own<T>(GameObject go) where T : Behaviour
    {
        foreach (var c in go.GetComponents<T>())
            if (c.isActiveAndEnabled) return c;
        return null;
    }
}
