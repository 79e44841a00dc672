/*
 * Builds the consent dialog once, hidden, and afterwards only switches it on and off. It keeps no
 * answer of its own: each button calls the screen, with true or false for the two answers and
 * DismissConsent for the close button, and the dialog stays up until Show(false) is called. The
 * buttons are exposed so that other code can reach them.
 */
using static Perch.Desktop.Ads.HouseWidgets;

namespace Perch.Desktop.Ads;

/// <summary>
/// The consent form on screen, on the game's card with its shield: what the data is for, and two
/// answers that count (consent, do not consent); the close button (or Escape) leaves without a choice.
/// </summary>
internal sealed class HouseConsentView
{
    private readonly Node root;

    public HouseConsentView(Node canvas, HouseScreen screen)
    {
        root = Fill(canvas, "ConsentForm").Node;
        // The veil is a raycast target, so clicks beside the card land on it and not on what lies
        // behind the form.
        root.Add(new ImageView { Sprite = new Sprite("house/veil", Canvas.ReferenceWidth, Canvas.ReferenceHeight), RaycastTarget = true });
        var card = Rect(root, "Card", new Vector2(0, 20), new Vector2(940, 1280)).Node;
        Image(card, "Face", "menu/card", Vector2.Zero, new Vector2(940, 1280));
        Image(card, "Shield", "menu/shield", new Vector2(0, 430), new Vector2(230, 230));
        Text(card, "Title", "Your privacy", new Vector2(0, 255), new Vector2(780, 110), 80, Ink);
        // The promise to ask only once rests on HouseConsentService: after either answer is
        // recorded, Update finds the stored Obtained status and offers no form. Keep this wording
        // and that rule in step.
        Text(card, "Body", "Perch and its ad partners would like to use data from this computer to choose the ads you see "
            + "and to measure them. You can play either way, and you are asked only once.",
            new Vector2(0, 40), new Vector2(780, 300), 46, Ink);
        Text(card, "Kept", "Your answer stays on this computer.", new Vector2(0, -150), new Vector2(780, 60), 38, new Color(0.55f, 0.38f, 0.26f));
        Consent = Button(card, "Consent", "menu/button_green", new Vector2(0, -290), new Vector2(620, 150), "Consent", 62, new Color(0.1f, 0.36f, 0.08f),
            () => screen.AnswerConsent(true)).Button;
        Decline = Button(card, "DoNotConsent", "menu/button_blue", new Vector2(0, -450), new Vector2(620, 150), "Do not consent", 58, new Color(0.1f, 0.2f, 0.45f),
            () => screen.AnswerConsent(false)).Button;
        CloseButton = Button(card, "Close", "menu/close", new Vector2(415, 585), new Vector2(140, 140), "", 10, Color.Clear, screen.DismissConsent).Button;
        root.SetActive(false);
    }

    public Node Root => root;
    public Button Consent { get; }
    public Button Decline { get; }
    public Button CloseButton { get; }

    public void Show(bool shown)
    {
        if (root.ActiveSelf != shown) root.SetActive(shown);
    }
}
