/*
 * Checks the row of target slots above a small board, with the mode off and on. Each test saves a
 * level with its own targets, loads it and drives the row through its static instance. With the
 * mode off, the row only raises OnInitTargetDone and stays hidden. The second test switches the
 * mode on for that one instance, sets the positions, then fills the row by hand, in that order.
 */
using Perch.Board;
using Perch.Features;
using Perch.Tests.Board;

namespace Perch.Tests.Features;

/// <summary>The target row: hidden with target mode off, as built; its slots in target mode.</summary>
[Collection("Scene")]
public sealed class TargetTests
{
    /// <summary>
    /// The board is always three birds of 1_1, whatever targets are asked for, since the tests
    /// update the slots directly and not by matching.
    /// </summary>
    private static BoardFixture Level(params (string Id, int Count)[] targets)
    {
        var level = TestLevels.Level((0, -1.2f, 1f, "1_1"), (0, 0f, 1f, "1_1"), (0, 1.2f, 1f, "1_1"));
        level.targets = targets.Select(t => new BirdTarget { birdId = t.Id, count = t.Count }).ToList();
        return new BoardFixture(level: 12, levels: a => a.Set("Levels/12", LevelJson.Write(level)));
    }

    private static UIBirdTargetController Row => UIBirdTargetController.instance!;

    [Fact]
    public void With_target_mode_off_a_level_start_only_says_the_row_is_ready_and_the_row_stays_hidden()
    {
        int done = 0;
        using var f = Level(("1_1", 3));
        // Attached before play opens, so the level's own start is counted: one call here, a second
        // after the retry.
        UIBirdTargetController.OnInitTargetDone += () => done++;
        f.WaitForPlay();
        Assert.Equal(1, done);
        Assert.False(GameDefine.MODE_TARGET);
        Assert.All(Row.uIBirdTargets, s => Assert.False(s.Node.ActiveSelf));
        // Neither call may touch anything while the mode is off: the count stays 3 and the slots
        // stay hidden.
        Row.UpdateTextTarget(0);
        Row.HideAllTargetWhenSkipLevel();
        Assert.Equal(3, f.Data.saveLevel!.targets[0].count);
        Assert.All(Row.uIBirdTargets, s => Assert.False(s.Node.ActiveSelf));
        f.Game.Retry(false, false);
        f.Headless.AdvanceGame(2);
        f.WaitForPlay();
        Assert.Equal(2, done);
    }

    [Fact]
    public void In_target_mode_the_slots_slide_in_one_by_one_and_a_finished_target_slides_out_while_the_rest_close_up()
    {
        using var f = Level(("1_1", 2), ("2_1", 0), ("3_1", 1));
        f.WaitForPlay();
        var row = Row;
        row.modeTarget = true;
        row.InitTargetPos();
        int done = 0;
        // Attached after the level's own start, so only the InitBoardTarget below is counted.
        UIBirdTargetController.OnInitTargetDone += () => done++;
        row.InitBoardTarget(f.Data.saveLevel!);
        var slots = row.uIBirdTargets;
        // Two frames bring in the first slot only; the third follows within the next quarter
        // second, which shows the stagger.
        f.Step(2);
        Assert.True(slots[0].Node.ActiveSelf);
        Assert.False(slots[2].Node.ActiveSelf);
        f.Headless.AdvanceGame(0.25);
        Assert.True(slots[2].Node.ActiveSelf);
        // A target already met stays hidden, its bird loaded all the same.
        Assert.False(slots[1].Node.ActiveSelf);
        Assert.NotNull(slots[1].skeletonGraphic.SkeletonData);
        // Only three targets were given, so the fourth slot has nothing to show.
        Assert.False(slots[3].Node.ActiveSelf);
        f.Headless.AdvanceGame(0.6);
        Assert.Equal(1, done);
        Assert.Equal(slots[0].targetPosY - UIBirdTarget.ShowDrop, slots[0].LocalY, 1);
        Assert.Equal(["2", "0", "1"], slots.Take(3).Select(s => s.countTarget.Text));

        // The argument is the slot's index; two calls take its count from 2 to 0 and finish the
        // target.
        row.UpdateTextTarget(0);
        row.UpdateTextTarget(0);
        Assert.Equal(0, f.Data.SaveLevel!.targets[0].count);
        f.Headless.AdvanceGame(0.55);
        Assert.False(slots[0].Node.ActiveSelf);
        f.Headless.AdvanceGame(0.3);
        // The third slot moves to the first position, because the hidden second slot takes up no
        // place.
        Assert.Equal(row.targetPositions[0].X, slots[2].Rect.AnchoredPosition.X, 1);
        // One more update on a finished target must leave its count at 0, not -1.
        row.UpdateTextTarget(0);
        Assert.Equal(0, f.Data.saveLevel!.targets[0].count);
    }
}
