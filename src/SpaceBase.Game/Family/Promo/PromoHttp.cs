using System.Net;
using System.Net.Http.Headers;

namespace SpaceBase.Game.CPNS;

/// <summary>The limits every promotion request keeps to.</summary>
public sealed record PromoLimits
{
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(15);
    public long ConfigBytes { get; init; } = 256 * 1024;
    public long IconBytes { get; init; } = 2 * 1024 * 1024;
    public int IconSide { get; init; } = 1024;

    public static readonly PromoLimits Default = new();
}

/// <summary>The end of one request: the body, or the error text.</summary>
public readonly record struct FetchResult(byte[]? Body, string? Error)
{
    public bool Ok => Error is null;
}

/// <summary>
/// GET requests bounded in time and size. They run on the thread pool and never throw: every failure
/// comes back as an error text. Nothing here touches the scene.
/// </summary>
public static class PromoHttp
{
    private static readonly HttpClient s_client = CreateClient();

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.None,
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            ConnectTimeout = TimeSpan.FromSeconds(10),
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            MaxResponseHeadersLength = 32,
            UseCookies = false,
        };
        // The per-request token carries the time limit, so the client's own stays out of the way.
        var client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("SpaceBase", "1.0"));
        return client;
    }

    /// <summary>Fetches <paramref name="address"/>; a body longer than <paramref name="maxBytes"/> or a request that outlasts <paramref name="timeout"/> fails.</summary>
    public static Task<FetchResult> GetAsync(string address, long maxBytes, TimeSpan timeout, CancellationToken cancel = default)
        => Task.Run(() => Fetch(address, maxBytes, timeout, cancel), CancellationToken.None);

    private static async Task<FetchResult> Fetch(string address, long maxBytes, TimeSpan timeout, CancellationToken cancel)
    {
        if (!PromoLinks.IsWebAddress(address)) return new(null, "not an absolute http or https address");
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            using var response = await s_client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return new(null, $"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength is { } declared && declared > maxBytes)
                return new(null, $"the body of {declared} bytes is over the limit of {maxBytes}");
            await using var stream = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            using var body = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int n;
            while ((n = await stream.ReadAsync(buffer, limit.Token).ConfigureAwait(false)) > 0)
            {
                if (body.Length + n > maxBytes) return new(null, $"the body is over the limit of {maxBytes} bytes");
                body.Write(buffer, 0, n);
            }
            return new(body.ToArray(), null);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return new(null, $"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (OperationCanceledException)
        {
            return new(null, "cancelled");
        }
        catch (HttpRequestException ex)
        {
            return new(null, ex.Message);
        }
        catch (IOException ex)
        {
            return new(null, ex.Message);
        }
    }
}
