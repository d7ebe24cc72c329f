using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;

namespace SpaceBase.PromoServer;

/// <summary>
/// A small promotion server on the loopback address: serves "cpv2/config" and the icon files of a
/// catalogue folder on a free port, and records every request. Tests give single paths their own
/// answers (an error status, a huge body, no answer at all).
/// </summary>
public sealed class PromoServer : IDisposable
{
    public const string ConfigPath = "cpv2/config";

    private readonly HttpListener _listener;
    private readonly string? _folder;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, Func<HttpListenerContext, CancellationToken, Task>> _routes = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly Task _loop;

    /// <summary>Starts serving <paramref name="folder"/> (config.json and its files), or nothing but the routes when null.</summary>
    public PromoServer(string? folder = null, int port = 0)
    {
        _folder = folder is null ? null : Path.GetFullPath(folder);
        (_listener, Port) = Listen(port);
        BaseAddress = $"http://127.0.0.1:{Port}/";
        _loop = Task.Run(Loop);
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public string BaseAddress { get; }

    /// <summary>Every request so far, as its path and query ("/cpv2/config?id=...").</summary>
    public IReadOnlyList<string> Requests => _requests.ToArray();

    /// <summary>Gives one path (without the leading slash) its own answer.</summary>
    public void Route(string path, Func<HttpListenerContext, CancellationToken, Task> answer) => _routes[path] = answer;

    /// <summary>Answers <paramref name="path"/> with these bytes.</summary>
    public void Serve(string path, byte[] body, string type = "application/octet-stream", bool chunked = false)
        => Route(path, async (c, t) =>
        {
            c.Response.ContentType = type;
            if (chunked) c.Response.SendChunked = true;
            else c.Response.ContentLength64 = body.Length;
            await c.Response.OutputStream.WriteAsync(body, t);
            c.Response.Close();
        });

    /// <summary>Answers <paramref name="path"/> with a status and no body.</summary>
    public void Status(string path, int status) => Route(path, (c, _) =>
    {
        c.Response.StatusCode = status;
        c.Response.Close();
        return Task.CompletedTask;
    });

    /// <summary>Takes requests for <paramref name="path"/> and never answers them.</summary>
    public void Hang(string path) => Route(path, (_, t) => Task.Delay(Timeout.Infinite, t));

    private static (HttpListener, int) Listen(int port)
    {
        for (int attempt = 0; ; attempt++)
        {
            int p = port;
            if (p == 0)
            {
                // Ask the system for a free port, then listen on it; another process may take it in
                // between, so a failure tries again with a new one.
                var probe = new TcpListener(IPAddress.Loopback, 0);
                probe.Start();
                p = ((IPEndPoint)probe.LocalEndpoint).Port;
                probe.Stop();
            }
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{p}/");
            try
            {
                listener.Start();
                return (listener, p);
            }
            catch (HttpListenerException) when (port == 0 && attempt < 20)
            {
                listener.Close();
            }
        }
    }

    private async Task Loop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        var url = context.Request.Url!;
        _requests.Enqueue(url.PathAndQuery);
        var path = Uri.UnescapeDataString(url.AbsolutePath.TrimStart('/'));
        try
        {
            if (_routes.TryGetValue(path, out var route)) await route(context, _stop.Token);
            else if (path == ConfigPath) await Config(context);
            else await File(context, path);
        }
        catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or OperationCanceledException or IOException)
        {
            try { context.Response.Abort(); } catch (ObjectDisposedException) { }
        }
    }

    private async Task Config(HttpListenerContext context)
    {
        var file = _folder is null ? null : Path.Combine(_folder, "config.json");
        if (file is null || !System.IO.File.Exists(file)) { NotFound(context); return; }
        var json = JsonNode.Parse(await System.IO.File.ReadAllTextAsync(file));
        // A catalogue without its own address gets this server's, so its icons come from here.
        if (json is JsonObject o && string.IsNullOrEmpty((string?)o["baseUrl"])) o["baseUrl"] = BaseAddress;
        await Send(context, Encoding.UTF8.GetBytes(json!.ToJsonString()), "application/json; charset=utf-8");
    }

    private async Task File(HttpListenerContext context, string path)
    {
        if (_folder is null) { NotFound(context); return; }
        var full = Path.GetFullPath(Path.Combine(_folder, path));
        // Nothing outside the catalogue folder is ever served.
        if (!full.StartsWith(_folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !System.IO.File.Exists(full)) { NotFound(context); return; }
        var type = full.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? "image/png" : "application/octet-stream";
        await Send(context, await System.IO.File.ReadAllBytesAsync(full), type);
    }

    private static async Task Send(HttpListenerContext context, byte[] body, string type)
    {
        context.Response.ContentType = type;
        context.Response.ContentLength64 = body.Length;
        await context.Response.OutputStream.WriteAsync(body);
        context.Response.Close();
    }

    private static void NotFound(HttpListenerContext context)
    {
        context.Response.StatusCode = 404;
        context.Response.Close();
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); }
        catch (ObjectDisposedException) { }
        try { _loop.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
    }
}
