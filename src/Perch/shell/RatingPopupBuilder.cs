namespace Perch.Shell;

/// <summary>
/// Builds the rating popup: a card under its ribbon with a heart and a question, the row of five
/// tappable stars with the hint hand under it, and the rate button.
/// </summary>
public static class RatingPopupBuilder
{
    public static readonly Vector2 CardSize = new(880, 1080);
    public const float StarSize = 132;
    public const float StarGap = 140;
    public const float RowY = -115;

    public static UIPopupRating Build(Node canvas, UIPopupController popups)
    {
        var (root, group, content) = PopupWidgets.Root(canvas, "PopupRating", CardSize);
        var panel = content.Node;
        var (_, close) = MenuArt.Frame(panel, CardSize, "rating");
        PopupWidgets.Image(panel, "Heart", MenuArt.Heart, new Vector2(0, 285), new Vector2(190, 170));
        PopupWidgets.Text(panel, "Question", "Enjoying Perch?", new Vector2(0, 135), new Vector2(720, 100), 76, PopupWidgets.Ink);
        PopupWidgets.Text(panel, "Ask", "Tap a star to rate the game.", new Vector2(0, 50), new Vector2(720, 70), 50, PopupWidgets.SoftInk);

        var row = PopupWidgets.Rect(panel, "Stars", new Vector2(0, RowY), new Vector2(StarGap * 5, StarSize)).Node;
        var full = new Sprite(MenuArt.StarFull, StarSize, StarSize);
        var empty = new Sprite(MenuArt.StarEmpty, StarSize, StarSize);
        var stars = new ImageView[StarController.StarCount];
        for (int i = 0; i < stars.Length; i++)
        {
            var rect = PopupWidgets.Rect(row, "Star_" + (i + 1), new Vector2((i - 2) * StarGap, 0), new Vector2(StarSize));
            stars[i] = rect.Node.Add(new ImageView { Sprite = empty });
            rect.Node.Add(new Button { PressedScale = 0.9f });
        }
        var rate = MenuArt.Wide(panel, "Rate", MenuArt.ButtonGreen, new Vector2(0, -330), "Rate");
        // The hand points up at the stars from just under them, drawn over the rate button as it
        // grows in. The row is centred on the card, so a star's x is also the hand's x there.
        var hand = PopupWidgets.Image(panel, "Hand", MenuArt.Hand, new Vector2(0, RowY - 118), new Vector2(150, 175));
        var starRow = row.Add(new StarController { starDatas = new[] { empty, full }, imgStars = stars, hand = hand, btnRate = rate });

        return root.Add(new UIPopupRating
        {
            popupId = UIPopupController.ShowPopup.Rating,
            popupCtr = popups,
            popupContent = content,
            CanvasGroup = group,
            starController = starRow,
            btnNext = rate,
            btnClose = close!,
            btns = new List<Node> { close!.Node },
        });
    }
}
