/*
 * Checks how the room at the bottom of the level screen follows the banner, by running a whole
 * game through HouseGame and reading the layout back. The tests step until the banner strip is
 * active, then usually give the layout a short while before measuring it. Spacer and banner height
 * are reached through statics, so one game is disposed before the next is built.
 */
using Perch.Ads;

namespace Perch.Tests.Ads.House;

/// <summary>The banner's room at the bottom of the level screen, in canvas units, and the booster row kept above it.</summary>
[Collection("Scene")]
public sealed class BannerSpacerTests
{
    [Fact]
    public void The_banner_height_in_pixels_becomes_canvas_units_at_any_window_size_and_nothing_loaded_leaves_the_extra_height_alone()
    {
        // Ads set to rewarded videos leave no banner to measure, so the spacer must keep exactly
        // its own addHeight.
        using (var g = new HouseGame(new Dictionary<string, string> { [AdsSettingKeys.Ads] = "rewarded" }).Ready())
        {
            g.H.AdvanceReal(1);
            var spacer = BannerHeightLoad.instance!;
            Assert.Equal(0, AdsManager.BannerHeight);
            Assert.Equal(spacer.addHeight, spacer.rectTransform.Size.Y);
        }

        // start: false leaves the level screen unloaded, so the window gets its size before the
        // scene is loaded into it.
        using var wide = new HouseGame(start: false);
        // A window half the reference size: a screen pixel is two canvas units.
        wide.Host.Screen.SetSize(540, 960);
        wide.Host.Scenes.Load(Perch.Shell.MainGameScene.Name);
        wide.Ready();
        Assert.True(wide.H.RunUntil(() => wide.Screen.BannerStrip.Node.ActiveSelf, 60 * 10));
        wide.H.AdvanceReal(0.5);
        // The banner is 75 pixels high; at two canvas units a pixel, the spacer and the strip must
        // both measure 150.
        Assert.Equal(75, AdsManager.BannerHeight, 1);
        Assert.Equal(150, BannerHeightLoad.instance!.rectTransform.Size.Y, 1);
        Assert.Equal(150, wide.Screen.BannerStrip.Node.GetComponent<RectTransform>()!.Size.Y, 1);
    }

    [Fact]
    public void A_banner_taller_than_the_band_lifts_the_booster_row_above_it()
    {
        using var g = new HouseGame().Ready();
        Assert.True(g.H.RunUntil(() => g.Screen.BannerStrip.Node.ActiveSelf, 60 * 10));
        g.H.AdvanceReal(0.5);
        var spacer = BannerHeightLoad.instance!;
        var row = spacer.keepAbove!;
        float home = row.LocalRect.Min.Y;
        // The row must start clear of the banner, or the later return to home would not show that
        // the lift was undone.
        Assert.True(home > spacer.rectTransform.Size.Y + spacer.keepGap, "the house banner fits the band");
        spacer.addHeight = 200;
        spacer.SetHeight();
        g.H.AdvanceReal(0.3);
        Assert.Equal(spacer.rectTransform.Size.Y + spacer.keepGap, row.LocalRect.Min.Y, 1);
        // With the extra height gone the row must come back down to its resting place, not stay
        // lifted.
        spacer.addHeight = 0;
        spacer.SetHeight();
        g.H.AdvanceReal(0.3);
        Assert.Equal(home, row.LocalRect.Min.Y, 1);
    }

    [Fact]
    public void The_medium_rectangle_loads_hidden_and_takes_the_banners_place_only_when_switched_to()
    {
        // The rectangle loads only where remote configuration asks for it.
        using var g = new HouseGame(remote: """{"load_native_ads": true}""").Ready();
        Assert.True(g.H.RunUntil(() => g.Screen.BannerStrip.Node.ActiveSelf && g.Admob.IsNativeReady(), 60 * 10));
        Assert.False(g.Screen.RectangleStrip.Node.ActiveSelf);
        // Both ads are loaded by now, so two frames are enough for the swap, and the strips must
        // not be active together.
        g.Manager.SwitchBanner(true);
        g.H.Step(2);
        Assert.True(g.Screen.RectangleStrip.Node.ActiveSelf);
        Assert.False(g.Screen.BannerStrip.Node.ActiveSelf);
        Assert.Equal(new Vector2(900, 750), g.Screen.RectangleStrip.Node.GetComponent<RectTransform>()!.Size);
        g.Manager.SwitchBanner(false);
        g.H.Step(2);
        Assert.True(g.Screen.BannerStrip.Node.ActiveSelf);
        Assert.False(g.Screen.RectangleStrip.Node.ActiveSelf);
    }
}
