using System.Collections;

namespace SpaceBase.Engine;

/// <summary>
/// A component with behaviour. The engine calls, per component:
/// <list type="number">
/// <item><c>Awake</c> once, when the component is created on an active object (or at the object's first
/// activation; inside a scene or template build, after the whole build, so every Awake of a scene runs
/// before any Start).</item>
/// <item><c>OnEnable</c> each time it becomes active (enabled, on an object active in the hierarchy).</item>
/// <item><c>Start</c> once, at the beginning of the first frame in which it is active, before its first Update.</item>
/// <item>Per frame, in this order: <c>FixedUpdate</c> (0..n fixed steps of 0.02 s), input snapshot,
/// main-thread queue, <c>Update</c>, routines and delayed calls, <c>LateUpdate</c>, tweens, then the end of
/// the frame (deferred destroys, scene loads and unloads).</item>
/// <item><c>OnDisable</c> when it stops being active, <c>OnDestroy</c> when destroyed (after OnDisable).</item>
/// </list>
/// Among components the order is the class's <see cref="ExecutionOrderAttribute"/> value; within one value,
/// components run grouped by class (classes in ordinal order of their full names), each class's in creation
/// order. Only the execution order is a promise between classes: give a class its own value when it must run
/// before or after another. Start runs by execution order, then creation order.
/// An exception thrown by any of these is written to the error log and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool _awoken;
    internal bool _started;
    internal bool _enableDelivered;
    internal bool _pendingStart;
    // Started and enabled-and-active, kept by the lifecycle so the update passes test one flag.
    internal bool _runnable;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || !IsAlive) return;
            _enabled = value;
            gameObject.World.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && gameObject._activeInHierarchy && IsAlive;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Starts a routine; it runs at once up to its first yield, then once per frame after Update.</summary>
    public Routine StartCoroutine(IEnumerator routine) => gameObject.World.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => gameObject.World.Routines.StopAll(this);

    /// <summary>Calls the parameterless method of this name after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(string methodName, float delaySeconds)
        => gameObject.World.Routines.Invoke(this, methodName, delaySeconds, -1f);

    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds)
        => gameObject.World.Routines.Invoke(this, methodName, delaySeconds, repeatSeconds);

    /// <summary>Cancels the pending delayed calls of this name (all of them when no name is given).</summary>
    public void CancelInvoke(string? methodName = null) => gameObject.World.Routines.CancelInvoke(this, methodName);

    public bool IsInvoking(string? methodName = null) => gameObject.World.Routines.IsInvoking(this, methodName);
}

/// <summary>
/// Sets a class's place in the update order: lower runs first; classes without it have 0.
/// Classes that share a value run one class after another, each class's components in creation order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
