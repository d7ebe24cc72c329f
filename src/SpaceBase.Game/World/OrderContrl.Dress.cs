using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game;

/// <summary>
/// Dressing: clothes let go on a character's body swap with the clothes it wore, which drop off beside it;
/// a cap let go at a head sits on it where the cap table says. A character that cannot wear the thing (no
/// worn-clothes object as its last child, clothes missing from the catalogue, a cap or a character missing
/// from the cap table) is passed over before anything on it changes.
/// </summary>
public partial class OrderContrl
{
    /// <summary>Caps put off whose name holds one of these shrink to half size; all others go back to 1.</summary>
    private static readonly string[] HalfSizeCaps = ["tex_wupin4_2", "tex_wupin4_4", "tex_wupin4_3"];

    /// <summary>Puts this piece of clothing on the first character in <paramref name="H"/> whose body it was let go on.</summary>
    public bool Dressed(List<OrderContrl> H)
    {
        if (cap_ID >= 0) return ChangeCap(H, cap_ID);
        var catalogue = cloth != null ? cloth.Cloths_Dic : SceneLookup.MainCamera(this)?.GetComponent<Cloth>()?.Cloths_Dic;
        if (catalogue == null || !catalogue.TryGetValue(name, out var entry)) return false;
        Sprite[]? S = null;
        foreach (var h in H)
        {
            if (CameFrom(h)) continue;
            var body = h.transform.Find(BodyName);
            if (body == null || Distance2(transform.position, body.position) >= HandReach) continue;
            if (Worn(h) is not { } P) continue;
            S ??= Resources.LoadAll<Sprite>(Cloth.PictureFolder + name);
            foreach (var R in entry.clothDataDic.Values)
            {
                var part = h.transform.Find(R.ParentName);
                if (part == null || part.childCount == 0) continue;
                if (part.GetChild(0).GetComponent<SpriteRenderer>() is { } sr) sr.sprite = GetClothSprite(S, R.name);
            }
            P.gameObject.SetActive(true);
            var corner = h.Collider2d != null ? h.Collider2d.bounds.min : h.transform.position;
            P.transform.SetParent(null, true);
            P.LastParent = h.transform;
            // Put beside the body at once and let fall from there: a move and a fall at the same time would fight.
            P.transform.position = new Vector3(corner.X, corner.Y, P.transform.position.Z);
            P.transform.localScale = Vector3.One;
            P.SetVessels(UseGravity);
            KillDotween();
            transform.SetParent(h.transform, true);
            gameObject.SetActive(false);
            PlayChangeClothesSound();
            return true;
        }
        return false;
    }

    /// <summary>The clothes a character wears: its last child, kept inactive, when that is a piece of clothing.</summary>
    public static OrderContrl? Worn(OrderContrl h)
    {
        var t = h.transform;
        if (t.childCount == 0) return null;
        var last = t.GetChild(t.childCount - 1).GetComponent<OrderContrl>();
        // The kind set on it, not the one in effect: worn clothes sleep inactive and have not woken yet.
        return last != null && last._type == ObjType.clothes && last.cap_ID < 0 ? last : null;
    }

    /// <summary>The first sprite named <paramref name="name"/>; none when there is none.</summary>
    public static Sprite? GetClothSprite(Sprite[]? sprites, string name)
    {
        if (sprites == null) return null;
        foreach (var s in sprites)
            if (s != null && s.name == name) return s;
        return null;
    }

    /// <summary>Puts this cap, number <paramref name="idnex"/>, on the first head in <paramref name="H"/> it was let go at.</summary>
    public bool ChangeCap(List<OrderContrl> H, int idnex)
    {
        if (idnex < 0 || idnex >= CapTable.CapCount) return false;
        var table = CapData.GetInstance();
        OrderContrl? chosen = null;
        Transform? head = null;
        capData? E = null;
        foreach (var h in H)
        {
            if (CameFrom(h)) continue;
            var t = h.transform.Find(HeadName);
            if (t == null || Distance2(HeadMiddle(t), transform.position) >= CapReach) continue;
            E = table.Entry(idnex, KeyOf(h.name));
            if (E == null) continue;
            chosen = h;
            head = t;
            break;
        }
        if (chosen == null || head == null || E == null) return false;

        var before = Held(head);
        transform.SetParent(head, true);
        SetLayer(transform, chosen.gameObject.layer);
        if (GetComponent<SpriteRenderer>() is { } sr) sr.sortingOrder = CapOrder;
        chosen.OrderCenter = this;
        if (!Running(PutTweener1)) PutTweener1 = transform.TweenLocalRotate(E.Rotation, PutSeconds);
        if (!Running(PutTweener2)) PutTweener2 = transform.TweenLocalMove(E.pos, PutSeconds);
        if (!Running(PutTweener3)) PutTweener3 = transform.TweenScale(E.Scale, PutSeconds);
        foreach (var old in before)
        {
            if (old == this) continue;
            old.KillDotween();
            old.transform.SetParent(null, true);
            old.LastParent = chosen.transform;
            float s = HalfSizeCaps.Any(n => old.name.Contains(n, StringComparison.Ordinal)) ? 0.5f : 1f;
            old.transform.TweenScale(Vector3.One * s, 0.15f);
            SetLayer(old.transform, 0);
            old.SetVessels(UseGravity);
        }
        PlayChangeClothesSound();
        return true;
    }

    /// <summary>
    /// Where a cap is measured from: the middle of the head's picture (the head's own origin sits at its chin,
    /// where no cap is ever let go).
    /// </summary>
    private static Vector3 HeadMiddle(Transform head)
        => head.GetComponent<SpriteRenderer>() is { } sr && sr.sprite != null ? sr.bounds.center : head.position;
}
