using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.WorldObjects;

/// <summary>
/// A code-made character for the holding, eating and dressing rules, its feet at the given point:
/// body area "box" 1.2 × 2.4, head "tou" a 1 × 1 picture centred 1.6 up (its top, the head point, 2.1 up),
/// mouth "box/zui" 1.4 up, hands 0.4 pictures centred at (∓0.8, 0.8) (hand points (∓1, 0.6)), body
/// "shenti" 0.8 up, and each clothed part with an empty clothes picture as its first child.
/// </summary>
internal static class CharacterRig
{
    public static readonly Vector3 LeftHand = new(-1f, 0.6f, 0f);
    public static readonly Vector3 RightHand = new(1f, 0.6f, 0f);
    public static readonly Vector3 HeadTop = new(0f, 2.1f, 0f);
    public static readonly Vector3 HeadMiddle = new(0f, 1.6f, 0f);
    public static readonly Vector3 Mouth = new(0f, 1.4f, 0f);
    public static readonly Vector3 Body = new(0f, 0.8f, 0f);

    public static OrderContrl Make(DropRig rig, string name, Vector3 feet, bool mouth = true, string? worn = null,
        bool body = true, bool glove = false)
    {
        using (rig.Rig.World.BeginBuild())
        {
            var go = WorldRig.Child(name, rig.Main, feet);
            var box = WorldRig.Child("box", go.transform, feet);
            var area = box.AddComponent<BoxCollider2D>();
            area.size = new Vector2(1.2f, 2.4f);
            area.offset = new Vector2(0f, 1.2f);
            if (mouth) WorldRig.Child("zui", box.transform, feet + Mouth);
            var head = WorldRig.Sprite("tou", go.transform, feet + HeadMiddle, 1f);
            head.gameObject.AddComponent<BoxCollider2D>().size = Vector2.One;
            if (body) Clothed(WorldRig.Sprite("shenti", go.transform, feet + Body, 0.8f));
            var left = WorldRig.Sprite("zuoshou", go.transform, feet + new Vector3(-0.8f, 0.8f, 0f), 0.4f);
            Clothed(left);
            if (glove) WorldRig.Sprite("glove", left.transform, left.transform.position, 0.3f);
            Clothed(WorldRig.Sprite("youshou", go.transform, feet + new Vector3(0.8f, 0.8f, 0f), 0.4f));
            Clothed(WorldRig.Sprite(OrderContrl.LeftLegName, go.transform, feet + new Vector3(-0.2f, 0.2f, 0f), 0.4f));
            go.AddComponent<BoxCollider>().size = new Vector3(1.2f, 2.4f, 0.2f);
            var o = go.AddComponent<OrderContrl>();
            o._type = ObjType.human;
            if (worn is not null)
            {
                var w = WorldRig.Sprite(worn, go.transform, feet + Body, 0.6f).gameObject;
                w.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.2f);
                w.AddComponent<OrderContrl>()._type = ObjType.clothes;
                w.SetActive(false);
            }
            return o;
        }
    }

    private static void Clothed(SpriteRenderer part)
    {
        var pic = new GameObject("yifu");
        pic.transform.SetParent(part.transform, false);
        pic.AddComponent<SpriteRenderer>();
    }
}

/// <summary>A world object that counts how often it is placed again.</summary>
internal sealed class CountingThing : OrderContrl
{
    public int Placed;

    public override bool TakeThing()
    {
        Placed++;
        return base.TakeThing();
    }
}
