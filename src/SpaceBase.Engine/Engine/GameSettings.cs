namespace SpaceBase.Engine;

/// <summary>Which ad client the game talks to.</summary>
public enum AdsMode
{
    /// <summary>The do-nothing client.</summary>
    None,
    /// <summary>An in-window house ad with a close box.</summary>
    Demo,
}

/// <summary>
/// Build settings the game reads at run time; the host may override them from its command line.
/// Read them as <c>GameSettings.Current</c>.
/// </summary>
public sealed record GameSettings
{
    public const string DefaultWebBase = "https://www.example.com/";
    /// <summary>No promotion server in this build: the family corner makes no request and shows no catalogue.</summary>
    public const string DefaultPromoBase = "";

    /// <summary>Base address of the server info request.</summary>
    public string WebBase { get; init; } = DefaultWebBase;

    /// <summary>Base address of the promotion configuration and its icons; empty: none.</summary>
    public string PromoBase { get; init; } = DefaultPromoBase;

    public AdsMode Ads { get; init; } = AdsMode.None;

    /// <summary>True when input comes from a script or the monkey run: nothing leaves the process.</summary>
    public bool Scripted { get; init; }

    /// <summary>The settings of the running world.</summary>
    public static GameSettings Current => World.Current.Options.Settings;
}
