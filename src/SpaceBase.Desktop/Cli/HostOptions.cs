using SpaceBase.Engine;

namespace SpaceBase.Desktop.Cli;

/// <summary>Everything the command line decided, before any world or window exists.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int DefaultTestSprites = 300;

    /// <summary>"en" or "zh"; null follows the system locale.</summary>
    public string? Language { get; init; }
    public string DataDir { get; init; } = DefaultDataDir();
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    public bool Headless { get; init; }
    public bool FixedStep { get; init; }
    public int Seed { get; init; } = 1;
    public string? ScriptPath { get; init; }
    public string? RecordPath { get; init; }
    /// <summary>Quit after this many frames; 0 runs until something else ends the session.</summary>
    public int Frames { get; init; }
    public AdsMode Ads { get; init; } = AdsMode.None;
    public string? WebBase { get; init; }
    public string? PromoBase { get; init; }
    public string? PrivacyUrl { get; init; }
    public string? PackageId { get; init; }
    public int? AppStoreId { get; init; }
    public string? OtherStoreHost { get; init; }
    /// <summary>Hand opened addresses to the desktop's browser (never in scripted runs).</summary>
    public bool OpenLinks { get; init; }
    /// <summary>Random events of a monkey run; null when not a monkey run.</summary>
    public int? MonkeyEvents { get; init; }
    /// <summary>Multisampling samples (0 or 4); null chooses by the renderer.</summary>
    public int? Msaa { get; init; }
    /// <summary>Scenes a monkey run keeps to; null visits every registered scene.</summary>
    public IReadOnlyList<string>? MonkeyScenes { get; init; }
    public bool Perf { get; init; }
    /// <summary>Draws the test scene's textures with a bare loop instead of the game.</summary>
    public bool PerfBaseline { get; init; }
    /// <summary>Folder of the sprite gallery (relative to the assets' Sprites folder, or absolute); null: no gallery.</summary>
    public string? GalleryFolder { get; init; }
    public int GalleryPage { get; init; }
    /// <summary>Sprites of the built-in test scene; null runs the game.</summary>
    public int? TestSprites { get; init; }
    public string? AssetsDir { get; init; }
    /// <summary>Runs a scene with one of every kind of thing the window draws.</summary>
    public bool Showcase { get; init; }
    /// <summary>Page of the characters' bench ("play", "wardrobe"); null: no bench.</summary>
    public string? CharacterLab { get; init; }

    public bool Scripted => ScriptPath is not null || MonkeyEvents is not null;

    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "spacebase");
    }

    public GameSettings ToSettings()
    {
        var s = new GameSettings { Ads = Ads, Scripted = Scripted, OpenLinks = OpenLinks && !Scripted, LanguageFixed = Language is not null };
        if (PrivacyUrl is not null) s = s with { PrivacyPolicyUrl = PrivacyUrl };
        if (PackageId is not null) s = s with { PackageId = PackageId, GooglePlayId = PackageId };
        if (AppStoreId is { } appStoreId) s = s with { AppStoreId = appStoreId };
        if (OtherStoreHost is not null) s = s with { OtherStoreHost = OtherStoreHost };
        if (WebBase is not null) s = s with { WebBase = WebBase };
        if (PromoBase is not null) s = s with { PromoBase = PromoBase };
        return s;
    }
}
