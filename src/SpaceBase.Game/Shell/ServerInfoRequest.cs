using System.Net;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// The start screen's one request to the maker's web host: a bounded GET whose answer (or failure) comes back
/// on the main thread. It never blocks a frame; a slow, oversized or failed answer reports an error instead.
/// </summary>
public static class ServerInfoRequest
{
    public const string PathPart = "appinfo/getVexoInfo/";
    public const int MaxBytes = 256 * 1024;
    /// <summary>How long the whole answer may take (tests shorten it).</summary>
    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    private static readonly HttpClient s_http = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
        ConnectTimeout = TimeSpan.FromSeconds(5),
    }) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    /// <summary>The address of the request, or null when the base is empty or not an http(s) address.</summary>
    public static Uri? Address(string webBase, string appId, string platform, string cache)
    {
        if (string.IsNullOrWhiteSpace(webBase)) return null;
        if (!webBase.EndsWith('/')) webBase += "/";
        if (!Uri.TryCreate(webBase, UriKind.Absolute, out var b) || (b.Scheme != Uri.UriSchemeHttps && b.Scheme != Uri.UriSchemeHttp)) return null;
        string query = "app_id=" + Uri.EscapeDataString(appId) + "&platform=" + Uri.EscapeDataString(platform) + "&_cache=" + Uri.EscapeDataString(cache);
        return new Uri(b, PathPart + "?" + query);
    }

    /// <summary>Sends the GET; <paramref name="done"/> runs on the main thread with the text, or null and the reason.</summary>
    public static void Send(Uri address, Action<string?, string?> done)
    {
        var queue = World.Current.MainThread;
        _ = Task.Run(async () =>
        {
            string? text = null, error = null;
            try { text = await Fetch(address); }
            catch (Exception ex) { error = ex is OperationCanceledException ? "no answer within " + Timeout.TotalSeconds + " s" : ex.Message; }
            queue.Post(() => done(text, error));
        });
    }

    private static async Task<string> Fetch(Uri address)
    {
        using var cts = new CancellationTokenSource(Timeout);
        using var response = await s_http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cts.Token);
        if (!response.IsSuccessStatusCode) throw new HttpRequestException($"HTTP {(int)response.StatusCode}");
        if (response.Content.Headers.ContentLength is > MaxBytes) throw new HttpRequestException($"answer larger than {MaxBytes} bytes");
        await using var body = await response.Content.ReadAsStreamAsync(cts.Token);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await body.ReadAsync(chunk, cts.Token)) > 0)
        {
            if (buffer.Length + n > MaxBytes) throw new HttpRequestException($"answer larger than {MaxBytes} bytes");
            buffer.Write(chunk, 0, n);
        }
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
