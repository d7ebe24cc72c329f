using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// What a carried world object does until the drop rules place it: taken by a finger it stops hovering and
/// rides above the world; let go it stays where it is, on its scene's ground object (so that it is hidden
/// with its scene), takes the depth of the height it was let go at, and hovers again there. A character
/// smiles while it is held.
/// </summary>
[ExecutionOrder(TouchOrder.DragListener)]
public sealed class RestWhereLetGo : Behaviour
{
    /// <summary>The layer of things in a finger; it draws above the world's layer 0.</summary>
    public const int HeldLayer = 9;
    public const int HeldOrder = 50;

    private ModelDrag? _drag;
    private ObjProperty? _obj;
    private Floating? _floating;
    private SortingGroup? _group;
    private SpriteRenderer? _sr;
    private character? _character;

    protected override void Start()
    {
        _drag = GetComponent<ModelDrag>();
        _obj = GetComponent<ObjProperty>();
        _floating = GetComponent<Floating>();
        _group = GetComponent<SortingGroup>();
        _sr = ReferenceRenderer();
        _character = GetComponent<character>();
        if (_drag == null) return;
        _drag.BeginEvent.AddListener(Taken);
        _drag.OverEvent.AddListener(LetGo);
    }

    protected override void OnDestroy()
    {
        if (_drag == null) return;
        _drag.BeginEvent.RemoveListener(Taken);
        _drag.OverEvent.RemoveListener(LetGo);
    }

    // A character's height is measured at its left leg, everything else at its own picture.
    private SpriteRenderer? ReferenceRenderer()
    {
        if (_obj != null && _obj._type == ObjType.human)
            return transform.Find("zuotui")?.GetComponent<SpriteRenderer>();
        return GetComponent<SpriteRenderer>();
    }

    private void Taken()
    {
        if (_floating != null) _floating.enabled = false;
        if (_group != null) _group.sortingOrder = HeldOrder;
        SetLayer(transform, HeldLayer);
        if (_character != null) _character.SmileFace();
    }

    private void LetGo()
    {
        // Still seated in the picker bar: the bar keeps it, on its layer, where it sits.
        if (transform.parent != null && transform.parent.name == "Grid")
        {
            if (_group != null) _group.sortingOrder = 0;
            if (_character != null) _character.GeneralFace();
            return;
        }
        SetLayer(transform, 0);
        if (_group != null) _group.sortingOrder = 0;
        else if (_sr != null) _sr.sortingOrder = 0;
        var ground = SceneLookup.FindWithTag(this, LinearEquation.GroundTag);
        if (ground != null && ReferenceEquals(ground.scene, gameObject.scene)) transform.SetParent(ground.transform, true);
        if (_obj != null) _obj.SetOrderOfZ(_sr, null);
        Floating.Rest(_floating);
        if (_character != null) _character.GeneralFace();
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        foreach (var c in t.Children) SetLayer(c, layer);
    }
}
