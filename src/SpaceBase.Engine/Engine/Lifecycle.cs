/*
 * Drives behaviours from attachment to destruction and calls their per-frame methods in a
 * repeatable order. Lifecycle registers a new component, wakes it at once or, during a build, when
 * the outermost scope closes, and queues its Start for RunPendingStarts. Flags on each behaviour
 * (_awoken, _enableDelivered, _started, _runnable) record how far it has come and keep Awake and
 * Start from running twice. OrderedBehaviours holds the sorted lists that Run and Broadcast walk;
 * additions wait for the next merge, and destroyed entries stay until Compact.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace SpaceBase.Engine;

/// <summary>
/// Owns the component lifecycle: awake and enable bookkeeping, the ordered update lists, and destruction.
/// Lists change only through pending adds merged before each pass, so a pass never sees a half-built list.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly OrderedBehaviours _update = new("Update");
    private readonly OrderedBehaviours _late = new("LateUpdate");
    private readonly OrderedBehaviours _fixed = new("FixedUpdate");
    /// <summary>
    /// Holds behaviours whatever they override. The null phase means no flat array or stretches are
    /// built, since Broadcast walks Items.
    /// </summary>
    private readonly OrderedBehaviours _all = new(null);
    /// <summary>
    /// Behaviours enabled but not yet started. One disabled before its Start stays here with
    /// _pendingStart set, so enabling it again adds no second entry.
    /// </summary>
    private readonly List<Behaviour> _pendingStart = new();
    /// <summary>
    /// Scratch copy reused between calls, so RunPendingStarts must not be entered again from a
    /// Start.
    /// </summary>
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<Component> _deferredAwake = new();
    private int _buildDepth;
    private bool _listsHaveDead;

    public Lifecycle(World world) => _world = world;

    public int BehaviourCount => _all.Count;

    // ---- creation and activation -------------------------------------------------------------

    public IDisposable BeginBuild() { _buildDepth++; return new BuildScope(this); }

    private sealed class BuildScope(Lifecycle owner) : IDisposable
    {
        /// <summary>
        /// Makes a second Dispose harmless; without it the depth would drop twice and end an outer
        /// build early.
        /// </summary>
        private bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            owner.EndBuild();
        }
    }

    private void EndBuild()
    {
        // With two nested scopes, the inner one takes the depth from 2 to 1 and returns; the outer
        // one reaches 0 and wakes the batch.
        if (--_buildDepth > 0) return;
        // Awake runs in creation order once the whole build is in place.
        var batch = _deferredAwake.ToArray();
        // Copied and cleared before any Awake runs, because an Awake may open another build and
        // refill the list.
        _deferredAwake.Clear();
        foreach (var c in batch)
            if (c.IsAlive && c.gameObject.activeInHierarchy) AwakeAndEnable(c);
    }

    public bool IsBuilding => _buildDepth > 0;

    public void OnComponentAdded(Component c)
    {
        if (c is Behaviour b)
        {
            // Registration happens even while the object is inactive, so later activation need not
            // touch the lists.
            var info = TypeInfoCache.Get(b.GetType());
            _all.Add(b, info.Order);
            if (info.HasUpdate) _update.Add(b, info.Order);
            if (info.HasLateUpdate) _late.Add(b, info.Order);
            if (info.HasFixedUpdate) _fixed.Add(b, info.Order);
        }
        if (!c.gameObject.activeInHierarchy) return;
        if (_buildDepth > 0) { _deferredAwake.Add(c); return; }
        AwakeAndEnable(c);
    }

    private void AwakeAndEnable(Component c)
    {
        if (c is not Behaviour b)
        {
            // No awoken flag is kept for a plain component, so both calls repeat at each
            // activation.
            c.OnAttachedAwake();
            c.OnActiveChanged(true);
            return;
        }
        if (!b._awoken)
        {
            // Set before the call, so an Awake that throws or toggles its own object is not run
            // again.
            b._awoken = true;
            Call(b, static x => x.Awake(), "Awake");
        }
        // Awake may have destroyed, disabled or already enabled the behaviour, so its state is
        // read afresh. A disabled behaviour still gets Awake, but OnEnable waits for
        // OnEnabledChanged.
        if (b.IsAlive && b.isActiveAndEnabled && !b._enableDelivered) DeliverEnable(b);
    }

    private void DeliverEnable(Behaviour b)
    {
        // Set before OnEnable, so a behaviour that disables itself there still gets its matching
        // OnDisable.
        b._enableDelivered = true;
        // False on the first enable, until Start has had its turn; a later enable makes it
        // runnable at once.
        b._runnable = b._started;
        if (!b._started && !b._pendingStart) { b._pendingStart = true; _pendingStart.Add(b); }
        Call(b, static x => x.OnEnable(), "OnEnable");
    }

    private void DeliverDisable(Behaviour b)
    {
        b._enableDelivered = false;
        b._runnable = false;
        _world.Routines.StopAll(b);
        _world.Routines.CancelInvoke(b, null);
        Call(b, static x => x.OnDisable(), "OnDisable");
    }

    public void OnEnabledChanged(Behaviour b)
    {
        // Nothing to deliver yet: activation reads the enabled state when it comes.
        if (!b.gameObject.activeInHierarchy) return;
        if (b.enabled)
        {
            // During a build the deferred batch will wake it and deliver OnEnable.
            if (!b._awoken) { if (_buildDepth > 0) return; AwakeAndEnable(b); return; }
            if (!b._enableDelivered) DeliverEnable(b);
        }
        else if (b._enableDelivered) DeliverDisable(b);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and delivers the callbacks.</summary>
    public void RefreshActive(GameObject go)
    {
        bool parentActive = go.transform.parent?.gameObject.activeInHierarchy ?? true;
        Propagate(go, parentActive);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.activeSelf && go.IsAlive;
        bool was = go._activeInHierarchy;
        if (now != was)
        {
            // Updated before the callbacks, so OnDisable already sees the object as inactive here;
            // in Destroy it still sees it as active.
            go._activeInHierarchy = now;
            var comps = go.Components;
            // Walked by index because callbacks may add or remove components, which would break an
            // enumerator.
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.IsAlive) continue;
                if (now)
                {
                    // A behaviour that woke earlier resumes at once even during a build; others
                    // wait, and the Contains test keeps an object toggled twice from being queued
                    // twice.
                    if (_buildDepth > 0 && !(c is Behaviour { _awoken: true })) { if (!_deferredAwake.Contains(c)) _deferredAwake.Add(c); continue; }
                    AwakeAndEnable(c);
                }
                else if (c is Behaviour b) { if (b._enableDelivered) DeliverDisable(b); }
                else c.OnActiveChanged(false);
            }
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) Propagate(children[i].gameObject, now);
    }

    // ---- per-frame passes ----------------------------------------------------------------------

    public void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startBatch.Clear();
        // Behaviours enabled by a Start in this batch join _pendingStart only, and so wait for the
        // next call.
        _startBatch.AddRange(_pendingStart);
        _startBatch.Sort(OrderedBehaviours.Compare);
        foreach (var b in _startBatch)
        {
            if (!b.IsAlive) { b._pendingStart = false; _pendingStart.Remove(b); continue; }
            // Stays queued, and starts in a later call once it is active and enabled again.
            if (!b.isActiveAndEnabled) continue;
            b._pendingStart = false;
            _pendingStart.Remove(b);
            // Marked before the call, so a Start that throws still counts as done and updates can
            // follow.
            b._started = true;
            b._runnable = b._enableDelivered;
            Call(b, static x => x.Start(), "Start");
        }
    }

    public void RunUpdate() => Run(_update, "Update");
    public void RunLateUpdate() => Run(_late, "LateUpdate");
    public void RunFixedUpdate() => Run(_fixed, "FixedUpdate");

    private void Run(OrderedBehaviours list, string what)
    {
        // Only here do new behaviours enter the list; those added during the pass wait for its
        // next run.
        list.MergePending();
        var items = list.Flat;
        var stretches = list.Stretches;
        // The handler sits outside the loop: a try inside it would keep the loop's locals in memory on every
        // pass. After a throw the pass resumes with the next component.
        int s = 0, i = 0, count = list.StretchCount;
        while (s < count)
        {
            try
            {
                for (; s < count; s++)
                {
                    ref readonly var stretch = ref stretches[s];
                    if (i < stretch.Start) i = stretch.Start;
                    stretch.Runner(items, ref i, stretch.End);
                }
            }
            catch (Exception ex)
            {
                // Relies on the runner leaving i at the component that threw. With stretches [0,3)
                // and [3,5) and a throw at 1, item 1 is logged, i becomes 2, the first stretch
                // resumes there, and the second begins at 3.
                _world.Log.Exception(ex, items[i], what);
                i++;
            }
        }
    }

    public void Broadcast(Action<Behaviour> call, string what)
    {
        _all.MergePending();
        var items = _all.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var b = items[i].Behaviour;
            // Start is not required, so a broadcast can reach a behaviour that is enabled but not
            // yet started.
            if (b.isActiveAndEnabled) Call(b, call, what);
        }
    }

    private void Call(Behaviour b, Action<Behaviour> call, string what)
    {
        // Caught per behaviour, so one failing callback does not keep the others from theirs.
        try { call(b); }
        catch (Exception ex) { _world.Log.Exception(ex, b, what); }
    }

    // ---- destruction ---------------------------------------------------------------------------

    /// <summary>Destroys an object (with its subtree) or a single component now.</summary>
    public void Destroy(EngineObject o)
    {
        if (!o.IsAlive) return;
        if (o is GameObject go)
        {
            var subtree = new List<GameObject>();
            Collect(go, subtree);
            // The whole subtree is disabled before any OnDestroy runs, while its objects are still
            // alive and linked.
            foreach (var g in subtree)
                foreach (var c in g.Components)
                    if (c is Behaviour b && b._enableDelivered && b.IsAlive) DeliverDisable(b);
                    else if (c.IsAlive && g.activeInHierarchy) c.OnActiveChanged(false);
            // A behaviour that never woke gets no OnDestroy.
            foreach (var g in subtree)
                foreach (var c in g.Components)
                    if (c is Behaviour b && b._awoken && b.IsAlive) Call(b, static x => x.OnDestroy(), "OnDestroy");
            // Only the top object is unlinked; links inside the subtree stay as they are.
            var parent = go.transform.parent;
            if (parent is not null) parent.DetachChildForDestroy(go.transform);
            else go.scene.RemoveRoot(go);
            foreach (var g in subtree)
            {
                foreach (var c in g.Components) Kill(c);
                g.IsAlive = false;
                g._activeInHierarchy = false;
            }
        }
        else if (o is Transform)
        {
            // Tested ahead of the general component case, which would otherwise accept a
            // transform.
            throw new InvalidOperationException("a transform cannot be destroyed; destroy its object");
        }
        else if (o is Component comp)
        {
            if (comp is Behaviour b)
            {
                if (b._enableDelivered) DeliverDisable(b);
                if (b._awoken) Call(b, static x => x.OnDestroy(), "OnDestroy");
            }
            else if (comp.gameObject.activeInHierarchy) comp.OnActiveChanged(false);
            Kill(comp);
            // Removed last, so the component can still be found on its object during OnDisable and
            // OnDestroy.
            comp.gameObject.RemoveComponentEntry(comp);
        }
    }

    private void Kill(Component c)
    {
        c.IsAlive = false;
        if (c is Behaviour dying) dying._runnable = false;
        // The lists are only marked, not edited, because a pass may be walking them; Compact drops
        // the entry later.
        if (c is Behaviour) _listsHaveDead = true;
        if (c is Behaviour b)
        {
            // Repeated after DeliverDisable, since OnDisable or OnDestroy may have started new
            // routines or invokes.
            _world.Routines.StopAll(b);
            _world.Routines.CancelInvoke(b, null);
            if (b._pendingStart) { b._pendingStart = false; _pendingStart.Remove(b); }
        }
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var c in go.transform.Children) Collect(c.gameObject, into);
    }

    /// <summary>Drops dead entries from the update lists; called at the end of the frame.</summary>
    public void Compact()
    {
        // Entries die only through Kill, so a frame without a destroyed behaviour has nothing to drop.
        if (!_listsHaveDead) return;
        _listsHaveDead = false;
        _update.RemoveDead();
        _late.RemoveDead();
        _fixed.RemoveDead();
        _all.RemoveDead();
    }

    // ---- type information ------------------------------------------------------------------------

    /// <summary>A class's execution order, read once per class.</summary>
    internal static int OrderOf(Type t) => TypeInfoCache.Get(t).Order;

    internal static string ClassKeyOf(Type t) => TypeInfoCache.Get(t).ClassKey;

    private sealed record TypeInfo(int Order, string ClassKey, bool HasUpdate, bool HasLateUpdate, bool HasFixedUpdate);

    private static class TypeInfoCache
    {
        private static readonly ConcurrentDictionary<Type, TypeInfo> s_cache = new();

        public static TypeInfo Get(Type t) => s_cache.GetOrAdd(t, static type =>
        {
            // The attribute is also looked up on base classes, so a subclass shares its parent's
            // order unless it sets its own; without one the order is 0.
            int order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
            return new TypeInfo(order, type.FullName ?? type.Name, Overrides(type, "Update"), Overrides(type, "LateUpdate"), Overrides(type, "FixedUpdate"));
        });

        private static bool Overrides(Type t, string method)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            // An override inherited from a class between this one and Behaviour counts too, as the
            // declaring type is then that class.
            return m is not null && m.DeclaringType != typeof(Behaviour);
        }
    }
}

/// <summary>
/// Behaviours kept sorted by (execution order, class, creation order); additions wait in a pending list.
/// The passes walk <see cref="Flat"/>, a plain array of the same behaviours, in stretches of one class each,
/// rebuilt only when the list changes.
/// </summary>
internal sealed class OrderedBehaviours(string? phase)
{
    internal readonly record struct Entry(int Order, string Class, long Id, Behaviour Behaviour);

    /// <summary>Flat[Start..End) are all of one class, run by <see cref="Runner"/>.</summary>
    internal readonly record struct Stretch(int Start, int End, ClassRunner Runner);

    private readonly List<Entry> _items = new();
    private readonly List<Entry> _pending = new();
    private Behaviour[] _flat = [];
    private Stretch[] _stretches = [];
    private int _stretchCount;

    public List<Entry> Items => _items;
    /// <summary>
    /// Includes additions not yet merged and dead entries not yet compacted.
    /// </summary>
    public int Count => _items.Count + _pending.Count;

    /// <summary>
    /// May be longer than the list; only the ranges named by the first StretchCount stretches hold
    /// behaviours.
    /// </summary>
    public Behaviour[] Flat => _flat;
    public Stretch[] Stretches => _stretches;
    public int StretchCount => _stretchCount;

    public void Add(Behaviour b, int order) => _pending.Add(new Entry(order, Lifecycle.ClassKeyOf(b.GetType()), b.InstanceId, b));

    public void MergePending()
    {
        if (_pending.Count == 0) return;
        // Sorted first so that its smallest entry can be compared with the last existing one.
        // After (0, "B", 7), an entry (0, "C", 9) is simply appended, while (0, "A", 9) forces a
        // full sort.
        _pending.Sort(CompareEntries);
        // Fast path: new components usually come after all existing ones.
        if (_items.Count == 0 || CompareEntries(_items[^1], _pending[0]) < 0) _items.AddRange(_pending);
        else
        {
            _items.AddRange(_pending);
            _items.Sort(CompareEntries);
        }
        _pending.Clear();
        Flatten();
    }

    public void RemoveDead()
    {
        _items.RemoveAll(static e => !e.Behaviour.IsAlive);
        _pending.RemoveAll(static e => !e.Behaviour.IsAlive);
        Flatten();
    }

    // Rewritten in place: merges and removals run between passes, never inside one.
    private void Flatten()
    {
        if (phase is null) return;
        int n = _items.Count;
        // Grows with half as much again to spare and shrinks only when far too large: 100 items
        // get 150 slots, replaced once the array exceeds 400. Otherwise the unused tail is
        // cleared, so removed behaviours are not kept in memory.
        if (_flat.Length < n || _flat.Length > 4 * Math.Max(16, n)) _flat = new Behaviour[Math.Max(16, n * 3 / 2)];
        else Array.Clear(_flat, n, _flat.Length - n);
        _stretchCount = 0;
        for (int i = 0; i < n; i++)
        {
            var b = _items[i].Behaviour;
            _flat[i] = b;
            var type = b.GetType();
            // Already covered by the stretch its predecessor opened: classes A, A, B give [0,2)
            // and [2,3).
            if (i > 0 && _flat[i - 1].GetType() == type) continue;
            int end = i + 1;
            while (end < n && _items[end].Behaviour.GetType() == type) end++;
            if (_stretchCount == _stretches.Length) Array.Resize(ref _stretches, Math.Max(8, _stretches.Length * 2));
            _stretches[_stretchCount++] = new Stretch(i, end, ClassRunners.For(type, phase));
        }
    }

    // One class's behaviours run one after another, so a stretch calls the same method in a row; the
    // class name (not a number handed out at first sight) keeps the order the same in every process.
    private static int CompareEntries(Entry a, Entry b)
    {
        int c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        c = string.CompareOrdinal(a.Class, b.Class);
        // The id settles ties, which matters because List.Sort does not keep equal entries in
        // place.
        return c != 0 ? c : a.Id.CompareTo(b.Id);
    }

    /// <summary>
    /// Orders Start calls by execution order, then creation, without grouping by class. For A1, B2,
    /// A3 of equal order, Start runs 1, 2, 3, while the update passes run A1, A3, B2.
    /// </summary>
    public static int Compare(Behaviour a, Behaviour b)
    {
        int c = Lifecycle.OrderOf(a.GetType()).CompareTo(Lifecycle.OrderOf(b.GetType()));
        return c != 0 ? c : a.InstanceId.CompareTo(b.InstanceId);
    }
}
