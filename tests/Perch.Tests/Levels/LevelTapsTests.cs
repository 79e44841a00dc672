using System.Text.Json.Nodes;
using Perch.Board;
using Perch.Board.Levels;
using Perch.Desktop.Cli;
using Perch.Platform.Doubles;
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

    // The level's proof with its last tap moved up to second: level 16's last bird is covered at
    // the start, a step no tap on the real board takes.
    private static (int Code, string Out, string Err) RunWithCoveredStep(int level)
    {
        var assets = new InMemoryAssetSource(new FileAssetSource(BoardFixture.AssetsFolder));
        string path = LevelProof.PathOf(level);
        var proof = JsonNode.Parse(assets.ReadText(path)!)!;
        var taps = proof["taps"]!.AsArray();
        var last = taps[^1]!;
        taps.RemoveAt(taps.Count - 1);
        taps.Insert(1, last);
        assets.Set(path, proof.ToJsonString());
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        string[] args = { "levels", "taps", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        int code = Program.Run(args, new IVerb[] { new LevelTapsVerb(output, error, assets) }, output, error);
        return (code, output.ToString(), error.ToString());
    }

    // With a proof that has a step no tap on the real board takes, the solver plays on from there.
    // The points suit the verb's own run (birds turn and shift as they idle), so the order is what
    // is replayed here: bird by bird, it wins.
    [Theory]
    [InlineData(16, false)]
    [InlineData(39, false)]
    [InlineData(16, true)]
    public void The_steps_in_order_win_the_level_and_the_solver_takes_over_where_the_proof_cannot_be_tapped(int level, bool solverToo)
    {
        var (code, output, error) = solverToo ? RunWithCoveredStep(level)
            : Run("levels", "taps", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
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

    // In level 30's run the birds of layer 2 point 7 and layer 3 point 2 are away on trips round
    // the board when their steps come; a tap made later finds them home, so the point printed for
    // every step must lie in its bird's shape as it stands at home.
    [Fact]
    public void Every_point_lies_in_its_bird_at_home_even_when_the_bird_was_on_a_trip_round_the_board()
    {
        var (code, output, error) = Run("levels", "taps", "--level", "30");
        Assert.True(code == 0, error);
        var steps = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!).ToList();
        Assert.Contains(steps, s => s["layer"]!.GetValue<int>() == 2 && s["point"]!.GetValue<int>() == 7);
        Assert.Contains(steps, s => s["layer"]!.GetValue<int>() == 3 && s["point"]!.GetValue<int>() == 2);

        using var f = new BoardFixture(level: 30);
        f.Data.SaveTutData = new List<int>(GameDefine.TUTS);
        f.WaitForPlay();
        foreach (var s in steps)
        {
            int layer = s["layer"]!.GetValue<int>();
            var place = f.Data.saveLevel!.layers[layer].points[s["point"]!.GetValue<int>()];
            var bird = f.BoardBirds.Single(b => (int)b.eLayerBase == layer && b.position.SameAs(place.position) && b.CurrentLayer != "UI");
            Assert.False(bird.IsFly);
            var at = new Vector2(s["x"]!.GetValue<float>(), s["y"]!.GetValue<float>());
            Assert.True(bird.hitShape!.OverlapPoint(at), FormattableString.Invariant($"step {s["step"]}: ({at.X}, {at.Y}) is off its bird at ({place.position.x}, {place.position.y})"));
        }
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
