namespace Perch.Shell;

/// <summary>
/// Builds the settings popup: a card under its ribbon with the gear icon, the music and sound
/// switches side by side with their names, and the Retry, Rate us and Privacy buttons.
/// </summary>
public static class SettingsPopupBuilder
{
    public static readonly Vector2 CardSize = new(880, 1300);

    public static UIPopupSetting Build(Node canvas, UIPopupController popups)
    {
        var (root, group, content) = PopupWidgets.Root(canvas, "PopupSetting", CardSize);
        var panel = content.Node;
        var (_, close) = MenuArt.Frame(panel, CardSize, "settings");

        // The gear is a button of its own: the testers count their taps on it.
        var (icon, _, _) = PopupWidgets.Button(panel, "Icon", MenuArt.Gear, new Vector2(0, 385), new Vector2(200, 200), "", 10, Color.Clear);

        var music = Switch(panel, "Music", EToggleType.Music, new Vector2(-170, 160), MenuArt.MusicOff, MenuArt.MusicOn);
        var sound = Switch(panel, "Sound", EToggleType.Sound, new Vector2(170, 160), MenuArt.SoundOff, MenuArt.SoundOn);

        var retry = MenuArt.Wide(panel, "Retry", MenuArt.ButtonOrange, new Vector2(0, -150), "Retry");
        var rating = MenuArt.Wide(panel, "Rating", MenuArt.ButtonGreen, new Vector2(0, -310), "Rate us");
        var policy = MenuArt.Wide(panel, "Policy", MenuArt.ButtonBlue, new Vector2(0, -470), "Privacy");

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

    private static ToggleButton Switch(Node panel, string name, EToggleType type, Vector2 position, string off, string on)
    {
        var size = new Vector2(230, 230);
        var (button, face, _) = PopupWidgets.Button(panel, name, on, position, size, "", 10, Color.Clear);
        PopupWidgets.Text(panel, name + "Label", name, position + new Vector2(0, -150), new Vector2(300, 76), 56, PopupWidgets.Ink);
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
