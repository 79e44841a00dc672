/*
 * Plays levels 1 to 20 with the bot verb on a temporary data folder, then reads the records back
 * through the list verb, as a user would from the command line. List runs that verb with a filter
 * and returns its lines, failing the test if the exit code is not 0.
 */
using Perch.Desktop.Cli;
using Perch.Tests.Storage;

namespace Perch.Tests.Analytics;

/// <summary>A bot run plays on the game's real wiring, so it leaves the records a player's play would.</summary>
[Collection("Scene")]
public sealed class BotAnalyticsTests
{
    [Fact]
    public void A_bot_run_on_a_data_folder_leaves_one_level_start_per_level_and_each_numbered_event_once()
    {
        using var folder = new TempFolder();
        var error = new StringWriter();
        Assert.Equal(0, new BotVerb(new StringWriter(), error).Run(new CommandLine(["--levels", "1-20", "--data-dir", folder.Path])));
        Assert.Equal("", error.ToString());

        var starts = List(folder, "--name", "level_start");
        // A line splits at spaces into time, service, kind, name and then the parameters, so index
        // 4 is the level and index 1 the service.
        Assert.Equal(Enumerable.Range(1, 20).Select(n => $"level=\"{n}\""), starts.Select(l => l.Split(' ')[4]));
        Assert.All(starts, l => Assert.Contains(" firebase event level_start ", l));
        Assert.Equal(20, List(folder, "--name", "level_end").Count(l => l.Contains("success=\"true\"", StringComparison.Ordinal)));
        // Level 4's event reaches both services, level 8's only the first.
        Assert.Equal(["firebase", "appsflyer"], List(folder, "--name", "start_level_004").Select(l => l.Split(' ')[1]));
        Assert.Equal(["firebase"], List(folder, "--name", "start_level_008").Select(l => l.Split(' ')[1]));
        Assert.Single(List(folder, "--name", "af_conversion_data"));
    }

    private static List<string> List(TempFolder folder, params string[] args)
    {
        var output = new StringWriter();
        Assert.Equal(0, new AnalyticsListVerb(output, new StringWriter()).Run(new CommandLine([.. args, "--data-dir", folder.Path])));
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
    }
}
