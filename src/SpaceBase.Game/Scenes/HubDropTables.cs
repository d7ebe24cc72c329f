using SpaceBase.Engine;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.Scenes;

/// <summary>A hill whose slopes dropped things slide down, to the foot at its nearer end.</summary>
public sealed record HubCliff
{
    public required string Name { get; init; }
    /// <summary>The feet of the hill, world x; the ground points between them shape the slope.</summary>
    public required float From { get; init; }
    public required float To { get; init; }
    /// <summary>How far above the ground line a thing let go still counts as on the slope.</summary>
    public float Band { get; init; } = 0.9f;
    /// <summary>Height above the ground line of the end markers, where the slid thing's centre stops.</summary>
    public float MarkerLift { get; init; } = 0.45f;
}

/// <summary>A container standing on the ground: its area is the box things can be put in.</summary>
public sealed record HubContainer
{
    public required string Name { get; init; }
    public required string Sprite { get; init; }
    public required float X { get; init; }
    /// <summary>The area: its floor's height above the container's foot, its width and height.</summary>
    public float Floor { get; init; } = 0.15f;
    public required float Width { get; init; }
    public required float Height { get; init; }
    public bool CantNeedFoodComeIn { get; init; }
    public bool OnlyHuman { get; init; }
    public bool OnlyHumanCantComeIn { get; init; }
}

/// <summary>A star in the sky and the beacon on the ground that it lights.</summary>
public sealed record HubStar
{
    public required string Name { get; init; }
    public required string Sprite { get; init; }
    public required float X { get; init; }
    public required float Y { get; init; }
    public required string Beacon { get; init; }
    public required string BeaconSprite { get; init; }
    public required string LitSprite { get; init; }
    public required float BeaconX { get; init; }
    public required string Sound { get; init; }
}

/// <summary>Water drawn in a dip of the ground, between two x; only the art reads it.</summary>
public sealed record HubLake
{
    public required float From { get; init; }
    public required float To { get; init; }
}

/// <summary>Where things dropped in the hub end up besides the ground line: cliffs, containers, stars, the sea.</summary>
[DataFile("World/hub_drops")]
public sealed record HubDrops : IDataTable
{
    public IReadOnlyList<HubCliff> Cliffs { get; init; } = [];
    public IReadOnlyList<HubContainer> Containers { get; init; } = [];
    public IReadOnlyList<HubStar> Stars { get; init; } = [];
    public IReadOnlyList<HubLake> Lakes { get; init; } = [];
    /// <summary>The ceiling of the hub's sea: a dropped thing whose top is higher is pushed down to it.</summary>
    public float? SeaLevel { get; init; }

    public void Validate(DataCheck check)
    {
        var names = Cliffs.Select(c => c.Name).Concat(Containers.Select(c => c.Name))
            .Concat(Stars.Select(s => s.Name)).Concat(Stars.Select(s => s.Beacon)).ToArray();
        check.Unique(names, n => n, "$.names");
        for (int i = 0; i < Cliffs.Count; i++)
        {
            var c = Cliffs[i];
            string at = $"$.Cliffs[{i}]";
            check.NotEmpty(c.Name, at + ".Name");
            check.Range(c.From, HubWorldSetup.MinX, HubWorldSetup.MaxX, at + ".From");
            check.Range(c.To, HubWorldSetup.MinX, HubWorldSetup.MaxX, at + ".To");
            check.That(c.To - c.From >= 1f, at, "a cliff must be at least 1 unit wide");
            check.Range(c.Band, 0.1, 3, at + ".Band");
            check.Range(c.MarkerLift, 0, 2, at + ".MarkerLift");
        }
        for (int i = 0; i < Containers.Count; i++)
        {
            var c = Containers[i];
            string at = $"$.Containers[{i}]";
            check.NotEmpty(c.Name, at + ".Name");
            check.Resource<Sprite>(c.Sprite, at + ".Sprite");
            check.Range(c.X, HubWorldSetup.MinX, HubWorldSetup.MaxX, at + ".X");
            check.Range(c.Floor, 0, 2, at + ".Floor");
            check.Range(c.Width, 0.2, 6, at + ".Width");
            check.Range(c.Height, 0.2, 6, at + ".Height");
        }
        for (int i = 0; i < Stars.Count; i++)
        {
            var s = Stars[i];
            string at = $"$.Stars[{i}]";
            check.NotEmpty(s.Name, at + ".Name");
            check.NotEmpty(s.Beacon, at + ".Beacon");
            check.Resource<Sprite>(s.Sprite, at + ".Sprite");
            check.Resource<Sprite>(s.BeaconSprite, at + ".BeaconSprite");
            check.Resource<Sprite>(s.LitSprite, at + ".LitSprite");
            check.Resource<AudioClip>(s.Sound, at + ".Sound");
            check.Range(s.X, HubWorldSetup.MinX, HubWorldSetup.MaxX, at + ".X");
            check.Range(s.BeaconX, HubWorldSetup.MinX, HubWorldSetup.MaxX, at + ".BeaconX");
            check.Range(s.Y, HubLayout.ViewBottom, -HubLayout.ViewBottom, at + ".Y");
        }
        for (int i = 0; i < Lakes.Count; i++)
            check.That(Lakes[i].To > Lakes[i].From, $"$.Lakes[{i}]", "a lake must go from left to right");
        // Below the top of the view it would push down things the child lets go of in plain sky.
        if (SeaLevel is { } sea) check.Range(sea, 0, -HubLayout.ViewBottom, "$.SeaLevel");
    }
}
