using System.Text.Json.Nodes;
using Perch.Board;
using Perch.Desktop;
using Perch.Tests.Board;

namespace Perch.Tests.Levels;

/// <summary>"levels taps": the proof as points a tap on the real board takes, in order, winning the level.</summary>
[Collection("Scene")]
public sealed class LevelTapsTests
{
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        int code = Program.Run(args, Program.CreateVerbs(new StringReader(""), output, error), output, error);
        return (code, output.ToString(), error.ToString());
    }

    // Level 39's proof has a step no tap on the real board takes; the solver plays on from there.
    // The points suit the verb's own run (birds turn and shift as they idle), so the order is what
    // is replayed here: bird by bird, it wins.
    [Theory]
    [InlineData(16, false)]
    [InlineData(39, true)]
    public void The_steps_in_order_win_the_level_and_the_solver_takes_over_where_the_proof_cannot_be_tapped(int level, bool solverToo)
    {
        var (code, output, error) = Run("levels", "taps", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var steps = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!).ToList();
        Assert.True(code == 0, error);
        Assert.Equal("proof", steps[0]["from"]!.GetValue<string>());
        Assert.Equal(solverToo, steps.Any(s => s["from"]!.GetValue<string>() == "solver"));

        using var f = new BoardFixture(level: level);
        f.Data.SaveTutData = new List<int>(GameDefine.TUTS);
        f.WaitForPlay();
        foreach (var s in steps)
        {
            int layer = s["layer"]!.GetValue<int>();
            var point = f.Data.saveLevel!.layers[layer].points[s["point"]!.GetValue<int>()];
            Assert.Equal(s["birdId"]!.GetValue<string>(), point.birdId);
            f.Game.OnClickBird(f.BoardBirds.Single(b => (int)b.eLayerBase == layer && b.position.SameAs(point.position) && b.CurrentLayer != "UI"));
            f.Settle();
            Assert.Equal("", point.birdId);
        }
        Assert.Empty(f.Data.saveLevel!.BirdPoints());
    }

    [Theory]
    [InlineData("levels taps")]
    [InlineData("levels taps --level 0")]
    [InlineData("levels taps --level 501")]
    [InlineData("levels taps --level x")]
    public void A_level_outside_the_authored_ones_is_a_usage_error(string line)
    {
        var (code, output, error) = Run(line.Split(' '));
        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.StartsWith("perch: ", error, StringComparison.Ordinal);
    }
}
