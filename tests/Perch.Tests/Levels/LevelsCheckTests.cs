/*
 * Drives the level check verb and reads back its exit status and printed lines. The broken-level
 * tests work on a temporary folder that Folder fills with shipped levels 1 to 3 and their proofs;
 * a test damages the copy, runs the check on it and deletes it in a finally block. The last
 * printed line is the summary, and the lines before it name the level they are about. Two tests go
 * beneath the verb: one calls LevelChecker on an edited level, the other replays a proof through
 * ProofReplay.
 */
using System.Text.Json.Nodes;
using Perch.Board;
using Perch.Board.Birds;
using Perch.Board.Levels;
using Perch.Desktop.Cli;
using Perch.Tests.Board;

namespace Perch.Tests.Levels;

public sealed class LevelsCheckTests
{
    private static string Shipped(string path) => File.ReadAllText(Path.Combine(BoardFixture.AssetsFolder, "Levels", path));

    /// <summary>
    /// Only the first writer is read back; what the verb sends to the second is dropped. Empty
    /// pieces are removed after the split, so lines[^1] is the summary and not the blank after the
    /// last line break.
    /// </summary>
    private static (int Status, string[] Lines) RunCheck(params string[] args)
    {
        var output = new StringWriter();
        int status = new LevelsCheckVerb(output, new StringWriter()).Run(new CommandLine(args));
        return (status, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Every_shipped_level_is_valid_and_solvable()
    {
        // With no arguments the shipped levels are checked. The whole output is compared, so a
        // single problem line fails the test, and adding or removing a level means changing the
        // three counts.
        var (status, lines) = RunCheck();
        Assert.Equal(new[] { "levels: 500 checked, 500 valid, 500 solvable" }, lines);
        Assert.Equal(0, status);
    }

    // Each case breaks shipped level 2 one way; levels 1 and 3 stay as shipped beside it.
    public static TheoryData<string, string, bool, bool> Breakages => new()
    {
        { "id", "Level_ID is 7, the file is level 2", false, true },
        // Refused before solving: the game refuses such a file, and a far point made the solver spin.
        { "outside", "lies outside the board", false, false },
        { "far", "at (-1500000, ", false, false },
        { "crowded", "less than a bird's width", false, true },
        { "locked", "joins only after level", false, true },
        { "hurried", "leaves no fair margin", false, true },
        { "proof", "proof: tap 1 expects", false, true },
        { "garbled", "it is not a level record", false, false },
        { "duplicate", "the key \"birdId\" is given more than once in $.layers[0].points[0]; only the last counts", false, true },
        { "thirds", "multiple of 3", false, false },
    };

    /// <summary>
    /// The two flags give the summary expected for level 2 beside its two sound neighbours.
    /// "crowded" is (false, true), so the last line must read "levels: 3 checked, 2 valid, 3
    /// solvable".
    /// </summary>
    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_level_is_reported_on_its_own_line_and_fails_the_check(string breakage, string expected, bool valid, bool solvable)
    {
        var dir = Folder();
        try
        {
            var level = JsonNode.Parse(Shipped("2.json"))!;
            var proof = JsonNode.Parse(Shipped("proofs/2.json"))!;
            // This is the live array inside level, so edits made through points appear when level
            // is written out below.
            var points = level["layers"]![0]!["points"]!.AsArray();
            string text;
            switch (breakage)
            {
                case "id": level["Level_ID"] = 7; break;
                case "outside": points[0]!["position"]!["y"] = 6.5; break;
                case "far": points[0]!["position"]!["x"] = -1500000; break;
                // A JsonNode can have only one parent, so the position is cloned; assigning the
                // node itself would throw.
                case "crowded": points[1]!["position"] = points[0]!["position"]!.DeepClone(); break;
                case "locked":
                    // The id is taken out as a string first, because the loop rewrites points[0]
                    // too and a comparison with the live node would stop matching after that. The
                    // bird is renamed in all layers, so its group stays whole.
                    string id = points[0]!["birdId"]!.GetValue<string>();
                    foreach (var layer in level["layers"]!.AsArray())
                        foreach (var p in layer!["points"]!.AsArray())
                            if (p!["birdId"]!.GetValue<string>() == id) p["birdId"] = "12_3";
                    // Null skips the write of the proof further down; the shipped copy that Folder
                    // made stays in place.
                    proof = null;
                    break;
                case "hurried": level["time"] = 5; break;
                case "proof": proof["taps"]![0]!["birdId"] = "9_9"; break;
                // One point fewer takes the count off a multiple of 3, as 9 would become 8.
                case "thirds": points.RemoveAt(0); proof = null; break;
            }
            // The garbled text breaks off inside the layers array, so it cannot be parsed at all.
            text = breakage == "garbled" ? "{ \"Level_ID\": 2, \"layers\": [" : level.ToJsonString();
            if (breakage == "duplicate")
            {
                // Hand-edited: the first point names its bird twice; the reader keeps the last, the same id.
                var first = $"\"birdId\":\"{points[0]!["birdId"]!.GetValue<string>()}\"";
                // ToJsonString writes no spaces, so the text searched for has none either. The
                // first match is the first point of the first layer, the path the expected message
                // names. If nothing matched, the slice with -1 would throw and fail the case.
                int at = text.IndexOf(first, StringComparison.Ordinal);
                text = text[..at] + first + "," + text[at..];
            }
            File.WriteAllText(Path.Combine(dir, "2.json"), text);
            if (proof != null && breakage != "garbled") File.WriteAllText(Path.Combine(dir, "proofs", "2.json"), proof.ToJsonString());

            var (status, lines) = RunCheck("--dir", dir);
            Assert.Equal(1, status);
            // Prefix and reason must stand on the same line, so a fitting message about another
            // level does not count.
            Assert.Contains(lines, l => l.StartsWith("level 2: ", StringComparison.Ordinal) && l.Contains(expected, StringComparison.Ordinal));
            Assert.DoesNotContain(lines, l => l.StartsWith("level 1:", StringComparison.Ordinal) || l.StartsWith("level 3:", StringComparison.Ordinal));
            Assert.Equal($"levels: 3 checked, {(valid ? 3 : 2)} valid, {(solvable ? 3 : 2)} solvable", lines[^1]);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_gap_in_the_numbers_fails_the_check_though_every_file_passes()
    {
        var dir = Folder();
        try
        {
            // Only the level goes; its proof stays in the folder, and the exact comparison below
            // shows that it adds no line of its own.
            File.Delete(Path.Combine(dir, "2.json"));
            var (status, lines) = RunCheck("--dir", dir);
            Assert.Equal(new[] { "level 2: the file is missing", "levels: 2 checked, 2 valid, 2 solvable" }, lines);
            Assert.Equal(1, status);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The limit is inclusive for both lessons: 119 is refused and 120 passes.
    /// </summary>
    [Theory]
    [InlineData(15, 75, false, "gift lesson")]
    [InlineData(15, 119, false, "gift lesson")]
    [InlineData(15, 120, true, "gift lesson")]
    [InlineData(1, 60, false, "first lesson")]
    [InlineData(1, 119, false, "first lesson")]
    [InlineData(1, 120, true, "first lesson")]
    public void A_lesson_level_must_last_long_enough_for_its_lesson(int number, int time, bool valid, string lesson)
    {
        var level = JsonNode.Parse(Shipped($"{number}.json"))!;
        level["time"] = time;
        var report = new LevelChecker(BirdArt.IsKnown, null).Check(number, level.ToJsonString(), Shipped($"proofs/{number}.json"));
        Assert.Equal(valid, report.Valid);
        // The lesson's message must appear exactly when the level is expected to be invalid, so a
        // refusal for some other reason alone does not pass.
        Assert.Equal(!valid, report.Problems.Any(p => p.Contains(lesson, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_level_the_solver_cannot_win_within_its_budget_is_reported_unsolvable()
    {
        var dir = Folder();
        try
        {
            var output = new StringWriter();
            // Three visits are too few to win any of the three levels. They still count as valid,
            // so the status of 1 comes from solvability alone.
            var checker = new LevelChecker(BirdArt.IsKnown, null) { MaxVisits = 3 };
            // Check is called directly, since Run takes only a command line and this test needs to
            // hand over its own checker.
            int status = new LevelsCheckVerb(output, new StringWriter()).Check(dir, checker);
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(1, status);
            Assert.Contains(lines, l => l.StartsWith("level 3: the solver finds no winning sequence", StringComparison.Ordinal));
            Assert.EndsWith(", 3 valid, 0 solvable", lines[^1]);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_proof_from_a_hidden_point_is_refused()
    {
        var level = LevelJson.ParseLevel(Shipped("7.json"))!;
        var proof = LevelProof.Parse(Shipped("proofs/7.json"), out _)!;
        // Null means accepted. The untouched proof must pass first, so that the refusal below can
        // be put down to the swapped tap.
        Assert.Null(ProofReplay.Check(level, proof));
        // Swap the first tap for a bird of the bottom layer that starts under others.
        var model = Perch.Board.Bot.BoardModel.FromLevel(level);
        // Looks for a bottom-layer bird that is not open while the whole board is still in place.
        // First throws if the level has none, so the test cannot pass without trying a hidden
        // bird.
        int hidden = Enumerable.Range(0, model.Count).First(i => model.Layers[i] == 0 && !model.IsOpen(i, model.All()));
        var place = model.Places[hidden];
        // Layer, point and id all come from the same place, so the step names a real bird and only
        // its being covered is at issue.
        proof.taps[0] = new ProofStep { layer = 0, point = place.Point, birdId = place.Id, x = place.X, y = place.Y + 0.3f };
        Assert.Contains("does not hit", ProofReplay.Check(level, proof));
    }

    // Levels 1 to 3 with their proofs, copied to a folder of their own.
    private static string Folder()
    {
        // The fresh name keeps tests and theory cases from sharing a folder. The caller owns it
        // and must delete it.
        var dir = Path.Combine(Path.GetTempPath(), "perch-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "proofs"));
        for (int n = 1; n <= 3; n++)
        {
            File.WriteAllText(Path.Combine(dir, $"{n}.json"), Shipped($"{n}.json"));
            File.WriteAllText(Path.Combine(dir, "proofs", $"{n}.json"), Shipped($"proofs/{n}.json"));
        }
        return dir;
    }
}
