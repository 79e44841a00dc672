namespace Perch.Shell;

/// <summary>
/// Builds the transition overlay on a canvas of its own in the scene kept across scenes: a cover
/// that takes touches, and two contents (a sky of clouds with a dozing bird, a plain veil), each
/// with the ticking spinner and a pulsing "Loading" under it.
/// </summary>
public static class LoadingTransitionBuilder
{
    public static readonly Color Cover = new(0.62f, 0.84f, 0.96f);

    public static LoadingTransition Build(Scene scene)
    {
        var root = scene.CreateNode("LoadingTransition");
        var canvas = new Canvas { SortingOrder = LoadingTransition.Order };
        root.Add(canvas);
        var overlay = root.CreateChild("Overlay");
        overlay.Add(new RectTransform()).Stretch();
        var group = overlay.Add(new FadingGroup());
        var cover = overlay.Add(new ImageView { Sprite = new Sprite("ui/shade", 8, 8), RaycastTarget = false });
        overlay.Color = Cover;

        var sky = PopupWidgets.Rect(overlay, "Sky", Vector2.Zero, new Vector2(1080, 1920)).Node;
        sky.Add(new ImageView { Sprite = new Sprite("loading/overlay_sky", 1080, 1920), RaycastTarget = false });
        LoadingScene.Perched(sky, 5, new Vector2(0, 60), flip: false, clip: "Sleep", scale: 260);
        Waiting(sky, new Vector2(0, -170));

        var plain = PopupWidgets.Rect(overlay, "Plain", Vector2.Zero, new Vector2(1080, 1920)).Node;
        Waiting(plain, Vector2.Zero);

        return root.Add(new LoadingTransition
        {
            canvas = canvas,
            canvasGroup = group,
            graphicRaycaster = cover,
            activeOnShows = new[] { sky, plain },
        });
    }

    // The ticking spinner with "Loading" pulsing under it.
    private static void Waiting(Node parent, Vector2 at)
    {
        var spinner = PopupWidgets.Image(parent, "Spinner", "loading/spinner", at, new Vector2(150, 150));
        spinner.Node.Add(new RotateScriptSnap());
        var text = PopupWidgets.Text(parent, "Loading", "Loading", at + new Vector2(0, -150), new Vector2(600, 90), 64, Color.White, new Color(0.16f, 0.36f, 0.6f), 0.12f);
        text.Node.Add(new FadeScript { img = text, time_ = 0.6f, fromTo = new Vector2(0.35f, 1f) });
    }
}
