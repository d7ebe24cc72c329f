using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using SpaceBase.Engine;
using SpaceBase.Game.TumiFWK;

namespace SpaceBase.Game.CPNS;

/// <summary>
/// The manager's promotion part: after the privacy flow it fetches the promotion configuration,
/// downloads the catalogue's icons one at a time (each address once per run) and opens the detail page.
/// All requests run off the main thread and come back through the main-thread queue, so a slow server
/// never holds up a frame.
/// </summary>
public sealed partial class CPManager
{
    public const string ConfigPath = "cpv2/config";
    public const string DetailTemplate = "cp/recdetail";

    /// <summary>Limits of the requests; tests shorten the time limit.</summary>
    internal static PromoLimits Limits { get; set; } = PromoLimits.Default;

    public CPDetail? cPDetail;

    public readonly Queue<IconItem> iconQueue = new();
    public readonly Dictionary<string, IconItem> icons = new(StringComparer.Ordinal);
    public IconItem? workingItem;

    private bool _promoSubscribed, _downloadStarted;
    private readonly CancellationTokenSource _cancel = new();

    /// <summary>
    /// One manager per run: a second one (a scene that builds its own) hands its scene data to the
    /// first and goes, so the configuration is never fetched twice. True when this one stepped aside.
    /// </summary>
    private bool HandOverTo(CPManager? first)
    {
        if (first is null || ReferenceEquals(first, this)) return false;
        if (first.privacyDetail is null && privacyDetail is not null) first.privacyDetail = privacyDetail;
        Log.Info("promo: a second manager hands over to the first");
        Destroy(this);
        return true;
    }

    partial void OnManagerAwake()
    {
        _promoSubscribed = true;
        CPNSData.OnPrivacyComplete.Subscribe(OnPrivacyAccepted);
    }

    partial void OnManagerStart()
    {
        if (_promoSubscribed) CPNSData.OnLogEvent.Subscribe(OnLogEvent);
    }

    private void OnLogEvent(string name)
    {
        Log.Info("Log:" + name);
        if (CPNSData.OnLogEvent.SubscriberCount == 1) Log.Error("promo: nothing listens to CPNSData.OnLogEvent; the app must subscribe to it");
    }

    partial void OnManagerDestroy()
    {
        if (!_promoSubscribed) return;
        _cancel.Cancel();
        if (!World.HasCurrent) return;
        CPNSData.OnPrivacyComplete.Unsubscribe(OnPrivacyAccepted);
        CPNSData.OnLogEvent.Unsubscribe(OnLogEvent);
    }

    private void OnPrivacyAccepted()
    {
        CPNSData.OnPrivacyComplete.Unsubscribe(OnPrivacyAccepted);
        if (_downloadStarted) return;
        _downloadStarted = true;
        var basis = GameSettings.Current.PromoBase;
        if (string.IsNullOrWhiteSpace(basis))
        {
            Log.Info("promo: no promotion address; the corner shows no catalogue");
            return;
        }
        var address = ConfigAddress(basis, World.Current.Random.Value);
        var world = World.Current;
        Log.Info("promo: GET " + address);
        PromoHttp.GetAsync(address, Limits.ConfigBytes, Limits.Timeout, _cancel.Token).ContinueWith(t =>
        {
            var result = t.Result;
            world.MainThread.Post(() => OnConfigAnswer(result));
        }, TaskScheduler.Default);
    }

    /// <summary>The configuration's address below <paramref name="basis"/>, with the app's id, the platform and a random number.</summary>
    public static string ConfigAddress(string basis, float random)
    {
        var b = basis.EndsWith('/') ? basis : basis + "/";
        string platform = Application.isAndroid ? "android" : "ios";
        return $"{b}{ConfigPath}?id={Uri.EscapeDataString(GameSettings.Current.PackageId)}&p={platform}&r={random.ToString("0.######", CultureInfo.InvariantCulture)}";
    }

    private void OnConfigAnswer(FetchResult result)
    {
        if (!Alive(this)) return;
        if (!result.Ok)
        {
            Log.Error("promo: the configuration request failed: " + result.Error);
            return;
        }
        string text;
        try { text = new UTF8Encoding(false, true).GetString(result.Body!); }
        catch (DecoderFallbackException)
        {
            Log.Error("promo: configuration refused: the body is not UTF-8 text");
            return;
        }
        CPNSData.config.Parse(text, a => AppendIcon(a));
    }

    /// <summary>The download of <paramref name="address"/>: a new one is queued the first time an address is asked for.</summary>
    public IconItem AppendIcon(string address)
    {
        if (icons.TryGetValue(address, out var known)) return known;
        var item = new IconItem(address);
        icons[address] = item;
        iconQueue.Enqueue(item);
        return item;
    }

    partial void OnManagerUpdate()
    {
        if (!_promoSubscribed || workingItem is not null || iconQueue.Count == 0) return;
        var item = iconQueue.Dequeue();
        workingItem = item;
        var world = World.Current;
        var folder = Path.Combine(world.Options.DataDir, "cache", "promo");
        var limits = Limits;
        item.request = PromoHttp.GetAsync(item.id, limits.IconBytes, limits.Timeout, _cancel.Token).ContinueWith(t =>
        {
            // Checked and written to disk on the worker, so the main thread only swaps in the picture.
            var (texture, error) = Prepare(item.id, t.Result, folder, limits.IconSide);
            world.MainThread.Post(() => Finish(item, texture, error));
        }, TaskScheduler.Default);
    }

    private static (IconTexture? Texture, string? Error) Prepare(string address, FetchResult result, string folder, int maxSide)
    {
        if (!result.Ok) return (null, result.Error);
        var size = PngCheck.Check(result.Body!, maxSide, out var problem);
        if (size is not { } s) return (null, problem);
        try
        {
            Directory.CreateDirectory(folder);
            var file = Path.Combine(folder, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(address))) + ".png");
            var temp = file + ".part";
            File.WriteAllBytes(temp, result.Body!);
            File.Move(temp, file, overwrite: true);
            return (new IconTexture(file, s.Width, s.Height), null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (null, "cannot keep the picture: " + ex.Message);
        }
    }

    private void Finish(IconItem item, IconTexture? texture, string? error)
    {
        item.isReady = true;
        if (texture is null)
        {
            Log.Info(item.id + ":" + error);
        }
        else
        {
            item.texture = texture;
            item.sprite = new Sprite(item.id, texture.File, new System.Numerics.Vector2(texture.Width, texture.Height));
            item.RaiseLoaded();
        }
        if (ReferenceEquals(workingItem, item)) workingItem = null;
    }

    /// <summary>The detail page: made from its template on first use, then brought to the front.</summary>
    public void ShowRecDetail()
    {
        if (!Alive(cPDetail)) cPDetail = null;
        ShowPage(ref cPDetail, DetailTemplate)?.Show();
    }

    /// <summary>Opens a catalogue link: the parental gate comes first, then the store.</summary>
    public static void OpenLink(string link) => TumiUtils.OpenInStore(link);

    /// <summary>One icon download.</summary>
    public sealed class IconItem
    {
        internal IconItem(string id) => this.id = id;

        /// <summary>The icon's address.</summary>
        public string id { get; }

        /// <summary>Raised on the main thread when the picture is ready (never after a failed download).</summary>
        public event Action? OnLoaded;

        public Task? request { get; internal set; }
        public IconTexture? texture { get; internal set; }

        /// <summary>The download has ended, well or not.</summary>
        public bool isReady { get; internal set; }

        /// <summary>The whole picture with its pivot at the centre; null after a failed download.</summary>
        public Sprite? sprite { get; internal set; }

        internal void RaiseLoaded() => OnLoaded?.Invoke();
    }
}

/// <summary>A downloaded and checked picture kept on disk for the window to draw.</summary>
public sealed record IconTexture(string File, int Width, int Height);
