using System.Globalization;
using System.Text.Json;
using SpaceBase.Engine;
using SpaceBase.Engine.Skeletal;
using SpaceBase.Game.CPNS;

namespace SpaceBase.Game;

/// <summary>
/// The start screen's panel: the tablet test, the greeting in the system language, the server info request
/// (once the family has dealt with the privacy dialog), the start reset, the more-apps button, the
/// recommended tiles and the start button that enters the game through the loading scene.
/// </summary>
public sealed class StartPanel : Behaviour
{
    public const string MoreAppsEvent = " MoreApps按钮";

    public string PLATFORM = "";
    public string CACHE = "";
    public string Json = "";
    public SeverData data = new();
    public bool isShowApps;
    public bool isPad;
    public recommendApp[] Apps = [];
    public recommendApp[] App_pad = [];
    public AudioClip? clip;
    public AudioSource? source;
    public Armature? uac;
    public GameObject? tuijian;

    /// <summary>The maker's developer id in the Android store, which the scene gives it.</summary>
    public string DeveloperId = "";

    protected override void Awake()
    {
        if (IsTablet(Screen.width, Screen.height, Application.deviceModel, out string why))
        {
            Log.Info(why);
            isPad = true;
        }
        CACHE = CacheValue(DateTime.UtcNow);
        PLATFORM = "android";
        AfterConsent.Run(RequestServerInfo);
        ProgressKeys.StartReset();
        if (CommonUtil.IsChinese())
        {
            if (source != null) source.clip = clip;
            uac?.Play("kc_z", 1);
        }
        source?.Play();
        TumiAdExt.AdMagr.GetInstance();
    }

    protected override void Start()
    {
        tuijian?.SetActive(true);
        // One set shows: the tablet's five tiles or the phone's four.
        if (Apps.Length > 0) Apps[0].transform.parent?.gameObject.SetActive(!isPad);
        if (App_pad.Length > 0) App_pad[0].transform.parent?.gameObject.SetActive(isPad);
        if (CPNSData.config.isReady) FillTiles();
        else
        {
            CPNSData.config.OnReady += FillTiles;
            _waitingForCatalogue = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_waitingForCatalogue && World.HasCurrent) CPNSData.config.OnReady -= FillTiles;
    }

    private bool _waitingForCatalogue;

    /// <summary>
    /// Once the family corner's catalogue is in, the shown tiles take its start-page games in order: the
    /// game's address at once, its icon and the "hot" badge when their checked downloads arrive. A tile
    /// without a game, or whose icon fails, stays as the scene shows it.
    /// </summary>
    private void FillTiles()
    {
        if (_waitingForCatalogue) CPNSData.config.OnReady -= FillTiles;
        _waitingForCatalogue = false;
        var manager = CPManager.Instance;
        if (!IsAlive || manager is null) return;
        var data = CPNSData.config.config;
        var tiles = isPad ? App_pad.Take(5).ToArray() : Apps.Take(4).ToArray();
        int n = Math.Min(tiles.Length, data.startPageList.Count);
        for (int i = 0; i < n; i++)
        {
            var tile = tiles[i];
            var game = data.startPageList[i];
            tile.Link = game.link;
            var icon = manager.AppendIcon(game.icon);
            WhenLoaded(icon, () => { if (tile.IsAlive && icon.sprite is { } s) tile.sprite = s; });
            if (string.IsNullOrEmpty(data.hoticon)) tile.moreApp ??= tile.image2?.sprite ?? MoreBadge(tile);
            else
            {
                var hot = manager.AppendIcon(data.hoticon);
                WhenLoaded(hot, () => { if (tile.IsAlive && hot.sprite is { } s) tile.moreApp = s; });
            }
        }
        Log.Info($"start tiles: {n} from the catalogue");
    }

    private static Sprite? MoreBadge(recommendApp tile)
        => tile.transform.childCount > 0 ? tile.transform.GetChild(0).gameObject.GetComponent<Image>()?.sprite : null;

    private static void WhenLoaded(CPManager.IconItem item, Action loaded)
    {
        if (item.isReady) loaded();
        else item.OnLoaded += loaded;
    }

    /// <summary>A 4:3-ish screen, or a device whose model name says it is a pad, counts as a tablet.</summary>
    public static bool IsTablet(int width, int height, string? model, out string why)
    {
        float ratio = height > 0 ? (float)width / height : 0f;
        bool pad = (model ?? "").Trim().ToLowerInvariant().StartsWith("pad", StringComparison.Ordinal);
        why = $"屏幕比 {ratio.ToString("0.###", CultureInfo.InvariantCulture)} model {model}";
        return (height > 0 && ratio < 1.5f) || pad;
    }

    /// <summary>The hour, minute and second as numbers without leading zeros, run together: 09:05:07 gives "957".</summary>
    public static string CacheValue(DateTime utc)
        => string.Create(CultureInfo.InvariantCulture, $"{utc.Hour}{utc.Minute}{utc.Second}");

    private void RequestServerInfo()
    {
        if (!IsAlive) return;
        var settings = GameSettings.Current;
        var address = ServerInfoRequest.Address(settings.WebBase, settings.PackageId, PLATFORM, CACHE);
        if (address is null) { Log.Info($"server info: no request (web base \"{settings.WebBase}\")"); return; }
        // Scripted and monkey runs keep everything on this machine.
        if (settings.Scripted && !address.IsLoopback) { Log.Info("server info: no request in a scripted run"); return; }
        ServerInfoRequest.Send(address, OnServerInfo);
    }

    private void OnServerInfo(string? text, string? error)
    {
        if (!IsAlive) return;
        if (text is null) { Log.Info("server info failed: " + error); return; }
        Log.Info(text.Length > 2000 ? text[..2000] + "…" : text);
        Json = text;
        try
        {
            data = JsonSerializer.Deserialize<SeverData>(text) ?? new SeverData();
            isShowApps = true;
        }
        catch (JsonException ex)
        {
            data = new SeverData();
            Log.Info("server info is not JSON: " + ex.Message);
        }
    }

    /// <summary>Bound to the start button with the hub's scene name.</summary>
    public void StartBtnOnClick(string SceneName)
    {
        scenename.SceneName = SceneName;
        SceneManager.LoadScene(ToScene.LoadingSceneName);
        MyFlurry.LogEvent("开始按钮");
        MyFlurry.LogEvent(MyFlurry.GetSceneName(ToScene.HubSceneName), true);
    }

    /// <summary>The maker's page in the store, for a parent: it opens only after the parental gate.</summary>
    public void MoreAppsBtn()
    {
        UrlOpener.OpenAfterGate("market://dev?id=" + Uri.EscapeDataString(DeveloperId));
        MyFlurry.LogEvent(MoreAppsEvent);
    }
}
