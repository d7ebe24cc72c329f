using System.Numerics;

namespace SpaceBase.Engine.Skeletal;

/// <summary>
/// An armature as data: a tree of named parts (bones that may carry a picture, so each is also a slot) in
/// their setup pose, and named animations. Read from JSON (<see cref="FromJson"/>, <see cref="Load"/>) or
/// built in code; an <see cref="Armature"/> turns it into part objects and plays it.
/// </summary>
public sealed class ArmatureData
{
    public ArmatureData(string name) => Name = name ?? string.Empty;

    public string Name { get; }

    /// <summary>The parts; a part's parent may be listed before or after it.</summary>
    public List<PartData> Parts { get; } = new();

    public List<AnimationData> Animations { get; } = new();

    /// <summary>Played when the armature starts, if nothing was played before; null plays nothing.</summary>
    public string? DefaultAnimation { get; set; }

    /// <summary>Adds a part under <paramref name="parent"/> (null: directly under the armature's object).</summary>
    public PartData AddPart(string name, string? parent = null)
    {
        var p = new PartData(name) { Parent = parent };
        Parts.Add(p);
        return p;
    }

    /// <summary>Adds an animation of <paramref name="duration"/> seconds played <paramref name="playTimes"/> times (0: for ever).</summary>
    public AnimationData AddAnimation(string name, float duration, int playTimes = 1)
    {
        var a = new AnimationData(name, duration, playTimes);
        Animations.Add(a);
        return a;
    }

    public PartData? FindPart(string name)
    {
        foreach (var p in Parts) if (p.Name == name) return p;
        return null;
    }

    public AnimationData? FindAnimation(string name)
    {
        foreach (var a in Animations) if (a.Name == name) return a;
        return null;
    }

    /// <summary>Reads an armature from JSON; throws <see cref="FormatException"/> saying what is wrong.</summary>
    public static ArmatureData FromJson(string json) => ArmatureJson.Parse(json);

    /// <summary>
    /// Reads the armature in the text resource at <paramref name="resourcePath"/>; null, with an error in the
    /// log, when it is missing or malformed.
    /// </summary>
    public static ArmatureData? Load(string resourcePath)
    {
        var text = World.Current.Resources.Load<TextAsset>(resourcePath);
        if (text is null) return null;
        try { return FromJson(text.text); }
        catch (FormatException ex)
        {
            World.Current.Log.Error($"armature \"{resourcePath}\": {ex.Message}");
            return null;
        }
    }
}

/// <summary>One part in its setup pose. Values are local to the parent part.</summary>
public sealed class PartData(string name)
{
    public string Name { get; } = name ?? string.Empty;
    public string? Parent { get; set; }
    public Vector3 Position { get; set; }
    /// <summary>Turn about z in degrees.</summary>
    public float Rotation { get; set; }
    public Vector2 Scale { get; set; } = Vector2.One;
    public float Alpha { get; set; } = 1f;
    /// <summary>Sorting order of the part's picture.</summary>
    public int Order { get; set; }
    /// <summary>The pictures the part can show; empty for a bone without one.</summary>
    public List<DisplayData> Displays { get; } = new();
    /// <summary>The display shown in the setup pose; -1 shows none.</summary>
    public int DisplayIndex { get; set; }

    public PartData At(float x, float y, float z = 0f) { Position = new Vector3(x, y, z); return this; }

    public PartData WithDisplays(params DisplayData[] displays) { Displays.AddRange(displays); return this; }
}

/// <summary>A picture a part can show: a sprite given directly, or a resource path loaded when the armature is built.</summary>
public sealed class DisplayData
{
    public DisplayData(Sprite sprite) => Sprite = sprite;

    public DisplayData(string spritePath, Vector2? pivot = null)
    {
        SpritePath = spritePath;
        Pivot = pivot;
    }

    public Sprite? Sprite { get; }
    public string? SpritePath { get; }
    /// <summary>Overrides the sprite's own pivot (fractions from the bottom left).</summary>
    public Vector2? Pivot { get; }
}

/// <summary>A named animation: a length, a repeat count and keyframe tracks per part.</summary>
public sealed class AnimationData(string name, float duration, int playTimes)
{
    public string Name { get; } = name ?? string.Empty;
    /// <summary>Seconds of one play.</summary>
    public float Duration { get; } = MathF.Max(0f, duration);
    /// <summary>How many times a play repeats when the caller names no count; 0 is for ever.</summary>
    public int PlayTimes { get; } = Math.Max(0, playTimes);
    public List<PartTimeline> Timelines { get; } = new();

    /// <summary>The tracks of <paramref name="part"/>, made on first use.</summary>
    public PartTimeline Track(string part)
    {
        foreach (var t in Timelines) if (t.Part == part) return t;
        var made = new PartTimeline(part);
        Timelines.Add(made);
        return made;
    }
}

/// <summary>
/// Keyframes of one part. Position, rotation, scale and alpha are set values (not offsets) blended linearly
/// between keys and held before the first and after the last; a position key keeps the setup z. Display
/// keys switch pictures without blending. A property without keys keeps the setup pose.
/// </summary>
public sealed class PartTimeline(string part)
{
    public string Part { get; } = part ?? string.Empty;
    public List<Key<Vector2>> Position { get; } = new();
    public List<Key<float>> Rotation { get; } = new();
    public List<Key<Vector2>> Scale { get; } = new();
    public List<Key<float>> Alpha { get; } = new();
    public List<DisplayKey> Display { get; } = new();

    public bool IsEmpty => Position.Count + Rotation.Count + Scale.Count + Alpha.Count + Display.Count == 0;
}

/// <summary>A value at a time (seconds from the start of a play).</summary>
public readonly record struct Key<T>(float Time, T Value) where T : struct;

/// <summary>
/// From <see cref="Time"/> on, the part shows its display number <see cref="Index"/> (-1: none), or, when
/// <see cref="SpritePath"/> is given, that sprite.
/// </summary>
public readonly record struct DisplayKey(float Time, int Index, string? SpritePath = null);
