using Perch.Board;
using Perch.Features;
using Perch.Platform.Skeleton;
using static Perch.Shell.PopupWidgets;

namespace Perch.Shell;

/// <summary>
/// Builds the win popup: light rays and the banner with its stars, the remaining time or the
/// progress toward the next bird (its portrait, half a dark silhouette until unlocked, and the
/// bar with its percentage), and Next.
/// </summary>
internal static class WinPopupBuilder
{
    public static UIPopupWin Build(Node canvas, UIPopupController popups)
    {
        var (root, group, content) = Root(canvas, "PopupWin", new Vector2(920, 1150));
        var panel = content.Node;
        Rays(panel, new Vector2(0, 430), 1150);
        Card(panel, "popup/card_win", new Vector2(0, -125), new Vector2(900, 1060));
        var banner = Rig(panel, "Banner", new Vector2(0, 420));
        banner.MixDuration = 0;

        var timer = Rect(panel, "PanelTimer", new Vector2(0, 0), new Vector2(800, 400)).Node;
        var flock = Flock(timer);
        Text(timer, "Headline", "Every bird is home!", new Vector2(0, 40), new Vector2(760, 90), 64, Ink);
        var timeLabel = Text(timer, "Left", UIPopupWin.TimeLeft, new Vector2(0, -40), new Vector2(500, 60), 40, SoftInk);
        var time = TimePill(timer, new Vector2(0, -125));

        var process = Rect(panel, "PanelProcess", new Vector2(0, 40), new Vector2(800, 560)).Node;
        var controller = Progress(process);
        var next = Rect(panel, "PanelNextProcess", new Vector2(0, -100), new Vector2(760, 70)).Node;
        Text(next, "Caption", "A new bird is on its way!", Vector2.Zero, new Vector2(760, 70), 44, SoftInk);

        var (btnNext, _) = MainButton(panel, "Next", new Vector2(0, -430), "Next");
        return root.Add(new UIPopupWin
        {
            popupId = UIPopupController.ShowPopup.Win,
            popupCtr = popups,
            popupContent = content,
            CanvasGroup = group,
            processController = controller,
            txtTimeCounter = time,
            txtTimeLabel = timeLabel,
            btnNext = btnNext,
            panelTimer = timer,
            panelProcess = process,
            panelNexProcess = next,
            animWin = banner,
            animWinDataAssets = new[] { PopupBanners.WinBanner, PopupBanners.WinProcessBanner },
            flock = flock,
        });
    }

    // Three places for birds of the level just won, celebrating its cleared board (the popup fills them).
    private static SkeletonAnimation[] Flock(Node timer)
    {
        float[] xs = { -210, 0, 210 };
        return xs.Select((x, i) =>
        {
            var bird = Rig(timer, "Bird_" + (i + 1), new Vector2(x, 185));
            bird.FlipX = x > 0;
            return bird;
        }).ToArray();
    }

    // The portrait: a frame, the bird, and over it the silhouette masked to the part not yet
    // revealed. The mask spans the bird itself and opens from its beak towards its tail, so the dark
    // part is always a bird's shape (body, tail, legs), never a cap on its head.
    private static ProcessWinController Progress(Node process)
    {
        var portrait = Image(process, "Portrait", "popup/portrait", new Vector2(0, 110), new Vector2(360, 360)).Node;
        var feet = new Vector2(0, -100);
        var bird = Rig(portrait, "Bird", feet);
        var maskRect = Rect(portrait, "Mask", new Vector2(0, 10), new Vector2(320, 320));
        var mask = maskRect.Node.Add(new ImageView { Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillOrigin = 1, RaycastTarget = false });
        maskRect.Node.Alpha = 0;
        maskRect.Node.Add(new ClipMask());
        var silhouette = Rig(maskRect.Node, "Silhouette", feet - new Vector2(0, 10));
        silhouette.Node.Color = new Color(0.1f, 0.08f, 0.2f);

        Image(process, "Track", "popup/progress_track", new Vector2(-40, -240), new Vector2(600, 86));
        var fill = Image(process, "Fill", "popup/progress_fill", new Vector2(-40, -240), new Vector2(600, 86));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var percent = Text(process, "Percent", "0%", new Vector2(-40, -236), new Vector2(300, 80), 54, Color.White, new Color(0.35f, 0.2f, 0.05f), 0.14f);
        Image(process, "Gift", "popup/icon_gift", new Vector2(285, -230), new Vector2(140, 140));

        return process.Add(new ProcessWinController
        {
            txtProcess = percent,
            birdAnim = bird,
            birdAnimMask = silhouette,
            imgFillProcess = fill,
            imgMaskProcess = mask,
            birdScale = 190,
        });
    }
}
