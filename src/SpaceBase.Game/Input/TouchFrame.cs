using System.Runtime.CompilerServices;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// Base of every component that owns fingers. A finger belongs to at most one active touch frame:
/// a component acts on a finger only after <see cref="SetTouchID"/> accepted it, and gives it back by
/// writing <see cref="NoFinger"/> into <see cref="TouchID"/>.
/// </summary>
public abstract class TouchFrame : Behaviour, IFingerOwner
{
    /// <summary>The no-finger value of every finger field.</summary>
    public const int NoFinger = int.MinValue;

    // Active touch frames per world: the claim has to look at all of them on every touch-down.
    private static readonly ConditionalWeakTable<World, List<TouchFrame>> s_active = new();

    /// <summary>The finger this component owns; any negative value owns nothing.</summary>
    public int TouchID = NoFinger;

    /// <summary>Lets this component claim fingers before the tutorial is finished.</summary>
    public bool TeachCanClick;

    private World? _registeredIn;

    int IFingerOwner.OwnedFinger => HeldFinger < 0 ? NoFinger : HeldFinger;

    bool IFingerOwner.TakesFingers => TeachingCanClick();

    /// <summary>The finger this component acts on, whichever of its fields records it.</summary>
    protected virtual int HeldFinger => TouchID;

    /// <summary>Claims a finger: refused when another active touch frame holds it or the tutorial gate is shut.</summary>
    public bool SetTouchID(int fingerId)
    {
        foreach (var other in ActiveFrames(World.Current))
            if (other.TouchID == fingerId && other.isActiveAndEnabled) return false;
        if (!TeachingCanClick()) return false;
        TouchID = fingerId;
        return true;
    }

    /// <summary>True once the tutorial is finished, or when the tutorial has let this component in.</summary>
    public bool TeachingCanClick() => TouchKeys.TeachOver != 0 || TeachCanClick;

    /// <summary>The active touch frames of a world, in the order they became active.</summary>
    public static IReadOnlyList<TouchFrame> ActiveFrames(World world) => FramesOf(world);

    protected override void OnEnable()
    {
        var world = World.Current;
        FramesOf(world).Add(this);
        _registeredIn = world;
    }

    protected override void OnDisable()
    {
        if (_registeredIn is not null && s_active.TryGetValue(_registeredIn, out var list)) list.Remove(this);
        _registeredIn = null;
        // The scene is going: its objects are half destroyed, and nothing of it will read a finger again.
        if (gameObject.scene.isUnloading) return;
        // A frame switched off or hidden mid-press never sees its finger lift; holding on to it would
        // leave that finger recorded for good, and the next touch with its id would drive this frame.
        if (HeldFinger >= 0) GiveBack();
    }

    /// <summary>
    /// Lets go of the owned finger when the component stops being active while it holds one. Raises
    /// nothing: whoever switched the component off did it on purpose.
    /// </summary>
    protected virtual void GiveBack() => TouchID = NoFinger;

    private static List<TouchFrame> FramesOf(World world)
    {
        if (s_active.TryGetValue(world, out var list)) return list;
        list = new List<TouchFrame>();
        s_active.Add(world, list);
        // A drag cut short by a scene change never sees its finger lift; the next scene must not
        // inherit its "something is dragged" flag, or that scene's camera would never pan.
        ModelDrag.haveClick = false;
        world.Scenes.SceneLoaded += (_, _) => ModelDrag.haveClick = AnyCarried(list);
        // An area unloaded under a carried thing takes the drag with it; the scenes that stay must pan again.
        world.Scenes.SceneUnloaded += _ => ModelDrag.haveClick = AnyCarried(list);
        return list;
    }

    private static bool AnyCarried(List<TouchFrame> frames)
    {
        foreach (var f in frames)
            if (f is ModelDrag { isClick: true, HasFinger: true } d && d.isActiveAndEnabled) return true;
        return false;
    }
}
