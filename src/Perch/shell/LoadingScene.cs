using Perch.Board.Birds;
using Perch.Platform.Skeleton;

namespace Perch.Shell;

/// <summary>
/// Builds the loading scene the game opens on: a sunny sky over hills with turning rays, the
/// game's name with a bird perched on it, the jumping dots, the data-security notice, and the
/// white mask that covers the switch to the level screen.
/// </summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    /// <summary>The mask's canvas: over everything but the transition overlay.</summary>
    public const int MaskOrder = LoadingTransition.Order - 1;

    public static readonly Color[] DotColours =
    {
        new(1f, 0.42f, 0.45f), new(1f, 0.7f, 0.25f), new(1f, 0.88f, 0.3f), new(0.45f, 0.82f, 0.4f), new(0.35f, 0.7f, 1f), new(0.7f, 0.5f, 1f),
    };

    /// <summary>One of the game's birds standing at <paramref name="feet"/>, idling (shared with the transition overlay's sleeper).</summary>
    public static SkeletonAnimation Perched(Node parent, int kind, Vector2 feet, bool flip, string clip = "Idle", float scale = 150)
    {
        var rig = PopupWidgets.Rig(parent, "Bird_" + kind, feet);
        rig.SkeletonData = BirdArt.Skeleton(kind);
        rig.Skin = BirdArt.Skins(kind)[0];
        rig.FlipX = flip;
        rig.Node.LocalScale = new Vector3(scale);
        rig.SetAnimation(0, clip, true);
        return rig;
    }

    /// <summary>The tip under the loading dots.</summary>
    public const string Tip = "Tap a bird to send it to the branch. Three alike fly home!";

    /// <summary>Height of the tip's centre: clear below the notice's card (its bottom at −<see cref="DataNoticeBuilder.CardSize"/>.Y / 2).</summary>
    public const float TipY = -720;

    public static void Build(Scene scene)
    {
        var cam = scene.CreateNode("Main Camera");
        cam.LocalPosition = new Vector3(0, 0, -100);
        cam.Add(new Camera { Background = new Color(0.55f, 0.8f, 0.95f) });

        var canvasNode = scene.CreateNode("LoadingCanvas");
        canvasNode.Add(new Canvas());
        var panel = canvasNode.CreateChild("PanelLoading");
        panel.Add(new RectTransform()).Stretch();
        panel.Add(new ImageView { Sprite = new Sprite("loading/background", 1080, 1920), RaycastTarget = false });
        var rays = PopupWidgets.Image(panel, "Rays", "loading/rays", new Vector2(-250, 640), new Vector2(1500, 1500));
        rays.Node.Alpha = 0.6f;
        rays.Node.Add(new RotateScriptSmooth { rotateVector = new Vector3(0, 0, -6) });
        var logo = PopupWidgets.Image(panel, "Logo", "loading/logo", new Vector2(0, 330), new Vector2(900, 640)).Node;
        // Three of the game's birds perch on the logo's branch.
        Perched(logo, 3, new Vector2(-235, -212), flip: true);
        Perched(logo, 5, new Vector2(0, -200), flip: false);
        Perched(logo, 2, new Vector2(235, -212), flip: false);
        var row = PopupWidgets.Rect(panel, "Dots", new Vector2(0, -420), new Vector2(600, 100)).Node;
        var dots = new List<ImageView>();
        for (int i = 0; i < DotColours.Length; i++)
        {
            var dot = PopupWidgets.Image(row, "Dot_" + i, "loading/dot", new Vector2((i - (DotColours.Length - 1) / 2f) * 88, 0), new Vector2(66, 66));
            dot.Color = DotColours[i];
            dots.Add(dot);
        }
        var pointLoading = row.Add(new PointLoading { points = dots });
        // The tip stands below the data notice's card and above its veil, so it reads while the notice waits.
        var tipCanvas = panel.CreateChild("TipCanvas");
        tipCanvas.Add(new RectTransform()).Stretch();
        tipCanvas.Add(new Canvas { SortingOrder = DataNoticeBuilder.Order + 1 });
        PopupWidgets.Text(tipCanvas, "Hint", Tip, new Vector2(0, TipY), new Vector2(900, 130), 44,
            Color.White, new Color(0.12f, 0.28f, 0.5f), 0.16f);
        panel.SetActive(false);

        var notice = DataNoticeBuilder.Build(scene);

        var maskRoot = scene.CreateNode("CanvasMask");
        maskRoot.Add(new Canvas { SortingOrder = MaskOrder });
        var maskNode = maskRoot.CreateChild("Mask");
        maskNode.Add(new RectTransform()).Stretch();
        var mask = maskNode.Add(new ImageView { Sprite = new Sprite("ui/shade", 8, 8), RaycastTarget = false });
        maskNode.Color = new Color(1, 1, 1, 0);

        scene.CreateNode("LoadingController").Add(new LoadingController
        {
            panelLoading = panel,
            canvasMask = maskRoot,
            mask = mask,
            popupNotification = notice,
            PointLoading_ = pointLoading,
        });
    }
}
