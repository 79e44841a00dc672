using Perch.Board;
using Perch.Features;
using Perch.Tests.Board;

namespace Perch.Tests.Features;

/// <summary>
/// Level 12 (every booster unlocked) on a two-layer board of 12 birds, play open and the
/// buttons alive; a stand-in for the ads side that holds the video rewards it is asked for.
/// </summary>
internal sealed class BoosterFixture : IDisposable
{
    public static string Board() => TestLevels.Json(
        (0, -2.4f, 2f, "1_1"), (0, -1.2f, 2f, "1_1"), (0, 0f, 2f, "1_1"),
        (0, 1.2f, 2f, "2_1"), (0, 2.4f, 2f, "2_1"), (0, -2.4f, 0.5f, "2_1"),
        (0, -1.2f, 0.5f, "3_1"), (0, 0f, 0.5f, "3_1"), (0, 1.2f, 0.5f, "3_1"),
        (1, -1.8f, 1.25f, "4_1"), (1, 0.6f, 1.25f, "4_1"), (1, 1.8f, 1.25f, "4_1"));

    public BoosterFixture(int level = 12, IKeyValueStore? store = null, bool open = true, string? board = null)
    {
        F = new BoardFixture(level: level, store: store, levels: a => a.Set("Levels/" + level, board ?? Board()));
        GameController.OnBoosterUsed += (used, e) => Used.Add((used, e));
        if (!open) return;
        F.WaitForPlay();
        F.Headless.AdvanceReal(1.3);
    }

    public BoardFixture F { get; }
    public PlayerData Data => F.Data;
    public GameController Game => F.Game;
    public BoosterController Row => F.Host.FindObject<BoosterController>()!;
    public ButtonBooster Button(EBooster e) => Row.GetBooster(e);
    public FakeAds Ads { get; } = new();

    /// <summary>Every <see cref="GameController.OnBoosterUsed"/> raised, in order.</summary>
    public List<(bool Used, EBooster Booster)> Used { get; } = new();

    /// <summary>Ads that answer as told and keep the rewards they were handed.</summary>
    public void UseAds(bool videoReady)
    {
        Ads.Ready = videoReady;
        GameController.AdPlacements = Ads;
    }

    /// <summary>The player's click on a booster button.</summary>
    public void Click(EBooster e) => Button(e).btn.Click();

    public bool AllInteractable => Row.buttonBoosters.All(b => b.btn.Interactable);

    public void Dispose() => F.Dispose();

    internal sealed class FakeAds : IAdPlacements
    {
        public bool Ready;
        public List<(Action Reward, string Placement)> Videos { get; } = new();

        public void ShowInters(string placement) { }

        public bool ShowVideo(Action callback, string placementName)
        {
            if (!Ready) return false;
            Videos.Add((callback, placementName));
            return true;
        }
    }
}
