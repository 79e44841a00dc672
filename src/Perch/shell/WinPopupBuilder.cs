using Perch.Board;
using Perch.Features;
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
        Flock(timer);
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
        });
    }

    // Three birds of the game celebrating a cleared board, the middle one hopping.
    private static void Flock(Node timer)
    {
        var looks = PlayerData.instance?.BirdAnimInfoData.BirdAnimInfos;
        if (looks == null) return;
        (int Kind, float X, EAnimState Clip)[] flock = { (1, -210, EAnimState.Idle), (3, 0, EAnimState.Cheer), (5, 210, EAnimState.Idle2) };
        foreach (var (kind, x, clip) in flock)
        {
            if (kind > looks.Count) continue;
            var look = looks[kind - 1];
            var bird = Rig(timer, "Bird_" + kind, new Vector2(x, 185));
            bird.SkeletonData = look.skeletonDataAsset;
            bird.Skin = "1";
            bird.Node.LocalScale = new Vector3(175 * look.scale);
            bird.FlipX = x > 0;
            bird.SetAnimation(0, clip.Name(), true);
        }
    }

    // The portrait: a frame, the bird, and over it the silhouette masked to the part not yet revealed.
    private static ProcessWinController Progress(Node process)
    {
        var portrait = Image(process, "Portrait", "popup/portrait", new Vector2(0, 110), new Vector2(360, 360)).Node;
        var feet = new Vector2(0, -100);
        var bird = Rig(portrait, "Bird", feet);
        var maskRect = Rect(portrait, "Mask", new Vector2(0, 10), new Vector2(320, 320));
        var mask = maskRect.Node.Add(new ImageView { Type = ImageType.Filled, FillMethod = FillMethod.Vertical, FillOrigin = 1, RaycastTarget = false });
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
