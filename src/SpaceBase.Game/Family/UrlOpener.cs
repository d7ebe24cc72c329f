using SpaceBase.Engine;

namespace SpaceBase.Game.CPNS;

/// <summary>
/// The one way the game opens an address. Only absolute http and https addresses go out; the store's
/// "market:" addresses become the store's web pages; anything else is refused with a log line. Links a
/// child can reach go through <see cref="OpenAfterGate"/>, which asks the parental gate first.
/// </summary>
public static class UrlOpener
{
    /// <summary>Longer addresses are refused: no real page of ours needs one, and logs stay readable.</summary>
    public const int MaxLength = 2048;

    /// <summary>What <see cref="Resolve"/> made of an address: the address to open, or why it is refused.</summary>
    public readonly record struct Resolution(string? Address, string? Refusal)
    {
        public bool Allowed => Address is not null;
    }

    /// <summary>The address that would be opened for <paramref name="address"/>, or the reason it would not.</summary>
    public static Resolution Resolve(string? address, GameSettings settings)
    {
        if (string.IsNullOrEmpty(address)) return new(null, "empty address");
        if (address.Length > MaxLength) return new(null, $"address longer than {MaxLength} characters");
        foreach (char c in address)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return new(null, "address holds blanks or control characters");
        if (address.StartsWith("market:", StringComparison.OrdinalIgnoreCase))
        {
            var mapped = MapMarket(address, settings);
            if (mapped is null) return new(null, "not a store address this game knows");
            address = mapped;
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return new(null, "not an absolute address");
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return new(null, $"scheme \"{uri.Scheme}\" is not http or https");
        if (string.IsNullOrEmpty(uri.Host)) return new(null, "no host");
        if (!string.IsNullOrEmpty(uri.UserInfo)) return new(null, "address carries a user name");
        return new(uri.AbsoluteUri, null);
    }

    /// <summary>Opens <paramref name="address"/> now (the caller is already behind the parental gate); false when refused.</summary>
    public static bool Open(string? address)
    {
        var r = Resolve(address, GameSettings.Current);
        if (!r.Allowed)
        {
            Log.Error($"open url refused ({r.Refusal}): {Shorten(address)}");
            return false;
        }
        return World.Current.App.OpenUrl(r.Address!);
    }

    /// <summary>
    /// Opens <paramref name="address"/> only after the parental gate reports true; a refused address is
    /// refused before the gate is shown. <paramref name="onDone"/> hears whether it was opened.
    /// </summary>
    public static void OpenAfterGate(string? address, Action<bool>? onDone = null)
    {
        var r = Resolve(address, GameSettings.Current);
        if (!r.Allowed)
        {
            Log.Error($"open url refused ({r.Refusal}): {Shorten(address)}");
            onDone?.Invoke(false);
            return;
        }
        Log.Info($"the parental gate guards: {r.Address}");
        CPManager.GetInstance().ShowParentVerify(passed =>
        {
            bool opened = passed && World.Current.App.OpenUrl(r.Address!);
            if (!passed) Log.Info("the parental gate was not passed: nothing opened");
            onDone?.Invoke(opened);
        });
    }

    // market://details?id=X → <store>/store/apps/details?id=X; the developer page and search likewise.
    private static string? MapMarket(string address, GameSettings settings)
    {
        var rest = address["market:".Length..].TrimStart('/');
        int q = rest.IndexOf('?');
        var path = (q < 0 ? rest : rest[..q]).TrimEnd('/').ToLowerInvariant();
        var query = q < 0 ? "" : rest[q..];
        string? page = path switch
        {
            "details" => "store/apps/details",
            "dev" => "store/apps/dev",
            "search" => "store/search",
            _ => null,
        };
        if (page is null || query.Length < 2) return null;
        return settings.AndroidStoreWeb.TrimEnd('/') + "/" + page + query;
    }

    private static string Shorten(string? address)
        => address is null ? "(none)" : address.Length <= 200 ? address : address[..200] + $"… ({address.Length} characters)";
}
