using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// Finds named and tagged objects for a component, looking in the component's own scene before the
/// others: while an area is switched in or out two scenes are shown together, and both have their own
/// "Ground", "Main Camera" and "Eat".
/// </summary>
public static class SceneLookup
{
    /// <summary>The active object of that name, in the caller's scene first; any scene without a caller.</summary>
    public static GameObject? Find(Component? caller, string name)
    {
        if (caller is not null && caller.IsAlive)
            foreach (var root in caller.gameObject.scene.GetRootGameObjects())
                if (Deep(root, go => go.name == name) is { } own) return own;
        return GameObject.Find(name);
    }

    /// <summary>The first active object with the tag, in the caller's scene first.</summary>
    public static GameObject? FindWithTag(Component? caller, string tag)
    {
        if (caller is not null && caller.IsAlive)
            foreach (var root in caller.gameObject.scene.GetRootGameObjects())
                if (Deep(root, go => go.CompareTag(tag)) is { } own) return own;
        return GameObject.FindWithTag(tag);
    }

    /// <summary>Every active object with the tag: the caller's scene's first, then the others'.</summary>
    public static GameObject[] FindAllWithTag(Component? caller, string tag)
    {
        var all = GameObject.FindGameObjectsWithTag(tag);
        if (caller is null || !caller.IsAlive) return all;
        var scene = caller.gameObject.scene;
        return all.Where(g => ReferenceEquals(g.scene, scene)).Concat(all.Where(g => !ReferenceEquals(g.scene, scene))).ToArray();
    }

    /// <summary>The camera of the caller's scene's "Main Camera", else the main camera.</summary>
    public static Camera? MainCamera(Component? caller)
    {
        var cam = Find(caller, "Main Camera")?.GetComponent<Camera>();
        return cam != null && cam.isActiveAndEnabled ? cam : Camera.main;
    }

    private static GameObject? Deep(GameObject go, Func<GameObject, bool> match)
    {
        if (!go.IsAlive || !go.activeInHierarchy) return null;
        if (match(go)) return go;
        foreach (var c in go.transform.Children)
            if (Deep(c.gameObject, match) is { } found) return found;
        return null;
    }
}
