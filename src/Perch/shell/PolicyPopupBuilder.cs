namespace Perch.Shell;

/// <summary>
/// Builds the privacy popup: a tall card under its ribbon holding the text in a recessed panel
/// that scrolls, the scroll bar at its right edge with the "more" arrow under it, and an OK button.
/// </summary>
public static class PolicyPopupBuilder
{
    public static readonly Vector2 CardSize = new(900, 1460);
    public static readonly Vector2 PanelSize = new(780, 960);
    public const float FontSize = 42;

    public static UIPopupPolicy Build(Node canvas, UIPopupController popups)
    {
        var (root, group, content) = PopupWidgets.Root(canvas, "PopupPolicy", CardSize);
        var panel = content.Node;
        var (_, close) = MenuArt.Frame(panel, CardSize, "policy");

        var inset = PopupWidgets.Image(panel, "Panel", MenuArt.Inset, new Vector2(0, 70), PanelSize, new Vector4(48)).Node;
        var view = PopupWidgets.Rect(inset, "View", new Vector2(-22, 0), new Vector2(PanelSize.X - 84, PanelSize.Y - 40));
        // An invisible surface, so a drag anywhere on the text scrolls it.
        view.Node.Add(new ImageView());
        view.Node.Color = Color.Clear;
        var scroll = view.Node.Add(new ScrollView());
        var textContent = view.Node.CreateChild("Content").Add(new RectTransform
        {
            AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1), SizeDelta = new Vector2(0, view.Size.Y),
        });
        scroll.Content = textContent;
        var textNode = textContent.Node.CreateChild("Text");
        textNode.Add(new RectTransform()).Stretch(24);
        textNode.Color = PopupWidgets.Ink;
        var text = textNode.Add(new TextView { FontSize = FontSize, Align = TextAlign.Left, AutoShrink = false });

        var trackRect = PopupWidgets.Rect(inset, "ScrollBar", new Vector2(PanelSize.X / 2 - 34, 60), new Vector2(20, PanelSize.Y - 200));
        trackRect.Node.Add(new ImageView { Sprite = new Sprite(MenuArt.ScrollTrack, 20, 200) });
        trackRect.Node.Add(new FadingGroup { BlocksRaycasts = true });
        var thumb = PopupWidgets.Image(trackRect.Node, "Thumb", MenuArt.ScrollThumb, Vector2.Zero, new Vector2(20, 200));
        trackRect.Node.Add(new ScrollBarView { scroll = scroll, thumb = thumb.Rect });

        var more = PopupWidgets.Button(inset, "More", MenuArt.More, new Vector2(PanelSize.X / 2 - 40, -PanelSize.Y / 2 + 30), new Vector2(120, 120), "", 10, Color.Clear).Button;
        var ok = MenuArt.Wide(panel, "Ok", MenuArt.ButtonGreen, new Vector2(0, -560), "Got it", 480);
        // After a yes on the data notice: a way to take it back, beside a narrower "Got it".
        var stop = MenuArt.Wide(panel, "StopSending", MenuArt.ButtonBlue, new Vector2(-205, -560), "Stop sending", 390);
        var okBeside = MenuArt.Wide(panel, "OkBeside", MenuArt.ButtonGreen, new Vector2(205, -560), "Got it", 390);

        return root.Add(new UIPopupPolicy
        {
            popupId = UIPopupController.ShowPopup.Policy,
            popupCtr = popups,
            popupContent = content,
            CanvasGroup = group,
            txtPolicy = text,
            scrollRect = scroll,
            btnMore = more,
            btnClose = close!,
            btnOk = ok,
            btnStopSending = stop,
            btnOkBeside = okBeside,
        });
    }
}
