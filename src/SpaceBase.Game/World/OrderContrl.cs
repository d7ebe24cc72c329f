using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game;

/// <summary>
/// The drop rules of a world object: everything a child can carry has one. Taken by a finger it leaves
/// whatever held it and rides above the world; let go it goes, in this order of preference, to a star
/// close by, into a mouth, back inside the world, into a hand or onto a head, into a tube, into a
/// container, down a cliff, or onto the ground line with a bouncing fall. With <see cref="UseGravity"/>
/// off it stays at the height where it was let go.
/// </summary>
[ExecutionOrder(OrderContrl.Order)]
public partial class OrderContrl : ObjProperty
{
    /// <summary>After the drags and after <see cref="Detach"/>: a release is placed once the others have let go.</summary>
    public const int Order = 10;

    /// <summary>Layer of things in a finger and everything under them; placed things are on layer 0.</summary>
    public const int HeldLayer = 9;
    /// <summary>Sorting order of a thing in a finger, above everything in the world.</summary>
    public const int HeldOrder = 50;
    public const string StarTag = "star";
    public const string GridName = "Grid";
    public const string SeaLevelName = "SeaLevel";
    public const string UICameraName = "UICamera";
    /// <summary>How near a star or an area must be in the hub and Neptune, 2D distance in world units.</summary>
    public const float NearDistance = 2.5f;
    /// <summary>Depth of the finger box while the thing is placed in the world.</summary>
    public const float PlacedDepth = 0.2f;
    /// <summary>The falls' acceleration, world units per second squared.</summary>
    public const float Gravity = 4f;
    /// <summary>Cliff slide speeds, world units per second.</summary>
    public const float CliffSpeed = 6f;
    public const float NeptuneCliffSpeed = 1f;

    /// <summary>Things whose name holds one of these are small in the world: 0.65 instead of 1.</summary>
    private static readonly string[] SmallNames = ["tex_wupin4_2", "tex_wupin4_4", "tex_wupin4_3"];
    private const float SmallScale = 0.65f;

    public ModelDrag? drag;
    /// <summary>A finger holds the object.</summary>
    public bool IsDrag;
    /// <summary>Its own picture; a character's left leg, so that characters are measured at the feet.</summary>
    public SpriteRenderer? Sr;
    public Floating? floating;
    /// <summary>Placed objects fall to the ground line; without gravity they stay where they are let go.</summary>
    public bool UseGravity = true;
    /// <summary>As a container: refuses food.</summary>
    public bool CantNeedFoodComeIn;
    /// <summary>As a character: may hold things.</summary>
    public bool CanTakeThing = true;
    /// <summary>As a character: what it holds in the left hand, the right hand and on the head.</summary>
    public OrderContrl? OrderLeft, OrderRight, OrderCenter;
    public Cloth? cloth;
    /// <summary>As clothes: the cap number, −1 when it is no cap.</summary>
    public int cap_ID = -1;
    /// <summary>World position when the object was created.</summary>
    public Vector3 StartPos;
    /// <summary>The running fall, or the move a container gave it.</summary>
    [NotCloned] public Tween? FalledTween;
    /// <summary>The running moves into a hand, onto a head, onto a cap position.</summary>
    [NotCloned] public Tween? PutTweener1, PutTweener2, PutTweener3;
    public SortingGroup? sorting;
    /// <summary>The picker-bar item of a character that lives in the bar; none elsewhere.</summary>
    public Component? item;
    /// <summary>The holder it was last put into or taken out of; the next search for a holder skips it.</summary>
    [NotCloned] public Transform? LastParent;
    /// <summary>As a container: admits only characters.</summary>
    public bool OnlyHuman;
    /// <summary>As a container: refuses characters.</summary>
    public bool OnlyHumanCantComeIn;
    /// <summary>The running cliff slide.</summary>
    [NotCloned] public Tween? Cliff;
    /// <summary>As a container for characters only: refuses those with an armature.</summary>
    public bool CantModelHuman;
    /// <summary>Analytics name.</summary>
    public string Name = "";
    /// <summary>The hub camera; its Left and Right are the world's horizontal bounds.</summary>
    public MoveCamera? moveCamera;
    public character? Character;
    /// <summary>Every object tagged "star", as they were before the first frame.</summary>
    public GameObject[] gameObjects = [];
    /// <summary>The running world-bounds correction; killed with the other moves.</summary>
    [NotCloned] public Tween? BoundTween;

    /// <summary>A character's left leg, where its height is measured.</summary>
    public const string LeftLegName = "zuotui";

    private BoxCollider? _box;

    protected override void Awake()
    {
        base.Awake();
        Sr = type == ObjType.human
            ? transform.Find(LeftLegName)?.GetComponent<SpriteRenderer>()
            : GetComponent<SpriteRenderer>();
        sorting = GetComponent<SortingGroup>();
        drag = GetComponent<ModelDrag>();
        floating = GetComponent<Floating>();
        Character = GetComponent<character>();
        cloth = SceneLookup.MainCamera(this)?.GetComponent<Cloth>();
        StartPos = transform.position;
    }

    protected override void Start()
    {
        gameObjects = SceneLookup.FindAllWithTag(this, StarTag);
        moveCamera = SceneLookup.Find(this, "Main Camera")?.GetComponent<MoveCamera>();
        // Scene data may add the drag and the hovering after the world object.
        drag ??= GetComponent<ModelDrag>();
        floating ??= GetComponent<Floating>();
        sorting ??= GetComponent<SortingGroup>();
        Character ??= GetComponent<character>();
        drag?.BeginEvent.AddListener(PickUp);
        if (_type == ObjType.food)
        {
            var box = Box() ?? gameObject.AddComponent<BoxCollider>();
            float w = Sr != null ? Sr.bounds.size.X : box.size.X;
            box.size = new Vector3(w, w, PlacedDepth);
            _box = box;
        }
    }

    protected override void OnDestroy()
    {
        drag?.BeginEvent.RemoveListener(PickUp);
        KillDotween();
    }

    /// <summary>The finger box: its bounds are the object's body for falls, cliffs and world bounds.</summary>
    public BoxCollider? Box()
    {
        if (_box == null || !_box.IsAlive) _box = GetComponent<BoxCollider>();
        return _box;
    }

    /// <summary>The finger box's world bounds, or a point box at the object when it has none.</summary>
    public Bounds BoxBounds() => Box() is { } b ? b.bounds : new Bounds(transform.position, Vector3.Zero);

    protected override void Update()
    {
        if (type == ObjType.clothes && drag != null) drag.enabled = !InPickerBar(transform);
        if (drag != null && drag.isClick && !IsDrag)
        {
            IsDrag = true;
            if (floating != null) floating.enabled = false;
        }
        // The release belongs to the finger that carries the object: another finger lifting elsewhere
        // does not drop it, and it is dropped whichever finger carried it.
        if (IsDrag && (drag == null || !drag.isClick)) Release();
    }

    /// <summary>True while the object sits in the picker bar's content.</summary>
    public static bool InPickerBar(Transform t)
    {
        for (var p = t.parent; p != null; p = p.parent)
            if (p.name == GridName) return true;
        return false;
    }

    /// <summary>A finger has just taken the object.</summary>
    public void PickUp()
    {
        if (sorting != null) sorting.sortingOrder = HeldOrder;
        var parent = transform.parent;
        if (parent != null && parent.parent != null && Holder() is { } holder)
        {
            if (holder.OrderCenter == this) holder.OrderCenter = null;
            if (holder.OrderLeft == this) holder.OrderLeft = null;
            if (holder.OrderRight == this) holder.OrderRight = null;
        }
        if (parent == null || parent.name != GridName) SetNullParent();
        // Caught mid-fall, the fall's end would set it hovering; the finger carries it from here.
        if (floating != null) floating.enabled = false;
        if (_type is ObjType.food or ObjType.other) PlayClickSound();
        if (Character != null) Character.SmileFace();
    }

    /// <summary>The nearest world object among the ancestors.</summary>
    public OrderContrl? Holder()
    {
        for (var p = transform.parent; p != null; p = p.parent)
            if (p.GetComponent<OrderContrl>() is { } o) return o;
        return null;
    }

    /// <summary>Takes the object out of wherever it is, to its scene's root, upright and at its world size.</summary>
    public void SetNullParent()
    {
        KillDotween();
        SetLayer(transform, HeldLayer);
        transform.TweenRotate(Vector3.Zero, 0.15f);
        float s = item == null && IsSmall() ? SmallScale : 1f;
        transform.TweenScale(new Vector3(s, s, s), 0.15f);
        transform.SetParent(null, true);
    }

    private bool IsSmall()
    {
        foreach (var n in SmallNames)
            if (name.Contains(n, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The finger has let go: decides where the object ends up.</summary>
    public void Release()
    {
        foreach (var star in gameObjects)
        {
            if (star == null || !star.IsAlive || !star.activeInHierarchy) continue;
            var sp = star.transform.position;
            var p = transform.position;
            if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(sp.X, sp.Y)) >= NearDistance) continue;
            // Out of the finger before the star acts, so that one release invokes it once.
            IsDrag = false;
            SetLayer(transform, 0);
            star.GetComponent<ModelButton>()?.MyOnClick.Invoke();
            return;
        }
        SetLayer(transform, 0);
        IsDrag = false;
        if (type == ObjType.food && BeEaten())
        {
            PlayEatSound();
            return;
        }
        if (sorting != null) sorting.sortingOrder = 0;
        else if (Sr != null) Sr.sortingOrder = 0;
        KillDotween();
        if (transform.parent == null || transform.parent.name != GridName)
        {
            if (!OutWorldBound()) SetVessels(UseGravity);
        }
        if (Character != null) Character.GeneralFace();
    }

    /// <summary>Stops every move this object is making, and forgets the holder it came from.</summary>
    public void KillDotween()
    {
        if (LastParent != null)
        {
            StopHolderMove(LastParent);
            LastParent = null;
        }
        Kill(ref BoundTween);
        Kill(ref FalledTween);
        Kill(ref PutTweener1);
        Kill(ref PutTweener2);
        Kill(ref PutTweener3);
        Kill(ref Cliff);
    }

    private static void Kill(ref Tween? t)
    {
        var running = t;
        t = null;
        if (running != null && running.IsActive()) running.Kill();
    }

    /// <summary>Puts the object and everything under it on a layer.</summary>
    public static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        foreach (var c in t.Children) SetLayer(c, layer);
    }

    /// <summary>The scene is one whose areas must be near and whose things tilt: the hub or Neptune.</summary>
    private bool InHubOrNeptune() => gameObject.scene.name is "Main" or "Neptune";

    private bool InNeptune() => gameObject.scene.name == "Neptune";
}
