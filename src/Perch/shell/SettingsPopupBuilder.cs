namespace Perch.Shell;

/// <summary>
/// Builds the settings popup: a card under its ribbon with the gear icon, the music, sound and
/// relaxed switches side by side with their names (and under them when a relaxed change comes),
/// the keys of the keyboard and the gamepad, and the Retry, Rate us and Privacy buttons.
/// </summary>
public static class SettingsPopupBuilder
{
    public static readonly Vector2 CardSize = new(880, 1560);

    /// <summary>The keys the popup lists, each with what it does.</summary>
    public static readonly IReadOnlyList<(string Keys, string Does)> KeyList = new[]
    {
        ("Arrows, Tab", "move the ring"),
        ("Enter, Space", "take the bird, press"),
        ("1 2 3 4", "boosters"),
        ("H", "hint"),
        ("Esc", "settings, back"),
        ("F11", "full screen"),
        ("Gamepad", "stick, A, B, X Y LB RB, View"),
    };

    public static UIPopupSetting Build(Node canvas, UIPopupController popups)
    {
        var (root, group, content) = PopupWidgets.Root(canvas, "PopupSetting", CardSize);
        var panel = content.Node;
        var (_, close) = MenuArt.Frame(panel, CardSize, "settings");

        // The gear is a button of its own: the testers count their taps on it.
        var (icon, _, _) = PopupWidgets.Button(panel, "Icon", MenuArt.Gear, new Vector2(0, 560), new Vector2(160, 160), "", 10, Color.Clear);

        Switch(panel, "Music", EToggleType.Music, new Vector2(-265, 370), MenuArt.MusicOff, MenuArt.MusicOn);
        Switch(panel, "Sound", EToggleType.Sound, new Vector2(0, 370), MenuArt.SoundOff, MenuArt.SoundOn);
        var relaxed = Switch(panel, "Relaxed", EToggleType.Relaxed, new Vector2(265, 370), MenuArt.RelaxedOff, MenuArt.RelaxedOn);
        relaxed.caption = PopupWidgets.Text(panel, "RelaxedCaption", "", new Vector2(0, 180), new Vector2(760, 46), 34, PopupWidgets.SoftInk);

        Keys(panel, new Vector2(0, 120));

        var retry = MenuArt.Wide(panel, "Retry", MenuArt.ButtonOrange, new Vector2(0, -330), "Retry");
        var rating = MenuArt.Wide(panel, "Rating", MenuArt.ButtonGreen, new Vector2(0, -480), "Rate us");
        var policy = MenuArt.Wide(panel, "Policy", MenuArt.ButtonBlue, new Vector2(0, -630), "Privacy");

        return root.Add(new UIPopupSetting
        {
            popupId = UIPopupController.ShowPopup.Settings,
            popupCtr = popups,
            popupContent = content,
            CanvasGroup = group,
            btnClose = close!,
            btnRetry = retry,
            btnRating = rating,
            btnPolicy = policy,
            btnIcon = icon,
        });
    }

    // The keys in two columns under a heading: each key right-aligned against what it does.
    private static void Keys(Node panel, Vector2 top)
    {
        var box = PopupWidgets.Rect(panel, "Keys", top, Vector2.Zero).Node;
        PopupWidgets.Text(box, "Heading", "Keys", Vector2.Zero, new Vector2(400, 54), 44, PopupWidgets.Ink);
        for (int i = 0; i < KeyList.Count; i++)
        {
            float y = -52 - 42 * i;
            var keys = PopupWidgets.Text(box, "Key" + i, KeyList[i].Keys, new Vector2(-160, y), new Vector2(300, 42), 32, PopupWidgets.Ink);
            keys.Align = TextAlign.Right;
            var does = PopupWidgets.Text(box, "Does" + i, KeyList[i].Does, new Vector2(210, y), new Vector2(400, 42), 32, PopupWidgets.SoftInk);
            does.Align = TextAlign.Left;
        }
    }

    private static ToggleButton Switch(Node panel, string name, EToggleType type, Vector2 position, string off, string on)
    {
        var size = new Vector2(210, 210);
        var (button, face, _) = PopupWidgets.Button(panel, name, on, position, size, "", 10, Color.Clear);
        PopupWidgets.Text(panel, name + "Label", name, position + new Vector2(0, -135), new Vector2(260, 70), 52, PopupWidgets.Ink);
        var toggle = new ToggleButton
        {
            toggleType = type,
            imgToggle = face.GetComponent<ImageView>()!,
            sprites = new[] { new Sprite(off, size.X, size.Y), new Sprite(on, size.X, size.Y) },
            btnToggle = button,
        };
        button.Node.Add(toggle);
        return toggle;
    }
}
