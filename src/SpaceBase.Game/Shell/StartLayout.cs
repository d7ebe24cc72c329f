using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game.Data;

namespace SpaceBase.Game;

/// <summary>The start screen's corner for parents, the intro's place and timings, the greeting and the addresses.</summary>
[DataFile("Start/layout")]
public sealed record StartLayout : IDataTable
{
    /// <summary>The phone set (the first 4 are used) and the tablet set (the first 5).</summary>
    public required IReadOnlyList<StartTile> PhoneTiles { get; init; }
    public required IReadOnlyList<StartTile> PadTiles { get; init; }
    /// <summary>Canvas units: the tiles' column from the left edge, top tile first.</summary>
    public required Vector2 TilesTopLeft { get; init; }
    public required float TileSize { get; init; }
    public required float TileGap { get; init; }
    public required Vector2 MoreAppsPosition { get; init; }
    public required float MoreAppsSize { get; init; }
    /// <summary>World units: where the intro plays and at what scale.</summary>
    public required Vector2 IntroPosition { get; init; }
    public required float IntroScale { get; init; }
    /// <summary>After the mascot starts, the ball bounces past this many seconds later.</summary>
    public required float BallDelay { get; init; }
    public required string OpeningArmature { get; init; }
    public required string BallArmature { get; init; }
    public required string MascotArmature { get; init; }
    public required string LogoArmature { get; init; }
    public required string TitleArmature { get; init; }
    public required string MascotIdle { get; init; }
    public required string IntroSound { get; init; }
    public required string GreetingZh { get; init; }
    public required string GreetingEn { get; init; }
    /// <summary>The maker's developer id: the more-apps button opens its page in the store.</summary>
    public required string DeveloperId { get; init; }

    public void Validate(DataCheck check)
    {
        check.Count(PhoneTiles, 4, 4, "$.PhoneTiles");
        check.Count(PadTiles, 5, 5, "$.PadTiles");
        for (int i = 0; i < PhoneTiles.Count; i++) PhoneTiles[i].Validate(check, $"$.PhoneTiles[{i}]");
        for (int i = 0; i < PadTiles.Count; i++) PadTiles[i].Validate(check, $"$.PadTiles[{i}]");
        check.Range(TileSize, 60, 300, "$.TileSize");
        check.Range(TileGap, 0, 100, "$.TileGap");
        check.Range(MoreAppsSize, 60, 400, "$.MoreAppsSize");
        check.Range(IntroScale, 0.2, 3, "$.IntroScale");
        check.Range(IntroPosition.X, -12, 12, "$.IntroPosition");
        check.Range(IntroPosition.Y, -5, 5, "$.IntroPosition");
        check.Range(BallDelay, 0, 10, "$.BallDelay");
        foreach (var (path, at) in new[] { (OpeningArmature, "$.OpeningArmature"), (BallArmature, "$.BallArmature"), (MascotArmature, "$.MascotArmature"),
                                           (LogoArmature, "$.LogoArmature"), (TitleArmature, "$.TitleArmature") })
            check.Resource<TextAsset>(path, at);
        check.Resource<Sprite>(MascotIdle, "$.MascotIdle");
        check.Resource<AudioClip>(IntroSound, "$.IntroSound");
        check.Resource<AudioClip>(GreetingZh, "$.GreetingZh");
        check.Resource<AudioClip>(GreetingEn, "$.GreetingEn");
        check.NotEmpty(DeveloperId, "$.DeveloperId");
    }
}

/// <summary>A tile as the scene shows it before any server picture: its picture and the address it opens.</summary>
public sealed record StartTile
{
    public required string Picture { get; init; }
    public required string Link { get; init; }

    public void Validate(DataCheck check, string at)
    {
        check.Resource<Sprite>(Picture, at + ".Picture");
        check.That(Uri.TryCreate(Link, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps, at + ".Link", "is not an https address");
    }
}
