namespace Perch.Board;

/// <summary>
/// The depth cue of the board: birds further back in the stack are drawn darker and cooler, the
/// first step down clearly so, so a crowded level reads layer by layer and the top layer at a
/// glance. Depth counts down from the highest layer that still holds birds; when that layer
/// empties (or undo fills a higher one) every bird eases to its new tint. Only the colour changes: hit shapes, places and the rules stay as they are.
/// </summary>
public sealed class BoardDepth : Behaviour
{
    /// <summary>Seconds a change of the top layer takes to show.</summary>
    public const float FadeSeconds = 0.4f;

    // One layer down the birds are clearly dimmer and bluer, so the top layer stands out at a
    // glance; each layer further back takes an even, smaller step on to the deepest tint.
    private static readonly Color NextDown = new(0.7f, 0.74f, 0.86f);
    private static readonly Color Deepest = new(0.54f, 0.58f, 0.74f);

    private int top = -1;
    private int fromTop = -1;
    private float blend = 1;

    /// <summary>The highest layer holding birds, or −1 for an empty board.</summary>
    public int TopLayer => top;

    /// <summary>The tint of a bird <paramref name="depth"/> layers below the top one.</summary>
    public static Color Tint(int depth) =>
        depth <= 0 ? Color.White : Color.Lerp(NextDown, Deepest, (Math.Min(depth, 4) - 1) / 3f);

    protected override void Update()
    {
        var game = GameController.instance;
        if (game == null) return;
        var layers = game.boardBirdLayerData.birdLayers;
        int now = -1;
        for (int i = layers.Count - 1; i >= 0 && now < 0; i--)
            if (layers[i].birdViews.Count > 0) now = i;
        if (now != top)
        {
            // A fresh board takes its tints at once; a cleared layer brightens those below it gently.
            fromTop = top < 0 || now < 0 ? now : top;
            blend = top < 0 || now < 0 ? 1 : 0;
            top = now;
        }
        else if (blend < 1) blend = Math.Min(1, blend + RequireHost.Time.DeltaTime / FadeSeconds);
        // Every frame: a bird back on the board by undo takes its layer's tint of now.
        Apply(layers);
    }

    private void Apply(List<BirdLayer> layers)
    {
        for (int i = 0; i < layers.Count; i++)
        {
            var tint = Color.Lerp(Tint(fromTop - i), Tint(top - i), blend);
            var views = layers[i].birdViews;
            for (int j = 0; j < views.Count; j++) views[j].SetDepthTint(tint);
        }
    }
}
