/*
 * Assembles the notice's node tree in code and returns the component that runs it, already wired
 * to its fading group, both buttons and focus frame. The veil and the card hang under one panel,
 * so switching that panel hides or shows them together. Build looks for no earlier notice, so each
 * call adds another canvas to the scene.
 */
namespace Perch.Shell;

/// <summary>
/// Builds the data-security notice on a canvas of its own above the popups: a dark veil that
/// takes every touch, and a card with the shield, the question and two buttons of equal weight.
/// </summary>
public static class DataNoticeBuilder
{
    public const int Order = 25;
    public static readonly Vector2 CardSize = new(900, 1240);

    public const string Question =
        "Perch keeps your progress and a record of how you play on this computer.\n" +
        "May we send those play records, with no name or address, to help make the game better?\n" +
        "If you say no, nothing about you ever leaves this computer.";

    public const string Details = "More in Privacy, in the settings.";

    public static PopupTrackingDataSecurity Build(Scene scene)
    {
        var canvasNode = scene.CreateNode("DataNoticeCanvas");
        canvasNode.Add(new Canvas { SortingOrder = Order });
        var panel = canvasNode.CreateChild("PanelNotification");
        panel.Add(new RectTransform()).Stretch();
        var group = panel.Add(new FadingGroup());
        var veil = panel.Add(new ImageView { Sprite = new Sprite("ui/shade", 8, 8) });
        veil.Color = new Color(0.04f, 0.07f, 0.16f, 0.75f);

        var card = PopupWidgets.Rect(panel, "Content", Vector2.Zero, CardSize).Node;
        // No close button is requested, which leaves the two answers as the card's only buttons.
        MenuArt.Frame(card, CardSize, "notice", close: false);
        PopupWidgets.Image(card, "Shield", MenuArt.Shield, new Vector2(0, 390), new Vector2(190, 210));
        // Offsets run from the card's centre, upwards positive: this box spans 275 down to -105,
        // between the shield's lower edge at 285 and the details' top at -120.
        var question = PopupWidgets.Text(card, "Question", Question, new Vector2(0, 85), new Vector2(740, 380), 46, PopupWidgets.Ink);
        question.AutoShrink = true;
        PopupWidgets.Text(card, "Details", Details, new Vector2(0, -150), new Vector2(740, 60), 38, PopupWidgets.SoftInk);
        var accept = MenuArt.Wide(card, "Accept", MenuArt.ButtonGreen, new Vector2(0, -280), "Accept");
        var decline = MenuArt.Wide(card, "NoThanks", MenuArt.ButtonBlue, new Vector2(0, -440), "No thanks");

        // Only the panel starts inactive; the canvas node carrying the returned component is left
        // active.
        panel.SetActive(false);
        var frame = FocusFrame.Build(canvasNode, "hud/focus_frame");
        return canvasNode.Add(new PopupTrackingDataSecurity { panelPopupNotification = group, btnAccept = accept, btnNoThanks = decline, focusFrame = frame });
    }
}
