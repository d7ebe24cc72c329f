/*
 * Turns the ride and ground tables into scene objects in one pass through Build. Places, meaning
 * rides, seesaws, bins and stands, go under a holder of their own, while the things that can be
 * picked up go under the ground object. Foot turns an x into a position on the ground line, and
 * Seat makes the drop areas for both rides and seesaws. Carried things get their shared behaviour
 * from HubWorldSetup.MakeCarried. Dressing and tap wiring come last because they look up finished
 * characters under the ground.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// The hub's rides and rooms (each a drop area with a <see cref="Container"/>), the seesaw, the bin, the
/// stands that hand out food, clothes and caps, and the clothes the hub's characters start in, all from
/// assets/Data/World/hub_rides. Runs after the world itself is built, so that the characters exist.
/// </summary>
public static class HubRidesSetup
{
    public const string HolderName = "Rides";

    public static void Build(Transform root)
    {
        // Both tables are needed: with either one missing, nothing is built, not even the holder.
        var line = GameData.Load<HubGround>();
        var table = GameData.Load<HubRides>();
        if (line is null || table is null) return;
        var ground = root.Find("Ground") ?? root;
        var holder = SceneKit.Child(HolderName, root).transform;
        foreach (var r in table.Rides) BuildRide(holder, line, r);
        foreach (var s in table.Seesaws) BuildSeesaw(holder, line, s);
        foreach (var b in table.Bins) BuildBin(holder, line, b);
        foreach (var s in table.Stands) BuildStand(holder, ground, line, s);
        foreach (var c in table.Characters) BuildCharacter(ground, line, c);
        foreach (var t in table.Toys) BuildToy(ground, line, t);
        var cloth = GameData.Load<ClothDic>()?.Dic;
        // Must follow the character loop, since Wear finds its character by name and may be
        // dressing one that was built just above.
        foreach (var w in table.Worn) Wear(ground, w, cloth);
        // The search includes inactive objects and reaches characters built elsewhere under the
        // ground, not just those of this table. Anything that is not a character is filtered out
        // in Clickable.
        foreach (var o in ground.GetComponentsInChildren<OrderContrl>(true)) Clickable(o);
    }

    /// <summary>A ride stands at the depth of its foot on the ground line.</summary>
    private static Vector3 Foot(HubGround line, float x, float lift)
    {
        // Depth comes from the bare ground height, not the lifted one: with ground at -3 and a
        // lift of 2 the ride hangs at y -1 but sorts as if at -3.
        float g = line.HeightAt(x);
        return new Vector3(x, g + lift, ObjProperty.SortingOrder(new Vector2(x, g)));
    }

    private static void BuildRide(Transform holder, HubGround line, HubRide r)
    {
        var at = Foot(line, r.X, r.Lift);
        var parent = holder;
        if (r.LotOffset != 0f)
        {
            // The rover drives along its lot's local x, so the lot stands where the drive starts from.
            var lot = SceneKit.Child(r.Name + "_Lot", holder);
            // The ride is then placed in world space, so it still lands on its foot and its local
            // x becomes the offset: foot at 40 and offset 5 put the lot at 35 and the ride at
            // local x 5.
            lot.transform.position = at - new Vector3(r.LotOffset, 0f, 0f);
            parent = lot.transform;
        }
        var ride = SceneKit.Child(r.Name, parent);
        ride.transform.position = at;
        var sr = ride.AddComponent<SpriteRenderer>();
        sr.sprite = Resources.Load<Sprite>(r.Sprite);
        sr.sortingOrder = r.Order;
        // Slightly further back and two sorting orders lower, which leaves one order free between
        // the inside and the hull: a hull at 5 has its inside at 3.
        if (r.Inside is { } inside) SceneKit.Sprite(r.Name + "_Inside", inside, ride.transform, new Vector3(0f, 0f, 0.0005f), r.Order - 2);

        var seat = Seat(ride.transform, r.Name + "_Seat", r.Title, r.Seat);
        if (r.Flight is { } flight)
        {
            // Flight points are offsets from the ride's resting place, so this must run after the
            // ride is positioned. The resting place is appended as the last point to close the
            // loop; otherwise each restart would jump. From (10, -3), offsets (2, 1) and (4, 0)
            // give (12, -2), (14, -3), (10, -3).
            var points = flight.Select(p => ride.transform.localPosition + new Vector3(p, 0f)).Append(ride.transform.localPosition).ToArray();
            var fly = seat.gameObject.AddComponent<Fly>();
            fly._animation = ride.transform.TweenLocalPath(points, r.FlightSeconds, PathKind.CatmullRom).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
            // Paused at once, so the ride stays at rest until the tween is played.
            fly._animation.Pause();
        }
    }

    /// <summary>A drop area under <paramref name="parent"/> with its container set for the seat's family.</summary>
    private static Container Seat(Transform parent, string name, string title, HubSeat s)
    {
        var go = SceneKit.Child(name, parent, new Vector3(s.Center, 0f));
        go.AddComponent<BoxCollider2D>().size = s.Size;
        var area = go.AddComponent<OrderContrl>();
        area._type = ObjType.container;
        area.OnlyHuman = s.OnlyCharacters;
        area.Name = title;
        var c = go.AddComponent<Container>();
        c.Name = title;
        c.MaxCount = s.Room;
        c.Scale = s.Scale;
        c.InRoomScale = s.InRoomScale;
        c.InOrOut = s.Behind;
        c.order = s.Order;
        c.NoLimitX = s.NoLimitX;
        c.isNeedOffset = s.NeedOffset;
        c.FoxOffset = s.FoxOffset;
        c.CJLOffset = s.CJLOffset;
        c._roverMove = s.DrivesOff;
        switch (s.Family)
        {
            case SeatFamily.WorldSeat:
                // A world position worked out once, so the parent must already stand in its final
                // place. It ignores the parent's rotation and does not follow later movement.
                c.Pos = new Vector3(parent.position.X + s.Seat.X, parent.position.Y + s.Seat.Y, 0f);
                break;
            case SeatFamily.LocalSeat:
                c.UseLocalPosition = true;
                // Seat and centre are both measured from the parent, so their difference is the
                // seat as seen from the drop area. For the seesaw, 0.14 - 0.95 puts the rider 0.81
                // below the area's centre.
                c.Pos = new Vector3(s.Seat - s.Center, 0f);
                break;
            case SeatFamily.SeatedRoom:
                c.UseLocalPosition = true;
                c.ISRoom = true;
                c.Pos = new Vector3(s.Seat - s.Center, 0f);
                break;
            case SeatFamily.GravityRoom:
                // The families without a fixed position get no Pos. This one and GravityVehicle
                // differ only in the room flag, and Passive sets neither gravity nor room.
                c.UseFixedPosition = false;
                c.ISRoom = true;
                c.UseGravity = true;
                break;
            case SeatFamily.GravityVehicle:
                c.UseFixedPosition = false;
                c.UseGravity = true;
                break;
            case SeatFamily.Passive:
                c.UseFixedPosition = false;
                break;
        }
        c.IntoEvent = new UiEvent();
        c.IntoEvent.AddListener(c.EventLog);
        if (s.Sound is { } sound)
        {
            var audio = go.AddComponent<AudioSource>();
            audio.playOnAwake = false;
            audio.clip = Resources.Load<AudioClip>(sound);
        }
        return c;
    }

    private static void BuildSeesaw(Transform holder, HubGround line, HubSeesaw s)
    {
        var root = SceneKit.Child(s.Name, holder);
        root.transform.position = Foot(line, s.X, 0f);
        SceneKit.Sprite(s.Name + "_Stand", "Common/Hub/Things/seesaw_stand", root.transform, Vector3.Zero, 0);
        var plank = SceneKit.Sprite(s.Name + "_Plank", "Common/Hub/Things/seesaw_plank", root.transform, new Vector3(0f, 0.86f, -0.0002f), 1).transform;
        // Starts at one end of the swing, because the tween below runs to the opposite angle and
        // back: a tilt of 12 swings between -12 and 12. Starting level would swing to one side
        // only.
        plank.localEulerAngles = new Vector3(0f, 0f, -s.Tilt);
        var seats = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            // A local seat, so that riders' places turn with the plank.
            var seat = Seat(plank, $"{s.Name}_{(i == 0 ? "Left" : "Right")}", s.Title, new HubSeat
            {
                Family = SeatFamily.LocalSeat, Center = new Vector2(side * s.SeatX, 0.95f), Size = new Vector2(1.3f, 2.0f),
                Seat = new Vector2(side * s.SeatX, 0.14f), Behind = false, Scale = 0.8f,
            });
            // The seat's picture sits on the plank under its drop area, not in it: a seat holds riders only.
            SceneKit.Sprite(seat.name + "_Pic", "Common/Hub/Things/seesaw_seat", plank, new Vector3(side * s.SeatX, 0.12f, -0.0001f), 2);
            seats[i] = seat.transform;
        }
        var saw = root.AddComponent<Seesaw>();
        saw.Left = seats[0];
        saw.Right = seats[1];
        saw.TweenAnimation = plank.TweenLocalRotate(new Vector3(0f, 0f, s.Tilt), s.Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        saw.TweenAnimation.Pause();
        if (s.Sound is { } sound)
        {
            var audio = root.AddComponent<AudioSource>();
            audio.playOnAwake = false;
            audio.loop = true;
            audio.clip = Resources.Load<AudioClip>(sound);
            saw._audio = audio;
        }
    }

    private static void BuildBin(Transform holder, HubGround line, HubBin b)
    {
        var bin = SceneKit.Child(b.Name, holder);
        bin.transform.position = Foot(line, b.X, 0f);
        // Child 0 the lid, child 1 the body: the bin's third child is what was thrown in.
        SceneKit.Sprite(b.Name + "_Lid", "Common/Hub/Things/bin_lid", bin.transform, new Vector3(0f, AshBin.LidUp, -0.0001f), 1);
        SceneKit.Sprite(b.Name + "_Body", "Common/Hub/Things/bin_body", bin.transform, Vector3.Zero, 0);
        var area = bin.AddComponent<BoxCollider2D>();
        area.size = new Vector2(1.3f, 1.6f);
        // Centred 1.1 up with a height of 1.6, the drop area spans 0.3 to 1.9 above the foot.
        area.offset = new Vector2(0f, 1.1f);
        var o = bin.AddComponent<OrderContrl>();
        o._type = ObjType.container;
        o.Name = b.Name;
        bin.AddComponent<AshBin>();
    }

    private static void BuildStand(Transform holder, Transform ground, HubGround line, HubStand s)
    {
        var at = Foot(line, s.X, 0f);
        var stand = SceneKit.Sprite(s.Name, s.Sprite, holder, Vector3.Zero, 0);
        // A hair in front of the scenery standing at the same foot.
        stand.transform.position = at - new Vector3(0f, 0f, 0.01f);
        foreach (var item in s.Items)
        {
            var go = SceneKit.Child(item.Name, ground);
            var slot = go.AddComponent<ObjController>();
            slot.sprite = Resources.Load<Sprite>(item.Sprite);
            slot.type = item.Kind;
            // Held in a local so that the factory below keeps this picture even if the slot's
            // sprite is changed later.
            var sprite = slot.sprite;
            // Spawners in HubWorldSetup register under the same prefix, so an item and a spawner
            // with the same name would share a key.
            slot.item = Templates.Register("World/Hub/" + item.Name, parent => StandItem(parent, item, sprite));
            // The item's place is measured from the stand's foot: a stand at x 20 on ground -3
            // with an item at (0.5, 1.2) puts it at (20.5, -1.8).
            var p = new Vector2(s.X + item.At.X, at.Y + item.At.Y);
            // In front of its stand.
            go.transform.position = new Vector3(p, stand.transform.position.Z - 0.001f);
        }
    }

    private static GameObject StandItem(Transform? parent, HubStandItem s, Sprite? sprite)
    {
        var go = new GameObject("item");
        if (parent is not null) go.transform.SetParent(parent, false);
        go.AddComponent<SpriteRenderer>().sprite = sprite;
        go.transform.localScale = Vector3.One * s.Scale;
        HubWorldSetup.MakeCarried(go, s.Kind, 0.08f);
        // Relies on MakeCarried having just added the OrderContrl.
        if (s.Cap is { } cap) go.GetComponent<OrderContrl>()!.cap_ID = cap;
        return go;
    }

    /// <summary>Dresses a character and keeps the clothes as its last, inactive child, to drop off at the next swap.</summary>
    private static void Wear(Transform ground, HubWorn w, IReadOnlyDictionary<string, ClothDataDic>? cloth)
    {
        var ch = ground.Find(w.Character);
        // A missing character, clothes table or entry is logged and leaves the character as it
        // was.
        if (ch == null || cloth is null || !cloth.TryGetValue(w.Clothes, out var entry))
        {
            Log.Error($"hub: {w.Character} cannot wear {w.Clothes}");
            return;
        }
        var pictures = Resources.LoadAll<Sprite>(Cloth.PictureFolder + w.Clothes);
        foreach (var record in entry.clothDataDic.Values)
        {
            var part = ch.Find(record.ParentName);
            // The picture to swap sits on the part's first child, so a part that is absent or has
            // no children is passed over and the rest are still dressed.
            if (part == null || part.childCount == 0) continue;
            if (part.GetChild(0).GetComponent<SpriteRenderer>() is { } sr) sr.sprite = OrderContrl.GetClothSprite(pictures, record.name);
        }
        var worn = new GameObject(w.Clothes);
        // Switched off before it is parented, so the spare garment does not show on the character.
        worn.SetActive(false);
        worn.transform.SetParent(ch, false);
        worn.AddComponent<SpriteRenderer>().sprite = OrderContrl.GetClothSprite(pictures, w.Clothes);
        HubWorldSetup.MakeCarried(worn, ObjType.clothes, 0.06f);
    }

    private static void BuildCharacter(Transform ground, HubGround line, HubCharacter c)
    {
        var go = CharacterKit.Build(c.Rig, ground, Vector3.Zero);
        if (go == null) return;
        // Wear looks the character up by this name, and Clickable derives the name it sends from
        // it.
        go.name = c.Name;
        HubWorldSetup.MakeCarried(go, ObjType.human, c.Hover);
        // Measured at the left leg, like the other characters, so that it stands at the depth of its feet.
        var leg = go.transform.Find(CharacterKit.LeftLeg);
        float g = line.HeightAt(c.X);
        // Placed first at depth 0 so that the leg's world height can be read at the final spot;
        // the second assignment keeps x and y and adds the depth found there. Without a leg the
        // ground height is used.
        go.transform.position = new Vector3(c.X, g + c.Lift + c.Hover, 0f);
        float y = leg != null ? leg.position.Y : g;
        go.transform.position = new Vector3(c.X, g + c.Lift + c.Hover, ObjProperty.SortingOrder(new Vector2(c.X, y)));
    }

    private static void BuildToy(Transform ground, HubGround line, HubProp p)
    {
        var go = new GameObject(p.Name);
        go.transform.SetParent(ground, false);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Resources.Load<Sprite>(p.Sprite);
        // Distance from the pivot down to the picture's lower edge: a sprite 2 high with its pivot
        // at 0.5 gives 1. Without a sprite it is 0.
        float below = sr.sprite != null ? sr.sprite.size.Y * sr.sprite.pivot.Y : 0f;
        HubWorldSetup.MakeCarried(go, p.Kind, p.Hover);
        var at = new Vector2(p.X, line.HeightAt(p.X) + p.Lift + below + p.Hover);
        // Depth is taken at the lower edge, not the pivot. With ground -3, no lift, 1 below and a
        // hover of 0.06, the toy sits at y -1.94 and sorts at -2.94.
        go.transform.position = new Vector3(at, ObjProperty.SortingOrder(new Vector2(at.X, at.Y - below)));
    }

    /// <summary>A tap on a character sends its name.</summary>
    private static void Clickable(OrderContrl o)
    {
        if (o._type != ObjType.human || o.GetComponent<ModelButton>() is not { } button) return;
        // Set before the listener is added, so a tap cannot send an unset name. The listener joins
        // the squash that MakeCarried put on the same button.
        o.Name = OrderContrl.KeyOf(o.name);
        button.MyOnClick.AddListener(o.OnClick);
    }
}
