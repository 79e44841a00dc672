using Perch.Dev;
using Perch.Shell;

namespace Perch.Tests.Board;

[Collection("Scene")]
public sealed class ActivePlayTests
{
    private static int Nodes(Node n)
    {
        int count = 1;
        for (int i = 0; i < n.ChildCount; i++) count += Nodes(n.GetChild(i));
        return count;
    }

    private static (int Nodes, int Tweens, int Behaviours) Held(BoardFixture f) =>
        (f.Host.Scenes.Active.Roots.Sum(Nodes) + f.Host.Scenes.Persistent.Roots.Sum(Nodes), f.Host.Tweens.Count, f.Host.LiveBehaviours().Count);

    // Plays with the given player until it has started that many level screens; what the game
    // holds is read at each one as it opens for play, once everything has come to rest.
    private static List<(int Level, (int Nodes, int Tweens, int Behaviours) Held)> Play(BoardFixture f, ActivePlayer player, int screens)
    {
        var held = new List<(int, (int, int, int))>();
        int sampled = 0;
        try
        {
            for (int frame = 0; frame < 60 * 60 * 60 && player.LevelsStarted <= screens; frame++)
            {
                f.Step();
                player.AfterFrame();
                if (player.LevelsStarted <= sampled || !f.Game.canPlayGame || UIPopupController.Instance!.IsAnyPopupShown) continue;
                sampled = player.LevelsStarted;
                player.Paused = true;
                f.Headless.Step(120);
                held.Add((f.Data.saveLevel!.Level_ID, Held(f)));
                player.Paused = false;
            }
        }
        finally { player.Stop(); }
        return held;
    }

    private static BoardFixture Staged(int level)
    {
        var f = new BoardFixture(level: 2, start: false);
        var stager = new LevelStager(f.Host, level, 0);
        for (int i = 0; i < 60 * 60 && !stager.Ready; i++) { f.Step(); stager.AfterFrame(); }
        Assert.True(stager.Ready);
        return f;
    }

    [Fact]
    public void A_level_lost_and_retried_again_and_again_holds_no_more_each_time()
    {
        using var f = Staged(12);
        var player = new ActivePlayer(f.Host) { CarelessEvery = 1 };
        var held = Play(f, player, 8);
        Assert.True(player.Losses >= 5, $"lost {player.Losses}");
        // Careless taps may still win a level now and then; each level's tries are compared.
        var tries = held.GroupBy(h => h.Level).Where(g => g.Count() >= 3).ToList();
        Assert.Contains(tries, g => g.Count() >= 4);
        // The first try makes what the game builds on first use (a notice, the lose popup's parts).
        // Later tries hold the same nodes and no more tweens or running behaviours (a booster
        // used up may switch one off).
        foreach (var g in tries)
        {
            var second = g.ElementAt(1).Held;
            Assert.All(g.Skip(2), h =>
            {
                Assert.Equal(second.Nodes, h.Held.Nodes);
                Assert.InRange(h.Held.Tweens, 0, second.Tweens);
                Assert.InRange(h.Held.Behaviours, 0, second.Behaviours);
            });
        }
    }

    [Fact]
    public void Levels_won_and_lost_in_turn_come_round_with_their_popups()
    {
        using var f = Staged(12);
        var player = new ActivePlayer(f.Host);
        var held = Play(f, player, 9);
        Assert.True(player.Wins >= 4, $"won {player.Wins}");
        Assert.True(player.Losses >= 2, $"lost {player.Losses}");
        Assert.True(player.PopupsAnswered >= player.Wins + player.Losses, $"answered {player.PopupsAnswered}");
        Assert.True(held[^1].Level > 12 + 3, $"reached level {held[^1].Level}");
        // Nothing piles up across levels: what the game runs stays within what a level's birds bring.
        Assert.InRange(held[^1].Held.Tweens, 0, held[0].Held.Tweens + 10);
    }
}
