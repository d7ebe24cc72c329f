using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// Adds the hub's touch behaviour (camera pan, tap buttons, draggable props) to the objects the hub
/// builder made. Kept apart from the builder so the two can change independently.
/// </summary>
public static class HubInputSetup
{
    /// <summary>The 16:9 view the hub is laid out for; wider screens keep its width (the camera fit).</summary>
    public const float DesignAspect = 16f / 9f;
    /// <summary>Rubber band beyond each bound, in world units.</summary>
    public const float Tolerance = 1.5f;

    /// <summary>
    /// No tutorial leads the child through the hub yet, so nothing would ever open the gate on a first
    /// launch; until one does, the camera and the props take fingers on their own.
    /// </summary>
    internal const bool OpenBeforeTutorial = true;

    /// <summary>Object name, picture, x on the ground: things a child can pick up and carry about.</summary>
    public static readonly IReadOnlyList<(string Name, string Sprite, float X)> Props =
    [
        ("Prop_Ball", "Props/Toys/ball", 7.2f),
        ("Prop_Crate", "Props/Things/crate", 10.2f),
        ("Prop_Helmet", "Props/Caps/helmet", 13.4f),
    ];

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
        var mover = AddCamera(scene, camera);
        AddProps(root.transform, mover);
    }

    private static MoveCamera AddCamera(Scene scene, Camera camera)
    {
        var mover = camera.gameObject.AddComponent<MoveCamera>();
        (mover.Left, mover.Right) = Bounds(camera.orthographicSize);
        mover.UseSpring = true;
        mover.ToleranceValue = Tolerance;
        mover.TeachCanClick = OpenBeforeTutorial;
        // The finger is measured through the still "UICamera"; scaled so that the ground stays under it.
        var ui = FindRoot(scene, "UICamera")?.GetComponent<Camera>();
        mover.sensitivityAmt = ui != null && ui.orthographicSize > 0f ? camera.orthographicSize / ui.orthographicSize : 1f;
        // A press that starts on the picker bar scrolls the bar, not the hub.
        var bar = FindDeep(scene, "Tex_renwubanshi");
        if (bar != null) mover.Ban_Sr = bar.GetComponent<SpriteRenderer>();
        return mover;
    }

    private static void AddProps(Transform root, MoveCamera mover)
    {
        var holder = new GameObject("Props");
        holder.transform.SetParent(root, false);
        float groundY = HubLayout.GroundY;
        foreach (var (name, spritePath, x) in Props)
        {
            var go = new GameObject(name);
            go.transform.SetParent(holder.transform, false);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = Resources.Load<Sprite>(spritePath);
            sr.sortingOrder = 10;
            float half = sr.sprite != null ? sr.sprite.size.Y * (1f - sr.sprite.pivot.Y) : 0.5f;
            go.transform.position = new Vector3(x, groundY + half * 0.9f, 0f);
            go.AddComponent<BoxCollider>();

            var drag = go.AddComponent<ModelDrag>();
            drag.TeachCanClick = OpenBeforeTutorial;
            var button = go.AddComponent<ModelButton>();
            button.TeachCanClick = OpenBeforeTutorial;
            var scroller = go.AddComponent<DragMoveCam>();
            scroller.moveCamera = mover;

            // Everything answers a touch: a tap squashes the prop with a click, a carried one rides in front.
            var t = go.transform;
            button.MyOnClick.AddListener(() =>
            {
                AudionManager.GetInstance().PlaySound(Rand.Range(1, 5));
                t.TweenKill(true);
                t.localScale = Vector3.One;
                t.TweenPunchScale(new Vector3(0.25f, -0.2f, 0f), 0.35f, 6);
            });
            drag.BeginEvent.AddListener(() => sr.sortingOrder = 50);
            drag.OverEvent.AddListener(() => sr.sortingOrder = 10);
        }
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
