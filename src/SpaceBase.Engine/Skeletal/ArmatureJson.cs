/*
 * Turns armature JSON text into an ArmatureData, or throws a FormatException that names the
 * offending part or animation. Parse loads the document, hands each list entry to ReadPart or
 * ReadAnimation, and runs Validate last, because parents, tracks and the default animation refer
 * to others by name and can only be checked once both lists are complete. The small readers at the
 * bottom do the kind checks on single values. Context strings such as part "arm" are passed down
 * to them so that their messages say where the bad value sits.
 */
using System.Numerics;
using System.Text.Json;

namespace SpaceBase.Engine.Skeletal;

/// <summary>
/// The armature file format:
/// <code>
/// {
///   "name": "qiu", "defaultAnimation": "hd",
///   "parts": [
///     { "name": "body", "position": [0, 0], "z": 0, "rotation": 0, "scale": [1, 1], "alpha": 1, "order": 2,
///       "displays": ["Space/ball", { "sprite": "Space/ball_2", "pivot": [0.5, 0] }], "display": 0 },
///     { "name": "arm", "parent": "body", "position": [0.3, 0.4] }
///   ],
///   "animations": [
///     { "name": "hd", "duration": 1.0, "playTimes": 0,
///       "timelines": {
///         "arm": { "position": [[0, 0.3, 0.4], [0.5, 0.3, 0.5]], "rotation": [[0, 0], [1, 30]],
///                  "scale": [[0, 1, 1]], "alpha": [[0, 1]],
///                  "display": [{ "t": 0, "index": 0 }, { "t": 0.5, "sprite": "Space/arm_up" }] } } }
///   ]
/// }
/// </code>
/// Keys are [time, value...] with times in seconds; only "name" is required of a part and an animation.
/// </summary>
internal static class ArmatureJson
{
    /// <summary>
    /// Trailing commas and comments in the text are accepted. A JsonException is rewrapped, so a
    /// caller handles syntax errors and bad content alike as FormatException.
    /// </summary>
    public static ArmatureData Parse(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException ex) { throw new FormatException("not valid JSON: " + ex.Message, ex); }
        // JsonElements are only views into the document and die with it, so the readers must copy
        // strings and numbers out and never store an element in the result.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the armature must be a JSON object");
            var data = new ArmatureData(OptString(root, "name") ?? "");
            data.DefaultAnimation = OptString(root, "defaultAnimation");
            // A missing list leaves the armature without parts, but a list that is present must be
            // an array: "parts": null throws. The same holds for "animations".
            if (root.TryGetProperty("parts", out var parts))
                foreach (var p in Array(parts, "parts")) data.Parts.Add(ReadPart(p));
            if (root.TryGetProperty("animations", out var anims))
                foreach (var a in Array(anims, "animations")) data.Animations.Add(ReadAnimation(a));
            // Needs both lists filled, since a part may name a parent that comes later in the
            // file.
            Validate(data);
            return data;
        }
    }

    private static PartData ReadPart(JsonElement e)
    {
        // Also proves that the entry is an object, which the property lookups below rely on:
        // TryGetProperty throws InvalidOperationException on other kinds.
        string name = ReqString(e, "name", "a part");
        string where = $"part \"{name}\"";
        var part = new PartData(name)
        {
            Parent = OptString(e, "parent"),
            Rotation = OptFloat(e, "rotation", 0f, where),
            Alpha = OptFloat(e, "alpha", 1f, where),
            Order = (int)OptFloat(e, "order", 0f, where),
            DisplayIndex = (int)OptFloat(e, "display", 0f, where),
        };
        // Depth is a key of its own: "position": [0.3, 0.4] with "z": 2 becomes (0.3, 0.4, 2). A
        // three-number position is rejected by Vec2.
        var pos = e.TryGetProperty("position", out var pe) ? Vec2(pe, where + " position") : Vector2.Zero;
        part.Position = new Vector3(pos, OptFloat(e, "z", 0f, where));
        // Without the key, the scale PartData starts with stays in place.
        if (e.TryGetProperty("scale", out var se)) part.Scale = Vec2(se, where + " scale");
        if (e.TryGetProperty("displays", out var de))
        {
            foreach (var d in Array(de, where + " displays"))
            {
                if (d.ValueKind == JsonValueKind.String) part.Displays.Add(new DisplayData(d.GetString()!));
                else if (d.ValueKind == JsonValueKind.Object)
                {
                    string path = ReqString(d, "sprite", where + " display");
                    Vector2? pivot = d.TryGetProperty("pivot", out var pv) ? Vec2(pv, where + " pivot") : null;
                    part.Displays.Add(new DisplayData(path, pivot));
                }
                else throw new FormatException($"{where}: a display is a sprite path or {{\"sprite\", \"pivot\"}}");
            }
        }
        // A part with no displays and no "display" key, such as a pure parent node, shows nothing.
        // Left at the fallback 0, it would fail the range check in Validate, as 0 >= 0. An
        // explicit index is kept as written, so "display": 0 with no displays is an error.
        if (!e.TryGetProperty("display", out _) && part.Displays.Count == 0) part.DisplayIndex = -1;
        return part;
    }

    /// <summary>
    /// Track names are taken as they come here, because the parts are out of reach; Validate
    /// compares them later. Keys keep their file order, and BoundAnimation.Sorted is what orders
    /// them by time.
    /// </summary>
    private static AnimationData ReadAnimation(JsonElement e)
    {
        string name = ReqString(e, "name", "an animation");
        string where = $"animation \"{name}\"";
        float duration = OptFloat(e, "duration", 0f, where);
        if (duration < 0f) throw new FormatException($"{where}: duration must not be negative");
        int playTimes = (int)OptFloat(e, "playTimes", 1f, where);
        if (playTimes < 0) throw new FormatException($"{where}: playTimes must be 0 (for ever) or more");
        var anim = new AnimationData(name, duration, playTimes);
        // Without timelines the animation is still valid: it has a duration and drives no part.
        if (!e.TryGetProperty("timelines", out var tl)) return anim;
        if (tl.ValueKind != JsonValueKind.Object) throw new FormatException($"{where}: timelines must map part names to tracks");
        foreach (var prop in tl.EnumerateObject())
        {
            string w = $"{where}, part \"{prop.Name}\"";
            var track = anim.Track(prop.Name);
            var t = prop.Value;
            if (t.ValueKind != JsonValueKind.Object) throw new FormatException($"{w}: tracks must be an object");
            if (t.TryGetProperty("position", out var p)) foreach (var k in Array(p, w)) track.Position.Add(VecKey(k, w + " position"));
            if (t.TryGetProperty("rotation", out var r)) foreach (var k in Array(r, w)) track.Rotation.Add(FloatKey(k, w + " rotation"));
            if (t.TryGetProperty("scale", out var s)) foreach (var k in Array(s, w)) track.Scale.Add(VecKey(k, w + " scale"));
            if (t.TryGetProperty("alpha", out var a)) foreach (var k in Array(a, w)) track.Alpha.Add(FloatKey(k, w + " alpha"));
            if (t.TryGetProperty("display", out var d))
            {
                foreach (var k in Array(d, w))
                {
                    if (k.ValueKind != JsonValueKind.Object) throw new FormatException($"{w}: a display key is {{\"t\", \"index\"}} or {{\"t\", \"sprite\"}}");
                    float time = OptFloat(k, "t", 0f, w);
                    string? sprite = OptString(k, "sprite");
                    // The fallback depends on the sprite: {"t": 0.5, "sprite": "Space/arm_up"}
                    // gets index -1, so the path alone picks the picture, while {"t": 0} gets
                    // index 0, the part's first display.
                    int index = (int)OptFloat(k, "index", sprite is null ? 0f : -1f, w);
                    track.Display.Add(new DisplayKey(time, index, sprite));
                }
            }
        }
        return anim;
    }

    /// <summary>
    /// Checks what the readers can't see from one element. The order matters: all names are
    /// collected first, then parents are checked against them, and only then are the chains walked.
    /// Names compare case-sensitively.
    /// </summary>
    private static void Validate(ArmatureData data)
    {
        var names = new HashSet<string>();
        foreach (var p in data.Parts)
            if (!names.Add(p.Name)) throw new FormatException($"part \"{p.Name}\" is listed twice");
        foreach (var p in data.Parts)
        {
            if (p.Parent is not null && !names.Contains(p.Parent)) throw new FormatException($"part \"{p.Name}\" names an unknown parent \"{p.Parent}\"");
            // Only the upper bound is tested, so -1 passes as "no display".
            if (p.DisplayIndex >= p.Displays.Count) throw new FormatException($"part \"{p.Name}\" shows display {p.DisplayIndex} of {p.Displays.Count}");
        }
        foreach (var p in data.Parts)
        {
            // Walk up: a cycle never reaches a root.
            var seen = new HashSet<string>();
            // The previous loop has shown that each parent exists, which is why the null-forgiving
            // FindPart holds. With a under b and b under a, the walk from a visits a, b, then a
            // again, and the second Add fails.
            for (var q = p; q.Parent is not null; q = data.FindPart(q.Parent)!)
                if (!seen.Add(q.Name)) throw new FormatException($"part \"{p.Name}\" is its own ancestor");
        }
        var animNames = new HashSet<string>();
        foreach (var a in data.Animations)
        {
            if (!animNames.Add(a.Name)) throw new FormatException($"animation \"{a.Name}\" is listed twice");
            foreach (var t in a.Timelines)
                if (!names.Contains(t.Part)) throw new FormatException($"animation \"{a.Name}\" animates an unknown part \"{t.Part}\"");
        }
        if (data.DefaultAnimation is { } d && !animNames.Contains(d)) throw new FormatException($"the default animation \"{d}\" is not defined");
    }

    // ---- small readers -----------------------------------------------------------------------------

    private static JsonElement.ArrayEnumerator Array(JsonElement e, string what)
        => e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : throw new FormatException($"{what} must be a list");

    /// <summary>
    /// A value of another kind counts as absent, so "parent": 5 reads as no parent. OptFloat is
    /// stricter and throws.
    /// </summary>
    private static string? OptString(JsonElement e, string name)
        => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Rejects an empty string as well as a missing one, since names serve as lookup keys in
    /// Validate.
    /// </summary>
    private static string ReqString(JsonElement e, string name, string what)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{what} must be an object");
        return OptString(e, name) is { Length: > 0 } s ? s : throw new FormatException($"{what} needs a \"{name}\"");
    }

    /// <summary>
    /// The fallback covers only a missing key; a present null or string throws. Callers that need
    /// an integer cast the result, which drops the fraction: 2.9 becomes 2.
    /// </summary>
    private static float OptFloat(JsonElement e, string name, float fallback, string where)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        return v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw new FormatException($"{where}: \"{name}\" must be a number");
    }

    /// <summary>
    /// The length must match exactly, so the callers can index the result without checks. The kind
    /// is tested first because GetArrayLength throws on anything but an array.
    /// </summary>
    private static float[] Numbers(JsonElement e, int count, string where)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
            throw new FormatException($"{where}: expected a list of {count} numbers");
        var r = new float[count];
        int i = 0;
        foreach (var n in e.EnumerateArray())
            r[i++] = n.ValueKind == JsonValueKind.Number ? n.GetSingle() : throw new FormatException($"{where}: expected numbers");
        return r;
    }

    private static Vector2 Vec2(JsonElement e, string where)
    {
        var n = Numbers(e, 2, where);
        return new Vector2(n[0], n[1]);
    }

    /// <summary>
    /// The time comes first: [0.5, 0.3, 0.5] is the value (0.3, 0.5) at 0.5 seconds.
    /// </summary>
    private static Key<Vector2> VecKey(JsonElement e, string where)
    {
        var n = Numbers(e, 3, where + " key [t, x, y]");
        return new Key<Vector2>(n[0], new Vector2(n[1], n[2]));
    }

    /// <summary>
    /// [1, 30] is the value 30 at one second.
    /// </summary>
    private static Key<float> FloatKey(JsonElement e, string where)
    {
        var n = Numbers(e, 2, where + " key [t, value]");
        return new Key<float>(n[0], n[1]);
    }
}
