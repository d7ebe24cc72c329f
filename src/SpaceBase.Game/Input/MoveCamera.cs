using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game;

/// <summary>
/// Pans the hub camera sideways under a finger, between the world bounds <see cref="Left"/> and
/// <see cref="Right"/> (where the screen's edges should stop), with an optional rubber band of
/// <see cref="ToleranceValue"/> beyond each bound that springs back on release. Works in the late step,
/// after buttons and drags have had their chance at a finger.
/// </summary>
public sealed class MoveCamera : TouchFrame
{
    /// <summary>Damping of a pan beyond a bound, by overshoot / <see cref="ToleranceValue"/>.</summary>
    public Func<float, float> DragCurve = DefaultCurve;
    /// <summary>Finger position (measuring units) at the last touch-down or applied pan step.</summary>
    public Vector2 MouseDownPos;
    public Vector2 MousePos;
    /// <summary>World units of camera travel per world unit of finger travel.</summary>
    public float sensitivityAmt = 1f;
    public int FingerID = NoFinger;
    /// <summary>The camera that measures the finger: "UICamera" when the scene has one, else the main camera.</summary>
    public Camera? _Camera;
    public float ToleranceValue;
    public bool UseSpring;
    /// <summary>No-pan zone: a touch that begins inside this sprite's box starts no pan.</summary>
    public SpriteRenderer? Ban_Sr;
    public float Left;
    public float Right;
    public Vector2 LeftTf;
    public Vector2 RightTf;
    public float Min;
    public float Max;

    /// <summary>Seconds of spring-back per world unit of overshoot.</summary>
    public const float SpringSecondsPerUnit = 0.125f;

    // True when the finger is measured in screen pixels at the main camera's scale (no "UICamera").
    private bool _measureInPixels;

    // Where each finger came down (measuring units), so a pan handed over later starts from its own finger.
    private readonly Dictionary<int, Vector2> _downAt = new();

    // The view width Min and Max were computed for; NaN until the first computation.
    private float _boundsForWidth = float.NaN;
    private Tween? _spring;

    /// <summary>A straight line from 1 at no overshoot to 0 at a full tolerance.</summary>
    public static float DefaultCurve(float t) => 1f - Math.Clamp(t, 0f, 1f);

    protected override void Start()
    {
        var ui = GameObject.Find("UICamera");
        _Camera = ui != null ? ui.GetComponent<Camera>() : null;
        _measureInPixels = _Camera == null;
        if (_Camera == null) _Camera = Camera.main;

        RefreshEdges();
        RefreshBounds();
        RestoreSavedX();
        RefreshEdges();

        AudionManager.GetInstance().RegisterHubSounds();
    }

    // Only the hub itself comes back to where the child left it.
    private void RestoreSavedX()
    {
        if (SceneManager.GetActiveScene().name != "Main" || transform.root.name != "Main") return;
        if (!CamPos.TryLoad(out var saved)) return;
        var cam = Camera.main;
        if (cam == null) return;
        float x = ClampX(saved.X, Min, Max);
        cam.transform.position = new Vector3(x, transform.position.Y, transform.position.Z);
    }

    /// <summary>Hands a pressing finger to the camera without a claim: the pan continues from where it came down.</summary>
    internal void TakeOver(int fingerId)
    {
        FingerID = fingerId;
        TouchID = fingerId;
        if (_downAt.TryGetValue(fingerId, out var down)) MouseDownPos = down;
    }

    protected override int HeldFinger => TouchID >= 0 ? TouchID : FingerID;

    protected override void GiveBack()
    {
        TouchID = NoFinger;
        FingerID = NoFinger;
    }

    protected override void LateUpdate()
    {
        RefreshEdges();
        RefreshBounds();
        bool somethingDragged = ModelDrag.haveClick;
        var touches = Input.touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (somethingDragged)
            {
                // While a thing is carried the camera stays still, but its own finger may still lift:
                // forgetting that would leave the finger recorded here for good.
                if (touch.fingerId == FingerID && touch.phase is TouchPhase.Ended or TouchPhase.Canceled) EndPan();
                continue;
            }
            if (touch.phase == TouchPhase.Began)
            {
                var down = Measure(touch.position);
                _downAt[touch.fingerId] = down;
                // A second finger coming down must not move the start of the pan that is going on.
                if (FingerID < 0) MouseDownPos = down;
                if (!InBanZone(touch.position) && SetTouchID(touch.fingerId))
                {
                    FingerID = touch.fingerId;
                    MouseDownPos = down;
                }
            }
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) _downAt.Remove(touch.fingerId);
            if (touch.fingerId != FingerID) continue;
            switch (touch.phase)
            {
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    PanStep(touch.position);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    EndPan();
                    break;
            }
        }
    }

    private void PanStep(Vector2 screen)
    {
        MousePos = Measure(screen);
        float step = -(MousePos.X - MouseDownPos.X) * sensitivityAmt;
        var p = transform.position;
        float x;
        if (!UseSpring)
        {
            x = p.X + step;
        }
        else if (RightTf.X <= Right + ToleranceValue && LeftTf.X >= Left - ToleranceValue)
        {
            if (RightTf.X > Right) step *= DragCurve((RightTf.X - Right) / ToleranceValue);
            else if (LeftTf.X < Left) step *= DragCurve((Left - LeftTf.X) / ToleranceValue);
            x = p.X + step;
        }
        else
        {
            x = p.X; // beyond the band: no further pan until the finger lifts
        }
        x = ClampX(x, Min - ToleranceValue + 0.01f, Max + ToleranceValue - 0.01f);
        transform.position = new Vector3(x, p.Y, p.Z);
        MouseDownPos = MousePos;
    }

    private void EndPan()
    {
        if (UseSpring)
        {
            if (RightTf.X > Right)
                _spring = transform.TweenMoveX(Max, (RightTf.X - Right) * SpringSecondsPerUnit);
            else if (LeftTf.X < Left)
                _spring = transform.TweenMoveX(Min, (Left - LeftTf.X) * SpringSecondsPerUnit);
        }
        TouchID = NoFinger;
        FingerID = NoFinger;
    }

    /// <summary>
    /// <see cref="Min"/> and <see cref="Max"/> for the view's present width. A resize changes the width:
    /// the old band could then hold the camera where no pan step is allowed, so the camera is put back
    /// inside the new one at once.
    /// </summary>
    private void RefreshBounds()
    {
        if (Camera.main == null) return;
        float width = RightTf.X - LeftTf.X;
        // Panning alone moves both edges and may change their difference in the last bits.
        if (!float.IsNaN(_boundsForWidth) && MathF.Abs(width - _boundsForWidth) <= 1e-4f * MathF.Max(1f, width)) return;
        bool resized = !float.IsNaN(_boundsForWidth);
        _boundsForWidth = width;
        var p = transform.position;
        Min = Left - (LeftTf.X - p.X);
        Max = Right - (RightTf.X - p.X);
        if (!resized) return;
        _spring?.Kill();
        _spring = null;
        float x = ClampX(p.X, Min, Max);
        if (x == p.X) return;
        transform.position = new Vector3(x, p.Y, p.Z);
        RefreshEdges();
    }

    /// <summary>World x of the screen's lower-left and upper-right corners through the main camera.</summary>
    private void RefreshEdges()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var lo = cam.ViewportToWorldPoint(new Vector3(0f, 0f, 0f));
        var hi = cam.ViewportToWorldPoint(new Vector3(1f, 1f, 0f));
        LeftTf = new Vector2(lo.X, lo.Y);
        RightTf = new Vector2(hi.X, hi.Y);
    }

    // The measuring camera must not be the one that moves: a finger held still would then seem to
    // move by the camera's own step, and the pan would feed on itself.
    private Vector2 Measure(Vector2 screen)
    {
        if (!_measureInPixels && _Camera != null)
        {
            var w = _Camera.ScreenToWorldPoint(new Vector3(screen, 0f));
            return new Vector2(w.X, w.Y);
        }
        var main = Camera.main;
        float unitsPerPixel = main != null && Screen.height > 0 ? 2f * main.orthographicSize / Screen.height : 1f;
        return screen * unitsPerPixel;
    }

    private bool InBanZone(Vector2 screen)
    {
        if (Ban_Sr == null) return false;
        var w = TouchHits.ScreenToWorld(screen);
        return Ban_Sr.bounds.Contains(new Vector3(w.X, w.Y, Ban_Sr.transform.position.Z));
    }

    // A world narrower than the view has no valid range; keep the camera at its middle then.
    private static float ClampX(float x, float lo, float hi) => lo <= hi ? Math.Clamp(x, lo, hi) : (lo + hi) / 2f;
}
