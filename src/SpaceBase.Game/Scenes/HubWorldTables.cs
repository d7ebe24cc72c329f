using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.Scenes;

/// <summary>The hub's ground line: the ground points from left to right, in world units.</summary>
[DataFile("World/hub_ground")]
public sealed record HubGround : IDataTable
{
    public required IReadOnlyList<Vector2> Points { get; init; }

    /// <summary>The ground line's height at <paramref name="x"/>, held level beyond the ends (for laying things out).</summary>
    public float HeightAt(float x)
    {
        if (x <= Points[0].X) return Points[0].Y;
        for (int i = 1; i < Points.Count; i++)
            if (x < Points[i].X) return LinearEquation.LinearY(Points[i], Points[i - 1], x);
        return Points[^1].Y;
    }

    public void Validate(DataCheck check)
    {
        check.Count(Points, 2, 500, "$.Points");
        for (int i = 0; i < Points.Count; i++)
        {
            // Below 0: there the depth rule takes the ground height as it is (see ObjProperty.GetMoveYDistance).
            check.That(Points[i].Y < 0f && Points[i].Y >= HubLayout.ViewBottom, $"$.Points[{i}]",
                $"y {Points[i].Y} must lie below 0 and within the view (from {HubLayout.ViewBottom})");
            if (i > 0) check.That(Points[i].X > Points[i - 1].X, $"$.Points[{i}]", "points must go from left to right");
        }
    }
}

/// <summary>A piece of the hub's static scenery standing on the ground surface.</summary>
public sealed record SceneryPiece
{
    public required string Name { get; init; }
    public required string Sprite { get; init; }
    public required float X { get; init; }
    public float Scale { get; init; } = 1f;
    /// <summary>Sorting order; standing things share 0 with the world objects so that depth decides between them.</summary>
    public int Order { get; init; }
    /// <summary>How its depth is found at start; none leaves it at z 0 (flat things on the ground).</summary>
    public Gift? Depth { get; init; }
}

/// <summary>The hub's static scenery.</summary>
[DataFile("World/hub_scenery")]
public sealed record HubScenery : IDataTable
{
    public required IReadOnlyList<SceneryPiece> Pieces { get; init; }

    public void Validate(DataCheck check)
    {
        check.Count(Pieces, 0, 200, "$.Pieces");
        check.Unique(Pieces, p => p.Name, "$.Pieces");
        for (int i = 0; i < Pieces.Count; i++)
        {
            var p = Pieces[i];
            string at = $"$.Pieces[{i}]";
            check.NotEmpty(p.Name, at + ".Name");
            check.Resource<Sprite>(p.Sprite, at + ".Sprite");
            check.Range(p.X, HubWorldSetup.MinX, HubWorldSetup.MaxX, at + ".X");
            check.Range(p.Scale, 0.2, 4, at + ".Scale");
            check.Range(p.Order, -100, 40, at + ".Order");
        }
    }
}

/// <summary>A thing a child can carry about, resting on the ground line.</summary>
public sealed record HubProp
{
    public required string Name { get; init; }
    public required string Sprite { get; init; }
    public ObjType Kind { get; init; } = ObjType.other;
    public required float X { get; init; }
    /// <summary>Height of its lowest point above the ground line when it rests.</summary>
    public float Lift { get; init; }
    /// <summary>Height of its hovering bob.</summary>
    public float Hover { get; init; } = 0.06f;
}

/// <summary>A character standing on the ground line as a plain world object.</summary>
public sealed record HubCharacter
{
    public required string Name { get; init; }
    /// <summary>The character's folder under Sprites/Characters.</summary>
    public required string Rig { get; init; }
    public required float X { get; init; }
    public float Lift { get; init; }
    public float Hover { get; init; } = 0.06f;
}

/// <summary>A spawner slot hovering above the ground line.</summary>
public sealed record HubSpawner
{
    public required string Name { get; init; }
    public required string Sprite { get; init; }
    public ObjType Kind { get; init; } = ObjType.food;
    public required float X { get; init; }
    /// <summary>Height of the item's centre above the ground line.</summary>
    public float Lift { get; init; } = 1f;
    public float Hover { get; init; } = 0.12f;
    public bool StartHovering { get; init; } = true;
    /// <summary>Seconds each item lives; 0 for items that stay until they are eaten.</summary>
    public float Lifetime { get; init; }
    /// <summary>Off for items that float where they are let go instead of falling.</summary>
    public bool UseGravity { get; init; } = true;
}

/// <summary>What stands in the hub for a child to pick up: props, characters and spawner slots.</summary>
[DataFile("World/hub_objects")]
public sealed record HubObjects : IDataTable
{
    public IReadOnlyList<HubProp> Props { get; init; } = [];
    public IReadOnlyList<HubCharacter> Characters { get; init; } = [];
    public IReadOnlyList<HubSpawner> Spawners { get; init; } = [];

    /// <summary>Kinds a carried thing may have; the rest are places, not things.</summary>
    public static bool IsCarried(ObjType kind) => kind is ObjType.food or ObjType.clothes or ObjType.other;

    public void Validate(DataCheck check)
    {
        var names = Props.Select(p => p.Name).Concat(Characters.Select(c => c.Name)).Concat(Spawners.Select(s => s.Name)).ToArray();
        check.Unique(names, n => n, "$.names");
        for (int i = 0; i < Props.Count; i++)
        {
            var p = Props[i];
            string at = $"$.Props[{i}]";
            check.NotEmpty(p.Name, at + ".Name");
            check.Resource<Sprite>(p.Sprite, at + ".Sprite");
            check.That(IsCarried(p.Kind), at + ".Kind", $"{p.Kind} is not a kind of thing that is carried");
            Place(check, at, p.X, p.Lift, p.Hover);
        }
        for (int i = 0; i < Characters.Count; i++)
        {
            var c = Characters[i];
            string at = $"$.Characters[{i}]";
            check.NotEmpty(c.Name, at + ".Name");
            check.Resource<TextAsset>("Sprites/Characters/" + c.Rig + "/rig", at + ".Rig");
            Place(check, at, c.X, c.Lift, c.Hover);
        }
        for (int i = 0; i < Spawners.Count; i++)
        {
            var s = Spawners[i];
            string at = $"$.Spawners[{i}]";
            check.NotEmpty(s.Name, at + ".Name");
            check.Resource<Sprite>(s.Sprite, at + ".Sprite");
            check.That(IsCarried(s.Kind), at + ".Kind", $"{s.Kind} is not a kind of thing that is carried");
            Place(check, at, s.X, s.Lift, s.Hover);
            check.Range(s.Lifetime, 0, 600, at + ".Lifetime");
        }
    }

    private static void Place(DataCheck check, string at, float x, float lift, float hover)
    {
        check.Range(x, HubWorldSetup.MinX, HubWorldSetup.MaxX, at + ".X");
        check.Range(lift, 0, 6, at + ".Lift");
        check.Range(hover, 0, 0.5, at + ".Hover");
    }
}
