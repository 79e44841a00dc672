/*
 * Checks the data-sharing notice as the level screen shows it: it holds play back until the player
 * answers, keeps the answer in the key-value store and stays away on later starts. The game tests
 * go through FirstStart, let time pass, and answer by tapping a button or calling SetConsent. The
 * store is what carries an answer from one run to the next, so writing to it beforehand plays the
 * part of an earlier run. The last test needs no game and reads the stored keys directly.
 */
using Perch.Analytics;
using Perch.Board;
using Perch.Shell;
using Perch.Tests.Board;

namespace Perch.Tests.Shell;

[Collection("Scene")]
public sealed class DataNoticeTests
{
    /// <summary>The game started on its level screen, which asks the notice, one frame in.</summary>
    private static GameStart FirstStart(IKeyValueStore store)
    {
        var g = new GameStart(store);
        g.H.Step();
        return g;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_start_asks_before_play_keeps_either_answer_and_opens_play_once_answered(bool accept)
    {
        using var g = FirstStart(new InMemoryKeyValueStore());
        int answered = 0;
        PopupTrackingDataSecurity.OnShowPopupNoti += () => answered++;
        var notice = g.Notice;
        Assert.True(notice.IsShown);
        // Eight seconds are enough for the board to fill with birds, so what keeps play closed
        // afterwards is the notice and not an unfinished level start.
        g.H.AdvanceGame(8);
        Assert.False(g.Playing);
        Assert.NotEmpty(GameController.instance!.boardBirdLayerData.birdLayers.SelectMany(l => l.birdViews));
        Assert.True(GameController.IsAnyPopupShown);

        var button = accept ? notice.btnAccept : notice.btnNoThanks;
        UiPoints.Tap(g.H, button.Node);
        // A double tap has to count as a single answer, with the event raised once.
        UiPoints.Tap(g.H, button.Node);
        Assert.Equal(1, answered);
        // The fallback of -1 tells a stored refusal, 0, from an answer that was never written.
        Assert.Equal((1, accept ? 1 : 0), (g.Store.GetInt(DataSharingConsent.AnsweredKey, 0), g.Store.GetInt(DataSharingConsent.AnswerKey, -1)));
        Assert.Equal(accept, DataSharingConsent.MaySend(g.Store));
        Assert.True(g.Playing);
        g.H.AdvanceReal(0.35);
        Assert.False(notice.panelPopupNotification.Node.ActiveSelf);
    }

    [Fact]
    public void Answered_once_the_notice_never_shows_again_and_play_opens_as_usual()
    {
        var store = new InMemoryKeyValueStore();
        DataSharingConsent.Record(store, accepted: false);
        using var g = FirstStart(store);
        Assert.False(g.Notice.IsShown);
        Assert.False(g.Notice.CheckShowPopup());
        Assert.True(g.H.RunUntil(() => g.Playing, 600));
        Assert.False(g.Notice.panelPopupNotification.Node.ActiveInHierarchy);
    }

    [Fact]
    public void An_answer_before_the_birds_have_landed_leaves_the_level_start_to_open_play()
    {
        using var g = FirstStart(new InMemoryKeyValueStore());
        g.H.AdvanceGame(0.3);
        // At 0.3 seconds the birds are still on their way, so the answer alone must not open play;
        // the level start does that once they have landed.
        g.Notice.SetConsent(false);
        Assert.False(g.Playing);
        Assert.True(g.H.RunUntil(() => g.Playing, 600));
    }

    [Fact]
    public void A_lesson_that_opens_play_while_the_notice_waits_gives_it_back_until_the_answer()
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt("CurrentLevel", 3);
        using var g = FirstStart(store);
        g.H.AdvanceGame(20);
        // The level being in saveTutLevel shows that its lesson has run, and yet play is still
        // closed.
        Assert.Contains(3, PlayerData.instance!.saveTutLevel);
        Assert.False(g.Playing);
        int counter = PlayerData.instance.saveTimeCounter;
        g.Notice.SetConsent(true);
        Assert.True(g.Playing);
        // The extra 0.1 second carries the clock safely past the second whole tick, so the counter
        // drops by exactly 2.
        g.H.AdvanceGame(2.1);
        Assert.Equal(counter - 2, PlayerData.instance.saveTimeCounter);
    }

    [Theory]
    [InlineData(null, null, null, false)]
    [InlineData(1, 1, true, true)]
    [InlineData(1, 0, false, false)]
    [InlineData(1, null, false, false)] // answered before the answer was kept
    [InlineData(1, 7, false, false)]
    [InlineData(0, 1, null, false)] // the answer was being written when the game stopped
    public void Only_a_kept_acceptance_lets_anything_be_sent(int? answered, int? answer, bool? read, bool maySend)
    {
        var store = new InMemoryKeyValueStore();
        // Null leaves the key out of the store altogether, which is a different case from storing
        // 0.
        if (answered is { } a) store.SetInt(DataSharingConsent.AnsweredKey, a);
        if (answer is { } b) store.SetInt(DataSharingConsent.AnswerKey, b);
        // Without the answered mark the result is null whatever the answer key holds; with it,
        // only 1 reads as a yes, so 7 or a missing answer counts as a refusal.
        Assert.Equal(read, DataSharingConsent.Answer(store));
        Assert.Equal(maySend, DataSharingConsent.MaySend(store));
    }
}
