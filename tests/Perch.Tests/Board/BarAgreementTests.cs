using System.Text;
using Perch.Board;
using Perch.Board.Bot;

namespace Perch.Tests.Board;

/// <summary>
/// The level screen's bar and the bar model the bot and the solver plan with agree: random taps
/// (seeded) on shipped levels, some settled, some quick while birds still fly in, some undos, are
/// played through the headless scene and through <see cref="BarModel"/> side by side, and the
/// bar and the outcome are compared after every step.
/// </summary>
[Collection("Scene")]
public sealed class BarAgreementTests
{
    // Levels 1 and 2 are small enough for random play to win now and then; the rest are drawn.
    public static TheoryData<int, int> Runs()
    {
        var draw = new Random(20261225);
        var runs = new TheoryData<int, int> { { 1, 1 }, { 2, 2 }, { 2, 3 } };
        for (int i = 0; i < 5; i++) runs.Add(draw.Next(3, 501), draw.Next());
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_scene_s_bar_and_the_bar_model_agree_after_every_tap(int level, int seed)
    {
        using var f = new BoardFixture(level: level, seed: seed);
        f.WaitForPlay();
        f.Settle();
        bool lost = false, won = false;
        GameController.OnGameLose += () => lost = true;
        GameController.OnWin += (_, _) => won = true;
        var model = new BarModel(f.LandedIds);
        int onBoard = f.BoardBirds.Count;
        var random = new Random(seed);
        var story = new StringBuilder($"level {level}, seed {seed}:");

        for (int step = 0; step < 300 && !lost && !won; step++)
        {
            int roll = random.Next(100);
            if (roll < 8)
            {
                bool undone = f.Bar.ClickUndo();
                story.Append(" undo");
                Assert.True(undone == model.Undo(), $"{story}: the scene's undo {(undone ? "took a bird" : "refused")}, the model's did not");
                if (undone) onBoard++;
            }
            else if (roll < 20)
            {
                int frames = random.Next(1, 30);
                story.Append($" wait{frames}");
                f.Step(frames);
            }
            else
            {
                var bird = Pick(f, model, random);
                if (bird == null) break;
                bool taken = model.Tap(bird.birdId);
                story.Append(' ').Append(bird.birdId);
                f.Game.OnClickBird(bird);
                if (taken) onBoard--;
                // Most taps wait for the bird to land, the others follow quickly while birds still fly in.
                if (roll < 70) f.Settle();
                else f.Step(random.Next(1, 4));
            }
            while (model.Flying.Count > f.Bar.BirdQueuCount) model.LandNext();
            Compare(f, model, story.ToString());
            Assert.True(lost == model.Lost, $"{story}: the scene {(lost ? "lost" : "did not lose")}, the model {(model.Lost ? "lost" : "did not lose")}");
            bool modelWon = onBoard == 0 && model.Claimed.Count == 0 && model.Flying.Count == 0;
            if (won || modelWon)
            {
                // The win comes with the last match, when the bar empties.
                Assert.True(won == modelWon, $"{story}: the scene {(won ? "won" : "did not win")}, the model {(modelWon ? "won" : "did not win")}");
            }
        }
        // Every sequence plays to an end: the last birds land, and the level is won or lost.
        if (!lost && !won)
        {
            f.Settle();
            while (model.Flying.Count > 0) model.LandNext();
            Compare(f, model, story.ToString());
        }
        Assert.True(lost == model.Lost, $"{story}: at the end the scene {(lost ? "lost" : "did not lose")}, the model {(model.Lost ? "lost" : "did not lose")}");
        Assert.True(won == (onBoard == 0 && model.Claimed.Count == 0), $"{story}: at the end the scene {(won ? "won" : "did not win")}, the model disagrees");
        Assert.True(won || lost, $"{story}: neither won nor lost");
    }

    private static void Compare(BoardFixture f, BarModel model, string story)
    {
        var flying = f.Bar.birdQueus.Select(b => b.birdId).ToList();
        var orders = f.Bar.birdObjectSelecteds.Select(o => o.order).ToList();
        Assert.True(model.Claimed.SequenceEqual(f.BarIds), $"{story}: claimed bar [{string.Join(" ", f.BarIds)}], model [{string.Join(" ", model.Claimed)}]");
        Assert.True(model.Landed.SequenceEqual(f.LandedIds), $"{story}: landed [{string.Join(" ", f.LandedIds)}], model [{string.Join(" ", model.Landed)}]");
        Assert.True(model.Flying.SequenceEqual(flying), $"{story}: flying [{string.Join(" ", flying)}], model [{string.Join(" ", model.Flying)}]");
        Assert.True(model.LandedOrders.SequenceEqual(orders), $"{story}: landing orders [{string.Join(" ", orders)}], model [{string.Join(" ", model.LandedOrders)}]");
    }

    // A bird on the board, more often one whose kind is already in the bar, as a player would.
    private static BirdView? Pick(BoardFixture f, BarModel model, Random random)
    {
        var birds = f.BoardBirds.Where(b => b.OnBoard && b.Node.ActiveInHierarchy).ToList();
        if (birds.Count == 0) return null;
        var claimed = model.Claimed;
        var wanted = birds.Where(b => claimed.Contains(b.birdId)).ToList();
        var from = wanted.Count > 0 && random.Next(100) < 70 ? wanted : birds;
        return from[random.Next(from.Count)];
    }
}
