using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game;

/// <summary>Holding: a character takes what is let go at its left hand, its right hand or its head, in that order.</summary>
public partial class OrderContrl
{
    public const string HeadName = "tou";
    public const string BodyName = "shenti";
    public const string LeftHandName = "zuoshou";
    public const string RightHandName = "youshou";
    public const string MouthPath = "box/zui";
    /// <summary>How near a hand or a head a thing must be let go, 2D world units.</summary>
    public const float HandReach = 0.9f;
    public const float CapReach = 1.0f;
    public const float MouthReach = 0.4f;
    public const float PutSeconds = 0.3f;
    /// <summary>Held things shrink to this, except those whose name holds <see cref="KeepSizeMark"/>.</summary>
    public const float HeldScale = 0.5f;
    public const string KeepSizeMark = "yi";
    /// <summary>Things held in the left hand at once; the right hand and the head hold one.</summary>
    public const int LeftHandRoom = 2;
    public const int HeadThingOrder = 6;
    public const int CapOrder = 5;

    /// <summary>A point no released thing comes near: the answer for a missing hand or head.</summary>
    public static readonly Vector3 Nowhere = new(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);

    /// <summary>Offers the object being placed to a character's hand or head; answers whether it was taken or worn.</summary>
    public bool TakeThing()
    {
        var H = Takers();
        if (type == ObjType.clothes && Dressed(H))
        {
            MyFlurry.LogEvent("穿衣服");
            return true;
        }
        if (type is ObjType.human or ObjType.container or ObjType.ground or ObjType.cliff) return false;
        foreach (var h in H)
        {
            if (TakeLeft(h) || TakeRight(h) || TakeOnHead(h))
            {
                if (Box() is { } box) box.size = new Vector3(box.size.X, box.size.Y, 1f);
                return true;
            }
        }
        return false;
    }

    /// <summary>The characters that may take something, in drop-area order: enabled, willing, and not this object itself.</summary>
    public List<OrderContrl> Takers()
    {
        var list = new List<OrderContrl>();
        foreach (var area in ColliderController.LiveAreas())
        {
            var w = area.GetComponentInParent<OrderContrl>();
            if (w == null || w == this || w.type != ObjType.human || !w.CanTakeThing || !w.enabled) continue;
            // A character inside what is being placed (a ride carried with its rider) cannot take its carrier.
            if (w.transform.IsChildOf(transform) || list.Contains(w)) continue;
            list.Add(w);
        }
        return list;
    }

    private bool CameFrom(OrderContrl h) => LastParent != null && ReferenceEquals(LastParent, h.transform);

    private bool TakeLeft(OrderContrl h)
    {
        if (h.OrderLeft == this || CameFrom(h)) return false;
        var hand = h.transform.Find(LeftHandName);
        var at = h.GetLeftHand();
        if (hand == null || Distance2(transform.position, at) >= HandReach) return false;
        // Room is counted in things held, not in children: the hand's own clothes picture is not a thing.
        var held = Held(hand);
        while (held.Count >= LeftHandRoom)
        {
            LetGo(held[0], h);
            held.RemoveAt(0);
        }
        Hold(hand, h);
        if (floating != null) floating.enabled = false;
        if (!Running(PutTweener1)) PutTweener1 = transform.TweenMove(at, PutSeconds);
        if (!Running(PutTweener2) && !KeepsSize(name)) PutTweener2 = transform.TweenScale(Vector3.One * HeldScale, PutSeconds);
        h.OrderLeft = this;
        return true;
    }

    private bool TakeRight(OrderContrl h)
    {
        if (h.OrderRight == this || CameFrom(h)) return false;
        var hand = h.transform.Find(RightHandName);
        var at = h.GetRightHand();
        if (hand == null || Distance2(transform.position, at) >= HandReach) return false;
        var before = Held(hand);
        Hold(hand, h);
        if (floating != null) floating.enabled = false;
        if (!Running(PutTweener1)) PutTweener1 = transform.TweenMove(at, PutSeconds);
        if (!KeepsSize(name))
        {
            PutTweener2?.Kill();
            PutTweener2 = transform.TweenScale(Vector3.One * HeldScale, PutSeconds);
        }
        foreach (var old in before) LetGo(old, h);
        h.OrderRight = this;
        return true;
    }

    private bool TakeOnHead(OrderContrl h)
    {
        if (h.OrderCenter == this || CameFrom(h)) return false;
        var head = h.transform.Find(HeadName);
        var top = h.GetHead();
        if (head == null) return false;
        var B = BoxBounds();
        var bottom = new Vector3(B.center.X, B.min.Y, 0f);
        if (Distance2(bottom, top) >= HandReach) return false;
        var target = new Vector3(top.X, top.Y + (B.max.Y - B.min.Y) * 0.5f, head.position.Z - 0.0001f);
        // The thing worn before comes off once, whether it was a cap or something held on the head.
        foreach (var old in Held(head)) LetGo(old, h, rescale: false);
        h.OrderCenter = null;
        Hold(head, h);
        if (GetComponent<SpriteRenderer>() is { } sr) sr.sortingOrder = HeadThingOrder;
        if (!Running(PutTweener1)) PutTweener1 = transform.TweenMove(target, PutSeconds);
        h.OrderCenter = this;
        return true;
    }

    /// <summary>The world objects a hand or head holds, oldest first; its own pictures are not counted.</summary>
    public static List<OrderContrl> Held(Transform holder)
    {
        var list = new List<OrderContrl>();
        foreach (var c in holder.Children)
            if (c.GetComponent<OrderContrl>() is { } o && o.IsAlive) list.Add(o);
        return list;
    }

    private void Hold(Transform holder, OrderContrl h)
    {
        transform.SetParent(holder, true);
        SetLayer(transform, holder.gameObject.layer);
        // Drawn over the paw that holds it: the character sorts its parts as one group.
        if (holder.GetComponent<SpriteRenderer>() is { } paw && GetComponent<SpriteRenderer>() is { } sr && holder.name != HeadName)
            sr.sortingOrder = paw.sortingOrder + 1;
        _ = h;
    }

    /// <summary>
    /// A held thing pushed out by a newcomer: back to its own size unless its own name keeps it, out of the
    /// holder and placed again with its own gravity; the holder is skipped, so it is not taken straight back.
    /// </summary>
    private static void LetGo(OrderContrl old, OrderContrl h, bool rescale = true)
    {
        if (h.OrderLeft == old) h.OrderLeft = null;
        if (h.OrderRight == old) h.OrderRight = null;
        if (h.OrderCenter == old) h.OrderCenter = null;
        old.KillDotween();
        if (rescale && !KeepsSize(old.name)) old.transform.TweenScale(Vector3.One, PutSeconds);
        old.transform.SetParent(null, true);
        SetLayer(old.transform, 0);
        old.LastParent = h.transform;
        old.SetVessels(old.UseGravity);
    }

    public static bool KeepsSize(string name) => name.Contains(KeepSizeMark, StringComparison.Ordinal);

    private static bool Running(Tween? t) => t != null && t.IsActive();

    private static float Distance2(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    /// <summary>The lower left corner of the left hand's picture.</summary>
    public Vector3 GetLeftHand()
    {
        var sr = transform.Find(LeftHandName)?.GetComponent<SpriteRenderer>();
        if (sr == null || sr.sprite == null) return Nowhere;
        return sr.bounds.min;
    }

    /// <summary>The lower right corner of the right hand's picture.</summary>
    public Vector3 GetRightHand()
    {
        var sr = transform.Find(RightHandName)?.GetComponent<SpriteRenderer>();
        if (sr == null || sr.sprite == null) return Nowhere;
        var b = sr.bounds;
        return new Vector3(b.max.X, b.min.Y, 0f);
    }

    /// <summary>The middle of the top of the head's shape.</summary>
    public Vector3 GetHead()
    {
        var c = transform.Find(HeadName)?.GetComponent<BoxCollider2D>();
        if (c == null) return Nowhere;
        var b = c.bounds;
        return new Vector3(b.center.X, b.max.Y, 0f);
    }

    /// <summary>The hub names its characters "Character_" and their key; elsewhere the object name is the key.</summary>
    public const string CharacterPrefix = "Character_";

    /// <summary>The character's key in the cap table and the rooms' offsets.</summary>
    public static string KeyOf(string objectName)
        => objectName.StartsWith(CharacterPrefix, StringComparison.Ordinal) ? objectName[CharacterPrefix.Length..] : objectName;

    /// <summary>A tap on the thing: the analytics event with its name.</summary>
    public void OnClick() => MyFlurry.LogEvent("点击了" + Name);
}
