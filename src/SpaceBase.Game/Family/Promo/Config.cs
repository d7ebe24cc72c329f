using System.Text.Json;
using System.Text.Json.Serialization;
using SpaceBase.Engine;

namespace SpaceBase.Game.CPNS;

/// <summary>
/// The promotion configuration holder. A new answer is read and checked whole before it replaces the
/// current record, so a bad answer leaves the previous one in place rather than half of a new one.
/// </summary>
public sealed class Config
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNamingPolicy = null,
        PropertyNameCaseInsensitive = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        NumberHandling = JsonNumberHandling.Strict,
        MaxDepth = 16,
    };

    /// <summary>False until a configuration has been accepted.</summary>
    public bool isReady { get; private set; }

    /// <summary>Raised once, when the configuration becomes ready.</summary>
    public event Action? OnReady;

    public ConfigData config { get; private set; } = new();

    /// <summary>
    /// Reads the server's answer. An empty or bad answer changes nothing and writes one error line; a
    /// status of "off" is kept but never becomes ready. <paramref name="appendIcon"/> is asked for the
    /// icons that should start downloading early ("rec" and "hoticon").
    /// </summary>
    public bool Parse(string? text, Action<string>? appendIcon = null)
    {
        if (isReady) return false;
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error("promo: the configuration is empty; nothing changed");
            return false;
        }
        ConfigData next;
        try
        {
            next = JsonSerializer.Deserialize<ConfigData>(text, s_options)
                ?? throw new ConfigException("the configuration is not a JSON object");
            if (next.status == "off")
            {
                config = next;
                Log.Info("promo: the catalogue is switched off");
                return false;
            }
            next.Parse();
        }
        catch (JsonException ex)
        {
            Log.Error("promo: configuration refused: " + Short(ex));
            return false;
        }
        catch (ConfigException ex)
        {
            Log.Error("promo: configuration refused: " + ex.Message);
            return false;
        }
        config = next;
        if (appendIcon is not null)
        {
            if (next.rec is { } rec) appendIcon(rec.icon);
            if (!string.IsNullOrEmpty(next.hoticon)) appendIcon(next.hoticon);
        }
        isReady = true;
        var ready = OnReady;
        OnReady = null;
        ready?.Invoke();
        return true;
    }

    private static string Short(JsonException ex)
    {
        var m = ex.Message;
        int cut = m.IndexOf(" Path: ", StringComparison.Ordinal);
        return (cut > 0 ? m[..cut] : m) + (ex.Path is { Length: > 1 } p ? " at " + p : "");
    }

    /// <summary>The configuration record, read from JSON by member name; unknown members are ignored.</summary>
    public sealed class ConfigData
    {
        public string? status { get; set; }
        public string? parentBtn { get; set; }
        public string? baseUrl { get; set; }
        public string? hoticon { get; set; }
        public GameItem? rec { get; set; }
        public int[]? reclist { get; set; }
        public GameItem? newGame { get; set; }
        public GameItem? feature { get; set; }
        public int[]? list { get; set; }
        public GameItem[]? games { get; set; }

        /// <summary>"games" picked by "list": the detail page's tiles.</summary>
        [JsonIgnore] public List<GameItem> detailList { get; private set; } = new();

        /// <summary>"games" picked by "reclist": the start page's tiles.</summary>
        [JsonIgnore] public List<GameItem> startPageList { get; private set; } = new();

        /// <summary>
        /// Completes the icon addresses and picks the two tile lists; throws <see cref="ConfigException"/>
        /// naming the first problem (an index outside "games", a link or icon that cannot be used).
        /// </summary>
        public void Parse()
        {
            string prefix = baseUrl ?? "";
            var games = this.games ?? [];
            if (!string.IsNullOrEmpty(hoticon)) hoticon = Address(prefix, hoticon, "hoticon");
            Complete(newGame, prefix, "newGame");
            Complete(feature, prefix, "feature");
            Complete(rec, prefix, "rec");
            for (int i = 0; i < games.Length; i++)
                Complete(games[i] ?? throw new ConfigException($"games[{i}] is null"), prefix, $"games[{i}]");
            startPageList = Pick(reclist, games, "reclist");
            detailList = Pick(list, games, "list");
        }

        private static void Complete(GameItem? item, string prefix, string where)
        {
            if (item is null) return;
            if (!PromoLinks.IsCatalogueLink(item.link)) throw new ConfigException($"{where}.link \"{item.link}\" is not an absolute http, https or market address");
            item.icon = Address(prefix, item.icon, where + ".icon");
        }

        private static string Address(string prefix, string? path, string where)
        {
            var full = prefix + (path ?? "");
            if (!PromoLinks.IsWebAddress(full)) throw new ConfigException($"{where} \"{full}\" is not an absolute http or https address");
            return full;
        }

        private static List<GameItem> Pick(int[]? indices, GameItem[] games, string where)
        {
            var picked = new List<GameItem>();
            if (indices is null) return picked;
            for (int i = 0; i < indices.Length; i++)
            {
                int k = indices[i];
                if (k < 0 || k >= games.Length) throw new ConfigException($"{where}[{i}] = {k} is outside \"games\" (0..{games.Length - 1})");
                picked.Add(games[k]);
            }
            return picked;
        }
    }

    /// <summary>One game of the catalogue: its icon (the full address once parsed) and its store link.</summary>
    public sealed class GameItem
    {
        public string icon { get; set; } = "";
        public string link { get; set; } = "";
    }
}

/// <summary>Why a configuration was refused.</summary>
public sealed class ConfigException(string message) : Exception(message);
