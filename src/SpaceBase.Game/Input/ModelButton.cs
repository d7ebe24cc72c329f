using SpaceBase.Engine;

namespace SpaceBase.Game;

public enum _Space { _2D = 0, _3D = 1 }

/// <summary>
/// A tap button on a world object, hit through its 3D shape. A press that starts to move is no tap:
/// the finger goes on to the object's <see cref="ModelDrag"/> (a drag begins) or, once the tutorial is
/// over, to the hub camera (a pan begins).
/// </summary>
[ExecutionOrder(TouchOrder.ModelButton)]
public sealed class ModelButton : TouchFrame
{
    public _Space _space = _Space._3D;
    public Collider? Box;
    public Collider2D? Box2D;
    public UiEvent MyOnClick = new();
    /// <summary>True: fire when the finger lifts over the object; false: fire as it comes down.</summary>
    public bool TouchUpExecute = true;
    /// <summary>The finger pressing the button.</summary>
    public int FingerID = NoFinger;

    protected override void Awake()
    {
        TouchID = NoFinger;
        FingerID = NoFinger;
        Box = GetComponent<Collider>();
        Box2D = GetComponent<Collider2D>();
        if (_space == _Space._3D && Box == null) Box = gameObject.AddComponent<BoxCollider>();
        if (_space == _Space._2D && Box2D == null) Box2D = gameObject.AddComponent<PolygonCollider2D>();
        MyOnClick ??= new UiEvent();
    }

    protected override void Update()
    {
        var touches = Input.touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.phase == TouchPhase.Began && !CarriedByAFinger()
                && TouchHits.WorldHitIs(touch.position, gameObject) && SetTouchID(touch.fingerId))
            {
                // A second finger on a pressed button takes it over; the first one's release then means nothing.
                FingerID = touch.fingerId;
                if (!TouchUpExecute) MyOnClick.Invoke();
            }
            if (FingerID < 0 || touch.fingerId != FingerID) continue;
            switch (touch.phase)
            {
                case TouchPhase.Moved:
                    HandOver(touch);
                    break;
                case TouchPhase.Ended:
                    if (TouchUpExecute && TouchHits.WorldHitIs(touch.position, gameObject)) MyOnClick.Invoke();
                    Release();
                    break;
                case TouchPhase.Canceled:
                    // The system took the finger away: no tap, but the finger is free again.
                    Release();
                    break;
            }
        }
    }

    // A finger that comes down on an object another finger is dragging is ignored.
    private bool CarriedByAFinger()
    {
        var drag = GetComponent<ModelDrag>();
        return drag != null && drag.isActiveAndEnabled && drag.HasFinger;
    }

    // Any movement turns the press into a drag of the object, or into a pan of the hub.
    private void HandOver(Touch touch)
    {
        var drag = GetComponent<ModelDrag>();
        if (drag != null && drag.isActiveAndEnabled)
        {
            drag.TakeOver(touch);
        }
        else if (TouchKeys.TeachOver == 1)
        {
            ModelDrag.haveClick = false;
            var cam = GameObject.Find("Main Camera");
            var mover = cam != null ? cam.GetComponent<MoveCamera>() : null;
            if (mover != null) mover.TakeOver(touch.fingerId);
        }
        Release();
    }

    protected override int HeldFinger => TouchID >= 0 ? TouchID : FingerID;

    protected override void GiveBack() => Release();

    private void Release()
    {
        TouchID = NoFinger;
        FingerID = NoFinger;
    }
}
