namespace Perch.Board;

/// <summary>
/// The selection bar of the level screen: it asks <see cref="BarRules{T, TEntry}"/> where a tapped
/// bird goes, when three match, when a full bar loses, what undo and the magnet take, and animates
/// the answers (flights, slides, the match celebration). It also keeps its content in the saved
/// level state.
/// </summary>
public sealed partial class BirdSelectController : Behaviour
{
    public sealed class BirdObject : BarEntry<BirdView>
    {
        public BirdView birdView { get => item; set => item = value; }
    }

    public static BirdSelectController? instance;

    /// <summary>The bar content changed; the count each caller passes is its own.</summary>
    public static event Action<int>? OnChangeBar;

    /// <summary>A run of three matched; the world position of its middle bird.</summary>
    public static event Action<Vector3>? OnMatched;

    /// <summary>A request to empty the bar back onto the board.</summary>
    public static event Action? OnClearAllBar;

    static BirdSelectController() => StaticState.Register(() =>
    {
        instance = null;
        OnChangeBar = null;
        OnMatched = null;
        OnClearAllBar = null;
    });

    /// <summary>The bar's rules and content.</summary>
    public readonly BarRules<BirdView, BirdObject> rules = new(b => b.birdId);

    /// <summary>The bar as claimed (birds flying in included), in slot order.</summary>
    public List<BirdObject> birdObjects => rules.Claimed;

    /// <summary>The landed birds, in slot order.</summary>
    public List<BirdObject> birdObjectSelecteds => rules.Landed;

    /// <summary>Birds flying in, in tap order.</summary>
    public List<BirdView> birdQueus => rules.Flying;

    /// <summary>The landing counter.</summary>
    public int order { get => rules.Order; set => rules.Order = value; }

    public UIBarController UIBarController = null!;

    /// <summary>Parent of the birds in the bar.</summary>
    public Node barContainer = null!;

    public float durationMove = 0.5f;
    public float scaleToBar = 0.75f;
    public Ease easeMove = Ease.OutQuad;
    public float durationMatchScaleIn = 0.2f;
    public float durationMatchScaleOut = 0.5f;
    public Ease easeScaleOut = Ease.OutBack;
    public float timeCheer = 0.65f;
    public float durationMoveUndo = 0.5f;

    // The move of each bar bird, so a new move replaces the old instead of fighting it.
    private readonly Dictionary<BirdView, TweenHandle> moves = new();
    // Each bird flying in, with whether the magnet sent it; it lands when its move ends.
    private readonly Dictionary<BirdView, bool> landings = new();
    private readonly Stack<MatchLeg> freeLegs = new();
    private Action<List<BirdView>>? matchRun;

    public int MaxSlot => GameDefine.MAX_SLOT;
    public List<Node> Slots => UIBarController.slots;
    public int BirdSelectedCount => birdObjects.Count;
    public int BirdQueuCount => birdQueus.Count;
    public List<BirdLayer> GameControllerBirdLayers => GameController.instance!.boardBirdLayerData.birdLayers;
    public List<BirdConfig> BirdConfigs => PlayerData.instance!.BirdConfigs;

    private static GameController Game => GameController.instance!;
    private static PlayerData Data => PlayerData.instance!;

    private readonly Subscriptions subscriptions = new();

    protected override void Awake()
    {
        instance = this;
        subscriptions.Add(() => OnClearAllBar += CleanBar, () => OnClearAllBar -= CleanBar);
        InitBar();
    }

    protected override void OnDestroy()
    {
        subscriptions.Drop();
        if (instance == this) instance = null;
    }

    /// <summary>Raises <see cref="OnClearAllBar"/> (the revive's clean bar).</summary>
    public static void RaiseClearAllBar() => OnClearAllBar?.Invoke();

    /// <summary>The index a new bird goes to: after the last bird with its id, else at the end; −1 when full.</summary>
    public int GetSlot(BirdView birdView) => rules.SlotFor(birdView.birdId);

    /// <summary>Sends a board bird to the bar (a tap, or the magnet).</summary>
    public void AddBirdToBar(BirdView birdView, bool isMagnet)
    {
        int index = rules.Claim(birdView);
        if (index < 0) return;
        // Birds after an inserted one move one slot right.
        for (int i = index + 1; i < birdObjects.Count; i++) MoveToSlot(birdObjects[i].birdView, i, durationMove, null);

        SaveBirdSelectState();
        OnChangeBar?.Invoke(birdObjects.Count);
        Data.saveTracking.moveCount++;
        Data.SaveTrackingData();
        if (!isMagnet)
        {
            BoardSound.PlaySound(TypeAudio.Eff_BirdFly);
            BoardSound.PlaySound(TypeAudio.Eff_Select);
        }
        // Only a bird that counted itself as flying lowers the counter; a resting bird of board
        // layer 4 shares the flight's drawing layer but never raised it.
        if (birdView.GiveBackFlightSlot()) Game.birdFlyCounter--;
        birdView.StopFly();
        birdView.Node.SetParent(barContainer, keepWorldPosition: true);
        birdView.SetLayer(ELayer.UI);
        birdView.state = EBirdState.FlyingIn;

        var target = Slots[index].Position;
        birdView.OnFlipX(birdView.Node.Position.X < target.X ? BirdView.EFlip.right : BirdView.EFlip.left);
        birdView.SetAnimation(EAnimState.Fly2, false, false, false, false);
        birdView.Node.TweenScale(birdView.Node.LocalScale * scaleToBar, durationMove).SetEase(easeMove);
        landings[birdView] = isMagnet;
        moves[birdView] = birdView.Node.TweenPosition(target, durationMove).SetEase(easeMove).OnComplete(Land, birdView);
    }

    // The callbacks of a bird's flight and match take the bird (or its leg of the match) as their
    // state: made once, a tap and a match allocate no closure.
    private static readonly Action<BirdView> Land = static bird =>
    {
        if (instance is { } bar && bar.landings.TryGetValue(bird, out bool magnet)) bar.Landing(bird, magnet);
    };

    // A bird still flying in keeps its landing time when a shift gives it another slot.
    private void MoveToSlot(BirdView bird, int slot, float duration, Ease? ease)
    {
        if (moves.TryGetValue(bird, out var old))
        {
            if (landings.ContainsKey(bird) && old.Tween is { IsActive: true } running)
                duration = Math.Max(0f, running.Duration - running.Elapsed);
            old.Kill(false);
        }
        var tween = bird.Node.TweenPosition(Slots[slot].Position, duration);
        if (ease.HasValue) tween.SetEase(ease.Value);
        else if (landings.ContainsKey(bird)) tween.SetEase(easeMove);
        if (landings.ContainsKey(bird)) tween.OnComplete(Land, bird);
        moves[bird] = tween;
    }

    private void Landing(BirdView bird, bool isMagnet)
    {
        landings.Remove(bird);
        moves.Remove(bird);
        rules.Land(bird);
        bird.state = EBirdState.InBar;
        if (!isMagnet)
        {
            BoardSound.StopSound(TypeAudio.Eff_BirdFly);
            Game.RemoveBirdInBoard(bird);
        }
        if (GameDefine.MODE_TARGET) Game.UpdateTargetAmount(bird);
        CheckFailed();
        bird.InitialFlip(true);
        bird.SetAnimation(EAnimState.Fly3, false, false, false, false);
        rules.Match(matchRun ??= MatchRun);
    }

    private void MatchRun(List<BirdView> views)
    {
        SortBirdViews();
        Game.CheckWin();
        MatchBird(views);
        SaveBirdSelectState();
        OnChangeBar?.Invoke(birdObjects.Count);
    }

    /// <summary>The full-bar loss: seven entries without a run of three.</summary>
    public bool CheckFailed()
    {
        if (!rules.IsLost()) return false;
        Game.ShowPopupRevive(ELoseCause.out_of_space);
        return true;
    }

    /// <summary>The celebration of a run: the outer birds fold into the middle one, which grows, cheers and goes.</summary>
    private void MatchBird(List<BirdView> views)
    {
        var p = views[1].Node.Position;
        float localX = barContainer.InverseTransformPoint(p).X;
        BoardSound.PlaySound(TypeAudio.Eff_Correct);
        for (int j = 0; j < 3; j++)
        {
            var view = views[j];
            bool middle = j == 1;
            view.state = EBirdState.Leaving;
            moves.Remove(view);
            view.Node.KillTweens(false);
            var leg = freeLegs.Count > 0 ? freeLegs.Pop() : new MatchLeg();
            (leg.Bar, leg.View, leg.Middle, leg.Point) = (this, view, middle, p);
            var grow = view.Node.TweenScale(middle ? view.Node.LocalScale * 1.4f : Vector3.Zero, middle ? durationMatchScaleOut : durationMove);
            leg.Grow = grow;
            grow.OnComplete(MatchLeg.Grown, leg);
            view.Node.TweenLocalX(localX, middle ? timeCheer : durationMove * 0.5f).SetEase(easeMove).OnComplete(MatchLeg.Folded, leg);
        }
    }

    /// <summary>One bird of a match on its way out: it grows (or shrinks), slides to the middle, then goes.</summary>
    private sealed class MatchLeg
    {
        public BirdSelectController Bar = null!;
        public BirdView View = null!;
        public bool Middle;
        public Vector3 Point;
        public TweenHandle Grow;

        public static readonly Action<MatchLeg> Grown = static leg =>
        {
            if (leg.Middle) OnMatched?.Invoke(leg.Point);
            var view = leg.View;
            view.SetAnimation(EAnimState.Cheer, false, false, false, false);
            var lp = view.Node.LocalPosition;
            view.Node.LocalPosition = new Vector3(lp.X, lp.Y, -60);
        };

        private static readonly Action<MatchLeg> Gone = static leg =>
        {
            var (bar, view) = (leg.Bar, leg.View);
            (leg.Bar, leg.View, leg.Grow) = (null!, null!, default);
            bar.freeLegs.Push(leg);
            Game.DespawnBird(view);
        };

        public static readonly Action<MatchLeg> Folded = static leg =>
        {
            leg.Grow.Kill(false);
            var bar = leg.Bar;
            leg.View.Node.TweenScale(Vector3.Zero, leg.Middle ? bar.durationMatchScaleIn : 0f).SetEase(bar.easeScaleOut).OnComplete(Gone, leg);
        };
    }

    /// <summary>Every landed bird slides to the slot of its index.</summary>
    public void SortBirdViews()
    {
        for (int i = 0; i < birdObjectSelecteds.Count; i++)
        {
            var bird = birdObjectSelecteds[i].birdView;
            if (bird.Node.ActiveInHierarchy) MoveToSlot(bird, i, durationMove, easeMove);
        }
    }

    /// <summary>True when some bird id stands at least twice in the bar.</summary>
    public bool CanUseMagnetBooster() => rules.HasPair();

    private void ForgetMove(BirdView bird)
    {
        if (moves.Remove(bird, out var t)) t.Kill(false);
        landings.Remove(bird);
    }
}
