using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// Small helpers shared by many components: the language test, touch queries by finger id and
/// depth-first collection of descendants.
/// </summary>
public static class CommonUtil
{
    /// <summary>Finger id of the last began touch that <c>SpriteBtn</c> looked at.</summary>
    public static int FingerID { get; set; }

    /// <summary>True when the system language is one of the Chinese variants.</summary>
    public static bool IsChinese()
    {
        var lang = Application.systemLanguage;
        return lang is "Chinese" or "ChineseSimplified" or "ChineseTraditional";
    }

    /// <summary>
    /// Position of the first touch with this finger id: screen pixels, or with <paramref name="WorldSpace"/>
    /// the world point under it (through <paramref name="camera"/>, else the main camera) at depth 0.
    /// (0, 0) when that finger is not down, which is also a valid position, so callers check
    /// <see cref="TouchState"/> first.
    /// </summary>
    public static Vector2 TouchPosition(int fingerID, bool WorldSpace = false, Camera? camera = null)
    {
        foreach (var t in Input.touches)
        {
            if (t.fingerId != fingerID) continue;
            if (!WorldSpace) return t.position;
            var cam = camera ?? Camera.main;
            if (cam == null) return t.position;
            var w = cam!.ScreenToWorldPoint(new Vector3(t.position, 0f));
            return new Vector2(w.X, w.Y);
        }
        return Vector2.Zero;
    }

    /// <summary>0 when no touch has this finger id, else its phase plus 1 (1 began ... 5 canceled).</summary>
    public static int TouchState(int fingerID)
    {
        int state = 0;
        foreach (var t in Input.touches)
            if (t.fingerId == fingerID) state = (int)t.phase + 1;
        return state;
    }

    /// <summary>Appends every descendant of <paramref name="parent"/>, each object before its own children.</summary>
    public static List<GameObject> FindChild(Transform parent, List<GameObject> list)
    {
        foreach (var child in parent.Children.ToArray())
        {
            list.Add(child.gameObject);
            FindChild(child, list);
        }
        return list;
    }

    /// <summary>Appends the <typeparamref name="T"/> of every descendant that has one, walking into all of them.</summary>
    public static List<T> FindChildAll<T>(Transform parent, ref List<T> list) where T : class
    {
        foreach (var child in parent.Children.ToArray())
        {
            var c = child.gameObject.GetComponent<T>();
            Log.Info(child.gameObject.name + (c?.ToString() ?? ""));
            if (c is not null) list.Add(c);
            FindChildAll(child, ref list);
        }
        return list;
    }
}
