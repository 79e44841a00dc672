using Perch.Board;
using Perch.Features;
using Perch.Tests.Board;

namespace Perch.Tests.Features;

/// <summary>
/// A level screen for the gift-box bird: seven kinds, three of each, so the bar fills bird by bird
/// without a match; the level's own time; an ad side that pays its videos unless told not to.
/// </summary>
internal sealed class GiftFixture : IDisposable
{
    public static readonly string[] SevenKinds = Enumerable.Range(1, 7).SelectMany(k => Enumerable.Repeat(Id(k), 3)).ToArray();

    /// <param name="lowFlight">Keeps the flight over the board (a spread of 1.5 around its height of 2), so a tap always finds the bird.</param>
    public GiftFixture(int level = 16, int time = 300, IKeyValueStore? store = null, bool ads = true, bool lowFlight = true)
    {
        var data = LevelJson.ParseLevel(TestLevels.Row(SevenKinds))!;
        data.time = time;
        F = new BoardFixture(level: level, store: store, levels: a => a.Set("Levels/" + level, LevelJson.Write(data)));
        if (ads) GameController.AdPlacements = Ads;
        F.WaitForPlay();
        if (lowFlight) Gifts.randomY = 1.5f;
    }

    public static string Id(int kind) => kind.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_1";

    public BoardFixture F { get; }
    public PaidAds Ads { get; } = new();
    public PlayerData Data => F.Data;
    public HeadlessHost H => F.Headless;
    public BirdRewardController Gifts => BirdRewardController.instance!;
    public BoardTopController Top => F.Host.FindObject<BoardTopController>()!;
    public Node Bird => Gifts.BirdReward_.Node;
    public bool Hint => Gifts.txtTabToCollect.ActiveInHierarchy;

    /// <summary>Taps one bird of each of <paramref name="kinds"/> kinds, and lets them land unless asked not to.</summary>
    public void FillBar(int kinds, int from = 1, bool settle = true)
    {
        for (int k = from; k < from + kinds; k++) F.TapId(Id(k));
        if (settle) F.Settle();
    }

    /// <summary>Lets the countdown tick from <paramref name="counter"/> + 1 down to <paramref name="counter"/>.</summary>
    public void TickTo(int counter)
    {
        Data.saveTimeCounter = counter + 1;
        Top.time_ = 0;
        H.AdvanceGame(1.02);
        Assert.Equal(counter, Data.saveTimeCounter);
    }

    /// <summary>Steps until the flying gift bird shows over the board, clear of the panels above and below it.</summary>
    public void WaitForBird()
    {
        Assert.True(H.RunUntil(() => Bird.ActiveInHierarchy && Math.Abs(Bird.Position.X) < 2.5f, 60 * 6), "the gift bird never flew over the board");
    }

    /// <summary>A player's tap on the flying gift bird.</summary>
    public void TapBird()
    {
        var p = Bird.Position;
        H.TapWorld(new Vector2(p.X, p.Y - 0.1f));
    }

    /// <summary>The level's gifts are forgotten and the bird shrinks away, as a reset does, without a new level.</summary>
    public void ForgetGifts()
    {
        Gifts.ReseGiftType();
        H.AdvanceGame(0.5);
    }

    /// <summary>Waits for the flight under way to end.</summary>
    public void WaitForLanding() => Assert.True(H.RunUntil(() => !Gifts.isFly, 60 * 8), "the gift bird never finished its flight");

    public void Dispose() => F.Dispose();
}

/// <summary>An ad side whose rewarded videos pay at once, or are never ready.</summary>
internal sealed class PaidAds : IAdPlacements
{
    public readonly List<string> Videos = new();
    public bool Ready = true;

    public void ShowInters(string placement) { }

    public bool ShowVideo(Action callback, string placementName)
    {
        Videos.Add(placementName);
        if (!Ready) return false;
        callback();
        return true;
    }
}
