using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Skeletal;
using SpaceBase.Game.Data;
using SpaceBase.Game.Tutorial;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// Puts the first-run guide into the hub and into the mini-game it leads into, from the table
/// Tutorial/tutorial: the guide with its bubbles, its voices, the hints over the door it lets in, the
/// closing burst, and the buttons it holds back.
/// </summary>
public static class TutorialSetup
{
    public const string TeachName = "Teach";
    public const string GuideName = "tuzi";
    public const string HintName = "hint";
    public const string Hint2Name = "hint2";
    public const string BurstName = "TeachBurst";

    /// <summary>The hub's guide; call it once the hub's touch frames exist.</summary>
    public static Teaching? BuildHub(Scene scene)
    {
        var root = Root(scene, "Main");
        var table = GameData.Load<TutorialTable>();
        if (root is null || table is null)
        {
            OpenTheHub("the tutorial table could not be read");
            return null;
        }
        var hub = table.Hub;
        var frames = new TouchFrame?[2];
        for (int i = 0; i < 2; i++)
        {
            var go = FindDeep(scene, hub.TouchFrames[i]);
            frames[i] = go == null ? null : go.GetComponent<ModelButton>() as TouchFrame ?? go.GetComponent<TouchFrame>();
            if (frames[i] == null)
            {
                OpenTheHub($"the tutorial's touch frame \"{hub.TouchFrames[i]}\" is not in the hub");
                return null;
            }
        }

        // Built switched off, so that the component wakes with every field in place.
        var holder = SceneKit.Child(TeachName, root.transform);
        holder.SetActive(false);
        var teaching = holder.AddComponent<Teaching>();
        teaching.WalkToX = hub.WalkToX;
        teaching.WalkSeconds = hub.WalkSeconds;
        teaching.BackX = hub.BackPosition.X;
        teaching.BackY = hub.BackPosition.Y;
        teaching.BackDelay = hub.BackDelay;
        teaching.touchFrames = frames;

        var guide = Guide(table.Armature, root.transform, hub.GuideStart, hub.Order);
        if (guide != null)
        {
            teaching.tuzi = guide.transform;
            BubbleOn(guide.transform, Teaching.Bubble, "Tutorial/qp", hub.Bubble);
            BubbleOn(guide.transform, Teaching.Bubble2, "Tutorial/qipao1", hub.Bubble);
        }

        for (int i = 0; i < 5; i++)
        {
            var voice = SceneKit.Child("voice" + i, holder.transform).AddComponent<AudioSource>();
            voice.playOnAwake = false;
            teaching.sources[i] = voice;
            teaching.englishclips[i] = Resources.Load<AudioClip>("Voice/en/" + hub.Lines[i]);
            teaching.chineseclips[i] = Resources.Load<AudioClip>("Voice/zh/" + hub.Lines[i]);
        }

        teaching.hint = Hint(table, HintName, root.transform, hub.Hint, frames[0]!.transform, hub.Order);
        teaching.hint2 = Hint(table, Hint2Name, root.transform, hub.Hint2, frames[1]!.transform, hub.Order);
        teaching.particle = Burst(root.transform);

        var held = new List<Button>();
        foreach (var name in hub.HeldBack)
        {
            var button = FindDeep(scene, name)?.GetComponent<Button>();
            if (button == null) { Log.Info($"TutorialSetup: no button \"{name}\" to hold back in the hub"); continue; }
            button.interactable = false;
            held.Add(button);
        }
        teaching.button1 = held.Count > 0 ? held[0] : null;
        teaching.button2 = held.Count > 1 ? held[1] : null;

        holder.SetActive(true);
        return teaching;
    }

    /// <summary>The guide of the tutorial's mini-game, when <paramref name="sceneName"/> is that game.</summary>
    public static Teaching2? BuildRoom(string sceneName, Transform root, Button exit)
    {
        // Without the table the hub has said so already; a room has nothing to add.
        if (Resources.Load<TextAsset>(GameData.Folder + "/" + GameData.PathOf<TutorialTable>()) is null) return null;
        var table = GameData.Load<TutorialTable>();
        if (table is null || table.Room.Scene != sceneName) return null;
        var room = table.Room;
        var holder = SceneKit.Child(TeachName, root);
        holder.SetActive(false);
        var teaching = holder.AddComponent<Teaching2>();
        teaching.WalkOffX = room.WalkOffX;
        teaching.WalkOffSeconds = room.WalkOffSeconds;
        teaching.BeginDelay = room.BeginDelay;
        var guide = Guide(table.Armature, root, room.GuideStart, room.Order);
        teaching.UAC = guide?.GetComponent<Armature>();
        ReachTo(root, room.WalkOffX);

        var source = holder.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = Resources.Load<AudioClip>("Voice/en/" + room.Line);
        teaching.source = source;
        teaching.clip = Resources.Load<AudioClip>("Voice/zh/" + room.Line);

        var held = exit.name == room.HeldBack ? exit : FindIn(root, room.HeldBack)?.GetComponent<Button>();
        if (held != null)
        {
            // Held back until the guide has spoken (or at once when the tutorial is over).
            held.interactable = false;
            teaching.button = held;
        }
        exit.onClick.AddListener(teaching.LeaveGameScene);
        holder.SetActive(true);
        return teaching;
    }

    private static GameObject? Guide(string armature, Transform parent, Vector2 at, int order)
    {
        var data = ArmatureData.Load(armature);
        if (data is null)
        {
            Log.Error($"TutorialSetup: no guide armature \"{armature}\"; the tutorial goes on without its guide");
            return null;
        }
        var go = SceneKit.Child(GuideName, parent, new Vector3(at, 0f));
        go.AddComponent<SortingGroup>().sortingOrder = order;
        go.AddComponent<Armature>().Build(data);
        return go;
    }

    private static void BubbleOn(Transform guide, string name, string sprite, Vector2 at)
    {
        var sr = SceneKit.Sprite(name, sprite, guide, new Vector3(at, 0f), order: 20);
        sr.gameObject.SetActive(false);
    }

    private static GameObject? Hint(TutorialTable table, string name, Transform parent, Vector2 at, Transform target, int order)
    {
        var data = ArmatureData.Load(table.HintArmature);
        if (data is null)
        {
            Log.Error($"TutorialSetup: no hint armature \"{table.HintArmature}\"");
            return null;
        }
        var go = SceneKit.Child(name, parent, new Vector3(at, 0f));
        go.AddComponent<SortingGroup>().sortingOrder = order + 1;
        var armature = go.AddComponent<Armature>().Build(data);
        var effect = go.AddComponent<ClickEffect>();
        effect.animator = armature;
        effect.ReplaySeconds = table.HintReplaySeconds;
        // Each time the hand has tapped, the thing it points at swells, so the child sees what to press.
        armature.Complete += _ => effect.Scale(target);
        go.SetActive(false);
        return go;
    }

    // Stars bursting out where the guide stood and falling back as they fade.
    private static ParticleSystem Burst(Transform parent)
    {
        var go = SceneKit.Child(BurstName, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.sortingOrder = 60;
        ps.sprite = Resources.Load<Sprite>("Common/Fx/star");
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.main.duration = 0.6f;
        ps.main.startLifetime = new ParticleRange(1.2f, 1.8f);
        ps.main.startSpeed = new ParticleRange(4f, 8f);
        ps.main.startSize = new ParticleRange(0.4f, 0.9f);
        ps.main.startColor = new ParticleColorRange(Color.FromHex("#FFE36E"), Color.FromHex("#FF8FC7"));
        ps.main.gravityModifier = 0.6f;
        ps.main.maxParticles = 60;
        ps.emission.SetBursts(new ParticleBurst(0f, 30), new ParticleBurst(0.25f, 16));
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.8f;
        ps.SizeThenFade(1f, 0.4f);
        return ps;
    }

    /// <summary>The guide walks out of the room to <paramref name="x"/>: the room's world reaches that far.</summary>
    private static void ReachTo(Transform root, float x)
    {
        var bounds = root.gameObject.GetComponentInChildren<WorldBounds>(includeInactive: true);
        if (bounds == null)
        {
            float half = MathF.Abs(x) + 10f;
            root.gameObject.AddComponent<WorldBounds>().area = Rect.MinMaxRect(-half, -20f, half, 20f);
        }
        else if (bounds.area.xMin > x - 5f || bounds.area.xMax < x + 5f)
        {
            var a = bounds.area;
            bounds.area = Rect.MinMaxRect(MathF.Min(a.xMin, x - 5f), a.yMin, MathF.Max(a.xMax, x + 5f), a.yMax);
        }
    }

    /// <summary>
    /// A hub whose tutorial cannot run would take no finger at all; rather than leave the child there,
    /// the tutorial counts as done.
    /// </summary>
    private static void OpenTheHub(string why)
    {
        Log.Error("TutorialSetup: " + why + "; the hub is opened without the tutorial");
        if (Prefs.GetInt(ProgressKeys.TeachOver, 0) != 1) Prefs.SetInt(ProgressKeys.TeachOver, 1);
    }

    private static GameObject? Root(Scene scene, string name)
    {
        foreach (var r in scene.GetRootGameObjects())
            if (r.name == name) return r;
        return null;
    }

    private static GameObject? FindDeep(Scene scene, string name)
    {
        foreach (var r in scene.GetRootGameObjects())
            if (FindIn(r.transform, name) is { } t) return t.gameObject;
        return null;
    }

    private static Transform? FindIn(Transform t, string name)
    {
        if (t.name == name) return t;
        foreach (var c in t.Children)
            if (FindIn(c, name) is { } f) return f;
        return null;
    }
}
