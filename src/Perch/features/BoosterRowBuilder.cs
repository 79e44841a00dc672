using Perch.Board;
using static Perch.Features.HudWidgets;

namespace Perch.Features;

/// <summary>
/// Builds the booster row under the bar: four round buttons (magnet, undo, fan, freeze), each on
/// its own drawing layer with a touch receiver, an icon, an amount circle or video badge, and a padlock.
/// </summary>
public static class BoosterRowBuilder
{
    public const float ButtonSize = 206;
    public const float Spacing = 254;

    /// <summary>The amount's disc, and the share of its width the red face inside the white rim fills.</summary>
    public const float AmountDisc = 78, AmountFace = 0.72f;

    // The number's box: the red face less its outline, so 100 and more shrink to stay on the red.
    public const float AmountTextWidth = 48;

    public static BoosterController Build(Node canvas)
    {
        var row = Rect(canvas, "Boosters", new Vector2(0, CanvasY(ScreenLayout.BoosterRowY)), new Vector2(4 * Spacing, ButtonSize)).Node;
        var buttons = new ButtonBooster[4];
        for (var e = EBooster.magnet; e <= EBooster.freeze; e++)
        {
            float x = ((int)e - 2.5f) * Spacing;
            buttons[(int)e - 1] = Button(row, e, new Vector2(x, 0));
        }
        return row.Add(new BoosterController { buttonBoosters = buttons });
    }

    /// <summary>What a locked button's padlock shows: the level the booster unlocks at ("Lv.5").</summary>
    public static string UnlockText(EBooster e) => "Lv." + BoosterController.GetLevelTut(e).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static ButtonBooster Button(Node row, EBooster e, Vector2 position)
    {
        var size = new Vector2(ButtonSize);
        var node = Rect(row, "Booster_" + e, position, size).Node;
        var canvas = node.Add(new Canvas { SortingOrder = LevelHud.CanvasOrder + 1 });
        var group = node.Add(new FadingGroup());
        var button = node.Add(new Button());
        var face = Image(node, "Face", "hud/booster_button", Vector2.Zero, size);
        face.RaycastTarget = true;
        var icon = Image(face.Node, "Icon", "hud/icon_" + e, new Vector2(0, 6), new Vector2(132, 132));
        var padlock = Image(face.Node, "Lock", "hud/booster_lock", Vector2.Zero, size).Node;
        // The padlock says when the booster comes, so a locked button is a promise, not a dead end.
        var tag = Image(padlock, "UnlockTag", "hud/booster_lock_tag", new Vector2(0, -66), new Vector2(112, 50)).Node;
        Label(tag, "UnlockLevel", UnlockText(e), new Vector2(0, 2), new Vector2(104, 46), 34, new Color(0.16f, 0.12f, 0.26f));
        // The circle holds the amount (its red disc goes with the number) or, at none, the video badge.
        var circle = Rect(face.Node, "Circle", new Vector2(66, 64), new Vector2(88, 78)).Node;
        var disc = Rect(circle, "AmountDisc", Vector2.Zero, new Vector2(AmountDisc)).Node;
        disc.Add(new ImageView { Sprite = new Sprite("hud/amount_circle", AmountDisc, AmountDisc), RaycastTarget = false });
        var amount = Rect(disc, "TxtAmount", Vector2.Zero, new Vector2(AmountTextWidth, AmountDisc)).Node.Add(new TextView { Text = "0", FontSize = 46, OutlineColor = new Color(0.45f, 0.08f, 0.1f), OutlineWidth = 0.14f });
        var ads = Image(circle, "Video", "hud/video_badge", new Vector2(0, 0), new Vector2(88, 64));
        ads.Node.SetActive(false);
        return node.Add(new ButtonBooster
        {
            eBooster = e,
            btn = button,
            imgIcon = icon,
            txtBoosterAmount = amount,
            amountDisc = disc,
            imgAds = ads,
            imgCircle = circle,
            imgLock = padlock,
            canvas = canvas,
            raycaster = group,
            baseSortingOrder = LevelHud.CanvasOrder,
        });
    }
}
