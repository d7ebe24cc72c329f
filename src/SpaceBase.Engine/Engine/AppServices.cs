using System.Globalization;

namespace SpaceBase.Engine;

/// <summary>
/// Services of the application around the game: language, platform, device model and opening addresses.
/// </summary>
public sealed class AppServices
{
    private readonly World _world;

    internal AppServices(World world, string? language)
    {
        _world = world;
        Language = NormalizeLanguage(language ?? CultureInfo.CurrentUICulture.Name);
    }

    /// <summary>"zh" or "en".</summary>
    public string Language { get; set; }

    /// <summary>System language name as the game asks for it: "ChineseSimplified" or "English".</summary>
    public string SystemLanguage => Language == "zh" ? "ChineseSimplified" : "English";

    /// <summary>The desktop reports itself as Android so the game's Android paths run (a setting).</summary>
    public bool IsAndroid { get; set; } = true;

    public string DeviceModel { get; set; } = "Desktop";

    /// <summary>Opens addresses for real when set by a window host; scripted and headless runs leave it null.</summary>
    public Action<string>? Opener { get; set; }

    public IReadOnlyList<string> OpenedUrls => _opened;
    private readonly List<string> _opened = new();

    /// <summary>Opens an absolute http or https address; anything else is refused and logged.</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _world.Log.Error($"refused to open an address that is not http or https: {address}");
            return false;
        }
        _world.Log.Info($"open url: {uri.AbsoluteUri}");
        _opened.Add(uri.AbsoluteUri);
        Opener?.Invoke(uri.AbsoluteUri);
        return true;
    }

    public static string NormalizeLanguage(string name)
        => name.StartsWith("zh", StringComparison.OrdinalIgnoreCase) || name.StartsWith("Chinese", StringComparison.OrdinalIgnoreCase) ? "zh" : "en";
}

/// <summary>Static view of the application services, for game code.</summary>
public static class Application
{
    public static string systemLanguage => World.Current.App.SystemLanguage;
    public static bool isAndroid => World.Current.App.IsAndroid;
    public static string deviceModel => World.Current.App.DeviceModel;
    public static void OpenURL(string address) => World.Current.App.OpenUrl(address);
    public static bool isFocused => World.Current.HasFocus;
}
