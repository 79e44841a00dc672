using static Perch.Shell.PopupWidgets;

namespace Perch.Shell;

/// <summary>Builds the lose popup: the dropping banner with its broken heart, the time that was left, Try again.</summary>
internal static class LosePopupBuilder
{
    public static UIPopupLose Build(Node canvas, UIPopupController popups)
    {
        var (root, group, content) = Root(canvas, "PopupLose", new Vector2(920, 1100));
        var panel = content.Node;
        Card(panel, "popup/card_lose", new Vector2(0, -95), new Vector2(900, 1000));
        var banner = Rig(panel, "Banner", new Vector2(0, 400));
        banner.SkeletonData = PopupBanners.LoseBanner;
        banner.MixDuration = 0;
        // A loss comes by giving up, with the bar full or the clock out and however much time was left: words that fit each.
        Text(panel, "Headline", "Not this time!", new Vector2(0, -10), new Vector2(760, 90), 64, Ink);
        Text(panel, "Left", "Time left", new Vector2(0, -85), new Vector2(500, 60), 40, SoftInk);
        var time = TimePill(panel, new Vector2(0, -165));
        var (retry, _) = MainButton(panel, "Retry", new Vector2(0, -375), "Try again");
        return root.Add(new UIPopupLose
        {
            popupId = UIPopupController.ShowPopup.Lose,
            popupCtr = popups,
            popupContent = content,
            CanvasGroup = group,
            txtTimeCounter = time,
            skeletonGraphic = banner,
            btnRetry = retry,
            btns = new List<Node> { retry.Node },
        });
    }
}
