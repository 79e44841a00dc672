/*
 * Checks that the art library can paint the sprites used by the popups and the notice.
 * KeysOfTheLayer gathers sprite names from a live board scene, the popup controllers and the
 * banner rigs; the test then paints each one and samples its pixels. A sprite newly used in one of
 * these places is covered without editing a list here.
 */
using Perch.Desktop.Art;
using Perch.Platform.Skeleton;
using Perch.Shell;
using Perch.Tests.Board;
using SkiaSharp;

namespace Perch.Tests.Desktop;

/// <summary>
/// The fixture's scene is reached through the static UIPopupController.Instance, so these tests
/// share a collection, which xUnit does not run in parallel with itself.
/// </summary>
[Collection("Scene")]
public sealed class PopupArtTests
{
    // Every picture the popup and notice layers name, their banners' attachments and swapped-in sprites included.
    private static SortedSet<string> KeysOfTheLayer()
    {
        using var f = new BoardFixture(level: 12, levels: a => a.Set("Levels/12", TestLevels.Row("2_1", "2_1", "2_1")));
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        var roots = new List<Node> { f.Host.Scenes.Active.Find("PopupCanvas")!, PopupLayer.NoticeTemplate.Build() };
        foreach (var root in roots)
        {
            var images = new List<ImageView>();
            // Popups may be hidden when the scene starts, so inactive nodes have to be searched
            // too.
            root.GetComponentsInChildren(images, includeInactive: true);
            foreach (var img in images) if (img.Sprite != null) keys.Add(img.Sprite.Name);
        }
        // These sprites are held in controller fields and may not be on any image yet, so walking
        // the nodes alone could miss them.
        var popups = UIPopupController.Instance!;
        foreach (var t in popups.GetPopup<UIPopupRevive>(UIPopupController.ShowPopup.Revive)!.titles) keys.Add(t.Name);
        foreach (var d in popups.GetPopup<UIPopupNewBirdUnlocked>(UIPopupController.ShowPopup.New_Bird_Opened)!.processNewBirdController.processPointDatas)
        {
            keys.Add(d.spriteCircle!.Name);
            keys.Add(d.spriteState!.Name);
        }
        foreach (var rig in new[] { PopupBanners.WinBanner, PopupBanners.WinProcessBanner, PopupBanners.LoseBanner })
            foreach (var slot in rig.Slots)
                foreach (var a in slot.Attachments) if (a != null) keys.Add(a.ArtKey);
        return keys;
    }

    [Fact]
    public void Every_picture_of_the_popups_is_painted_and_none_comes_out_empty()
    {
        var library = ArtLibrary.CreateDefault();
        var rasterizer = new ArtRasterizer(library);
        var keys = KeysOfTheLayer();
        // Two known keys prove that the gathering worked; with an empty set the loop below would
        // pass without checking anything.
        Assert.Contains("popup/ribbon_win", keys);
        Assert.Contains("popup/icon_lock", keys);
        foreach (var key in keys)
        {
            // Looked up before painting, so a missing painter is reported by its key.
            Assert.True(library.Find(key) != null, $"no painter for {key}");
            using var bitmap = rasterizer.Paint(key, 96, 96);
            int seen = 0;
            // Every fourth pixel each way is enough: a 96 x 96 bitmap gives 24 x 24 = 576 samples,
            // of which more than 10 must not be fully transparent.
            for (int y = 0; y < bitmap.Height; y += 4)
                for (int x = 0; x < bitmap.Width; x += 4)
                {
                    var p = bitmap.GetPixel(x, y);
                    Assert.False(p is { Red: 255, Green: 0, Blue: 255, Alpha: 255 }, $"{key} painted as the missing-art placeholder");
                    if (p.Alpha > 0) seen++;
                }
            Assert.True(seen > 10, $"{key} painted nothing");
        }
    }
}
