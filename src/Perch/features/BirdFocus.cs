using Perch.Board;

namespace Perch.Features;

/// <summary>
/// The keyboard's (and a pad's) way to play: a ring on one of the birds a tap would take now,
/// moved by the arrows (the nearest bird that way, wrapping at the edges) and by Tab and
/// Shift+Tab (reading order); Enter or Space takes the bird, and the ring moves on to the
/// nearest bird left to take. The ring shows from the first key that moves or uses it until the
/// next click, and only while the level is open for play with no popup over it.
/// </summary>
public sealed class BirdFocus : Behaviour
{
    /// <summary>Birds whose middles are closer than this in height read as one row (world units).</summary>
    public const float RowHeight = 0.5f;

    /// <summary>The ring's diameter against the larger side of the bird's hit shape.</summary>
    public const float RingShare = 1.15f;

    // The ring's picture: 240 reference pixels at 100 per unit, its circle 0.8 of that.
    private const float RingDiameterAtScaleOne = 2.4f * 0.8f;

    /// <summary>The ring's node (a picture on the effect layer, above every bird).</summary>
    public Node ring = null!;

    /// <summary>The bird the ring is on, or null.</summary>
    public BirdView? focused;

    private readonly BoardSight sight = new();
    private readonly List<Vector2> spots = new();
    private readonly List<BirdView> takeable = new();
    private readonly List<Vector2> outline = new();
    private Vector2 lastAt;
    private bool hasLast;

    /// <summary>True while the ring shows.</summary>
    public bool IsShown => ring.ActiveSelf;

    protected override void Awake() => ring.SetActive(false);

    protected override void Update()
    {
        var host = RequireHost;
        var input = host.Input;
        var game = GameController.instance;
        if (game == null || !input.Navigating || !game.canPlayGame || GameController.IsAnyPopupShown || host.Ui.Focused != null)
        {
            Show(false);
            return;
        }
        if (input.NavigationStarted || focused is not { OnBoard: true }) Refocus(game);
        else if (input.MovePressed() is { } key) Move(game, key);
        else if (input.Pressed(InputKey.Confirm) || input.SubmitPressed) Take(game);
        Place();
    }

    /// <summary>Puts the ring on a bird (a hint does, when the ring shows); false when it is not one a tap takes now.</summary>
    public bool FocusOn(BirdView bird)
    {
        var game = GameController.instance;
        if (game == null) return false;
        Look(game);
        if (!takeable.Contains(bird)) return false;
        focused = bird;
        Place();
        return true;
    }

    // Reads which birds a tap takes now, with their middles.
    private void Look(GameController game)
    {
        sight.Look(game);
        takeable.Clear();
        spots.Clear();
        for (int i = 0; i < sight.Birds.Count; i++)
        {
            if (!sight.TapPoint(i, out _)) continue;
            takeable.Add(sight.Birds[i]);
            spots.Add(sight.Extent(i).Centre);
        }
    }

    // The ring keeps its bird while a tap still takes it; otherwise it goes to the bird nearest to
    // where it was, or to the first in reading order.
    private void Refocus(GameController game)
    {
        Look(game);
        if (focused != null && takeable.Contains(focused)) return;
        int i = hasLast ? FocusNavigator.Nearest(spots, lastAt) : FocusNavigator.First(spots, RowHeight);
        focused = i >= 0 ? takeable[i] : null;
    }

    private void Move(GameController game, InputKey key)
    {
        Look(game);
        int from = focused == null ? -1 : takeable.IndexOf(focused);
        if (from < 0 && focused != null)
        {
            // A bird covered since the ring came to it (one flying round passes over it): it is where the move starts.
            takeable.Add(focused);
            spots.Add(Measure(focused).Centre);
            from = takeable.Count - 1;
        }
        int to = FocusNavigator.Move(spots, from, key, RowHeight);
        if (to >= 0) focused = takeable[to];
    }

    private void Take(GameController game)
    {
        Look(game);
        var bird = focused;
        if (bird == null || !takeable.Contains(bird))
        {
            // Covered for now: the ring goes to a bird it can take instead of taking nothing.
            Refocus(game);
            return;
        }
        lastAt = Measure(bird).Centre;
        hasLast = true;
        game.OnClickBird(bird);
        focused = null;
        // The nearest left to take, the birds under the one taken among them.
        Look(game);
        int i = FocusNavigator.Nearest(spots, lastAt);
        focused = i >= 0 ? takeable[i] : null;
    }

    private void Place()
    {
        if (focused is not { OnBoard: true } bird)
        {
            Show(false);
            return;
        }
        var (centre, size) = Measure(bird);
        lastAt = centre;
        hasLast = true;
        float pulse = 1 + 0.04f * MathF.Sin((float)RequireHost.Time.UnscaledNow * 5f);
        float s = RingShare * size / RingDiameterAtScaleOne * pulse;
        ring.Position = new Vector3(centre.X, centre.Y, bird.Node.Position.Z - 1);
        ring.LocalScale = new Vector3(s, s, 1);
        Show(true);
    }

    private (Vector2 Centre, float Size) Measure(BirdView bird) => BoardSight.Measure(bird, outline);

    private void Show(bool shown)
    {
        if (ring.ActiveSelf != shown) ring.SetActive(shown);
    }
}
