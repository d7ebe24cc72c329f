using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// A tap button on a sprite: fires when a finger comes down inside the sprite's box, and owns that
/// finger until it lifts, so the same touch cannot also start a pan or a drag.
/// </summary>
[ExecutionOrder(TouchOrder.SpriteButton)]
public sealed class SpriteButton : TouchFrame
{
    public SpriteRenderer? Sr;
    public UiEvent MyOnClick = new();

    private bool _reportedMissingSprite;

    protected override void Start()
    {
        if (Sr == null) Sr = GetComponent<SpriteRenderer>();
        MyOnClick ??= new UiEvent();
    }

    protected override void Update()
    {
        if (SpriteBtn(Sr)) MyOnClick.Invoke();
    }

    /// <summary>Looks for a new tap on the sprite in this frame's touches; true = a tap was recognised and its finger claimed.</summary>
    public bool SpriteBtn(SpriteRenderer? sr)
    {
        if (sr == null)
        {
            ReportMissingSprite();
            return false;
        }
        var touches = Input.touches;
        // Give back first: a finger that lifted (or was cancelled), or a stale id that begins anew,
        // must not be refused to this button or to anyone else.
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.fingerId == TouchID && t.phase is TouchPhase.Ended or TouchPhase.Canceled or TouchPhase.Began)
                TouchID = NoFinger;
        }
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.phase != TouchPhase.Began) continue;
            var w = TouchHits.ScreenToWorld(t.position);
            var point = new Vector3(w.X, w.Y, sr.transform.position.Z);
            if (sr.bounds.Contains(point) && SetTouchID(t.fingerId)) return true;
        }
        return false;
    }

    // Shown once per button: every frame would pile up notices and flood the log.
    private void ReportMissingSprite()
    {
        if (_reportedMissingSprite) return;
        _reportedMissingSprite = true;
        Log.Error($"SpriteButton on \"{name}\" has no sprite renderer");
        _ = new LogError("精灵参数为空!!!", 60, null);
    }
}
