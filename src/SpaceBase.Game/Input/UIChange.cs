using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>Hover feedback of an interface element: 1.2 times its size while a finger is on it.</summary>
public sealed class UIChange : Behaviour
{
    public Vector3 StartScale;

    private bool _over;

    protected override void Awake() => StartScale = transform.localScale;

    protected override void Update()
    {
        bool over = false;
        var touches = Input.touches;
        for (int i = 0; i < touches.Count && !over; i++)
        {
            var t = touches[i];
            over = t.phase is not (TouchPhase.Ended or TouchPhase.Canceled) && UiPointerHits.Element(transform, t.position);
        }
        if (over == _over) return;
        _over = over;
        transform.localScale = over ? StartScale * 1.2f : StartScale;
    }
}
