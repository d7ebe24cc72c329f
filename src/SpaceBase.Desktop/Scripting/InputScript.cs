/*
 * Turns the text of an input script into a checked list of events, stopping at the first bad line
 * with a ScriptException. Load reads the file and hands its text to Parse, which takes the rows in
 * order: a stored-state row goes to ParsePrefs, any other is split by Tokenize and built into a
 * ScriptLine by ParseLine, whose helpers check argument counts and ranges. What needs a running
 * world, such as whether a named object exists or which frame a relative line falls on, is left to
 * play time.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace SpaceBase.Desktop.Scripting;

/// <summary>A bad line of an input script; the message reads "file:line: what is wrong".</summary>
public sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// An input script, parsed whole before anything runs so that a typo fails at once and not after
/// minutes of play. One event a line; <c>#</c> starts a comment.
/// </summary>
public sealed class InputScript
{
    /// <summary>The comment that names the stored state a script starts from.</summary>
    public const string PrefsMarker = "# prefs:";

    /// <summary>
    /// Private, so an instance comes only from Parse, after every row has passed its checks.
    /// </summary>
    private InputScript(string fileName, IReadOnlyList<ScriptLine> lines, JsonObject? prefs)
    {
        FileName = fileName;
        Lines = lines;
        Prefs = prefs;
    }

    /// <summary>
    /// The path as given to Load; the player puts it in front of its own run-time errors too.
    /// </summary>
    public string FileName { get; }
    /// <summary>
    /// In file order, which the player relies on as it steps through by index. Blank, comment and
    /// stored-state rows are left out, but each line keeps its row number from the file.
    /// </summary>
    public IReadOnlyList<ScriptLine> Lines { get; }

    /// <summary>The progress store the script expects to start from (its <c># prefs: {...}</c> line), or null for a fresh one.</summary>
    public JsonObject? Prefs { get; }

    /// <summary>
    /// A missing or unreadable file becomes a ScriptException like a bad line does, though without
    /// a line number. Other exceptions pass through unchanged.
    /// </summary>
    public static InputScript Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"{path}: cannot read the script: {ex.Message}");
        }
        return Parse(text, path);
    }

    public static InputScript Parse(string text, string fileName)
    {
        var lines = new List<ScriptLine>();
        JsonObject? prefs = null;
        int lastKnownFrame = 0;
        // False from a wait-scene line until the next absolute frame, because the wait may end at
        // any frame.
        bool frameKnown = true;
        var rows = text.Split('\n');
        for (int i = 0; i < rows.Length; i++)
        {
            int number = i + 1;
            // This test must come before Tokenize, which would drop the row as a comment. The
            // match is exact apart from leading blanks, so "#prefs:" is an ordinary comment.
            if (rows[i].TrimStart().StartsWith(PrefsMarker, StringComparison.Ordinal))
            {
                if (prefs is not null) throw Fail(fileName, number, "a script names its stored state once; this is a second \"# prefs:\" line");
                prefs = ParsePrefs(rows[i].TrimStart()[PrefsMarker.Length..], fileName, number);
                continue;
            }
            List<string> tokens;
            try { tokens = Tokenize(rows[i]); }
            catch (FormatException ex) { throw Fail(fileName, number, ex.Message); }
            if (tokens.Count == 0) continue;
            var line = ParseLine(tokens, fileName, number);

            // Absolute frames must not run backwards, except after a wait whose frame is only known at run time.
            int frame = line.Relative ? lastKnownFrame + line.Frame : line.Frame;
            // With lines at 100 and +20 the last known frame is 120: a following 120 passes, 110
            // fails. The sum serves only this check; the ScriptLine keeps its offset of 20, which
            // the player adds to the frame where the line before really ran.
            if (!line.Relative && frameKnown && frame < lastKnownFrame)
                throw Fail(fileName, number, $"frame {frame} comes before the previous line's frame {lastKnownFrame}");
            if (!line.Relative) frameKnown = true;
            // After a wait this can go down: a wait at 500 followed by 50 is accepted, and later
            // lines are then checked against 50.
            lastKnownFrame = frame;
            // Must follow the assignment above, so that a wait with an absolute frame of its own
            // still leaves the frame unknown.
            if (line.Kind == ScriptKind.WaitScene) frameKnown = false;
            lines.Add(line);
        }
        return new InputScript(fileName, lines, prefs);
    }

    // The same shape the progress store accepts: an object of 32-bit integers and texts.
    private static JsonObject ParsePrefs(string json, string file, int n)
    {
        JsonNode? node;
        try { node = JsonNode.Parse(json.Trim()); }
        catch (JsonException ex) { throw Fail(file, n, $"the stored state is not valid JSON ({ex.Message})"); }
        // The JSON text null parses to a null node and is refused here too, so the result is never
        // null and Parse can use null to mean "no such line yet".
        if (node is not JsonObject obj) throw Fail(file, n, "the stored state must be a JSON object like {\"key\": 1}");
        foreach (var (key, value) in obj)
        {
            // 1 and "abc" pass; 1.5, 3000000000, true, null and nested objects or arrays fail.
            bool ok = value is JsonValue v
                && (v.GetValueKind() == JsonValueKind.String || (v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int _)));
            if (!ok) throw Fail(file, n, $"\"{key}\" in the stored state is neither a 32-bit integer nor a text");
        }
        return obj;
    }

    private static ScriptLine ParseLine(List<string> t, string file, int n)
    {
        var frameText = t[0];
        bool relative = frameText.StartsWith('+');
        // NumberStyles.None allows digits only, so "-5", "++5" and a lone "+" fail, as does a
        // number too big for an int.
        if (!int.TryParse(relative ? frameText[1..] : frameText, NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            throw Fail(file, n, $"\"{frameText}\" is not a frame: expected a number like 120 or +30");
        if (t.Count < 2) throw Fail(file, n, "a frame needs an event after it");

        var kindText = t[1].ToLowerInvariant();
        var args = t.Skip(2).ToList();
        var kind = kindText switch
        {
            "down" => ScriptKind.Down,
            "move" => ScriptKind.Move,
            "up" => ScriptKind.Up,
            "cancel" => ScriptKind.Cancel,
            "focus" => ScriptKind.Focus,
            "shot" => ScriptKind.Shot,
            "quit" => ScriptKind.Quit,
            "tap" => ScriptKind.Tap,
            "drag" => ScriptKind.Drag,
            "wait-scene" => ScriptKind.WaitScene,
            "resize" => ScriptKind.Resize,
            "measure" => ScriptKind.Measure,
            _ => throw Fail(file, n, $"unknown event \"{t[1]}\" (expected down, move, up, cancel, focus, shot, quit, tap, drag, wait-scene, resize or measure)"),
        };
        var line = new ScriptLine(n, frame, relative, kind);
        switch (kind)
        {
            case ScriptKind.Down or ScriptKind.Move or ScriptKind.Up:
                Expect(args, 3, $"{kindText} takes a finger and x y as fractions of the window: {kindText} 0 0.5 0.8", file, n);
                return line with { Finger = Finger(args[0], file, n), X = Fraction(args[1], "x", file, n), Y = Fraction(args[2], "y", file, n) };
            case ScriptKind.Cancel:
                if (args.Count is not (1 or 3)) throw Fail(file, n, "cancel takes a finger, optionally with x y: cancel 0");
                // NaN marks a cancel without a position: the player then skips the move it would
                // otherwise make first. Fraction refuses NaN, so a script cannot write one itself.
                return line with
                {
                    Finger = Finger(args[0], file, n),
                    X = args.Count == 3 ? Fraction(args[1], "x", file, n) : double.NaN,
                    Y = args.Count == 3 ? Fraction(args[2], "y", file, n) : double.NaN,
                };
            case ScriptKind.Focus:
                Expect(args, 1, "focus takes on, off or min", file, n);
                return args[0].ToLowerInvariant() switch
                {
                    "on" => line with { FocusOn = true },
                    "off" => line with { FocusOn = false },
                    "min" => line with { FocusOn = false, Minimise = true },
                    _ => throw Fail(file, n, $"focus takes on, off or min, not \"{args[0]}\""),
                };
            case ScriptKind.Shot:
                Expect(args, 1, "shot takes the file to write: shot hub.png", file, n);
                if (!args[0].EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw Fail(file, n, $"shot writes PNG files: \"{args[0]}\" should end in .png");
                return line with { Name = args[0] };
            case ScriptKind.Quit:
                Expect(args, 0, "quit takes nothing after it", file, n);
                return line;
            case ScriptKind.Measure:
                Expect(args, 0, "measure takes nothing after it", file, n);
                return line;
            case ScriptKind.Tap:
                Expect(args, 1, "tap takes the name of an object: tap Door_Card", file, n);
                return line with { Name = args[0] };
            case ScriptKind.WaitScene:
                Expect(args, 1, "wait-scene takes the name of a scene: wait-scene Main", file, n);
                return line with { Name = args[0] };
            case ScriptKind.Resize:
                Expect(args, 2, "resize takes the new width and height in pixels: resize 2520 1080", file, n);
                return line with
                {
                    Width = Pixels(args[0], "width", MinWidth, file, n),
                    Height = Pixels(args[1], "height", MinHeight, file, n),
                };
            // Every other kind has a case above. A kind added to the enum and to the word list
            // needs its own case, or it would be read as a drag.
            default: // drag
                Expect(args, 3, "drag takes two object names and a number of frames: drag Apple Mouth 30", file, n);
                // With 30 frames the player makes one move in each of the 30 frames after the
                // press and lifts the finger in the 31st.
                if (!int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    throw Fail(file, n, $"\"{args[2]}\" is not a number of frames (1 or more)");
                return line with { Name = args[0], Target = args[1], Duration = frames };
        }
    }

    /// <summary>
    /// The count must match exactly; extra words fail just as missing ones do.
    /// </summary>
    private static void Expect(List<string> args, int count, string usage, string file, int n)
    {
        if (args.Count != count) throw Fail(file, n, usage);
    }

    /// <summary>The window sizes a resize line may ask for; the same as the command line's --size.</summary>
    public const int MinWidth = 160, MinHeight = 120, MaxSide = 16384;

    /// <summary>
    /// Both limits are inclusive. Signs and overflow make TryParse fail, so they end in the same
    /// range message.
    /// </summary>
    private static int Pixels(string text, string what, int min, string file, int n)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v >= min && v <= MaxSide) return v;
        throw Fail(file, n, $"{what} \"{text}\" is not a window {what} from {min} to {MaxSide} pixels");
    }

    private static int Finger(string text, string file, int n)
    {
        // No lower bound is tested because NumberStyles.None already refuses a minus sign.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int f) && f <= 31) return f;
        throw Fail(file, n, $"\"{text}\" is not a finger: expected 0 to 31");
    }

    private static double Fraction(string text, string axis, string file, int n)
    {
        // NumberStyles.Float lets in exponents such as 1E-05, which the "R" format used for
        // recordings can produce. The range pattern is false for NaN.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v is >= 0 and <= 1) return v;
        throw Fail(file, n, $"{axis} \"{text}\" is not a fraction of the window from 0 to 1");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Fail(...)" and the
    /// compiler sees that the path ends, in switch arms as well.
    /// </summary>
    private static ScriptException Fail(string file, int line, string message) => new($"{file}:{line}: {message}");

    /// <summary>Splits on blanks; double quotes keep a name with spaces together; # ends the line.</summary>
    internal static List<string> Tokenize(string row)
    {
        var tokens = new List<string>();
        var sb = new StringBuilder();
        // any means a token has begun, even an empty one: "" gives an empty token, where testing
        // the length of sb would lose it.
        bool quoted = false, any = false;
        // Parse splits on \n alone, so rows of a file with Windows line ends still carry a \r.
        foreach (char c in row.TrimEnd('\r'))
        {
            if (quoted)
            {
                // Inside quotes blanks and # are plain text, and there is no escape for a quote.
                // The closing quote does not end the token: a"b c"d gives the single token ab cd.
                if (c == '"') quoted = false; else sb.Append(c);
                continue;
            }
            // Also ends a row in mid-word: Door#1 gives Door unless it is quoted.
            if (c == '#') break;
            if (c == '"') { quoted = true; any = true; continue; }
            if (char.IsWhiteSpace(c))
            {
                if (any) { tokens.Add(sb.ToString()); sb.Clear(); any = false; }
                continue;
            }
            sb.Append(c);
            any = true;
        }
        // Parse catches this and adds the file and line, which are not known here.
        if (quoted) throw new FormatException("a quoted name is not closed");
        // Adds the last token, which has no blank after it when the row ends or a # cuts it off.
        if (any) tokens.Add(sb.ToString());
        return tokens;
    }
}
