using System.Numerics;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.Scenes;

/// <summary>How a ride's seat treats what comes in (the container families).</summary>
public enum SeatFamily { WorldSeat, LocalSeat, SeatedRoom, GravityRoom, GravityVehicle, Passive }

/// <summary>
/// The drop area of a ride or room. Positions are world units in the ride's own space (origin on the
/// ground under the ride's middle).
/// </summary>
public sealed record HubSeat
{
    public required SeatFamily Family { get; init; }
    /// <summary>Middle and size of the drop area.</summary>
    public required Vector2 Center { get; init; }
    public required Vector2 Size { get; init; }
    /// <summary>Where an occupant's origin (a character's feet) is put; for a seated room, the floor plus the body's height at room scale.</summary>
    public Vector2 Seat { get; init; }
    /// <summary>Occupants at once.</summary>
    public int Room { get; init; } = 1;
    public float Scale { get; init; } = 1f;
    public float InRoomScale { get; init; } = 0.7f;
    /// <summary>Occupants sit just behind the ride's picture (true) or just in front.</summary>
    public bool Behind { get; init; } = true;
    public int Order { get; init; }
    public bool NoLimitX { get; init; }
    public bool NeedOffset { get; init; }
    public float FoxOffset { get; init; }
    public float CJLOffset { get; init; }
    public bool DrivesOff { get; init; }
    public bool OnlyCharacters { get; init; } = true;
    public string? Sound { get; init; }
}

/// <summary>A ride or room standing (or hovering) in the hub.</summary>
public sealed record HubRide
{
    public required string Name { get; init; }
    /// <summary>Analytics name of its seat.</summary>
    public required string Title { get; init; }
    public required string Sprite { get; init; }
    /// <summary>A picture drawn behind the occupants (a room's floor and wall).</summary>
    public string? Inside { get; init; }
    public required float X { get; init; }
    /// <summary>Height above the ground line.</summary>
    public float Lift { get; init; }
    public int Order { get; init; }
    /// <summary>The ride stands in a lot this far to the left of <see cref="X"/>, so that it drives along the lot's local x.</summary>
    public float LotOffset { get; init; }
    /// <summary>A flight while ridden: points relative to where it hovers, flown round in this many seconds.</summary>
    public IReadOnlyList<Vector2>? Flight { get; init; }
    public float FlightSeconds { get; init; } = 4f;
    public required HubSeat Seat { get; init; }
}

/// <summary>The seesaw: a plank on a stand with a seat near either end.</summary>
public sealed record HubSeesaw
{
    public required string Name { get; init; }
    /// <summary>Analytics name of its seats.</summary>
    public required string Title { get; init; }
    public required float X { get; init; }
    public float SeatX { get; init; } = 2f;
    /// <summary>Tilt either way, degrees, and seconds from one side to the other.</summary>
    public float Tilt { get; init; } = 9f;
    public float Seconds { get; init; } = 1.1f;
    public string? Sound { get; init; }
}

/// <summary>The trash bin.</summary>
public sealed record HubBin
{
    public required string Name { get; init; }
    public required float X { get; init; }
}

/// <summary>A thing a stand hands out, again and again: a spawner slot above the stand.</summary>
public sealed record HubStandItem
{
    /// <summary>The slot's name; items are named after it in lower case (clothes: the catalogue's key).</summary>
    public required string Name { get; init; }
    public required string Sprite { get; init; }
    public ObjType Kind { get; init; } = ObjType.food;
    /// <summary>Cap number for caps; none for everything else.</summary>
    public int? Cap { get; init; }
    public required Vector2 At { get; init; }
    public float Scale { get; init; } = 1f;
}

/// <summary>A stand, machine or rack with the slots it fills.</summary>
public sealed record HubStand
{
    public required string Name { get; init; }
    public required string Sprite { get; init; }
    public required float X { get; init; }
    public required IReadOnlyList<HubStandItem> Items { get; init; }
}

/// <summary>What a character in the hub wears from the start, so that the next clothes swap with it.</summary>
public sealed record HubWorn
{
    public required string Character { get; init; }
    public required string Clothes { get; init; }
}

/// <summary>The hub's rides, rooms, bin, seesaw, stands and the clothes characters start in.</summary>
[DataFile("World/hub_rides")]
public sealed record HubRides : IDataTable
{
    public IReadOnlyList<HubRide> Rides { get; init; } = [];
    public IReadOnlyList<HubSeesaw> Seesaws { get; init; } = [];
    public IReadOnlyList<HubBin> Bins { get; init; } = [];
    public IReadOnlyList<HubStand> Stands { get; init; } = [];
    public IReadOnlyList<HubWorn> Worn { get; init; } = [];
    /// <summary>More characters to ride, live in the dome and try things on, standing on the ground line.</summary>
    public IReadOnlyList<HubCharacter> Characters { get; init; } = [];
    /// <summary>Toys lying about: props that the bin sends back to where they lay.</summary>
    public IReadOnlyList<HubProp> Toys { get; init; } = [];

    /// <summary>Where rides stand: the camera's reach, away from the door the tutorial walks to.</summary>
    public const float Left = -8.5f, Right = 97f, KeepClearFrom = 60f, KeepClearTo = 66f;

    public void Validate(DataCheck check)
    {
        var names = Rides.Select(r => r.Name).Concat(Seesaws.Select(s => s.Name)).Concat(Bins.Select(b => b.Name))
            .Concat(Stands.Select(s => s.Name)).ToList();
        check.Unique(names, n => n, "$");
        for (int i = 0; i < Rides.Count; i++)
        {
            var r = Rides[i];
            string at = $"$.Rides[{i}]";
            check.NotEmpty(r.Name, at + ".Name");
            check.Resource<Engine.Sprite>(r.Sprite, at + ".Sprite");
            if (r.Inside is { } inside) check.Resource<Engine.Sprite>(inside, at + ".Inside");
            Place(check, r.X, at + ".X");
            check.Range(r.Lift, 0, 6, at + ".Lift");
            check.Range(r.Seat.Room, 1, 10, at + ".Seat.Room");
            check.Range(r.Seat.Size.X, 0.2, 8, at + ".Seat.Size");
            check.Range(r.Seat.Size.Y, 0.2, 8, at + ".Seat.Size");
            check.Range(r.Seat.Scale, 0.2, 2, at + ".Seat.Scale");
            check.Range(r.Seat.InRoomScale, 0.2, 2, at + ".Seat.InRoomScale");
            if (r.Seat.Sound is { } sound) check.Resource<Engine.AudioClip>(sound, at + ".Seat.Sound");
            check.That(!r.Seat.DrivesOff || r.Seat.Family == SeatFamily.GravityVehicle, at + ".Seat.DrivesOff", "only a gravity vehicle drives off");
            // Where a rover ends up must still be in the hub: its lot's local x runs to 9.56.
            if (r.Seat.DrivesOff) Place(check, r.X - r.LotOffset + 9.56f, at + ".LotOffset");
            if (r.Flight is { } f) check.Count(f, 2, 20, at + ".Flight");
        }
        for (int i = 0; i < Seesaws.Count; i++)
        {
            Place(check, Seesaws[i].X, $"$.Seesaws[{i}].X");
            check.Range(Seesaws[i].Tilt, 1, 30, $"$.Seesaws[{i}].Tilt");
            check.Range(Seesaws[i].Seconds, 0.2, 5, $"$.Seesaws[{i}].Seconds");
            if (Seesaws[i].Sound is { } sound) check.Resource<Engine.AudioClip>(sound, $"$.Seesaws[{i}].Sound");
        }
        for (int i = 0; i < Bins.Count; i++) Place(check, Bins[i].X, $"$.Bins[{i}].X");
        for (int i = 0; i < Stands.Count; i++)
        {
            var s = Stands[i];
            string at = $"$.Stands[{i}]";
            check.Resource<Engine.Sprite>(s.Sprite, at + ".Sprite");
            Place(check, s.X, at + ".X");
            for (int j = 0; j < s.Items.Count; j++)
            {
                var item = s.Items[j];
                check.Resource<Engine.Sprite>(item.Sprite, $"{at}.Items[{j}].Sprite");
                check.That(HubObjects.IsCarried(item.Kind), $"{at}.Items[{j}].Kind", "a stand hands out food, clothes or props");
                if (item.Cap is { } cap)
                {
                    check.Range(cap, 0, CapTable.CapCount - 1, $"{at}.Items[{j}].Cap");
                    check.That(item.Kind == ObjType.clothes, $"{at}.Items[{j}].Kind", "a cap is clothes");
                }
            }
        }
        for (int i = 0; i < Worn.Count; i++) check.NotEmpty(Worn[i].Clothes, $"$.Worn[{i}].Clothes");
        for (int i = 0; i < Characters.Count; i++)
        {
            check.That(CapData.Characters.Contains(Characters[i].Rig), $"$.Characters[{i}].Rig", $"\"{Characters[i].Rig}\" is no character");
            Place(check, Characters[i].X, $"$.Characters[{i}].X");
        }
        for (int i = 0; i < Toys.Count; i++)
        {
            check.Resource<Engine.Sprite>(Toys[i].Sprite, $"$.Toys[{i}].Sprite");
            Place(check, Toys[i].X, $"$.Toys[{i}].X");
        }
    }

    private static void Place(DataCheck check, float x, string entry)
    {
        check.Range(x, Left, Right, entry);
        check.That(x < KeepClearFrom || x > KeepClearTo, entry, $"x {x} lies where the tutorial walks to its door ({KeepClearFrom} to {KeepClearTo})");
    }
}
