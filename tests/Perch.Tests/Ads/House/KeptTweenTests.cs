using Perch.Ads;
using Perch.Shell;

namespace Perch.Tests.Ads.House;

/// <summary>
/// The ad break's panel and the no-internet popup keep their last open or close tween to stop it
/// on the next one; the engine has reused that tween by then, and stopping it must not stop the
/// tween that serves another node now (a bird's flight into the bar stood still).
/// </summary>
[Collection("Scene")]
public sealed class KeptTweenTests
{
    public static TheoryData<string> Panels => new() { "ad break", "no internet" };

    private static void Open(string panel, bool open)
    {
        var host = GameHost.Current!;
        if (panel == "ad break")
        {
            host.FindObject<AdBreakController>()!.ShowPanel(open);
            return;
        }
        var watch = host.FindObject<UIPopupAutoShow>()!;
        if (open) watch.OnShow(watch.popupWifi);
        else watch.OnHide(watch.popupWifi, false, 0.25f);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Closing_after_its_opening_tween_ended_stops_no_tween_that_reuses_it(string panel)
    {
        using var g = new HouseGame(level: 50).Ready();
        Open(panel, true);
        g.H.AdvanceGame(1); // the opening tween is done and back with the engine
        // Enough tweens of the same kind that one of them surely takes the panel's old tween.
        var others = g.BoardBirds.Take(30).Select(b => (TweenHandle)b.Node.TweenLocalZ(b.Node.LocalPosition.Z, 5f)).ToList();
        var engine = TweenEngine.For(g.BoardBirds[0].Node);
        int live = engine.Count;
        Open(panel, false);
        // The closing tween joins; nothing else stops.
        Assert.Equal(live + 1, engine.Count);
        g.H.Step();
        Assert.All(others, t => Assert.True(t.IsPlaying));
    }
}
