namespace Perch.Board;

/// <summary>
/// Turns the finger into a selected bird and a tap: while the finger is down the bird under it is
/// selected (sliding from bird to bird moves the selection); lifting the finger over a selected
/// bird taps it. Touching the gift-box bird raises <see cref="OnClickBirdReward"/> instead.
/// </summary>
public sealed class BirdMouseController : Behaviour
{
    public float timeDelta = 0.01f;
    public bool waiting;

    /// <summary>The gift-box bird was touched.</summary>
    public static event Action? OnClickBirdReward;

    static BirdMouseController() => StaticState.Register(() => OnClickBirdReward = null);

    protected override void Update()
    {
        var game = GameController.instance;
        if (game == null) return;
        // A touch the game stopped under (its window left) taps nothing; its bird lets go.
        if (RequireHost.Input.Cancelled && game.birdOnMouseEnter != null)
        {
            game.birdOnMouseEnter.SetAnimation(EAnimState.Cheer, false, false, false, false);
            game.birdOnMouseEnter = null;
        }
        if (!game.canPlayGame) return;
        if (GameController.IsAnyPopupShown) return;
        var host = RequireHost;
        var input = host.Input;
        if (input.OverUi) return;
        if (input.IsDown)
        {
            var cam = host.MainCamera;
            if (cam == null) return;
            var world = cam.ScreenToWorldPoint(new Vector3(input.Position, 0));
            var hit = host.Physics.OverlapPoint(new Vector2(world.X, world.Y));
            var bird = hit?.Node.GetComponentInParent<BirdView>();
            if (bird != null)
            {
                if (bird.state == EBirdState.Gift)
                {
                    OnClickBirdReward?.Invoke();
                    return;
                }
                if (bird.OnBoard) SetOldBirdEnter(bird);
            }
            else if (hit == null && game.birdOnMouseEnter != null)
            {
                game.birdOnMouseEnter.SetAnimation(EAnimState.Cheer, false, false, false, false);
                game.birdOnMouseEnter = null;
            }
        }
        if (input.WentUp && game.birdOnMouseEnter != null && !waiting)
        {
            waiting = true;
            Invoke(() => waiting = false, timeDelta);
            var selected = game.birdOnMouseEnter;
            game.birdOnMouseEnter = null;
            game.OnClickBird(selected);
        }
    }

    /// <summary>The bird under the finger takes the selection; the one it takes it from cheers.</summary>
    public void SetOldBirdEnter(BirdView bird)
    {
        if (bird.state == EBirdState.Gift) return;
        var game = GameController.instance!;
        var old = game.birdOnMouseEnter;
        if (old == bird) return;
        old?.SetAnimation(EAnimState.Cheer, false, false, false, false);
        bird.SetAnimation(EAnimState.Select, true, false, false, false);
        game.birdOnMouseEnter = bird;
    }
}
