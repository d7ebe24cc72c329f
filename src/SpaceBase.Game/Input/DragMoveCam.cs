using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// Scrolls the main camera while its object is dragged within 20 % of the screen's width from an edge,
/// faster the nearer the edge, until the view's edge passes the hub's bound. Runs per physics step.
/// </summary>
public sealed class DragMoveCam : Behaviour
{
    public ModelDrag? drag;
    /// <summary>The dragging finger's screen position.</summary>
    public Vector2 MousePos;
    /// <summary>Half the screen width in whole pixels: the scale of the scroll speed.</summary>
    public float CenterX;
    /// <summary>The left scroll zone ends here (pixels).</summary>
    public float letf;
    /// <summary>The right scroll zone starts here (pixels).</summary>
    public float right;
    /// <summary>Edge scrolling allowed; the picker bar switches it.</summary>
    public bool canMove = true;
    public MoveCamera? moveCamera;

    private int _zonesForWidth = -1;

    protected override void Start()
    {
        if (drag == null) drag = GetComponent<ModelDrag>();
        var cam = GameObject.Find("Main Camera");
        if (moveCamera == null && cam != null) moveCamera = cam.GetComponent<MoveCamera>();
        RefreshZones();
    }

    // The window can be resized; the zones follow the width.
    private void RefreshZones()
    {
        int width = Screen.width;
        if (width == _zonesForWidth) return;
        _zonesForWidth = width;
        CenterX = width / 2;
        letf = 0.2f * width;
        right = 0.8f * width;
    }

    protected override void FixedUpdate()
    {
        if (drag == null || !drag.isActiveAndEnabled || !drag.isClick || !canMove || moveCamera == null) return;
        var cam = Camera.main;
        if (cam == null) return;
        RefreshZones();
        if (CenterX <= 0f) return;
        var s = cam.WorldToScreenPoint(new Vector3(drag.TouchPOS, 0f));
        MousePos = new Vector2(s.X, s.Y);
        float leftEdge = cam.ViewportToWorldPoint(new Vector3(0f, 0f, 0f)).X;
        float rightEdge = cam.ViewportToWorldPoint(new Vector3(1f, 1f, 0f)).X;
        var t = cam.transform;
        if (leftEdge > moveCamera.Left && MousePos.X < letf)
            t.position -= new Vector3((letf - MousePos.X) / CenterX / 1.1f, 0f, 0f);
        if (rightEdge < moveCamera.Right && MousePos.X > right)
            t.position += new Vector3((MousePos.X - right) / CenterX / 1.1f, 0f, 0f);
    }
}
