using System.Numerics;

namespace SpaceBase.Engine.Skeletal;

/// <summary>
/// An animation tied to one armature's parts: tracks as sorted arrays with part indices and path sprites
/// already loaded, so sampling a frame allocates nothing.
/// </summary>
internal sealed class BoundAnimation
{
    internal sealed class Track
    {
        public int Part;
        public Key<Vector2>[] Position = [];
        public Key<float>[] Rotation = [];
        public Key<Vector2>[] Scale = [];
        public Key<float>[] Alpha = [];
        public DisplayKey[] Display = [];
        public Sprite?[] DisplaySprites = [];   // per display key: the loaded path sprite, if it names one
    }

    public BoundAnimation(AnimationData data, Track[] tracks)
    {
        Data = data;
        Tracks = tracks;
    }

    public AnimationData Data { get; }
    public Track[] Tracks { get; }

    // OrderBy is stable, so two keys at one time keep their order (a jump).
    public static Key<T>[] Sorted<T>(List<Key<T>> keys) where T : struct => keys.OrderBy(k => k.Time).ToArray();

    public static DisplayKey[] Sorted(List<DisplayKey> keys) => keys.OrderBy(k => k.Time).ToArray();

    /// <summary>Index of the last key at or before <paramref name="t"/>; -1 before the first.</summary>
    public static int Find<T>(Key<T>[] keys, float t) where T : struct
    {
        int lo = 0, hi = keys.Length - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= t) { found = mid; lo = mid + 1; } else hi = mid - 1;
        }
        return found;
    }

    public static float Sample(Key<float>[] keys, float t)
    {
        int i = Find(keys, t);
        if (i < 0) return keys[0].Value;
        if (i == keys.Length - 1) return keys[i].Value;
        var a = keys[i];
        var b = keys[i + 1];
        float span = b.Time - a.Time;
        return span <= 0f ? b.Value : a.Value + (b.Value - a.Value) * ((t - a.Time) / span);
    }

    public static Vector2 Sample(Key<Vector2>[] keys, float t)
    {
        int i = Find(keys, t);
        if (i < 0) return keys[0].Value;
        if (i == keys.Length - 1) return keys[i].Value;
        var a = keys[i];
        var b = keys[i + 1];
        float span = b.Time - a.Time;
        return span <= 0f ? b.Value : Vector2.Lerp(a.Value, b.Value, (t - a.Time) / span);
    }

    /// <summary>Index of the display key in force at <paramref name="t"/>; -1 before the first.</summary>
    public static int FindDisplay(DisplayKey[] keys, float t)
    {
        int found = -1;
        for (int i = 0; i < keys.Length && keys[i].Time <= t; i++) found = i;
        return found;
    }
}
