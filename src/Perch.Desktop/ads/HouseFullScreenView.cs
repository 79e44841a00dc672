/*
 * Builds the nodes of a full-screen ad once and reuses them for one HouseShow after another. Bind
 * must come first for each show: it sets the pictures and words, resets the remembered state and
 * activates the root; Refresh then copies the show's state to the nodes each frame until Hide. The
 * view decides nothing about time or rewards. Its buttons only call the screen, and what follows
 * from a click is seen when Refresh next reads the show.
 */
using static Perch.Desktop.Ads.HouseWidgets;

namespace Perch.Desktop.Ads;

/// <summary>
/// The nodes of a full-screen ad: the game's backdrop with its figures moving across (a video's),
/// its icon, name, line and button, the "Ad" tag, the close ring counting down to the close
/// button, the reward pill of a video, and the question before a video is closed early. Built
/// once; each frame moves the figures and changes a text only when its second changes.
/// </summary>
internal sealed class HouseFullScreenView
{
    public const int Actors = 5;

    private readonly Node root;
    private readonly ImageView backdrop, icon, tag;
    private readonly TextView title, tagline, tagText, ringText, pillText, actionLabel;
    private readonly Node ring, close, pill, confirm, footer;
    private readonly Button actionButton;
    private readonly RectTransform[] actors = new RectTransform[Actors];
    private readonly ImageView[] actorImages = new ImageView[Actors];
    /// <summary>
    /// The numbers 0 to 99 as text, made once so that the countdown creates no new string each
    /// second.
    /// </summary>
    private readonly string[] seconds = new string[100];
    /// <summary>
    /// No real countdown value is -1, so the first Refresh after a reset finds a difference and
    /// writes the texts.
    /// </summary>
    private int shownSeconds = -1;
    private bool shownEarned, shownClosable;

    private readonly bool opensAddress;

    public HouseFullScreenView(Node canvas, HouseScreen screen, bool opensAddress)
    {
        this.opensAddress = opensAddress;
        root = Fill(canvas, "FullScreenAd").Node;
        backdrop = root.Add(new ImageView { Sprite = new Sprite(HouseCreative.All[0].Backdrop, Canvas.ReferenceWidth, Canvas.ReferenceHeight), RaycastTarget = true });
        for (int i = 0; i < Actors; i++)
        {
            actorImages[i] = Image(root, "Actor" + i, HouseCreative.All[0].Actor, Vector2.Zero, new Vector2(170, 170));
            actors[i] = actorImages[i].Rect;
        }
        icon = Image(root, "Icon", HouseCreative.All[0].Icon, new Vector2(0, 330), new Vector2(420, 420));
        title = Text(root, "Title", "", new Vector2(0, 30), new Vector2(960, 150), 112, Color.White, Outline);
        tagline = Text(root, "Tagline", "", new Vector2(0, -100), new Vector2(940, 120), 52, Color.White, Outline);
        (actionButton, actionLabel) = Button(root, "Action", "popup/button_green", new Vector2(0, -340), new Vector2(620, 180), "", 70,
            new Color(0.1f, 0.36f, 0.08f), screen.ClickAction);
        footer = Text(root, "Footer", "An ad of the Perch family of games", new Vector2(0, -860), new Vector2(900, 60), 36, new Color(1, 1, 1, 0.85f), Outline).Node;

        tag = Image(root, "Tag", "house/tag", new Vector2(-420, 880), new Vector2(180, 76));
        tagText = Text(tag.Node, "Text", "Ad", Vector2.Zero, new Vector2(160, 60), 40, Color.White);
        ring = Image(root, "Ring", "house/ring", new Vector2(430, 875), new Vector2(130, 130)).Node;
        ringText = Text(ring, "Seconds", "", Vector2.Zero, new Vector2(100, 90), 60, Color.White, Outline);
        close = Button(root, "Close", "menu/close", new Vector2(430, 875), new Vector2(140, 140), "", 10, Color.Clear, screen.Close).Button.Node;
        pill = Image(root, "RewardPill", "house/pill", new Vector2(0, 875), new Vector2(560, 112)).Node;
        pillText = Text(pill, "Text", "", new Vector2(0, 2), new Vector2(500, 90), 50, Color.White, Outline);

        confirm = Fill(root, "Confirm").Node;
        // The veil catches clicks beside the card, so the ad's own buttons are not pressed while
        // the question is open.
        confirm.Add(new ImageView { Sprite = new Sprite("house/veil", Canvas.ReferenceWidth, Canvas.ReferenceHeight), RaycastTarget = true });
        Image(confirm, "Card", "menu/card", new Vector2(0, 20), new Vector2(880, 680));
        Text(confirm, "Question", "Close the video?", new Vector2(0, 220), new Vector2(760, 110), 76, Ink);
        Text(confirm, "Loss", "You will lose your reward.", new Vector2(0, 110), new Vector2(760, 80), 50, Ink);
        Button(confirm, "KeepWatching", "menu/button_green", new Vector2(0, -50), new Vector2(600, 150), "Keep watching", 62, new Color(0.1f, 0.36f, 0.08f), screen.KeepWatching);
        Button(confirm, "CloseVideo", "menu/button_orange", new Vector2(0, -210), new Vector2(600, 150), "Close video", 62, new Color(0.45f, 0.2f, 0.05f), screen.CloseWithoutReward);
        for (int i = 0; i < seconds.Length; i++) seconds[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        root.SetActive(false);
    }

    public Node Root => root;
    public Node CloseButton => close;
    public Node CloseRing => ring;
    public Node ConfirmPanel => confirm;
    public Button ActionButton => actionButton;
    public TextView PillText => pillText;
    public TextView RingText => ringText;
    public TextView Title => title;

    public void Bind(HouseShow show)
    {
        var c = show.Ad.Creative;
        Show(backdrop, c.Backdrop);
        Show(icon, c.Icon);
        for (int i = 0; i < Actors; i++)
        {
            Show(actorImages[i], c.Actor);
            // Figures belong to videos only. Refresh does not move them for other formats, so they
            // are switched off here and not left standing from an earlier video.
            actors[i].Node.SetActive(show.Rewarded);
        }
        title.Text = c.Title;
        tagline.Text = c.Tagline;
        // Also undoes the reply that Refresh may have written over this label during the previous
        // show.
        actionLabel.Text = c.Action;
        tagText.Text = show.Ad.Test ? "Test ad" : "Ad";
        tag.Rect.SizeDelta = new Vector2(show.Ad.Test ? 250 : 130, 76);
        // Keeps the tag's left edge at -500 whatever its width: the centre is -500 + 125 = -375
        // for the 250-wide test tag and -500 + 65 = -435 for the 130-wide one.
        tag.Rect.AnchoredPosition = new Vector2(-540 + 40 + tag.Rect.SizeDelta.X / 2, 880);
        tag.Sprite = new Sprite("house/tag", tag.Rect.SizeDelta.X, 76);
        pill.SetActive(show.Rewarded);
        footer.SetActive(true);
        // Without this reset, a new ad starting on the same second as the last one ended would
        // keep the old ring and pill texts.
        shownSeconds = -1;
        shownEarned = shownClosable = false;
        root.SetActive(true);
        Refresh(show, 0);
    }

    public void Hide() => root.SetActive(false);

    /// <summary>The frame's state of the ad on screen; <paramref name="time"/> (real seconds) moves the figures.</summary>
    public void Refresh(HouseShow show, double time)
    {
        // Positions come from the seconds watched alone, so the figures stand still whenever that
        // count does.
        if (show.Rewarded) MoveActors(show.Watched);
        confirm.SetActive(show.Confirming);
        bool closable = show.Closable;
        // A video can always be closed (it asks first); an interstitial only once its ring has run out.
        bool closeShown = show.Rewarded || closable;
        if (close.ActiveSelf != closeShown) close.SetActive(closeShown);
        // The ring and the close button share one spot and exactly one of them is active; equal
        // values here mean the ring is in the wrong state. A video therefore never shows the ring
        // and counts down in its pill.
        if (ring.ActiveSelf == closeShown) ring.SetActive(!closeShown);
        int left = show.SecondsLeft;
        // Earned and closable are compared as well, because either can change while the whole
        // second stays the same.
        if (left != shownSeconds || show.Earned != shownEarned || closable != shownClosable)
        {
            shownSeconds = left;
            shownEarned = show.Earned;
            shownClosable = closable;
            // Clamped at the top only: 120 seconds left reads "99" until the count falls below
            // that. The value must not be negative, as it is used as an index.
            ringText.Text = seconds[Math.Min(left, seconds.Length - 1)];
            if (show.Rewarded) pillText.Text = show.Earned ? "Reward earned!" : RewardIn(left);
        }
        // With nowhere to send the player, the button says so.
        if (show.ActionClicked && !opensAddress) actionLabel.Text = show.Ad.Creative == HouseCreative.All[0] ? "You are playing it!" : "Coming soon";
    }

    /// <summary>
    /// Filled as each second is first needed and kept for later videos.
    /// </summary>
    private readonly string[] rewardIn = new string[100];

    private string RewardIn(int left)
    {
        int i = Math.Min(left, rewardIn.Length - 1);
        return rewardIn[i] ??= "Reward in " + seconds[i] + " s";
    }

    // The video's figures drift across the backdrop on their own paths, by the seconds watched.
    private void MoveActors(double watched)
    {
        for (int i = 0; i < Actors; i++)
        {
            // Each figure has its own speed and starting point. Figure 0 gains 0.09 a second and
            // crosses in about 11 seconds; figure 4 gains 0.17 and needs about 6. The 0.37 step
            // spreads their starts.
            float t = (float)watched * (0.09f + 0.02f * i) + i * 0.37f;
            // The fraction of t runs from 0 to 1 and maps to -0.65 to 0.65 of the width, beyond
            // the edges at 0.5, so the jump back happens off the canvas. Odd figures are mirrored
            // and go right to left: figure 1 at 0 seconds has t = 0.37 and stands at about +0.17
            // of the width.
            float x = ((t % 1f) * 1.3f - 0.65f) * Canvas.ReferenceWidth * (i % 2 == 0 ? 1 : -1);
            // Rows 300 units apart, from -560 to 640, each swaying 60 units up and down about
            // every 3.7 seconds; adding i keeps the figures out of step.
            float y = -560 + 300 * i + 60 * MathF.Sin((float)watched * 1.7f + i);
            actors[i].AnchoredPosition = new Vector2(x, y);
        }
    }
}
