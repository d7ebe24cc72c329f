using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Skeletal;
using SpaceBase.Engine.Tween;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// The hub's animated things (armatures): each stands on the ground where its table row says, plays its
/// idle animation, and answers a tap by playing its action once before going back to idle.
/// </summary>
public static class HubAnimatedDecor
{
    public const string HolderName = "AnimatedDecor";

    public static void Build(Transform root)
    {
        var table = GameData.Load<HubAnimatedTable>();
        if (table is null) return;
        var holder = SceneKit.Child(HolderName, root);
        foreach (var thing in table.Things) BuildOne(thing, holder.transform);
    }

    public static GameObject? BuildOne(HubAnimatedThing thing, Transform parent)
    {
        var data = ArmatureData.Load(thing.Armature);
        if (data is null)
        {
            Log.Error($"HubAnimatedDecor: {thing.Name} has no armature \"{thing.Armature}\"");
            return null;
        }
        var go = SceneKit.Child(thing.Name, parent, new Vector3(thing.X, HubLayout.GroundY + thing.Lift, 0f));
        go.AddComponent<SortingGroup>().sortingOrder = thing.Order;
        var armature = go.AddComponent<Armature>().Build(data);
        FitTouchBox(go);
        go.transform.localScale = new Vector3(thing.Scale, thing.Scale, 1f);

        var button = go.AddComponent<ModelButton>();
        var t = go.transform;
        button.MyOnClick.AddListener(() => AudionManager.GetInstance().PlaySound(Rand.Range(1, 5)));
        switch (thing.Reaction)
        {
            case TapReaction.Click:
                var click = go.AddComponent<CommonDragonClick>();
                click.UAC = armature;
                click.HDAniName = thing.Idle;
                AddSparkles(go);
                button.MyOnClick.AddListener(() =>
                {
                    click.Click(thing.Tap);
                    click.ParClick();
                });
                break;
            case TapReaction.Play:
                var player = go.AddComponent<PlayerDragonRese>();
                player.UAC = armature;
                player.DefaulStateName = thing.Idle;
                button.MyOnClick.AddListener(() => player.Play(thing.Tap));
                // A little hop as the action starts, so the tap is answered at once.
                player.PlayEvent!.AddListener(() =>
                {
                    t.TweenKill(true);
                    t.localScale = new Vector3(thing.Scale, thing.Scale, 1f);
                    t.TweenPunchScale(new Vector3(0.12f, -0.1f, 0f) * thing.Scale, 0.3f, 6);
                });
                break;
        }
        return go;
    }

    // The touch box covers every part in the setup pose, a little generously for small fingers.
    private static void FitTouchBox(GameObject go)
    {
        var renderers = go.GetComponentsInChildren<SpriteRenderer>();
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        var origin = go.transform.position;
        foreach (var r in renderers)
        {
            if (r.sprite is null) continue;
            var b = r.bounds;
            lo = Vector2.Min(lo, new Vector2(b.min.X - origin.X, b.min.Y - origin.Y));
            hi = Vector2.Max(hi, new Vector2(b.max.X - origin.X, b.max.Y - origin.Y));
        }
        if (lo.X > hi.X) { lo = new Vector2(-0.5f, 0f); hi = new Vector2(0.5f, 1f); }
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3((lo + hi) * 0.5f, 0f);
        box.size = new Vector3(hi - lo + new Vector2(0.2f), BoxCollider.SpriteDepth);
    }

    // Sparkles burst out around the foot and float up past the dish.
    private static void AddSparkles(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = Resources.Load<Sprite>("Space/sparkles");
        ps.main.loop = false;
        ps.main.playOnAwake = false;
        ps.main.duration = 0.5f;
        ps.main.startLifetime = new ParticleRange(0.9f, 1.4f);
        ps.main.startSpeed = new ParticleRange(0.4f, 1.0f);
        ps.main.startSize = new ParticleRange(0.2f, 0.4f);
        ps.main.gravityModifier = -0.8f;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new ParticleBurst(0f, 14));
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.5f;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.endMultiplier = 0.2f;
        // Added at run time the system is already enabled (and would have started): quiet until tapped.
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
    }
}

public enum TapReaction
{
    /// <summary>The tapped action, then the idle animation (<see cref="CommonDragonClick"/>), with sparkles.</summary>
    Click,
    /// <summary>The tapped action with start and end events (<see cref="PlayerDragonRese"/>).</summary>
    Play,
}

/// <summary>Where the hub's animated things stand and what a tap makes them do.</summary>
[DataFile("World/hub_animated")]
public sealed record HubAnimatedTable : IDataTable
{
    public required IReadOnlyList<HubAnimatedThing> Things { get; init; }

    public void Validate(DataCheck check)
    {
        check.Count(Things, 0, 50, "$.Things");
        check.Unique(Things, t => t.Name, "$.Things");
        for (int i = 0; i < Things.Count; i++)
        {
            var t = Things[i];
            string at = $"$.Things[{i}]";
            check.NotEmpty(t.Name, at + ".Name");
            check.Resource<TextAsset>(t.Armature, at + ".Armature");
            check.NotEmpty(t.Tap, at + ".Tap");
            check.NotEmpty(t.Idle, at + ".Idle");
            check.Range(t.X, -9, 98, at + ".X");
            check.Range(t.Lift, -2, 6, at + ".Lift");
            check.Range(t.Scale, 0.2, 3, at + ".Scale");
            check.Range(t.Order, -100, 100, at + ".Order");
        }
    }
}

public sealed record HubAnimatedThing
{
    /// <summary>Object name.</summary>
    public required string Name { get; init; }
    /// <summary>Resource path of the armature file.</summary>
    public required string Armature { get; init; }
    /// <summary>World x of its foot.</summary>
    public required float X { get; init; }
    /// <summary>Height of its foot above the hub's ground.</summary>
    public float Lift { get; init; }
    public float Scale { get; init; } = 1f;
    /// <summary>Sorting order of the whole thing.</summary>
    public int Order { get; init; }
    public required TapReaction Reaction { get; init; }
    /// <summary>The action a tap plays once.</summary>
    public required string Tap { get; init; }
    public string Idle { get; init; } = "hd";
}
