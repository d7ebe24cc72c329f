using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>Eating: food let go over a character's head, at its mouth, is eaten with a puff.</summary>
public partial class OrderContrl
{
    /// <summary>Offers released food to the characters' mouths; answers whether it was eaten (and is gone).</summary>
    public bool BeEaten()
    {
        if (Sr == null) return false;
        foreach (var w in GameObject.FindObjectsOfType<OrderContrl>())
        {
            if (w == this || !w.IsAlive || w.type != ObjType.human) continue;
            var head = w.transform.Find(HeadName);
            var headSr = head?.GetComponent<SpriteRenderer>();
            if (head == null || headSr == null) continue;
            if (!Intersects(Sr.bounds, headSr.bounds, transform, head)) continue;
            var mouth = w.transform.Find(MouthPath);
            if (mouth != null)
            {
                if (Distance2(mouth.position, transform.position) >= MouthReach) continue;
                w.Character?.EatFace();
            }
            Puff(head.position);
            destroy();
            return true;
        }
        return false;
    }

    private void Puff(Vector3 at)
    {
        var fx = EnsureEatFx(this);
        if (fx == null) return;
        fx.transform.position = at;
        fx.GetComponentInChildren<ParticleSystem>()?.Play();
    }
}
