using System.Numerics;

namespace SpaceBase.Engine.Skeletal;

/// <summary>
/// Plays the named animations of an <see cref="ArmatureData"/> on a tree of part objects under this object
/// (each part an object named after it, with a <see cref="SpriteRenderer"/> when it shows a picture).
/// Animations advance in Update on game time. One animation plays at a time: playing the one already playing
/// carries on with it, playing another replaces it.
/// </summary>
public sealed class Armature : Behaviour
{
    private sealed class Part
    {
        public required PartData Data;
        public required Transform Transform;
        public SpriteRenderer? Renderer;
        public required Sprite?[] Displays;
        public int DisplayIndex;
        public Sprite? PathSprite;       // a display key naming a sprite path shows it in place of the list
        public float Alpha = 1f;
    }

    private Part[] _parts = [];
    private readonly Dictionary<string, int> _partIndex = new();
    private readonly Dictionary<string, BoundAnimation> _bound = new();
    private readonly Dictionary<string, Sprite?> _pathSprites = new();
    private Func<string, Vector2?, Sprite?>? _loadSprite;
    private bool _playedOnce;

    /// <summary>The data this armature was built from; null before <see cref="Build"/>.</summary>
    public ArmatureData? Data { get; private set; }

    /// <summary>The animation playing, or the last one that completed; null when none or after Stop.</summary>
    public AnimationState? CurrentState { get; private set; }

    public bool IsPlaying => CurrentState is { IsPlaying: true };

    public bool IsCompleted => CurrentState is { IsCompleted: true };

    /// <summary>Speed of every animation on this armature (1: as authored).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Raised once when an animation's last play ends, after the state's own Complete.</summary>
    public event Action<AnimationState>? Complete;

    public IEnumerable<string> AnimationNames
    {
        get
        {
            if (Data is null) yield break;
            foreach (var a in Data.Animations) yield return a.Name;
        }
    }

    public bool HasAnimation(string name) => Data?.FindAnimation(name) is not null;

    /// <summary>
    /// Makes the part objects (a child already named after a part is taken over) in their setup pose.
    /// Sprite paths load through <paramref name="loadSprite"/> (path, pivot override), by default from the
    /// resources; one that does not load leaves that display empty.
    /// </summary>
    public Armature Build(ArmatureData data, Func<string, Vector2?, Sprite?>? loadSprite = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        _loadSprite = loadSprite;
        _bound.Clear();
        _pathSprites.Clear();
        _partIndex.Clear();
        CurrentState?.Halt();
        CurrentState = null;

        var parts = new List<Part>();
        var pending = new List<PartData>();
        var names = new HashSet<string>();
        foreach (var p in data.Parts)
        {
            if (names.Add(p.Name)) pending.Add(p);
            else World.Current.Log.Error($"armature {data.Name}: part \"{p.Name}\" is listed twice");
        }
        // Parents first, whatever the order of the list; a part whose parent is unknown hangs off the root.
        while (pending.Count > 0)
        {
            int before = pending.Count;
            for (int i = 0; i < pending.Count; i++)
            {
                var p = pending[i];
                Transform parent = transform;
                if (p.Parent is not null)
                {
                    if (_partIndex.TryGetValue(p.Parent, out int pi)) parent = parts[pi].Transform;
                    else if (names.Contains(p.Parent)) continue;   // made in a later round
                    else World.Current.Log.Error($"armature {data.Name}: part \"{p.Name}\" names an unknown parent \"{p.Parent}\"");
                }
                _partIndex[p.Name] = parts.Count;
                parts.Add(MakePart(p, parent));
                pending.RemoveAt(i--);
            }
            if (pending.Count == before)
            {
                World.Current.Log.Error($"armature {data.Name}: parts in a parent loop are left out ({pending[0].Name})");
                break;
            }
        }
        _parts = parts.ToArray();
        return this;
    }

    private Part MakePart(PartData p, Transform parent)
    {
        var t = FindChild(parent, p.Name) ?? MakeChild(parent, p.Name);
        var displays = new Sprite?[p.Displays.Count];
        for (int i = 0; i < displays.Length; i++) displays[i] = Resolve(p.Displays[i]);
        SpriteRenderer? r = t.gameObject.GetComponent<SpriteRenderer>();
        if (r is null && displays.Length > 0) r = t.gameObject.AddComponent<SpriteRenderer>();
        if (r is not null) r.sortingOrder = p.Order;
        var part = new Part { Data = p, Transform = t, Renderer = r, Displays = displays };
        SetupPose(part);
        return part;
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).name == name) return parent.GetChild(i);
        return null;
    }

    private static Transform MakeChild(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }

    private Sprite? Resolve(DisplayData d) => d.Sprite ?? (d.SpritePath is null ? null : LoadPath(d.SpritePath, d.Pivot));

    private Sprite? LoadPath(string path, Vector2? pivot)
    {
        string key = pivot is { } pv ? $"{path}|{pv.X}|{pv.Y}" : path;
        if (_pathSprites.TryGetValue(key, out var s)) return s;
        s = _loadSprite is not null ? _loadSprite(path, pivot)
            : pivot is { } p ? World.Current.Resources.LoadSprite(path, p) : World.Current.Resources.Load<Sprite>(path);
        if (s is null) World.Current.Log.Error($"armature {Data?.Name}: no sprite \"{path}\"");
        _pathSprites[key] = s;
        return s;
    }

    // ---- playing ---------------------------------------------------------------------------------

    /// <summary>
    /// Plays the animation <paramref name="name"/> <paramref name="repeat"/> times (null: as many as its data
    /// says; 0: for ever). If it is already playing it carries on (a given count is applied); otherwise it
    /// replaces whatever plays, from the setup pose. Null, with an error in the log, for an unknown name.
    /// </summary>
    public AnimationState? Play(string name, int? repeat = null)
    {
        if (Data is null)
        {
            World.Current.Log.Error($"armature on \"{gameObject.name}\" has no data to play \"{name}\"");
            return null;
        }
        _playedOnce = true;
        if (CurrentState is { IsPlaying: true } running && running.Name == name)
        {
            if (repeat is { } r) running.PlayTimes = Math.Max(0, r);
            return running;
        }
        var bound = Bind(name);
        if (bound is null)
        {
            World.Current.Log.Error($"armature {Data.Name} has no animation \"{name}\"");
            return null;
        }
        CurrentState?.Halt();
        var state = new AnimationState(this, bound, Math.Max(0, repeat ?? bound.Data.PlayTimes));
        CurrentState = state;
        foreach (var p in _parts) SetupPose(p);
        ApplyPose(bound, 0f);
        return state;
    }

    /// <summary>Stops the animation where it is, without completing it.</summary>
    public void Stop() => CurrentState?.Stop();

    internal void ClearCurrent() => CurrentState = null;

    /// <summary>
    /// Shows <paramref name="sprite"/> in the part <paramref name="slot"/> in place of its current display (the
    /// first one when it shows none). False when there is no such part.
    /// </summary>
    public bool ReplaceSlotDisplay(string slot, Sprite sprite)
    {
        if (!_partIndex.TryGetValue(slot, out int i)) return false;
        var p = _parts[i];
        int index = p.DisplayIndex >= 0 && p.DisplayIndex < p.Displays.Length ? p.DisplayIndex : 0;
        return ReplaceSlotDisplay(slot, sprite, index);
    }

    /// <summary>Puts <paramref name="sprite"/> in display number <paramref name="displayIndex"/> of the part and shows it.</summary>
    public bool ReplaceSlotDisplay(string slot, Sprite sprite, int displayIndex)
    {
        if (!_partIndex.TryGetValue(slot, out int i) || displayIndex < 0) return false;
        var p = _parts[i];
        if (displayIndex >= p.Displays.Length) System.Array.Resize(ref p.Displays, displayIndex + 1);
        p.Displays[displayIndex] = sprite;
        p.Renderer ??= p.Transform.gameObject.GetComponent<SpriteRenderer>() ?? p.Transform.gameObject.AddComponent<SpriteRenderer>();
        p.PathSprite = null;
        p.DisplayIndex = displayIndex;
        ShowDisplay(p);
        return true;
    }

    /// <summary>The object of a part, or null.</summary>
    public Transform? GetPart(string name) => _partIndex.TryGetValue(name, out int i) ? _parts[i].Transform : null;

    /// <summary>The picture a part shows now, or null.</summary>
    public Sprite? GetSlotSprite(string slot) => _partIndex.TryGetValue(slot, out int i) ? _parts[i].Renderer?.sprite : null;

    protected internal override void Start()
    {
        if (!_playedOnce && Data?.DefaultAnimation is { } d) Play(d);
    }

    protected internal override void Update()
    {
        var state = CurrentState;
        if (state is null || !state.IsPlaying) return;
        bool finished = state.Advance(Time.deltaTime * TimeScale);
        ApplyPose(state.Bound, state.CurrentTime);
        if (!finished) return;
        state.RaiseComplete(World.Current.Log);
        try { Complete?.Invoke(state); }
        catch (Exception ex) { World.Current.Log.Exception(ex, this, "armature complete"); }
    }

    // ---- poses -----------------------------------------------------------------------------------

    private BoundAnimation? Bind(string name)
    {
        if (_bound.TryGetValue(name, out var b)) return b;
        var data = Data!.FindAnimation(name);
        if (data is null) return null;
        var tracks = new List<BoundAnimation.Track>();
        foreach (var tl in data.Timelines)
        {
            if (tl.IsEmpty) continue;
            if (!_partIndex.TryGetValue(tl.Part, out int part))
            {
                World.Current.Log.Error($"armature {Data.Name}: animation \"{name}\" animates an unknown part \"{tl.Part}\"");
                continue;
            }
            var track = new BoundAnimation.Track
            {
                Part = part,
                Position = BoundAnimation.Sorted(tl.Position),
                Rotation = BoundAnimation.Sorted(tl.Rotation),
                Scale = BoundAnimation.Sorted(tl.Scale),
                Alpha = BoundAnimation.Sorted(tl.Alpha),
                Display = BoundAnimation.Sorted(tl.Display),
            };
            track.DisplaySprites = new Sprite?[track.Display.Length];
            for (int i = 0; i < track.Display.Length; i++)
                if (track.Display[i].SpritePath is { } path) track.DisplaySprites[i] = LoadPath(path, null);
            tracks.Add(track);
        }
        b = new BoundAnimation(data, tracks.ToArray());
        _bound[name] = b;
        return b;
    }

    private void SetupPose(Part p)
    {
        var d = p.Data;
        p.Transform.localPosition = d.Position;
        p.Transform.localEulerAngles = new Vector3(0, 0, d.Rotation);
        p.Transform.localScale = new Vector3(d.Scale, 1f);
        p.Alpha = d.Alpha;
        p.DisplayIndex = d.DisplayIndex;
        p.PathSprite = null;
        ShowDisplay(p);
    }

    private void ApplyPose(BoundAnimation anim, float t)
    {
        var tracks = anim.Tracks;
        for (int i = 0; i < tracks.Length; i++)
        {
            var k = tracks[i];
            var p = _parts[k.Part];
            var tr = p.Transform;
            if (!tr.IsAlive) continue;
            if (k.Position.Length > 0)
            {
                var v = BoundAnimation.Sample(k.Position, t);
                tr.localPosition = new Vector3(v, p.Data.Position.Z);
            }
            if (k.Rotation.Length > 0) tr.localEulerAngles = new Vector3(0, 0, BoundAnimation.Sample(k.Rotation, t));
            if (k.Scale.Length > 0) tr.localScale = new Vector3(BoundAnimation.Sample(k.Scale, t), 1f);
            bool show = false;
            if (k.Alpha.Length > 0) { p.Alpha = BoundAnimation.Sample(k.Alpha, t); show = true; }
            if (k.Display.Length > 0)
            {
                int di = BoundAnimation.FindDisplay(k.Display, t);
                var key = di >= 0 ? k.Display[di] : default;
                if (di < 0) { p.DisplayIndex = p.Data.DisplayIndex; p.PathSprite = null; }
                else if (key.SpritePath is not null) p.PathSprite = k.DisplaySprites[di];
                else { p.DisplayIndex = key.Index; p.PathSprite = null; }
                show = true;
            }
            if (show) ShowDisplay(p);
        }
    }

    private static void ShowDisplay(Part p)
    {
        var r = p.Renderer;
        if (r is null || !r.IsAlive) return;
        // A part without displays keeps whatever picture its object already had.
        if (p.Displays.Length > 0 || p.PathSprite is not null)
        {
            Sprite? s = p.PathSprite;
            if (s is null && p.DisplayIndex >= 0 && p.DisplayIndex < p.Displays.Length) s = p.Displays[p.DisplayIndex];
            if (!ReferenceEquals(r.sprite, s)) r.sprite = s;
        }
        var c = r.color;
        if (c.a != p.Alpha) r.color = c.WithAlpha(p.Alpha);
    }
}
