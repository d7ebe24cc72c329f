using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// The hub's ambient life, so that no screen of it stands still: lights that blink on the masts and domes,
/// and clouds of space dust drifting to and fro in the sky. None of it takes a finger.
/// </summary>
public static class HubAmbientSetup
{
    public static void Build(Transform root)
    {
        var table = GameData.Load<HubAmbient>();
        if (table is null) return;
        var ambient = SceneKit.Child("Ambient", root).transform;
        foreach (var l in table.Lights)
        {
            var sr = SceneKit.Sprite(l.Name, table.LightSprite, ambient, new Vector3(l.X, HubLayout.GroundY + l.Height, 0f), l.Order, l.Scale);
            sr.color = Color.FromHex(l.Color);
            // Off and on again, each light at its own pace so that the base twinkles rather than flashes.
            sr.TweenFade(0.15f, l.Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(l.Delay);
        }
        foreach (var c in table.Clouds)
        {
            var sr = SceneKit.Sprite(c.Name, table.CloudSprite, ambient, new Vector3(c.X, HubLayout.GroundY + c.Height, 0f), table.CloudOrder, c.Scale);
            sr.transform.TweenMoveX(c.X + c.Drift, c.Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(c.Delay);
        }
    }
}

/// <summary>A blinking light: where it sits above the ground surface, its colour and its pace.</summary>
public sealed record AmbientLight
{
    public required string Name { get; init; }
    public required float X { get; init; }
    public required float Height { get; init; }
    public string Color { get; init; } = "#FFE36E";
    public float Scale { get; init; } = 1f;
    public int Order { get; init; } = -20;
    /// <summary>Seconds from on to off.</summary>
    public float Seconds { get; init; } = 0.8f;
    public float Delay { get; init; }
}

/// <summary>A cloud that drifts sideways by <see cref="Drift"/> and back, for ever.</summary>
public sealed record AmbientCloud
{
    public required string Name { get; init; }
    public required float X { get; init; }
    public required float Height { get; init; }
    public required float Drift { get; init; }
    public float Scale { get; init; } = 1f;
    /// <summary>Seconds of one way.</summary>
    public float Seconds { get; init; } = 20f;
    public float Delay { get; init; }
}

[DataFile("World/hub_ambient")]
public sealed record HubAmbient : IDataTable
{
    public required string LightSprite { get; init; }
    public required string CloudSprite { get; init; }
    /// <summary>Behind the hills and the things on the ground, in front of the sky.</summary>
    public int CloudOrder { get; init; } = -90;
    public required IReadOnlyList<AmbientLight> Lights { get; init; }
    public required IReadOnlyList<AmbientCloud> Clouds { get; init; }

    public void Validate(DataCheck check)
    {
        check.Resource<Sprite>(LightSprite, "$.LightSprite");
        check.Resource<Sprite>(CloudSprite, "$.CloudSprite");
        check.Count(Lights, 0, 200, "$.Lights");
        check.Count(Clouds, 0, 100, "$.Clouds");
        check.Unique(Lights, l => l.Name, "$.Lights");
        check.Unique(Clouds, c => c.Name, "$.Clouds");
        for (int i = 0; i < Lights.Count; i++)
        {
            var l = Lights[i];
            string at = $"$.Lights[{i}]";
            check.Range(l.X, HubWorldSetup.MinX, HubWorldSetup.MaxX, at + ".X");
            check.Range(l.Height, -2, 12, at + ".Height");
            check.Range(l.Scale, 0.1, 5, at + ".Scale");
            check.Range(l.Seconds, 0.1, 10, at + ".Seconds");
            check.Range(l.Delay, 0, 10, at + ".Delay");
            check.That(System.Text.RegularExpressions.Regex.IsMatch(l.Color, "^#[0-9A-Fa-f]{6}$"), at + ".Color", "must be a colour #RRGGBB");
        }
        for (int i = 0; i < Clouds.Count; i++)
        {
            var c = Clouds[i];
            string at = $"$.Clouds[{i}]";
            check.Range(c.X, HubWorldSetup.MinX - 10, HubWorldSetup.MaxX + 10, at + ".X");
            check.Range(c.Height, 2, 12, at + ".Height");
            check.Range(c.Drift, -30, 30, at + ".Drift");
            check.Range(c.Scale, 0.1, 5, at + ".Scale");
            check.Range(c.Seconds, 1, 120, at + ".Seconds");
            check.Range(c.Delay, 0, 60, at + ".Delay");
        }
    }
}
