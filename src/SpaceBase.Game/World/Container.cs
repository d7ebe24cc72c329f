using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game;

/// <summary>
/// What a drop area does with what comes into it, by watching its own children: seats and vehicles snap
/// the newcomer into a seat, rooms shrink a character and stand it on the floor, gravity rooms and
/// vehicles let it fall onto their floor (a rover then drives off). A newcomer to a full container pushes
/// the occupant before it out. The container's own children at creation (seat, lid) are fixed parts: they
/// count towards <see cref="MaxCount"/> but are never moved or pushed out.
/// </summary>
[ExecutionOrder(OrderContrl.Order + 1)]
public sealed class Container : Behaviour
{
    public const float Step = 0.00001f;
    public const float LocalStep = 0.0001f;

    public int OldCount;
    public int MaxCount = 1;
    public Vector3 Pos;
    public bool InOrOut = true;
    public bool UseLocalPosition;
    public float duration = 0.3f;
    public bool NoLimitX;
    public bool UseGravity;
    public bool UseFixedPosition = true;
    public Collider2D? collider2d;
    public int Layer = -1;
    public bool ISRoom;
    public float Scale = 1f;
    public float InRoomScale = 0.7f;
    [NotCloned] public Tween? tweener;
    public Transform? tf;
    public OrderContrl? tf_order;
    public int order;
    public bool isNeedOffset;
    public float FoxOffset;
    public float CJLOffset;
    public bool _roverMove;
    public UiEvent? IntoEvent;
    public string Name = "";

    private readonly HashSet<Transform> _fixed = new();

    protected override void Awake()
    {
        collider2d = GetComponent<Collider2D>();
        MaxCount += transform.childCount;
        OldCount = transform.childCount;
        foreach (var c in transform.Children) _fixed.Add(c);
        IntoEvent ??= new UiEvent();
    }

    /// <summary>True for the container's own parts, made with it.</summary>
    public bool IsFixed(Transform t) => _fixed.Contains(t);

    protected override void Update()
    {
        int n = transform.childCount;
        if (n != OldCount)
        {
            if (n > OldCount && n <= MaxCount) IntoEvent?.Invoke();
            if (n >= 1) Settle(n > OldCount);
            OldCount = n;
        }
        if (n > MaxCount && MaxCount != 0) PutOut();
    }

    private void Settle(bool arrived)
    {
        tf = transform.GetChild(transform.childCount - 1);
        tf_order = tf.GetComponent<OrderContrl>();
        // A fixed part left last (everyone gone) is the container's own: nothing to seat.
        if (IsFixed(tf) || tf_order == null) return;
        var f = tf.GetComponent<Floating>();
        if (f != null) f.enabled = false;
        if (tf.GetComponent<SortingGroup>() is { } g) g.sortingOrder = order;
        else if (tf.GetComponent<SpriteRenderer>() is { } sr) sr.sortingOrder = order;

        if (UseFixedPosition) Seat(arrived);
        else if (UseGravity) Fall();
    }

    private float SeatZ() => transform.position.Z + (InOrOut ? Step : -Step);
    private float LocalZ() => InOrOut ? LocalStep : -LocalStep;

    private void Seat(bool arrived)
    {
        var t = tf!;
        var o = tf_order!;
        float z = SeatZ();
        var p = t.position;
        t.position = new Vector3(p.X, p.Y, z);
        if (!arrived) return;
        if (!UseLocalPosition)
        {
            t.TweenScale(Vector3.One * Scale, 0.3f);
            if (!Running(o.FalledTween))
                o.FalledTween = t.TweenMove(new Vector3(NoLimitX ? t.position.X : Pos.X, Pos.Y, z), duration);
        }
        else if (!ISRoom)
        {
            if (!Running(o.FalledTween))
            {
                var move = t.TweenLocalMove(new Vector3(NoLimitX ? t.localPosition.X : Pos.X, Pos.Y, LocalZ()), duration);
                move.OnKill(() => { if (ReferenceEquals(tweener, move)) tweener = null; });
                move.OnComplete(CallBack);
                o.FalledTween = move;
                tweener = move;
            }
            t.TweenScale(Vector3.One * Scale, 0.3f);
        }
        else
        {
            var body = t.Find(OrderContrl.BodyName);
            if (body == null)
            {
                Log.Error($"Container {name}: {t.name} has no \"shenti\"; left where it is");
                t.SetParent(null, true);
                return;
            }
            string who = OrderContrl.KeyOf(t.name);
            t.TweenScale(Vector3.One * InRoomScale, 0.2f).OnComplete(() =>
            {
                if (!t.IsAlive || t.parent != transform) return;
                float h = body.GetComponent<SpriteRenderer>() is { } bsr ? bsr.bounds.size.Y : 0f;
                if (Running(o.FalledTween)) return;
                float x = NoLimitX ? t.localPosition.X : Pos.X;
                float y = Pos.Y - h;
                if (isNeedOffset && who is "huli" or "cjl") x += FoxOffset;
                if (isNeedOffset && who == "cjl") y += CJLOffset;
                var move = t.TweenLocalMove(new Vector3(x, y, LocalZ()), duration);
                move.OnComplete(CallBack);
                o.FalledTween = move;
            });
        }
        t.TweenRotate(Vector3.Zero, 0.1f);
    }

    private void Fall()
    {
        var t = tf!;
        var o = tf_order!;
        if (Layer >= 0) OrderContrl.SetLayer(t, Layer);
        float floor = collider2d != null ? collider2d.bounds.min.Y : transform.position.Y;
        float z = transform.position.Z + (InOrOut ? LocalStep : -LocalStep);
        if (ISRoom)
        {
            var body = t.Find(OrderContrl.BodyName);
            if (body == null)
            {
                Log.Error($"Container {name}: {t.name} has no \"shenti\"; placed outside");
                t.SetParent(null, true);
                o.LastParent = transform;
                o.SetVessels(true);
                return;
            }
            t.TweenScale(Vector3.One * Scale, 0.1f).OnComplete(() =>
            {
                if (!t.IsAlive || t.parent != transform) return;
                float m = o.BoxBounds().min.Y;
                float h = body.GetComponent<SpriteRenderer>() is { } bsr ? bsr.bounds.size.Y : 0f;
                o.KillDotween();
                if (Running(tweener)) return;
                var fall = t.TweenMove(new Vector3(t.position.X, floor - h, z), MathF.Sqrt(MathF.Abs(m - floor))).SetEase(Ease.OutBounce);
                fall.OnKill(() => { if (ReferenceEquals(tweener, fall)) tweener = null; });
                tweener = fall;
            });
        }
        else
        {
            float b = o.BoxBounds().min.Y;
            o.Falled(new Vector3(t.position.X, floor + (t.position.Y - b), z));
            o.FalledTween?.OnComplete(RoverMove);
        }
    }

    /// <summary>Puts the occupant before the newest out: placed again with its own gravity, this container skipped.</summary>
    private void PutOut()
    {
        var occupants = new List<Transform>();
        foreach (var c in transform.Children)
            if (!IsFixed(c)) occupants.Add(c);
        if (occupants.Count < 2) return;
        var old = occupants[^2];
        var o = old.GetComponent<OrderContrl>();
        OrderContrl.SetLayer(old, 0);
        if (o == null)
        {
            old.SetParent(null, true);
            return;
        }
        o.KillDotween();
        o.LastParent = transform;
        o.SetVessels(o.UseGravity);
        // Still here (nowhere took it): out to the scene so that the count goes down.
        if (old.parent == transform) old.SetParent(null, true);
        if (old.GetComponent<Floating>() is { } f && !Running(o.FalledTween))
        {
            f.oldPos = old.position;
            f.enabled = true;
        }
    }

    /// <summary>A tap or an arrival: the analytics event with the container's name.</summary>
    public void EventLog() => MyFlurry.LogEvent("放进了" + Name);

    /// <summary>The rover drives off to the right after its passenger has landed.</summary>
    public void RoverMove()
    {
        if (!_roverMove) return;
        GetComponent<AudioSource>()?.Play();
        var vehicle = transform.parent;
        if (vehicle == null) return;
        vehicle.TweenLocalMoveX(7f, 0.5f).OnComplete(() =>
        {
            if (vehicle.IsAlive) vehicle.TweenLocalMoveX(9.56f, 0.5f);
        });
    }

    /// <summary>Puts the newest occupant and everything under it on <see cref="Layer"/>.</summary>
    public void CallBack()
    {
        if (Layer >= 0 && tf != null && tf.IsAlive) OrderContrl.SetLayer(tf, Layer);
    }

    /// <summary>Stops the fall this container was giving an occupant.</summary>
    public void StopFall()
    {
        var t = tweener;
        tweener = null;
        if (t != null && t.IsActive()) t.Kill();
    }

    private static bool Running(Tween? t) => t != null && t.IsActive();
}
