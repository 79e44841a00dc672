using Perch.Board;
using Perch.Shell;
using Perch.Tests.Board;

namespace Perch.Tests.Shell;

/// <summary>A level screen with its popups, and the steps a player takes through them.</summary>
internal sealed class PopupScreen : IDisposable
{
    /// <summary>Four kinds, three of each: seven taps fill the bar without a run of three.</summary>
    public static readonly string[] FourKinds = { "2_1", "2_1", "2_1", "3_1", "3_1", "3_1", "4_1", "4_1", "4_1", "5_1", "5_1", "5_1" };

    public static readonly string[] FullBarTaps = { "2_1", "2_1", "3_1", "3_1", "4_1", "4_1", "5_1" };

    public PopupScreen(int level, string? file = null, bool tester = false, string? progression = null, Action<InMemoryAssetSource>? more = null)
    {
        var store = new InMemoryKeyValueStore();
        if (tester) store.SetInt("IsTest", 1);
        F = new BoardFixture(level: level, store: store, levels: a =>
        {
            a.Set("Levels/" + level, file ?? TestLevels.Row(FourKinds));
            if (progression != null) a.Set(PerchGame.ProgressionAsset, progression);
            more?.Invoke(a);
        });
        // The rating level asks for a rating before play opens; the player closes it.
        Assert.True(H.RunUntil(() =>
        {
            if (Popups.GetPopup<UIPopupRating>(UIPopupController.ShowPopup.Rating) is { } rating && rating.CanPress(rating.btnClose)) rating.btnClose.Click();
            return Game?.canPlayGame == true;
        }, 3000), "play never opened");
    }

    public BoardFixture F { get; }
    public HeadlessHost H => F.Headless;
    public GameController Game => F.Game;
    public PlayerData Data => F.Data;
    public UIPopupController Popups => UIPopupController.Instance!;
    public UIPopupController.ShowPopup Current => Popups.showPopup;
    public UIPopupRevive Revive => Popups.GetPopup<UIPopupRevive>(UIPopupController.ShowPopup.Revive)!;
    public UIPopupLose Lose => Popups.GetPopup<UIPopupLose>(UIPopupController.ShowPopup.Lose)!;
    public UIPopupWin Win => Popups.GetPopup<UIPopupWin>(UIPopupController.ShowPopup.Win)!;
    public UIPopupNewBirdUnlocked NewBird => Popups.GetPopup<UIPopupNewBirdUnlocked>(UIPopupController.ShowPopup.New_Bird_Opened)!;
    public int Played(string sound) => F.Audio.Played.Count(p => p == sound);

    /// <summary>Taps the birds that fill the bar, and waits for the last to land.</summary>
    public void FillBar()
    {
        foreach (var id in FullBarTaps) F.TapId(id);
        F.Settle();
    }

    /// <summary>Steps until <paramref name="button"/> can be pressed, then taps it through the UI as a finger.</summary>
    public void Press(UIPopupBase popup, Button button)
    {
        Assert.True(H.RunUntil(() => popup.CanPress(button) && button.Node.LocalScale.X >= 0.999f, 600), $"{button.Node.Name} never became pressable");
        UiPoints.Tap(H, button.Node);
    }

    /// <summary>Taps every board bird until the board is empty (the level is won).</summary>
    public void WinLevel()
    {
        while (F.BoardBirds.Count > 0)
        {
            var id = F.BoardBirds.First(F.CanSee).birdId;
            for (int i = 0; i < 3; i++) F.TapId(id);
            F.Settle();
        }
    }

    public void Dispose() => F.Dispose();
}
