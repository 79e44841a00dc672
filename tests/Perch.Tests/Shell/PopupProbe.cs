/*
 * Gives the popup tests a small concrete popup whose button presses can be counted. Add builds the
 * widgets, attaches the component and stores it in the controller's table, after which the
 * controller shows it like any other popup. Awake then ties the two buttons to the counters and to
 * the Submit and Back keys.
 */
using Perch.Shell;

namespace Perch.Tests.Shell;

/// <summary>A popup built the way every derived popup is, with one button, shown under the settings id.</summary>
internal sealed class PopupProbe : UIPopupBase
{
    public Button button = null!;
    public Button close = null!;
    public int presses, closes;

    protected override void Awake()
    {
        Wire(button, () => presses++);
        Wire(close, () => closes++);
        submitButton = button;
        backButton = close;
    }

    /// <summary>
    /// The base call comes first, then the content animation, the same order as in HidePopup.
    /// </summary>
    public override void ShowPopup(bool doFadeIn)
    {
        base.ShowPopup(doFadeIn);
        ShowContent(doFadeIn);
    }

    public override void HidePopup(bool doFadeOut, bool canPlayGame)
    {
        base.HidePopup(doFadeOut, canPlayGame);
        HideContent(doFadeOut);
    }

    /// <summary>Builds the probe into the level screen's popup canvas.</summary>
    public static PopupProbe Add(UIPopupController popups)
    {
        var (root, group, content) = PopupWidgets.Root(popups.Node, "Probe", new Vector2(800, 600));
        content.Node.Add(new ImageView { Sprite = new Sprite("ui/message_panel", 800, 600) });
        var (button, _, _) = PopupWidgets.Button(content.Node, "Button", "ui/button_green", new Vector2(0, -150), new Vector2(400, 140), "OK", 60, Color.Black);
        var (close, _, _) = PopupWidgets.Button(content.Node, "Close", "ui/button_orange", new Vector2(300, 250), new Vector2(120, 120), "X", 60, Color.Black);
        // The initializer fills the button fields before the component is attached, so Awake finds
        // them set when it wires them.
        var probe = root.Add(new PopupProbe
        {
            popupId = UIPopupController.ShowPopup.Settings,
            popupContent = content,
            CanvasGroup = group,
            button = button,
            close = close,
        });
        // The table is indexed by the enum's number, so this replaces whatever popup held the
        // Settings slot.
        popups.uiPopupBases[(int)UIPopupController.ShowPopup.Settings] = probe;
        return probe;
    }
}
