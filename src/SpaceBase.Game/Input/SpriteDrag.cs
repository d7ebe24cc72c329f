using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>Drags a sprite with the primary pointer (the first finger), as the puzzles' pieces need.</summary>
public sealed class SpriteDrag : Behaviour
{
    public SpriteRenderer? SR;
    /// <summary>The pointer holds the piece.</summary>
    public bool isDrag;
    public Vector2 offset;

    protected override void Start()
    {
        if (SR == null) SR = GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        var p = TouchHits.ScreenToWorld(new Vector2(Input.mousePosition.X, Input.mousePosition.Y));
        if (Input.GetMouseButtonDown(0) && SR != null && SR.bounds.Contains(new Vector3(p, 0f))) isDrag = true;
        if (isDrag) transform.position = new Vector3(p + offset, 0f);
        // The emulated button also goes up when the system cancels the finger.
        if (Input.GetMouseButtonUp(0)) isDrag = false;
    }
}
