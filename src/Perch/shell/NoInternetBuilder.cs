using static Perch.Shell.PopupWidgets;

namespace Perch.Shell;

/// <summary>
/// Builds the no-internet popup over the level screen (over the popups and notices, under the
/// "Paused" label) and the watch that shows it: a veil and the game's card with a struck-through
/// network sign. It has no button: only the connection takes it away.
/// </summary>
public static class NoInternetBuilder
{
    public const int Order = 35;

    public const string Title = "No internet";
    public const string Body = "Check your connection. The game goes on as soon as you are back online.";

    public static UIPopupAutoShow Build(Scene scene)
    {
        var canvasNode = scene.CreateNode("NoInternetCanvas");
        canvasNode.Add(new Canvas { SortingOrder = Order });
        var root = canvasNode.CreateChild("PopupWifi");
        root.Add(new RectTransform()).Stretch();
        var group = root.Add(new FadingGroup());
        var veil = root.CreateChild("Veil");
        veil.Add(new RectTransform()).Stretch();
        veil.Add(new ImageView { Sprite = new Sprite("ui/shade", 8, 8), RaycastTarget = true });
        veil.Color = new Color(0.04f, 0.07f, 0.16f, 0.55f);
        var card = Rect(root, "Card", Vector2.Zero, new Vector2(860, 760)).Node;
        Image(card, "Face", MenuArt.Card, Vector2.Zero, new Vector2(860, 760));
        Image(card, "Icon", MenuArt.NoInternet, new Vector2(0, 170), new Vector2(230, 230));
        Text(card, "Title", Title, new Vector2(0, -20), new Vector2(700, 110), 80, Ink);
        Text(card, "Body", Body, new Vector2(0, -170), new Vector2(700, 180), 48, SoftInk);
        root.SetActive(false);
        return canvasNode.Add(new UIPopupAutoShow { popupWifi = group });
    }
}
