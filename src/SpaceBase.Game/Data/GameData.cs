using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using SpaceBase.Engine;

namespace SpaceBase.Game.Data;

/// <summary>
/// The one reader of the game's content tables (assets/Data/&lt;Subsystem&gt;/&lt;name&gt;.json). A table is a
/// C# record marked with <see cref="DataFileAttribute"/>; its JSON members carry the record's member names
/// exactly. Reading is strict: unknown members, missing <c>required</c> members, nulls where the record
/// says non-null, and wrong types are refused; then the table's own <see cref="IDataTable.Validate"/>
/// checks ranges and references. Every error names the file and the entry.
/// </summary>
public static class GameData
{
    /// <summary>Folder of the tables, as a resource path below the assets folder.</summary>
    public const string Folder = "Data";

    private static readonly JsonSerializerOptions s_options = CreateOptions();
    private static readonly ConcurrentDictionary<Type, string> s_paths = new();

    private static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            PropertyNamingPolicy = null,
            PropertyNameCaseInsensitive = false,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            RespectRequiredConstructorParameters = true,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            IncludeFields = false,
            MaxDepth = 32,
        };
        o.Converters.Add(new ArrayVector2Converter());
        o.Converters.Add(new ArrayVector3Converter());
        o.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    /// <summary>The path (below assets/Data, without extension) a table type is read from.</summary>
    public static string PathOf<T>() where T : class, IDataTable => PathOf(typeof(T));

    public static string PathOf(Type type) => s_paths.GetOrAdd(type, t =>
        t.GetCustomAttribute<DataFileAttribute>()?.Path
        ?? throw new InvalidOperationException($"{t.Name} has no [DataFile] naming the table it is read from"));

    /// <summary>
    /// Reads the table of <typeparamref name="T"/>; on any error writes one error line naming the file and
    /// the entry and answers null, so a bad table switches off what depends on it and the game goes on.
    /// </summary>
    public static T? Load<T>() where T : class, IDataTable
    {
        var path = PathOf<T>();
        try { return Read<T>(path); }
        catch (DataException ex)
        {
            Log.Error("data: " + ex.Message);
            return null;
        }
    }

    /// <summary>
    /// Reads the tables of <paramref name="types"/> from the assets folder and drops them, so that the
    /// serializer has its readers for them made (about 60 ms for the first table) before a scene reads
    /// them for real on the main thread. Needs no world, so it can run while the window opens; anything
    /// wrong with a table is left for the real read to report.
    /// </summary>
    public static void Prepare(string? assetsDir, IEnumerable<Type> types)
    {
        if (assetsDir is null) return;
        foreach (var type in types)
        {
            try { JsonSerializer.Deserialize(File.ReadAllText(Path.Combine(assetsDir, Folder, PathOf(type) + ".json")).TrimStart('\uFEFF'), type, s_options); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException) { }
        }
    }

    /// <summary>Reads the table of <typeparamref name="T"/> from the world's assets; throws <see cref="DataException"/>.</summary>
    public static T Read<T>(string path) where T : class, IDataTable
    {
        var file = FileName(path);
        var text = Resources.Load<TextAsset>(Folder + "/" + path)
            ?? throw new DataException(file, null, "the file is missing");
        return Parse<T>(text.text, file);
    }

    /// <summary>Reads a table from text; <paramref name="file"/> names it in errors. Throws <see cref="DataException"/>.</summary>
    public static T Parse<T>(string json, string file) where T : class, IDataTable
        => (T)Parse(typeof(T), json, file);

    public static IDataTable Parse(Type type, string json, string file)
    {
        object? value;
        try { value = JsonSerializer.Deserialize(json.TrimStart('\uFEFF'), type, s_options); }
        catch (JsonException ex)
        {
            throw new DataException(file, EntryOf(ex.Path), Reason(ex));
        }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            throw new DataException(file, null, ex.Message);
        }
        if (value is not IDataTable table) throw new DataException(file, null, "the file holds no table (null)");
        var check = new DataCheck(file);
        table.Validate(check);
        if (check.Errors.Count > 0) throw new DataException(file, check.Errors[0].Entry, check.Errors[0].Message, check.Errors);
        return table;
    }

    /// <summary>Every table type of the game with the path it is read from, for the test that loads them all.</summary>
    public static IReadOnlyList<(string Path, Type Type)> AllTables()
        => typeof(GameData).Assembly.GetTypes()
            .Select(t => (Attr: t.GetCustomAttribute<DataFileAttribute>(), Type: t))
            .Where(x => x.Attr is not null)
            .Select(x => (x.Attr!.Path, x.Type))
            .OrderBy(x => x.Path, StringComparer.Ordinal)
            .ToArray();

    /// <summary>How a table's file is named in messages.</summary>
    public static string FileName(string path) => "assets/" + Folder + "/" + path + ".json";

    private static string? EntryOf(string? jsonPath) => string.IsNullOrEmpty(jsonPath) || jsonPath == "$" ? null : jsonPath;

    // The serializer's messages end with its own path and position, which the entry already gives.
    private static string Reason(JsonException ex)
    {
        var m = ex.Message;
        int cut = m.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut > 0) m = m[..cut];
        if (ex.LineNumber is { } line) m += $" (line {line + 1})";
        return m;
    }
}

/// <summary>Marks a content table and names its file below assets/Data, without the extension ("Card/layouts").</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class DataFileAttribute(string path) : Attribute
{
    public string Path { get; } = path;
}

/// <summary>A content table that checks its own values once read.</summary>
public interface IDataTable
{
    void Validate(DataCheck check);
}

/// <summary>A bad content table: the file, the entry (a JSON path such as "$.layouts[2].Number") and why.</summary>
public sealed class DataException : Exception
{
    public DataException(string file, string? entry, string reason, IReadOnlyList<DataCheck.Problem>? all = null)
        : base(file + (entry is null ? "" : ": " + entry) + ": " + reason + More(all))
    {
        File = file;
        Entry = entry;
        Reason = reason;
    }

    public string File { get; }
    public string? Entry { get; }
    public string Reason { get; }

    private static string More(IReadOnlyList<DataCheck.Problem>? all)
        => all is { Count: > 1 } ? $" (and {all.Count - 1} more: " + string.Join("; ", all.Skip(1).Take(4).Select(p => p.Entry + ": " + p.Message)) + ")" : "";
}

/// <summary>Collects what is wrong with a table's values; entries are JSON paths ("$.boards[1].tiles").</summary>
public sealed class DataCheck
{
    public readonly record struct Problem(string Entry, string Message);

    private readonly List<Problem> _errors = new();

    internal DataCheck(string file) => File = file;

    public string File { get; }

    public IReadOnlyList<Problem> Errors => _errors;

    public void That(bool ok, string entry, string message)
    {
        if (!ok) _errors.Add(new Problem(entry, message));
    }

    public void Range(double value, double min, double max, string entry)
        => That(double.IsFinite(value) && value >= min && value <= max, entry, $"{value} is outside {min}..{max}");

    public void NotEmpty(string? text, string entry) => That(!string.IsNullOrWhiteSpace(text), entry, "must not be empty");

    public void Count<T>(IReadOnlyCollection<T>? items, int min, int max, string entry)
        => That(items is not null && items.Count >= min && items.Count <= max, entry,
            $"holds {items?.Count ?? 0} entries; {min}..{(max == int.MaxValue ? "any" : max.ToString(System.Globalization.CultureInfo.InvariantCulture))} expected");

    /// <summary>No two items share a key; the second one is named.</summary>
    public void Unique<T>(IReadOnlyList<T> items, Func<T, string> key, string entry)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < items.Count; i++)
            That(seen.Add(key(items[i])), $"{entry}[{i}]", $"\"{key(items[i])}\" appears twice");
    }

    /// <summary>A sprite, clip or text resource that the table names exists below the assets folder.</summary>
    public void Resource<T>(string? path, string entry) where T : class
    {
        if (string.IsNullOrWhiteSpace(path)) { That(false, entry, "names no resource"); return; }
        That(Resources.Load<T>(path) is not null, entry, $"names {typeof(T).Name} \"{path}\", which is not in the assets");
    }
}
