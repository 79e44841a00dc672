/*
 * Checks how ScreenshotVerb.Parse reads the options for a picture of a level. Each test hands it a
 * CommandLine made from an argument list and looks at the returned record or at the
 * UsageException. No game is started, so only the parsing rules are covered.
 */
using Perch.Desktop.Cli;

namespace Perch.Tests.Board;

public sealed class LevelShotOptionTests
{
    [Fact]
    public void A_level_shot_names_its_level_and_taps_and_takes_the_first_ready_frame()
    {
        var r = ScreenshotVerb.Parse(new CommandLine(new[] { "--out", "a.png", "--level", "7", "--taps", "4" }));
        // Naming a level lowers the default frame count to 1; without a level it stays at 60.
        Assert.Equal((7, 4, 1), (r.Level, r.Taps, r.Frames));
        var plain = ScreenshotVerb.Parse(new CommandLine(new[] { "--out", "a.png" }));
        Assert.Null(plain.Level);
        Assert.Equal(60, plain.Frames);
    }

    [Fact]
    public void A_level_shot_may_name_a_popup_to_open_over_the_level()
    {
        var r = ScreenshotVerb.Parse(new CommandLine(new[] { "--out", "a.png", "--level", "500", "--show", "win-progress" }));
        Assert.Equal((500, "win-progress"), (r.Level, r.Show));
        Assert.Null(ScreenshotVerb.Parse(new CommandLine(new[] { "--out", "a.png", "--level", "5" })).Show);
    }

    /// <summary>
    /// The second value is what the message must mention: the missing --level, a popup name that is
    /// allowed, or --show itself when it has no value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--show", "win" }, "--level")]
    [InlineData(new[] { "--level", "3", "--show", "shop" }, "revive-space")]
    [InlineData(new[] { "--level", "3", "--show" }, "--show")]
    public void An_unknown_popup_or_one_without_a_level_is_a_usage_error(string[] options, string mentions)
    {
        var e = Assert.Throws<UsageException>(() => ScreenshotVerb.Parse(new CommandLine(new[] { "--out", "a.png" }.Concat(options))));
        Assert.Contains(mentions, e.Message);
    }

    /// <summary>
    /// Level 0 is below the first level and x is no number. Three taps would be a fine count, but
    /// no level is named to tap on.
    /// </summary>
    [Theory]
    [InlineData("--level", "0")]
    [InlineData("--level", "x")]
    [InlineData("--taps", "3")]
    public void A_bad_level_shot_is_a_usage_error(string option, string value) =>
        Assert.Throws<UsageException>(() => ScreenshotVerb.Parse(new CommandLine(new[] { "--out", "a.png", option, value })));
}
