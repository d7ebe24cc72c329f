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

    /// <summary>
    /// True when a finger has just touched down inside the sprite's box. The point takes the sprite's
    /// own z, so the touch's depth never matters. A missing sprite is reported, once per scene.
    /// </summary>
    public static bool SpriteBtn(SpriteRenderer? sr)
    {
        if (sr == null)
        {
            ReportMissingSprite();
            return false;
        }
        foreach (var t in Input.touches)
        {
            if (t.phase != TouchPhase.Began) continue;
            FingerID = t.fingerId;
            var cam = Camera.main;
            if (cam == null) continue;
            var w = cam!.ScreenToWorldPoint(new Vector3(t.position, 0f));
            var point = new Vector3(w.X, w.Y, sr!.transform.position.Z);
            if (sr.bounds.Contains(point))
            {
                Log.Info("手指点击了！！！！" + sr.gameObject.name);
                return true;
            }
        }
        return false;
    }

    // Callers ask every frame; a notice and an error line per frame would bury the screen and the log.
    private static Scene? s_missingSpriteReportedIn;

    private static void ReportMissingSprite()
    {
        var scene = SceneManager.GetActiveScene();
        if (ReferenceEquals(s_missingSpriteReportedIn, scene)) return;
        s_missingSpriteReportedIn = scene;
        _ = new LogError("精灵参数为空!!!", 60, null);
        Log.Error("你调用了精灵按钮，但是精灵参数为空，请检查，你是否传进了一个空的SpriteRender组件");
    }

    /// <summary>True when the point lies within the sprite's horizontal span (the sprite's own y and z are used).</summary>
    public static bool PointBoxSameColumn(SpriteRenderer sr, Vector3 point)
    {
        var p = new Vector3(point.X, sr.transform.position.Y, sr.transform.position.Z);
        return sr.bounds.Contains(p);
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
