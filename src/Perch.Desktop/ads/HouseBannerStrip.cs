/*
 * Builds one banner's nodes in the constructor, in one of two fixed layouts chosen by the
 * rectangle flag, and leaves them hidden. Show then drives everything: the caller hands it the
 * view to draw, or null, and it hides the strip or brings its height, pictures and texts in line
 * with that view. The creative and test flag last drawn are remembered, so repeated calls with an
 * unchanged view write nothing. Clicks are passed to the screen with the same rectangle flag,
 * which tells it which of the two banners was hit.
 */
using static Perch.Desktop.Ads.HouseWidgets;

namespace Perch.Desktop.Ads;

/// <summary>
/// The nodes of a banner view on screen: the bottom banner, a strip across the game area's full
/// width at its bottom edge (its height the view's, in canvas units), or the medium rectangle,
/// a card centred on the bottom edge. Each holds the game's icon, name, line, "Ad" tag and a button.
/// </summary>
internal sealed class HouseBannerStrip
{
    private readonly RectTransform rect;
    private readonly ImageView backdrop, icon;
    private readonly TextView title, tagline, tagText;
    private readonly bool rectangle;
    /// <summary>
    /// Null until the first creative is drawn, so the first Show with a loaded view has to fill in
    /// the empty texts. It is kept while the strip is hidden: the same creative comes back without
    /// being set again.
    /// </summary>
    private HouseCreative? bound;
    private bool boundTest;

    public HouseBannerStrip(Node canvas, HouseScreen screen, bool rectangle)
    {
        this.rectangle = rectangle;
        var node = canvas.CreateChild(rectangle ? "MediumRectangle" : "Banner");
        rect = node.Add(new RectTransform());
        if (rectangle) rect.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(900, 750), new Vector2(0.5f, 0));
        else
        {
            // Both anchors lie on the parent's bottom edge, from its left end to its right, so a
            // SizeDelta.X of 0 means the parent's full width and Y alone is the height. With the
            // pivot at the bottom, a taller banner grows upwards.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = new Vector2(1, 0);
            rect.Pivot = new Vector2(0.5f, 0);
            rect.SizeDelta = new Vector2(0, 150);
        }
        // The first creative only gives the images something to start with; Show puts in the
        // view's own before the node is activated.
        var first = HouseCreative.All[0];
        var size = rectangle ? new Vector2(900, 750) : new Vector2(Canvas.ReferenceWidth, 150);
        backdrop = node.Add(new ImageView { Sprite = new Sprite(rectangle ? first.Backdrop : first.Strip, size.X, size.Y), RaycastTarget = true });
        // The whole surface is a button with the same action as the smaller one on it. A pressed
        // scale of 1 keeps the full strip from changing size under the pointer.
        node.Add(new Button { PressedScale = 1f }).OnClick.AddListener(() => screen.ClickBanner(rectangle));
        if (rectangle)
        {
            icon = Image(node, "Icon", first.Icon, new Vector2(0, 130), new Vector2(300, 300));
            title = Text(node, "Title", "", new Vector2(0, -90), new Vector2(820, 110), 84, Color.White, Outline);
            tagline = Text(node, "Tagline", "", new Vector2(0, -180), new Vector2(820, 80), 40, Color.White, Outline);
            Button(node, "Action", "popup/button_green", new Vector2(0, -300), new Vector2(420, 120), first.Action, 50, new Color(0.1f, 0.36f, 0.08f),
                () => screen.ClickBanner(rectangle));
            var tag = Image(node, "Tag", "house/tag", new Vector2(-370, 330), new Vector2(110, 56));
            tagText = Text(tag.Node, "Text", "Ad", Vector2.Zero, new Vector2(100, 46), 30, Color.White);
        }
        else
        {
            icon = Image(node, "Icon", first.Icon, new Vector2(-440, 0), new Vector2(118, 118));
            title = Text(node, "Title", "", new Vector2(-90, 26), new Vector2(560, 66), 50, Color.White, Outline);
            tagline = Text(node, "Tagline", "", new Vector2(-90, -32), new Vector2(560, 50), 30, Color.White, Outline);
            Button(node, "Action", "popup/button_green", new Vector2(390, 0), new Vector2(230, 100), "Play", 46, new Color(0.1f, 0.36f, 0.08f),
                () => screen.ClickBanner(rectangle));
            var tag = Image(node, "Tag", "house/tag", new Vector2(-505, 52), new Vector2(62, 38));
            tagText = Text(tag.Node, "Text", "Ad", Vector2.Zero, new Vector2(56, 32), 24, Color.White);
        }
        node.SetActive(false);
    }

    public Node Node => rect.Node;

    /// <summary>Shows a view's creative, or hides the strip (null); <paramref name="height"/> is the banner's in canvas units.</summary>
    public void Show(HouseBannerView? view, float height)
    {
        // Read once into a local, because the network's thread can replace the view's creative
        // between two reads.
        var creative = view?.Creative;
        // A hidden or destroyed view still has its creative and would be drawn here, so the caller
        // must pass null for a view that should not be seen.
        if (view == null || creative == null)
        {
            if (rect.Node.ActiveSelf) rect.Node.SetActive(false);
            return;
        }
        // Only the outer rect follows the height; the icon, texts and button keep the sizes and
        // offsets laid out for 150 units. The medium rectangle ignores the height and stays 900 by
        // 750.
        if (!rectangle && rect.SizeDelta.Y != height) rect.SizeDelta = new Vector2(0, height);
        // The flag is compared too, since the same creative can return with a different test state
        // and the tag must then change.
        if (creative != bound || view.Test != boundTest)
        {
            bound = creative;
            boundTest = view.Test;
            HouseWidgets.Show(backdrop, rectangle ? creative.Backdrop : creative.Strip);
            HouseWidgets.Show(icon, creative.Icon);
            title.Text = creative.Title;
            tagline.Text = creative.Tagline;
            tagText.Text = view.Test ? "Test" : "Ad";
        }
        if (!rect.Node.ActiveSelf) rect.Node.SetActive(true);
    }
}
