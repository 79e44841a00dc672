namespace Perch.Shell;

/// <summary>The art keys and shared pieces of the small popups (settings, rating, policy, the data notice).</summary>
public static class MenuArt
{
    public const string Card = "menu/card";
    public const string Close = "menu/close";
    public const string Gear = "menu/gear";
    public const string ButtonOrange = "menu/button_orange";
    public const string ButtonGreen = "menu/button_green";
    public const string ButtonBlue = "menu/button_blue";
    public const string MusicOn = "menu/music_on";
    public const string MusicOff = "menu/music_off";
    public const string SoundOn = "menu/sound_on";
    public const string SoundOff = "menu/sound_off";
    public const string RelaxedOn = "menu/relaxed_on";
    public const string RelaxedOff = "menu/relaxed_off";
    public const string StarEmpty = "menu/star_empty";
    public const string StarFull = "menu/star_full";
    public const string Hand = "menu/hand";
    public const string Inset = "menu/inset";
    public const string ScrollTrack = "menu/scroll_track";
    public const string ScrollThumb = "menu/scroll_thumb";
    public const string More = "menu/more";
    public const string Shield = "menu/shield";
    public const string Heart = "menu/heart";
    public const string NoInternet = "menu/no_internet";

    /// <summary>The title ribbon painted with its title: "menu/ribbon_" and the key's word.</summary>
    public static string Ribbon(string word) => "menu/ribbon_" + word;

    /// <summary>The ribbon words and the titles painted on them.</summary>
    public static readonly IReadOnlyDictionary<string, string> RibbonTitles = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["settings"] = "Settings",
        ["rating"] = "Rate us",
        ["policy"] = "Privacy",
        ["notice"] = "Your data",
    };

    public static readonly Vector2 RibbonSize = new(820, 230);
    public static readonly Color ButtonInk = new(0.16f, 0.2f, 0.32f, 0.85f);

    /// <summary>The card, its ribbon across the top edge and the close button at its top-right corner.</summary>
    public static (ImageView Card, Button? Close) Frame(Node content, Vector2 size, string ribbonWord, bool close = true)
    {
        var card = PopupWidgets.Image(content, "Card", Card, Vector2.Zero, size);
        PopupWidgets.Image(content, "Ribbon", Ribbon(ribbonWord), new Vector2(0, size.Y / 2 - 10), RibbonSize);
        if (!close) return (card, null);
        var (button, _, _) = PopupWidgets.Button(content, "Close", Close, new Vector2(size.X / 2 - 55, size.Y / 2 - 105), new Vector2(140, 140), "", 10, Color.Clear);
        return (card, button);
    }

    /// <summary>A wide button of the small popups with its label.</summary>
    public static Button Wide(Node parent, string name, string art, Vector2 position, string label, float width = 580) =>
        PopupWidgets.Button(parent, name, art, position, new Vector2(width, 150), label, 64, ButtonInk).Button;
}
