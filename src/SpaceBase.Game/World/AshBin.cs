using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game;

/// <summary>
/// The trash bin: child 0 is its lid, child 1 its body, and a third child is what was just thrown in.
/// Food is eaten up, a toy goes back to where it was made, and everything else falls back out beside the
/// bin. The lid bobs once for each throw.
/// </summary>
[ExecutionOrder(OrderContrl.Order + 1)]
public sealed class AshBin : Behaviour
{
    public const float LidDown = 1.1f, LidUp = 1.5f, LidSeconds = 0.5f;

    private Transform? _lastThrown;

    protected override void Update()
    {
        if (transform.childCount != 3)
        {
            _lastThrown = null;
            return;
        }
        var thrown = transform.GetChild(2);
        // One lid bob per throw, however long the thing stays inside.
        if (!ReferenceEquals(thrown, _lastThrown))
        {
            _lastThrown = thrown;
            var lid = transform.GetChild(0);
            lid.TweenLocalMoveY(LidDown, LidSeconds).OnComplete(() =>
            {
                if (lid.IsAlive) lid.TweenLocalMoveY(LidUp, LidSeconds);
            });
        }
        var o = thrown.GetComponent<ObjProperty>() as OrderContrl;
        if (o == null)
        {
            thrown.SetParent(null, true);
            return;
        }
        switch (o._type)
        {
            case ObjType.food:
                o.destroy();
                break;
            case ObjType.other:
                o.KillDotween();
                thrown.position = o.StartPos;
                thrown.SetParent(null, true);
                o.SetVessels(o.UseGravity);
                break;
            default:
                o.KillDotween();
                o.LastParent = transform;
                o.SetVessels(GetComponent<ObjProperty>() != null);
                if (thrown.parent == transform) thrown.SetParent(null, true);
                break;
        }
    }
}
