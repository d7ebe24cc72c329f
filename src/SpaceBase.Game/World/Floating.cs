using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game;

/// <summary>
/// Idle hovering: the object bobs up and down around its rest position <see cref="oldPos"/>, one phase step
/// per frame, and in the hub and the Neptune area it tilts a little each time it starts hovering.
/// <para>Whoever moves a hovering object either switches this off first or writes the new rest position into
/// <see cref="oldPos"/>; <see cref="Rest"/> makes an object hover again where it is.</para>
/// </summary>
public sealed class Floating : Behaviour
{
    /// <summary>Phase of the bob, radians.</summary>
    public float radian;
    /// <summary>Phase step per frame.</summary>
    public float perRadian = 0.03f;
    /// <summary>Height of the bob above and below the rest position, world units.</summary>
    public float radius = 0.4f;
    /// <summary>The rest position the bob is added to.</summary>
    public Vector3 oldPos;
    /// <summary>Seconds to wait before the bob starts.</summary>
    public float delay;
    /// <summary>The world object on the same object; only world objects tilt.</summary>
    public ObjProperty? obj;
    /// <summary>The running tilt.</summary>
    [NotCloned] public Tween? tweener;

    /// <summary>The scenes whose things tilt when they start hovering.</summary>
    public static bool TiltsIn(Scene scene) => scene.name is "Main" or "Neptune";

    /// <summary>True for a place where a thing may hover freely: on the ground object or at its scene's root.</summary>
    public static bool RestsFreely(Transform t) => t.parent == null || t.parent.CompareTag(LinearEquation.GroundTag);

    /// <summary>
    /// Makes the object hover again from where it is now, when it rests on the ground or at its scene's root;
    /// a thing inside a holder or a container stays still. One that already hovers keeps its rest position:
    /// several listeners see one release, and taking the bobbed position as the rest would make it creep.
    /// Answers whether it hovers.
    /// </summary>
    public static bool Rest(Floating? floating)
    {
        if (floating == null) return false;
        if (floating.isActiveAndEnabled) return true;
        if (!RestsFreely(floating.transform)) return false;
        floating.oldPos = floating.transform.position;
        floating.enabled = true;
        return floating.isActiveAndEnabled;
    }

    protected override void Awake() => obj = GetComponent<ObjProperty>();

    protected override void Start() => oldPos = transform.position;

    protected override void OnEnable()
    {
        // The scene the object is in, not the active one: areas are loaded on top of the hub.
        if (!TiltsIn(gameObject.scene)) return;
        if (obj != null)
        {
            tweener?.Kill();
            // Both ends reachable: a whole number of degrees from -12 to 12.
            tweener = transform.TweenRotate(new Vector3(0f, 0f, Rand.Range(-12, 13)), 0.6f);
        }
        oldPos = transform.position;
    }

    protected override void OnDisable()
    {
        // A tilt left running would go on turning the object in the finger that just took it.
        tweener?.Kill();
        tweener = null;
        transform.localRotation = Quaternion.Identity;
    }

    protected override void Update()
    {
        if (delay > 0f)
        {
            delay -= Time.deltaTime;
            return;
        }
        radian += perRadian;
        if (oldPos.Z > 20f) oldPos.Z = 0f;
        transform.position = new Vector3(oldPos.X, oldPos.Y + MathF.Cos(radian) * radius, oldPos.Z);
    }

    /// <summary>Takes the hovering off the object for good (bound to scene events).</summary>
    public void DestorySelf()
    {
        if (this != null) EngineObject.Destroy(this);
    }
}
