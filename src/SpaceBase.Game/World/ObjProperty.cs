using SpaceBase.Engine;
using SpaceBase.Engine.Skeletal;

namespace SpaceBase.Game;

/// <summary>
/// The world-object component: anything a child can pick up, drop, feed, dress or put somewhere. It knows
/// its kind and its area shape, and when it is created it enters its shape in the registries of
/// <see cref="ColliderController"/>, fixes the depth rule's reference height and makes sure its scene has
/// the shared eat puff "Eat". The drop rules build on this class.
/// </summary>
public partial class ObjProperty : Behaviour
{
    /// <summary>Name of the shared eat puff object, and of its template.</summary>
    public const string EatName = "Eat";
    public const string EatTemplate = "eat";
    /// <summary>The child of a character whose 2D shape is its area.</summary>
    public const string BoxName = "box";

    /// <summary>Kind set on the object in the scene; copied into <see cref="type"/> at creation.</summary>
    public ObjType _type = ObjType.other;
    /// <summary>Weight set on the object in the scene; copied into <see cref="weight"/> at creation.</summary>
    public float _weight;

    /// <summary>The object's weight; no rule reads it.</summary>
    public float weight;
    /// <summary>The kind in effect.</summary>
    public ObjType type;
    /// <summary>The area shape: the object's own 2D shape, a character's that of its child "box"; may be none.</summary>
    public Collider2D? Collider2d;
    /// <summary>The object carries an armature.</summary>
    public bool IsDragon;
    /// <summary>The shared eat puff of the scene.</summary>
    public GameObject? EatFx;
    /// <summary>The eat puff's particles.</summary>
    public ParticleSystem? system;

    protected override void Awake()
    {
        ScreenMaxY(SceneLookup.MainCamera(this));
        type = _type;
        weight = _weight;
        FindArea();
        Register();
        IsDragon = GetComponent<Armature>() != null;
        EatFx = EnsureEatFx(this);
        system = EatFx != null ? EatFx.GetComponentInChildren<ParticleSystem>() : null;
    }

    private void FindArea()
    {
        if (type == ObjType.human)
        {
            var box = transform.Find(BoxName);
            if (box == null) Log.Info(name);
            Collider2d = box != null ? box.GetComponent<Collider2D>() : null;
        }
        else
        {
            Collider2d = GetComponent<Collider2D>();
        }
    }

    private void Register()
    {
        // Shapes of things gone (eaten, binned, a scene loaded again) leave the lists as new ones come in,
        // so the drop areas stay as long as what is alive and a long play keeps its speed.
        ColliderController.AreaList.RemoveAll(static c => c is not null && !c.IsAlive);
        ColliderController.cliffArea.RemoveAll(static c => c is not null && !c.IsAlive);
        switch (type)
        {
            case ObjType.ground:
                ColliderController.GroundArea = Collider2d;
                break;
            case ObjType.cliff:
                ColliderController.cliffArea.Add(Collider2d);
                break;
            case ObjType.pipeline:
                // Also without a shape: the empty entry keeps the tubes' registration order as the scene made it.
                ColliderController.AreaList.Add(Collider2d);
                break;
            case ObjType.human:
            case ObjType.container:
                if (Collider2d != null) ColliderController.AreaList.Add(Collider2d);
                break;
        }
    }

    /// <summary>The scene's "Eat" object, made from the template "eat" when the scene has none yet.</summary>
    public static GameObject? EnsureEatFx(Component? caller)
    {
        var fx = SceneLookup.Find(caller, EatName);
        if (fx != null) return fx;
        var template = Templates.Get(EatTemplate) ?? EatPuff.Register();
        fx = Instantiate(template);
        fx.name = EatName;
        return fx;
    }

    /// <summary>The kind in effect.</summary>
    public ObjType Gettype() => type;

    /// <summary>Takes the area shape out of the drop areas and removes the object at once.</summary>
    public virtual void destroy()
    {
        if (Collider2d is not null) ColliderController.AreaList.Remove(Collider2d);
        DestroyImmediate(gameObject);
    }

    /// <summary>Kept for scene data that calls it; there is nothing to store.</summary>
    public virtual void _SetDate() { }

    public void _GetDate() { }

    public void RemoveDate() { }
}
