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

    /// <summary>The privacy policy page the consent dialog and the parents' area link to.</summary>
    public string PrivacyPolicyUrl { get; init; } = "https://www.example.com/privacy.html";

    /// <summary>The app's own package identifier in the Android store.</summary>
    public string PackageId { get; init; } = "com.example.spacebase";

    /// <summary>The app's id in the Android store, as the rate prompt names it.</summary>
    public string GooglePlayId { get; init; } = "com.example.spacebase";

    /// <summary>The app's id in the other platform's store.</summary>
    public int AppStoreId { get; init; } = 1000000000;

    /// <summary>Web address of the Android store: "market:" addresses open as pages below it.</summary>
    public string AndroidStoreWeb { get; init; } = "https://store.example.com/";

    /// <summary>Host of the other platform's store, for the rate and update pages.</summary>
    public string OtherStoreHost { get; init; } = "apps.example.com";

    /// <summary>Hand opened addresses to the desktop's browser; off, they are only logged.</summary>
    public bool OpenLinks { get; init; }

    /// <summary>The language was chosen on the command line, so a stored choice does not override it.</summary>
    public bool LanguageFixed { get; init; }

    /// <summary>True when input comes from a script or the monkey run: nothing leaves the process.</summary>
    public bool Scripted { get; init; }

    /// <summary>The settings of the running world.</summary>
    public static GameSettings Current => World.Current.Options.Settings;
}
