namespace Perch.Board;

/// <summary>
/// The selection bar: birds tapped on the board fly into its seven slots next to identical ones;
/// three identical birds side by side match once nothing is flying in. A full bar without a run
/// of three loses the level. It also runs undo, magnet and the clean-bar revive, and keeps its
/// content in the saved level state.
/// </summary>
public sealed partial class BirdSelectController : Behaviour
{
    public sealed class BirdObject
    {
        public int order;
        public BirdView birdView = null!;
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

    public List<BirdObject> birdObjects = new();
    public List<BirdObject> birdObjectSelecteds = new();
    public List<BirdView> birdQueus = new();
    public int order;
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
    private readonly Dictionary<BirdView, Tween> moves = new();
    private readonly Dictionary<BirdView, Action> landings = new();

    public int MaxSlot => GameDefine.MAX_SLOT;
    public List<Node> Slots => UIBarController.slots;
    public int BirdSelectedCount => birdObjects.Count;
    public int BirdQueuCount => birdQueus.Count;
    public List<BirdLayer> GameControllerBirdLayers => GameController.instance!.boardBirdLayerData.birdLayers;
    public List<BirdConfig> BirdConfigs => PlayerData.instance!.BirdConfigs;

    private static GameController Game => GameController.instance!;
    private static PlayerData Data => PlayerData.instance!;

    protected override void Awake()
    {
        instance = this;
        OnClearAllBar += CleanBar;
        InitBar();
    }

    protected override void OnDestroy()
    {
        OnClearAllBar -= CleanBar;
        if (instance == this) instance = null;
    }

    /// <summary>Raises <see cref="OnClearAllBar"/> (the revive's clean bar).</summary>
    public static void RaiseClearAllBar() => OnClearAllBar?.Invoke();

    /// <summary>The index a new bird goes to: after the last bird with its id, else at the end; −1 when full.</summary>
    public int GetSlot(BirdView birdView)
    {
        if (birdObjects.Count >= GameDefine.MAX_SLOT) return -1;
        for (int i = birdObjects.Count - 1; i >= 0; i--)
            if (birdObjects[i].birdView.birdId == birdView.birdId) return i + 1;
        return birdObjects.Count;
    }

    /// <summary>Sends a board bird to the bar (a tap, or the magnet).</summary>
    public void AddBirdToBar(BirdView birdView, bool isMagnet)
    {
        if (birdObjects.Count >= GameDefine.MAX_SLOT) return;
        int index = GetSlot(birdView);
        bool insert = index < birdObjects.Count;
        var entry = new BirdObject { birdView = birdView, order = index };
        if (insert)
        {
            birdObjects.Insert(index, entry);
            for (int i = index + 1; i < birdObjects.Count; i++) MoveToSlot(birdObjects[i].birdView, i, durationMove, null);
        }
        else birdObjects.Add(entry);

        SaveBirdSelectState();
        birdQueus.Add(birdView);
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

        var target = Slots[index].Position;
        birdView.OnFlipX(birdView.Node.Position.X < target.X ? BirdView.EFlip.right : BirdView.EFlip.left);
        birdView.SetAnimation(EAnimState.Fly2, false, false, false, false);
        birdView.Node.TweenScale(birdView.Node.LocalScale * scaleToBar, durationMove).SetEase(easeMove);
        int landIndex = insert ? index : -1;
        Action land = () => Landing(birdView, landIndex, isMagnet);
        landings[birdView] = land;
        moves[birdView] = birdView.Node.TweenPosition(target, durationMove).SetEase(easeMove).OnComplete(land);
    }

    // A bird still flying in keeps its landing time when a shift gives it another slot.
    private void MoveToSlot(BirdView bird, int slot, float duration, Ease? ease)
    {
        if (moves.TryGetValue(bird, out var old))
        {
            if (landings.ContainsKey(bird) && old.IsActive)
                duration = Math.Max(0f, old.Duration - old.Elapsed);
            old.Kill(false);
        }
        var tween = bird.Node.TweenPosition(Slots[slot].Position, duration);
        if (ease.HasValue) tween.SetEase(ease.Value);
        else if (landings.ContainsKey(bird)) tween.SetEase(easeMove);
        if (landings.TryGetValue(bird, out var land)) tween.OnComplete(land);
        moves[bird] = tween;
    }

    private void Landing(BirdView bird, int index, bool isMagnet)
    {
        landings.Remove(bird);
        moves.Remove(bird);
        birdQueus.Remove(bird);
        var landed = new BirdObject { birdView = bird, order = order++ };
        if (index >= 0) birdObjectSelecteds.Insert(Math.Min(index, birdObjectSelecteds.Count), landed);
        else birdObjectSelecteds.Add(landed);
        if (!isMagnet)
        {
            BoardSound.StopSound(TypeAudio.Eff_BirdFly);
            Game.RemoveBirdInBoard(bird);
        }
        if (GameDefine.MODE_TARGET) Game.UpdateTargetAmount(bird);
        CheckFailed();
        bird.InitialFlip(true);
        bird.SetAnimation(EAnimState.Fly3, false, false, false, false);
        if (birdQueus.Count > 0 || birdObjectSelecteds.Count < 3) return;
        MatchScan();
    }

    private void MatchScan()
    {
        for (int i = 0; i + 2 < birdObjectSelecteds.Count; i++)
        {
            var id = birdObjectSelecteds[i].birdView.birdId;
            if (birdObjectSelecteds[i + 1].birdView.birdId != id || birdObjectSelecteds[i + 2].birdView.birdId != id) continue;
            var views = new List<BirdView>(3);
            for (int j = 0; j < 3; j++) views.Add(birdObjectSelecteds[i + j].birdView);
            birdObjectSelecteds.RemoveRange(i, 3);
            SortBirdViews();
            Game.CheckWin();
            MatchBird(views);
            birdObjects = new List<BirdObject>(birdObjectSelecteds);
            SaveBirdSelectState();
            i--;
            OnChangeBar?.Invoke(birdObjects.Count);
        }
    }

    /// <summary>The full-bar loss: seven entries without a run of three.</summary>
    public bool CheckFailed()
    {
        if (birdObjects.Count < GameDefine.MAX_SLOT) return false;
        for (int i = 0; i + 2 < birdObjects.Count; i++)
        {
            var id = birdObjects[i].birdView.birdId;
            if (birdObjects[i + 1].birdView.birdId == id && birdObjects[i + 2].birdView.birdId == id) return false;
        }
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
            moves.Remove(view);
            view.Node.KillTweens(false);
            var grow = view.Node.TweenScale(middle ? view.Node.LocalScale * 1.4f : Vector3.Zero, middle ? durationMatchScaleOut : durationMove);
            grow.OnComplete(() =>
            {
                if (middle) OnMatched?.Invoke(p);
                view.SetAnimation(EAnimState.Cheer, false, false, false, false);
                var lp = view.Node.LocalPosition;
                view.Node.LocalPosition = new Vector3(lp.X, lp.Y, -60);
            });
            view.Node.TweenLocalX(localX, middle ? timeCheer : durationMove * 0.5f).SetEase(easeMove).OnComplete(() =>
            {
                grow.Kill(false);
                view.Node.TweenScale(Vector3.Zero, middle ? durationMatchScaleIn : 0f).SetEase(easeScaleOut)
                    .OnComplete(() => Game.DespawnBird(view));
            });
        }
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
    public bool CanUseMagnetBooster()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in birdObjects)
            if (!seen.Add(o.birdView.birdId)) return true;
        return false;
    }

    private void ForgetMove(BirdView bird)
    {
        if (moves.Remove(bird, out var t)) t.Kill(false);
        landings.Remove(bird);
    }
}
