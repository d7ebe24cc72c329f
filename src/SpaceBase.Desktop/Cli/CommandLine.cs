/*
 * Turns the program's arguments into one HostOptions record, or into an exit code when nothing
 * should run. Parse declares the options, lets System.CommandLine read them, and then passes
 * through four gates in order: parse errors, help or version, blank path names, and options that
 * contradict each other. The private helpers are custom parsers: each reads its option's first
 * token and either returns a value or records an error on the result, which the first gate picks
 * up. No state is kept between calls, and no window or world is touched.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using SpaceBase.Engine;

namespace SpaceBase.Desktop.Cli;

/// <summary>Outcome of reading the command line: options to run with, or an exit code to leave with.</summary>
public sealed record ParsedCommandLine(HostOptions? Options, int ExitCode, string? Error);

/// <summary>The executable's options, read with System.CommandLine.</summary>
public static class CommandLine
{
    /// <summary>
    /// Exit code for every refusal made here: parse errors, blank names and conflicts. It comes
    /// with null Options and a message in Error.
    /// </summary>
    public const int UsageError = 2;

    /// <summary>
    /// Callers should test Options for null to decide whether to run. Error is no guide, because
    /// help and version also return null Options with a null Error and the exit code of their own
    /// action. Messages for bad input are returned, not printed; only help and version text goes to
    /// output.
    /// </summary>
    public static ParsedCommandLine Parse(IReadOnlyList<string> args, TextWriter? output = null)
    {
        var lang = new Option<string?>("--lang") { Description = "Language of texts and voices: en or zh (default: the system locale)" };
        lang.AcceptOnlyFromAmong("en", "zh");
        var dataDir = new Option<string?>("--data-dir") { Description = "Progress store, logs and analytics record", HelpName = "DIR" };
        // The value type is nullable so that a missing --size can be told from a given one, and
        // the default width and height of HostOptions then stay in force.
        var size = new Option<(int W, int H)?>("--size")
        {
            Description = "Window size, e.g. 1280x720",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };
        // Kept as text here and turned into a number further down. When it is left out the option
        // stays null, which leaves the choice to the renderer.
        var msaa = new Option<string?>("--msaa") { Description = "Multisampling: 0 or 4 (default: 4 on a graphics card, 0 on a software renderer)" };
        msaa.AcceptOnlyFromAmong("0", "4");
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles)" };
        var headless = new Option<bool>("--headless") { Description = "No window, no audio device: the headless backend" };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Every frame advances exactly 1/60 s of game time" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random numbers", HelpName = "N" };
        var script = new Option<string?>("--script") { Description = "Replay input from FILE", HelpName = "FILE" };
        var record = new Option<string?>("--record") { Description = "Write this session's input to FILE", HelpName = "FILE" };
        // --frames 0 is refused, although 0 is what HostOptions uses for no limit. An unlimited
        // run is asked for by leaving the option out, which becomes 0 below.
        var frames = new Option<int?>("--frames") { Description = "Quit after N frames", HelpName = "N", CustomParser = r => Positive(r, "--frames") };
        var ads = new Option<string?>("--ads") { Description = "Ad client stand-in: none or demo (default none)" };
        ads.AcceptOnlyFromAmong("none", "demo");
        var webBase = new Option<string?>("--web-base") { Description = "Base address of the server info request", HelpName = "URL", CustomParser = r => ParseUrl(r, "--web-base") };
        var promoBase = new Option<string?>("--promo-base") { Description = "Base address of the promotion catalogue", HelpName = "URL", CustomParser = r => ParseUrl(r, "--promo-base") };
        var privacyUrl = new Option<string?>("--privacy-url") { Description = "Address of the privacy policy page", HelpName = "URL", CustomParser = r => ParseUrl(r, "--privacy-url") };
        var packageId = new Option<string?>("--package-id") { Description = "The app's id in the Android store", HelpName = "ID", CustomParser = ParsePackageId };
        var appStoreId = new Option<int?>("--app-store-id") { Description = "The app's id in the other platform's store", HelpName = "N", CustomParser = r => Positive(r, "--app-store-id") };
        var storeHost = new Option<string?>("--store-host") { Description = "Host of the other platform's store", HelpName = "HOST", CustomParser = ParseHost };
        // The flag is passed on as given. HostOptions.ToSettings is what drops it for scripted
        // runs, and those include --monkey as well as --script.
        var openLinks = new Option<bool>("--open-links") { Description = "Open links in the desktop's browser (otherwise they are only logged; never with --script)" };
        var monkey = new Option<int?>("--monkey") { Description = "Headless random-input run over every scene with N events", HelpName = "N", CustomParser = r => Positive(r, "--monkey") };
        var monkeyScenes = new Option<string[]?>("--monkey-scenes")
        {
            Description = "Keep the monkey run in these scenes (comma-separated names; default: every scene)",
            HelpName = "NAME,NAME",
            CustomParser = ParseSceneList,
        };
        var perf = new Option<bool>("--perf") { Description = "Print frame-time and memory figures at exit" };
        var perfBaseline = new Option<bool>("--perf-baseline") { Description = "Draw the textures of the test scene, or of where --script leads, with a bare loop in turns with the scene drawer" };
        var gallery = new Option<string?>("--gallery")
        {
            Description = "Lay out every sprite under FOLDER (default: all of assets/Sprites) in a grid",
            HelpName = "FOLDER",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var galleryPage = new Option<int?>("--gallery-page") { Description = "Start the gallery scrolled to page N (from 0)", HelpName = "N", CustomParser = r => NonNegative(r, "--gallery-page") };
        // Three cases: left out gives null, bare --test-scene gives 300, and --test-scene 50 gives
        // 50. The token count has to be looked at first, because Positive would report a bare
        // option as a bad number.
        var testScene = new Option<int?>("--test-scene")
        {
            Description = "Run a built-in scene of N sprites (default 300) instead of the game",
            HelpName = "N",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => r.Tokens.Count == 0 ? HostOptions.DefaultTestSprites : Positive(r, "--test-scene"),
        };
        var showcase = new Option<bool>("--showcase") { Description = "Run a built-in scene with one of every kind of thing the window draws" };
        var characterLab = new Option<string?>("--character-lab")
        {
            Description = "Run a built-in bench of the characters: PAGE play (default) or wardrobe",
            HelpName = "PAGE",
            Arity = ArgumentArity.ZeroOrOne,
        };
        // The list checks only a page that was typed. A bare --character-lab is filled in below
        // with the literal "play", which does not pass through this check, so renaming that page
        // means changing both places.
        characterLab.AcceptOnlyFromAmong([.. Scenes.CharacterLabScene.Pages]);
        var testAdmob = new Option<bool>("--test-admob") { Description = "Run the ad test screen, which writes every ad step on screen" };
        var assets = new Option<string?>("--assets") { Description = "The assets folder (default: found next to the program or above it)", HelpName = "DIR" };

        var root = new RootCommand("Space Base: a game about space and the planets for young children.")
        {
            lang, dataDir, size, msaa, fullscreen, headless, fixedStep, seed, script, record, frames, ads, webBase, promoBase,
            privacyUrl, packageId, appStoreId, storeHost, openLinks, monkey, monkeyScenes, perf, perfBaseline, gallery, galleryPage, testScene, showcase, assets,
        };

        // An option must be on the root before Parse runs, or its name is rejected as an
        // unrecognized argument. A new option therefore needs a declaration, a place on the root
        // and a line in the HostOptions initializer.
        root.Options.Add(characterLab);
        root.Options.Add(testAdmob);
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // All errors are reported together, one to a line, so a user can mend several options
            // in one go.
            var message = string.Join(Environment.NewLine, result.Errors.Select(e => e.Message));
            return new ParsedCommandLine(null, UsageError, message + Environment.NewLine + "Try --help for the list of options.");
        }
        // The root has no action of its own: an action here is --help or --version.
        if (result.Action is not null)
        {
            // Without an output writer the configuration keeps its default, the console.
            var config = new InvocationConfiguration();
            if (output is not null) config.Output = output;
            return new ParsedCommandLine(null, result.Invoke(config), null);
        }

        foreach (var (option, what) in new[] { (dataDir, "folder"), (record, "file"), (assets, "folder") })
        {
            // GetResult separates an option that was left out from one given a blank name; the
            // value alone is null for the first and would count as blank too. This runs before
            // Path.GetFullPath below, which throws on an empty path.
            if (result.GetResult(option) is not null && string.IsNullOrWhiteSpace(result.GetValue(option)))
                return new ParsedCommandLine(null, UsageError, $"{option.Name}: the {what} name is empty");
        }

        // A monkey run switches on Headless and FixedStep by itself. GetResult is asked for the
        // gallery and the character bench because a bare option has no value either, yet must not
        // end up null, which means not requested.
        var o = new HostOptions
        {
            Language = result.GetValue(lang),
            Fullscreen = result.GetValue(fullscreen),
            Msaa = result.GetValue(msaa) is { } samples ? int.Parse(samples, CultureInfo.InvariantCulture) : null,
            Headless = result.GetValue(headless) || result.GetValue(monkey) is not null,
            FixedStep = result.GetValue(fixedStep) || result.GetValue(monkey) is not null,
            ScriptPath = result.GetValue(script),
            RecordPath = result.GetValue(record),
            Frames = result.GetValue(frames) ?? 0,
            Ads = result.GetValue(ads) == "demo" ? AdsMode.Demo : AdsMode.None,
            WebBase = result.GetValue(webBase),
            PromoBase = result.GetValue(promoBase),
            PrivacyUrl = result.GetValue(privacyUrl),
            PackageId = result.GetValue(packageId),
            AppStoreId = result.GetValue(appStoreId),
            OtherStoreHost = result.GetValue(storeHost),
            OpenLinks = result.GetValue(openLinks),
            MonkeyEvents = result.GetValue(monkey),
            MonkeyScenes = result.GetResult(monkeyScenes) is null ? null : result.GetValue(monkeyScenes),
            Perf = result.GetValue(perf),
            PerfBaseline = result.GetValue(perfBaseline),
            GalleryFolder = result.GetResult(gallery) is null ? null : result.GetValue(gallery) ?? "",
            GalleryPage = result.GetValue(galleryPage) ?? 0,
            // A script takes the baseline wherever it leads (the hub, say); without one it draws the test scene.
            TestSprites = result.GetValue(testScene) ?? (result.GetValue(perfBaseline) && result.GetValue(script) is null ? HostOptions.DefaultTestSprites : null),
            AssetsDir = result.GetValue(assets),
            Showcase = result.GetValue(showcase),
            CharacterLab = result.GetResult(characterLab) is null ? null : result.GetValue(characterLab) ?? "play",
            TestAdmob = result.GetValue(testAdmob),
        };
        // These three are copied in only when given, so the record's own defaults survive
        // otherwise. The folder is made absolute now, so a later change of working directory
        // cannot move it.
        if (result.GetValue(dataDir) is { } d) o = o with { DataDir = Path.GetFullPath(d) };
        if (result.GetValue(seed) is { } s) o = o with { Seed = s };
        if (result.GetValue(size) is { } wh) o = o with { Width = wh.W, Height = wh.H };

        // Checked on the finished record because it holds implied settings: --perf-baseline with
        // --monkey 100 is caught by the Headless test. The first conflict found is the only one
        // reported.
        string? conflict = null;
        if (o.PerfBaseline && o.Headless) conflict = "--perf-baseline draws with the window: it cannot run with --headless or --monkey";
        else if (o.MonkeyEvents is not null && o.ScriptPath is not null) conflict = "--monkey makes its own input: it cannot run with --script";
        else if (o.MonkeyScenes is not null && o.MonkeyEvents is null) conflict = "--monkey-scenes only narrows a --monkey run";
        if (conflict is not null) return new ParsedCommandLine(null, UsageError, conflict);
        return new ParsedCommandLine(o, 0, null);
    }

    /// <summary>
    /// Blank entries are dropped and names trimmed: "Card, ,Main" gives Card and Main, while ","
    /// leaves nothing and is an error. Whether such scenes exist is not checked here.
    /// </summary>
    private static string[]? ParseSceneList(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        var names = text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (names.Length > 0) return names;
        r.AddError($"--monkey-scenes \"{text}\": expected scene names separated by commas, e.g. Card,Main");
        // Null after AddError, here and in the parsers below, never reaches HostOptions, since
        // Parse returns as soon as the result holds an error.
        return null;
    }

    private static (int, int)? ParseSize(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        var parts = text.Split('x', 'X');
        // NumberStyles.None admits digits only, so "1280 x 720", "-1280x720" and numbers too large
        // for an int fall through to the format error at the end.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            // Both ends are included. "100x100" is well formed but too small, so it gets the range
            // message and not the format one.
            if (w is >= 160 and <= 16384 && h is >= 120 and <= 16384) return (w, h);
            r.AddError($"--size {text}: width must be 160..16384 and height 120..16384 pixels");
            return null;
        }
        r.AddError($"--size {text}: expected WIDTHxHEIGHT, e.g. 1280x720");
        return null;
    }

    private static string? ParseUrl(ArgumentResult r, string name)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // The scheme test is needed because other absolute addresses, such as file ones, also
        // parse. The result is the normalized form, so a bare host comes back with a trailing
        // slash.
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return uri.AbsoluteUri;
        r.AddError($"{name}: \"{text}\" is not an absolute http or https address");
        return null;
    }

    private static string? ParsePackageId(ArgumentResult r)
    {
        // Only ASCII letters pass, so accented letters and hyphens are refused, as is an empty id
        // or one over 200 characters.
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // A store id goes into store addresses: letters, digits, dots and underscores only.
        if (text.Length is > 0 and <= 200 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_')) return text;
        r.AddError($"--package-id \"{text}\": expected an id of letters, digits, dots and underscores, e.g. com.example.game");
        return null;
    }

    private static string? ParseHost(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Numeric IP addresses are classed as other kinds, and text with a port or a path is no
        // host name at all, so both are refused.
        if (Uri.CheckHostName(text) == UriHostNameType.Dns && text.Length <= 253) return text;
        r.AddError($"--store-host \"{text}\": expected a host name, e.g. apps.example.com");
        return null;
    }

    private static int? Positive(ArgumentResult r, string name)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Signs, spaces and separators fail, as do values above int.MaxValue. Zero parses and is
        // turned away by the second test.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) return n;
        r.AddError($"{name} {text}: expected a whole number above 0");
        return null;
    }

    private static int? NonNegative(ArgumentResult r, string name)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // No range test is needed: NumberStyles.None refuses a minus sign, so whatever parses is
        // already 0 or more.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return n;
        r.AddError($"{name} {text}: expected a whole number, 0 or more");
        return null;
    }
}
