/*
 * Calls the command-line parser directly, without starting the program. A parse gives either
 * options or an error text with exit code 2, and the tests check both sides. They also follow
 * accepted options on into the settings the game receives, and pin the values filled in when an
 * option or its argument is left out. The last test is apart from the parser: it checks how a
 * graphics renderer's name is judged.
 */
using SpaceBase.Desktop.Cli;
using SpaceBase.Engine;

namespace SpaceBase.Tests.Desktop;

public class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--lang", "fr" }, "fr")]
    [InlineData(new[] { "--size", "1280" }, "WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "10x10" }, "width must be")]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--frames", "ten" }, "--frames")]
    [InlineData(new[] { "--seed", "x" }, "x")]
    [InlineData(new[] { "--ads", "lots" }, "lots")]
    [InlineData(new[] { "--web-base", "ftp://files.example" }, "not an absolute http or https address")]
    [InlineData(new[] { "--promo-base", "promo/relative" }, "not an absolute http or https address")]
    [InlineData(new[] { "--monkey", "-3" }, "--monkey")]
    [InlineData(new[] { "--monkey", "5", "--script", "a.txt" }, "cannot run with --script")]
    [InlineData(new[] { "--perf-baseline", "--headless" }, "--perf-baseline")]
    public void BadOptionsAreUsageErrorsWithAMessage(string[] args, string mentioned)
    {
        var r = CommandLine.Parse(args);
        // A refused command line must hand back no options at all, so a caller cannot go on with
        // half-read ones.
        Assert.Null(r.Options);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(mentioned, r.Error);
    }

    [Fact]
    public void OptionsReachTheHostAndTheGameSettings()
    {
        var r = CommandLine.Parse(new[]
        {
            "--lang", "zh", "--size", "1024x768", "--fixed-step", "--seed", "42", "--frames", "9", "--ads", "demo",
            "--web-base", "http://127.0.0.1:8080/api", "--data-dir", "rel/data", "--script", "s.txt", "--record", "r.txt",
        });
        var o = Assert.IsType<HostOptions>(r.Options);
        Assert.Equal(("zh", 1024, 768, true, 42, 9), (o.Language, o.Width, o.Height, o.FixedStep, o.Seed, o.Frames));
        // A relative data folder is made absolute against the current folder, whereas the script
        // and record paths come through as typed.
        Assert.Equal(Path.GetFullPath("rel/data"), o.DataDir);
        Assert.Equal(("s.txt", "r.txt"), (o.ScriptPath, o.RecordPath));
        var s = o.ToSettings();
        Assert.Equal(AdsMode.Demo, s.Ads);
        Assert.Equal("http://127.0.0.1:8080/api", s.WebBase);
        // No --promo-base was given, so the default must survive even though --web-base was
        // changed.
        Assert.Equal(GameSettings.DefaultPromoBase, s.PromoBase);
        // There is no argument for this flag above; it has to follow from the others.
        Assert.True(s.Scripted);
    }

    /// <summary>
    /// Null and empty differ for the gallery: null means it was not asked for, empty means it was
    /// asked for without a folder. The sprite count falls back to 300 for a bare --test-scene or
    /// --perf-baseline, but a script given with the baseline leaves it null.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--gallery" }, "", null)]
    [InlineData(new[] { "--gallery", "Animals" }, "Animals", null)]
    [InlineData(new[] { "--test-scene" }, null, 300)]
    [InlineData(new[] { "--test-scene", "50" }, null, 50)]
    [InlineData(new[] { "--perf-baseline" }, null, 300)]
    [InlineData(new[] { "--perf-baseline", "--script", "hub.txt" }, null, null)]
    public void OptionalValuesHaveTheirDefaults(string[] args, string? gallery, int? sprites)
    {
        var o = CommandLine.Parse(args).Options!;
        Assert.Equal(gallery, o.GalleryFolder);
        Assert.Equal(sprites, o.TestSprites);
    }

    [Fact]
    public void MonkeyRunsHeadlessInFixedSteps()
    {
        // Neither --headless nor --fixed-step is passed; --monkey alone must switch both on.
        var o = CommandLine.Parse(new[] { "--monkey", "100" }).Options!;
        Assert.Equal((100, true, true), (o.MonkeyEvents, o.Headless, o.FixedStep));
    }

    /// <summary>
    /// Names are split at commas, trimmed, and dropped when empty, so " Card , Main ," gives two
    /// scenes and not three.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--monkey", "10", "--monkey-scenes", "Card" }, "Card")]
    [InlineData(new[] { "--monkey", "10", "--monkey-scenes", " Card , Main ," }, "Card|Main")]
    public void MonkeyScenesNarrowTheRun(string[] args, string expected)
        => Assert.Equal(expected, string.Join("|", CommandLine.Parse(args).Options!.MonkeyScenes!));

    /// <summary>
    /// The list needs --monkey beside it, and at least one name must be left after trimming; " , "
    /// leaves none and is an error, not a run over every scene.
    /// </summary>
    [Theory]
    [InlineData("--monkey-scenes", "Card")]
    [InlineData("--monkey", "10", "--monkey-scenes", " , ")]
    public void MonkeyScenesAloneOrEmptyAreRefused(params string[] args)
    {
        var parsed = CommandLine.Parse(args);
        Assert.Null(parsed.Options);
        Assert.Equal(CommandLine.UsageError, parsed.ExitCode);
    }

    /// <summary>
    /// Null means nothing was given and leaves the choice open, while an explicit 0 must arrive as
    /// 0 and not be taken for a missing value.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("0", 0)]
    [InlineData("4", 4)]
    public void MultisamplingIsChosenByTheRendererUnlessGiven(string? value, int? expected)
    {
        var args = value is null ? Array.Empty<string>() : new[] { "--msaa", value };
        Assert.Equal(expected, CommandLine.Parse(args).Options!.Msaa);
    }

    /// <summary>
    /// A number outside the accepted counts is refused in the same way as a word, not rounded to a
    /// nearby count.
    /// </summary>
    [Theory]
    [InlineData("2")]
    [InlineData("8")]
    [InlineData("yes")]
    public void OtherMultisamplingCountsAreRefused(string value)
        => Assert.Equal(CommandLine.UsageError, CommandLine.Parse(new[] { "--msaa", value }).ExitCode);

    /// <summary>
    /// A renderer that reports no name is treated as not being software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData(null, false)]
    public void SoftwareRenderersAreKnownByName(string? renderer, bool software)
        => Assert.Equal(software, SpaceBase.Desktop.Window.GlInfo.IsSoftware(renderer));
}
