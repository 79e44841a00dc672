using Perch.Board;

namespace Perch.Shell;

/// <summary>
/// Builds the level screen's popup layer: the popup canvas with the shared dark background and
/// every popup, and above it the canvas of the short notices.
/// </summary>
public static class PopupLayer
{
    public const int PopupOrder = 20;
    public const int NoticeOrder = 30;

    /// <summary>Builds the layer; with <paramref name="askDataSecurity"/> the data notice is asked before the first level.</summary>
    public static UIPopupController Build(Scene scene, bool askDataSecurity = false)
    {
        var canvasNode = scene.CreateNode("PopupCanvas");
        canvasNode.Add(new Canvas { SortingOrder = PopupOrder });
        var shade = canvasNode.CreateChild("PanelPopup");
        shade.Add(new RectTransform()).Stretch();
        var shadeImg = shade.Add(new ImageView { Sprite = new Sprite("ui/shade", 8, 8) });
        shade.Color = new Color(0.04f, 0.07f, 0.16f, 0);
        shade.SetActive(false);
        var popups = canvasNode.Add(new UIPopupController { panelPopup = shade, panelPopupImg = shadeImg });
        Register(popups, WinPopupBuilder.Build(canvasNode, popups));
        Register(popups, RevivePopupBuilder.Build(canvasNode, popups));
        Register(popups, LosePopupBuilder.Build(canvasNode, popups));
        Register(popups, NewBirdPopupBuilder.Build(canvasNode, popups));
        Register(popups, SettingsPopupBuilder.Build(canvasNode, popups));
        Register(popups, RatingPopupBuilder.Build(canvasNode, popups));
        Register(popups, PolicyPopupBuilder.Build(canvasNode, popups));
        Register(popups, RewardPopupBuilder.Build(canvasNode, popups));
        var notice = popups.dataSecurity = DataNoticeBuilder.Build(scene);
        if (askDataSecurity) scene.CreateNode("DataSecurityCheck").Add(new DataSecurityCheck { notice = notice });
        popups.focusFrame = BuildNotices(scene);
        return popups;
    }

    // The notices' canvas, above the popups, also carries the keyboard's frame around a popup's button.
    private static FocusFrame BuildNotices(Scene scene)
    {
        var canvasNode = scene.CreateNode("NoticeCanvas");
        canvasNode.Add(new Canvas { SortingOrder = NoticeOrder });
        var place = PopupWidgets.Rect(canvasNode, "Notices", new Vector2(0, 40), Vector2.Zero).Node;
        canvasNode.Add(new NotificationController { template = NoticeTemplate, parentText = place });
        BuildSaveNotice(canvasNode);
        return FocusFrame.Build(canvasNode, "hud/focus_frame");
    }

    /// <summary>One notice: a dark pill with white text; it catches no touches.</summary>
    public static readonly NodeTemplate NoticeTemplate = new("TextNotify", () =>
    {
        var node = new Node();
        node.Add(new RectTransform()).Place(PopupWidgets.Centre, Vector2.Zero, new Vector2(820, 132));
        var group = node.Add(new FadingGroup { BlocksRaycasts = false });
        node.Add(new ImageView { Sprite = new Sprite("popup/notice_pill", 820, 132), RaycastTarget = false });
        var text = new Node("Text");
        text.SetParent(node);
        text.Add(new RectTransform()).Stretch(18);
        var label = text.Add(new TextView { Text = "", FontSize = 54, ShadowColor = new Color(0, 0, 0, 0.35f) });
        node.Add(new TextNotify { txtText = label, group = group });
        return node;
    });

    // Under the top board, where it hides no bird, and long enough to read its two lines.
    private static void BuildSaveNotice(Node canvasNode)
    {
        var place = PopupWidgets.Rect(canvasNode, "SaveNotice", new Vector2(0, 560), Vector2.Zero).Node;
        var node = NoticeTemplate.Build();
        node.SetParent(place);
        var text = node.GetComponentInChildren<TextView>()!;
        text.FontSize = 40;
        var shown = node.GetComponent<TextNotify>()!;
        shown.timeLife = 4.5f;
        shown.delta = 60;
        place.Add(new SaveTroubleNotice { notice = shown });
    }

    /// <summary>
    /// The enum's integer value is the index, so each popup needs its own popupId; a second one
    /// with the same id would replace the first.
    /// </summary>
    private static void Register(UIPopupController popups, UIPopupBase popup) => popups.uiPopupBases[(int)popup.popupId] = popup;
}
