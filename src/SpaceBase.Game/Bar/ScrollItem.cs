using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game.Scroll;

/// <summary>
/// A character that can sit in the picker bar. Seated (its seat "yizi" shown) it is a child of "Grid",
/// stays put under a finger that moves sideways (the bar scrolls instead) and leaves the bar on the movement
/// after one that rises at least as much as it goes sideways. Let go over an open bar, a free character
/// takes a seat among the others by its horizontal position.
/// </summary>
[ExecutionOrder(TouchOrder.DragListener)]
public sealed class ScrollItem : Behaviour
{
    public const string GridName = "Grid";
    public const string BarSpriteName = "Tex_renwubanshi";
    public const string SeatName = "yizi";
    /// <summary>Seconds of the scale back to 1 when a character is let go over the open bar.</summary>
    public const float DropScaleSeconds = 0.1f;
    /// <summary>Seconds after seating when the place is written again, over whatever slid it meanwhile.</summary>
    public const float SettleSeconds = 0.05f;
    /// <summary>Depth of a seated character's touch box.</summary>
    public const float SeatedDepth = 1f;

    public ModelDrag? Drag;
    public RectTransform? GridRect;
    public SpriteRenderer? ScrollSR;
    /// <summary>The resting place in the content, in the content's own units.</summary>
    public Vector2 endPos;
    public Vector3 startTouchPos;
    public Vector3 touchPos;
    public UiEvent OutEvent = new();
    public ScrollRect? scroll;
    public GameObject? Grid;
    public BoxCollider? this_Coll;
    public OrderContrl? order;
    public DragMoveCam? dragMoveCam;
    public character? character;
    public FitScroll? fitScroll;
    public Collider? _Collider;
    public AudioSource? source;
    public Tween? tweener;
    public GameObject? yz;

    private RectTransform? _rect;

    /// <summary>Seated exactly while the seat is shown.</summary>
    public bool Seated => yz != null && yz.activeSelf;

    protected override void Start()
    {
        OutEvent ??= new UiEvent();
        Drag = GetComponent<ModelDrag>();
        order = GetComponent<OrderContrl>();
        dragMoveCam = GetComponent<DragMoveCam>();
        character = GetComponent<character>();
        this_Coll = GetComponent<BoxCollider>();
        source = GetComponent<AudioSource>();
        _rect = GetComponent<RectTransform>();
        yz = FindDeep(transform, SeatName);
        Grid = transform.parent != null && transform.parent.name == GridName ? transform.parent.gameObject : SceneLookup.Find(this, GridName);
        if (Grid != null)
        {
            GridRect = Grid.GetComponent<RectTransform>();
            fitScroll = Grid.GetComponent<FitScroll>();
            scroll = Grid.GetComponentInParent<ScrollRect>();
            var bar = Grid.transform.parent;
            var sr = bar != null ? FindDeep(bar, BarSpriteName) : null;
            if (sr != null)
            {
                ScrollSR = sr.GetComponent<SpriteRenderer>();
                _Collider = sr.GetComponent<Collider>();
            }
        }
        if (_rect != null) endPos = _rect.anchoredPosition;
        if (Drag == null) return;
        // A character seated by the scene stays put under a finger until a pull takes it out.
        if (Seated) Drag.Canmove = false;
        Drag.BeginEvent.AddListener(BeginStep);
        Drag.DragEvent.AddListener(DragStep);
        Drag.OverEvent.AddListener(DropStep);
        Drag.BeginEvent.AddListener(RememberStart);
    }

    protected override void OnDestroy()
    {
        if (Drag == null) return;
        Drag.BeginEvent.RemoveListener(BeginStep);
        Drag.DragEvent.RemoveListener(DragStep);
        Drag.OverEvent.RemoveListener(DropStep);
        Drag.BeginEvent.RemoveListener(RememberStart);
    }

    /// <summary>
    /// True for a movement that pulls a seated character out: upwards, and at least as steep as 45°.
    /// Straight up counts too; a movement of nothing at all does not.
    /// </summary>
    public static bool IsUpwardPull(float dx, float dy)
    {
        if (dy < 0f) return false;
        if (dx == 0f) return dy > 0f;
        return MathF.Abs(dy / dx) >= 1f;
    }

    private void RememberStart() => startTouchPos = new Vector3(Drag!.TouchPOS, 0f);

    // The pull is measured from where this drag began, which the begin listeners write only after this one:
    // testing then would measure from the previous drag's start, and a sideways drag could pull it out.
    private void BeginStep() => Step(testPull: false);

    private void DragStep() => Step(testPull: true);

    private void Step(bool testPull)
    {
        if (Drag == null) return;
        touchPos = new Vector3(Drag.TouchPOS, 0f);
        if (!Seated)
        {
            Drag.Canmove = true;
            if (dragMoveCam != null) dragMoveCam.canMove = true;
            Drag.isClick = true;
            return;
        }
        if (dragMoveCam != null) dragMoveCam.canMove = false;
        Drag.isClick = false;
        if (order != null) order.enabled = false;
        if (character != null) character.enabled = false;
        if (!Drag.Canmove)
        {
            if (testPull && IsUpwardPull(touchPos.X - startTouchPos.X, touchPos.Y - startTouchPos.Y)) Drag.Canmove = true;
            return;
        }
        Leave();
    }

    private void Leave()
    {
        if (order != null) order.SetNullParent();
        else SetNullParent();
        Drag!.isClick = true;
        Drag.Canmove = true;
        tweener?.Kill();
        tweener = null;
        transform.SetParent(null, true);
        if (dragMoveCam != null) dragMoveCam.canMove = true;
        if (character != null) character.enabled = true;
        if (source != null) source.Play();
        if (fitScroll != null) fitScroll.MinusCharacter(transform);
        if (scroll != null) scroll.enabled = false;
        if (yz != null) yz.SetActive(false);
        OutEvent.Invoke();
        if (order != null) order.enabled = true;
        if (character != null) character.SmileFace();
    }

    private void DropStep()
    {
        if (character != null) character.GeneralFace();
        // A closed bar leaves the character to the world's own placement. No tween is stopped here: the
        // world object's release has started (or is about to start) its fall, and stopping it would leave the
        // character hanging where it was let go.
        if (Grid == null || !Grid.activeInHierarchy) return;
        if (Seated)
        {
            // Armed by a pull but let go before it left: the next press must not carry it off at once.
            if (Drag != null) Drag.Canmove = false;
            // The pick-up raised it above everything; seated again, it sorts among the others.
            if (order?.sorting != null) order.sorting.sortingOrder = 0;
        }
        else
        {
            transform.TweenScale(1f, DropScaleSeconds);
            if (OnBar() && transform.parent?.name != GridName) Seat();
        }
        if (scroll != null) scroll.enabled = true;
    }

    private bool OnBar()
    {
        if (this_Coll == null) return false;
        var mine = this_Coll.bounds;
        if (ScrollSR != null && OrderContrl.Intersects(ScrollSR.bounds, mine, ScrollSR.transform, transform)) return true;
        return _Collider != null && _Collider.bounds.Intersects(mine);
    }

    private void Seat()
    {
        if (Grid == null || Drag == null) return;
        Drag.Canmove = false;
        if (yz != null) yz.SetActive(true);
        if (order != null) order.enabled = false;
        if (GetComponent<Floating>() is { } floating) floating.enabled = false;
        transform.SetParent(Grid.transform, true);
        var rect = _rect ??= gameObject.AddComponent<RectTransform>();

        var grid = Grid.transform;
        int count = grid.childCount;
        if (count == 1)
        {
            float h = GridRect != null ? GridRect.rect.height : 0f;
            transform.localPosition = new Vector3(0f, -h / 2f, -1f);
            endPos = rect.anchoredPosition;
        }
        else
        {
            var last = grid.GetChild(count - 2);
            var lastItem = last.GetComponent<ScrollItem>();
            if (transform.position.X > last.position.X)
            {
                var e = lastItem != null ? lastItem.endPos : Vector2.Zero;
                endPos = new Vector2(e.X + FitScroll.WidthOf(last) / 2f, e.Y);
            }
            else
            {
                for (int i = 0; i < count; i++)
                {
                    var other = grid.GetChild(i);
                    if (other == transform || other.position.X < transform.position.X) continue;
                    transform.SetSiblingIndex(i);
                    var e = other.GetComponent<ScrollItem>()?.endPos ?? Vector2.Zero;
                    endPos = new Vector2(e.X - FitScroll.WidthOf(other) / 2f, e.Y);
                    break;
                }
            }
            rect.anchoredPosition = endPos;
        }

        var lp = transform.localPosition;
        transform.localPosition = new Vector3(lp.X, lp.Y, 0f);
        if (this_Coll != null) this_Coll.size = new Vector3(this_Coll.size.X, this_Coll.size.Y, SeatedDepth);
        SetLayer(transform, DrawOrder.OverlayLayer);
        tweener?.Kill();
        tweener = null;
        if (fitScroll != null) fitScroll.AddCharacter(transform);
        Invoke(nameof(Settle), SettleSeconds);
    }

    /// <summary>Writes the resting place again (the drop's scale and the neighbours' slides may have moved it).</summary>
    public void Settle()
    {
        if (_rect != null && Seated) _rect.anchoredPosition = endPos;
    }

    /// <summary>Slides to <see cref="endPos"/> (a neighbour came or went), replacing a slide still running.</summary>
    public void SlideToEnd(float seconds)
    {
        tweener?.Kill();
        tweener = _rect != null ? _rect.TweenAnchorPos(endPos, seconds) : null;
    }

    // Without a world object: stop its motion, lift it to the finger's layer, turn and scale it back to
    // neutral, and make it a top-level object where it is.
    private void SetNullParent()
    {
        transform.TweenKill();
        SetLayer(transform, DrawOrder.OverlayLayer);
        transform.TweenRotate(Vector3.Zero, 0.15f);
        transform.TweenScale(1f, 0.15f);
        transform.SetParent(null, true);
    }

    private static GameObject? FindDeep(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (c.name == name) return c.gameObject;
            if (FindDeep(c, name) is { } found) return found;
        }
        return null;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        foreach (var c in t.Children) SetLayer(c, layer);
    }
}
