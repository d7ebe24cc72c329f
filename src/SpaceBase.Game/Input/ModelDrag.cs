using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

public enum Dimensionality { _2D = 0, _3D = 1 }

/// <summary>
/// Carries a world object under a finger. A finger that comes down on the object (or is handed over by
/// its <see cref="ModelButton"/>) drags it: the object follows the finger's world position every frame,
/// and the listeners hear <see cref="BeginEvent"/>, <see cref="DragEvent"/> and <see cref="OverEvent"/>.
/// What happens on release is the listeners' business.
/// </summary>
[ExecutionOrder(TouchOrder.ModelDrag)]
public sealed class ModelDrag : TouchFrame
{
    public Dimensionality dimensionality = Dimensionality._3D;
    public BoxCollider2D? box2D;
    public BoxCollider? box;
    /// <summary>The shape the touch hit test uses; a 3D box is made when there is none.</summary>
    public Collider? coll3D;
    public Collider2D? coll2D;

    /// <summary>Something somewhere is being dragged; the hub camera ignores touches meanwhile.</summary>
    public static bool haveClick { get; set; }

    /// <summary>This object is being dragged.</summary>
    public bool isClick;
    public int FingerID = NoFinger;
    /// <summary>Added to the finger's position when the object is placed.</summary>
    public Vector3 offset;
    public UiEvent BeginEvent = new();
    public UiEvent DragEvent = new();
    public UiEvent OverEvent = new();
    /// <summary>Last known world position of the dragging finger.</summary>
    public Vector2 TouchPOS;
    /// <summary>False: the drag goes on (finger tracked, events raised) but the object stays put.</summary>
    public bool Canmove = true;

    protected override void Awake()
    {
        BeginEvent ??= new UiEvent();
        DragEvent ??= new UiEvent();
        OverEvent ??= new UiEvent();
        TouchID = NoFinger;
        FingerID = NoFinger;
        box2D = GetComponent<BoxCollider2D>();
        box = GetComponent<BoxCollider>();
        if (dimensionality == Dimensionality._2D)
        {
            if (box != null) { Destroy(box); box = null; }
            if (box2D == null) box2D = gameObject.AddComponent<BoxCollider2D>();
        }
        else
        {
            if (box2D != null) { Destroy(box2D); box2D = null; }
            if (box == null) box = gameObject.AddComponent<BoxCollider>();
        }
    }

    protected override void Start()
    {
        coll3D = GetComponent<Collider>();
        coll2D = GetComponent<Collider2D>();
    }

    protected override void Update()
    {
        // The hit test is 3D in both dimensionalities.
        if (coll3D == null) coll3D = gameObject.AddComponent<BoxCollider>();

        var touches = Input.touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.phase == TouchPhase.Began)
            {
                if (TouchID < 0 && TouchHits.WorldHitIs(touch.position, gameObject) && SetTouchID(touch.fingerId))
                    BeginDrag(touch);
                continue;
            }
            if (touch.fingerId != FingerID) continue;
            switch (touch.phase)
            {
                case TouchPhase.Stationary:
                    TouchPOS = TouchHits.ScreenToWorld(touch.position);
                    break;
                case TouchPhase.Moved:
                    TouchPOS = TouchHits.ScreenToWorld(touch.position);
                    DragEvent.Invoke();
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    // A cancelled touch is a release too: nothing else would ever end this drag.
                    TouchPOS = TouchHits.ScreenToWorld(touch.position);
                    EndDrag();
                    break;
            }
        }

        if (isClick && Canmove)
            transform.position = new Vector3(TouchPOS.X, TouchPOS.Y, transform.position.Z) + offset;
    }

    private void EndDrag()
    {
        isClick = false;
        haveClick = false;
        OverEvent.Invoke();
        TouchID = NoFinger;
        FingerID = NoFinger;
    }

    protected override int HeldFinger => TouchID >= 0 ? TouchID : FingerID;

    /// <summary>A finger carries this object now.</summary>
    internal bool HasFinger => HeldFinger >= 0;

    /// <summary>
    /// Switched off or hidden mid-drag: the finger is let go, but the drag's own fields stay as they were
    /// and no event is raised, since the code that switches a drag off does it on purpose. Nothing is
    /// carried by a finger any more, so the camera may pan again.
    /// </summary>
    protected override void GiveBack()
    {
        if (isClick) haveClick = false;
        TouchID = NoFinger;
        FingerID = NoFinger;
    }

    private void BeginDrag(Touch touch)
    {
        if (dimensionality == Dimensionality._2D)
        {
            haveClick = true;
            isClick = true;
            TouchPOS = TouchHits.ScreenToWorld(touch.position);
            FingerID = touch.fingerId;
            TouchID = touch.fingerId;
            BeginEvent.Invoke();
        }
        else
        {
            // Flags last: a begin listener that clears isClick has no effect on a 3D drag.
            TouchPOS = TouchHits.ScreenToWorld(touch.position);
            FingerID = touch.fingerId;
            TouchID = touch.fingerId;
            BeginEvent.Invoke();
            isClick = true;
            haveClick = true;
        }
    }

    /// <summary>
    /// Takes a finger that another component pressed, without a claim: the drag starts at the finger's
    /// present world position, and continues from the finger's next report.
    /// </summary>
    internal void TakeOver(Touch touch)
    {
        // Another finger already carries it: the newcomer is ignored, the carried object does not jump.
        if (HasFinger && HeldFinger != touch.fingerId) return;
        TouchPOS = TouchHits.ScreenToWorld(touch.position);
        BeginEvent.Invoke();
        TouchID = touch.fingerId;
        FingerID = touch.fingerId;
        isClick = true;
        haveClick = true;
    }
}
