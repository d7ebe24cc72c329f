namespace SpaceBase.Game.CPNS;

/// <summary>Which addresses the catalogue may carry.</summary>
public static class PromoLinks
{
    /// <summary>An absolute http or https address: what icons are downloaded from.</summary>
    public static bool IsWebAddress(string? address)
        => Uri.TryCreate(address, UriKind.Absolute, out var uri)
           && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
           && !string.IsNullOrEmpty(uri.Host);

    /// <summary>A store link: an absolute http, https or market address.</summary>
    public static bool IsCatalogueLink(string? link)
        => IsWebAddress(link)
           || (Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme == "market" && uri.AbsoluteUri.Length > "market:".Length);
}
