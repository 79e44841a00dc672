namespace Perch.Board;

// Taps, the board lists, win and loss, retry and next level.
public sealed partial class GameController
{
    private RoutineHandle resetRoutine;
    private TweenHandle reviveCall;

    /// <summary>A tap on a board bird (the touch input checks that play is open).</summary>
    public void OnClickBird(BirdView? bird)
    {
        if (bird == null || !bird.OnBoard || bird.birdId == "") return;
        birdSelectController.AddBirdToBar(bird, false);
        PlayBirdSoundByID(bird.Kind);
        ReSetSelect();
        if (currentLevel == 1) OnUpdateTutLevel1?.Invoke(bird);
    }

    /// <summary>Kinds 2 to 9 have their own tweet; every other kind the first one.</summary>
    public static void PlayBirdSoundByID(int kind) =>
        BoardSound.PlaySound(kind is >= 2 and <= 9 ? TypeAudio.Eff_Tweet_2 + (kind - 2) : TypeAudio.Eff_Tweet_1);

    /// <summary>Every board bird still showing its selection goes back to idling.</summary>
    public void ReSetSelect()
    {
        foreach (var layer in boardBirdLayerData.birdLayers)
            foreach (var b in layer.birdViews)
                if (b.currentState == EAnimState.Select) b.SetAnimation(EAnimState.Idle, true);
    }

    public void RemoveBirdInBoard(BirdView bird)
    {
        LayerOf(bird)?.birdViews.Remove(bird);
        Data.RemoveBird(bird);
    }

    /// <summary>An undone bird goes back under the board, into its layer and onto its point.</summary>
    public void InsertBird(BirdView bird)
    {
        bird.Node.SetParent(ParentListBird, keepWorldPosition: true);
        LayerOf(bird)?.birdViews.Add(bird);
        Data.InsertBirdToLevelData(bird);
        if (GameDefine.MODE_TARGET) UpdateTargetAmount(bird);
    }

    private BirdLayer? LayerOf(BirdView bird)
    {
        int i = (int)bird.eLayerBase;
        var layers = boardBirdLayerData.birdLayers;
        return i >= 0 && i < layers.Count ? layers[i] : null;
    }

    public void UpdateTargetAmount(BirdView bird)
    {
        var targets = Data.saveLevel?.targets;
        int index = targets?.FindIndex(t => t.birdId == bird.birdId) ?? -1;
        if (index >= 0) OnClickBirdTarget?.Invoke(index);
    }

    /// <summary>After each match: a cleared board (or, in target mode, no target left) wins.</summary>
    public void CheckWin()
    {
        if (!GameDefine.MODE_TARGET)
        {
            if (BoardCleared) Win();
            return;
        }
        var targets = Data.saveLevel?.targets ?? new List<BirdTarget>();
        if (!targets.Exists(t => t.count > 0)) Win();
    }

    /// <summary>No bird left on a point, none flying into the bar, and an empty bar.</summary>
    public bool BoardCleared =>
        boardBirdLayerData.birdLayers.TrueForAll(l => l.birdViews.Count == 0)
        && birdSelectController.BirdQueuCount == 0 && birdSelectController.birdObjectSelecteds.Count == 0;

    public void Win()
    {
        if (isWin) return;
        isWin = true;
        // A loss declared while the winning birds still flew in (the countdown ran out) is void.
        reviveCall.Kill();
        isRevivePending = false;
        if (currentLevel == 1) OnHideTutLevel1?.Invoke();
        Data.CurrentLevel = currentLevel + 1;
        var tweens = RequireHost.Tweens;
        tweens.DelayedCall(timeDelayPlaySoundWin, () => BoardSound.PlaySound(TypeAudio.BG_Win), realTime: true).SetTarget(this);
        canPlayGame = false;
        // The win report listens here too.
        OnWin?.Invoke(worldPointLeft, worldPointRight);
        Data.SaveLevel = null;
        BoardSound.StopBgMusic();
        tweens.DelayedCall(GameDefine.TIME_DELAY_SHOW_WIN, () =>
        {
            OnShowPopupWin?.Invoke();
            StartReset();
            isWin = false;
        }, realTime: true).SetTarget(this);
    }

    /// <summary>
    /// A loss (full bar or time out): play closes and the revive popup follows. A loss while one is
    /// still waiting for the revive's answer keeps the first cause, so the rescue shown is the one
    /// paid for (the rescue mends whatever else broke meanwhile).
    /// </summary>
    public void ShowPopupRevive(ELoseCause cause)
    {
        OnGameLose?.Invoke();
        canPlayGame = false;
        if (isRevivePending) return;
        isRevivePending = true;
        eLoseCause = cause;
        reviveCall = RequireHost.Tweens.DelayedCall(GameDefine.TIME_DELAY_SHOW_POPUP_REVIVE, () => OnShowPopupRevive?.Invoke(), realTime: true).SetTarget(this);
    }

    /// <summary>Plays the same level again: the board flies out and the level reloads 1.5 s later.</summary>
    public void Retry(bool isLogGameLose, bool isCheat)
    {
        if (isCheat && isRetry) return;
        isRetry = true;
        Invoke(() => isRetry = false, 5f);
        StartReset();
        Invoke(() => Data.LoadLevel(true), 1.5f);
        ShowInters("retry");
        OnRetry?.Invoke(isLogGameLose);
    }

    /// <summary>Loads the next level (the current level was raised by the win).</summary>
    public void NextLevel()
    {
        ShowInters("next_level");
        // A board still flying out would take the new level's lists with it when it ends.
        if (resetRoutine.IsRunning) StartRoutine(LoadAfterReset());
        else Data.LoadLevel(false);
    }

    private System.Collections.IEnumerator LoadAfterReset()
    {
        yield return Wait.While(() => resetRoutine.IsRunning);
        Data.LoadLevel(false);
    }

    private void StartReset()
    {
        resetRoutine.Stop();
        resetRoutine = StartRoutine(OnReset());
    }

    /// <summary>Resets a bird and returns it to the pool.</summary>
    public void DespawnBird(BirdView bird)
    {
        bird.ReSetInfo();
        bird.Node.KillTweens(false);
        RequireHost.Pool.Despawn(bird.Node);
    }

    /// <summary>Empties every layer list and despawns every bird still shown on the board or in the bar.</summary>
    public void ForceReset()
    {
        foreach (var layer in boardBirdLayerData.birdLayers) layer.birdViews.Clear();
        foreach (var container in new[] { ParentListBird, birdSelectController.barContainer })
            foreach (var child in container.Children.ToArray())
                if (child.ActiveSelf && child.GetComponent<BirdView>() is { } b) DespawnBird(b);
    }

    public bool ClickUndo() => birdSelectController.ClickUndo();

    public bool ClickMagnet() => birdSelectController.ClickMagnet();

    /// <summary>Starts a freeze; false when one runs and the start is not forced.</summary>
    public bool ClickFreeze(bool forceFrezze)
    {
        // A relaxed level has no countdown to stop.
        if (Data.relaxedLevel) return false;
        if (Data.Freeze && !forceFrezze) return false;
        Data.Freeze = true;
        OnActiveTimeFreeze?.Invoke();
        return true;
    }

    /// <summary>A level left during a freeze carries the freeze on.</summary>
    public void SetFreeze()
    {
        if (Data.Freeze) ClickFreeze(true);
    }

    /// <summary>Interstitial placement, through the registered ad placements (none: nothing shows).</summary>
    public void ShowInters(string placement)
    {
        if (AdPlacements != null) AdPlacements.ShowInters(placement);
        else Log.Info($"interstitial \"{placement}\" not shown: no ad service");
    }

    /// <summary>
    /// Rewarded-video placement; true when a video shows (<paramref name="callback"/> runs on its
    /// reward). A tester is rewarded at once. With no video ready the player is told so
    /// (<see cref="OnNoVideo"/>) and the answer is false; without an ad service no video is ever ready.
    /// </summary>
    public bool ShowVideo(Action callback, string placementName)
    {
        if (Data.IsTest)
        {
            callback();
            return true;
        }
        if (AdPlacements != null && AdPlacements.ShowVideo(callback, placementName)) return true;
        if (AdPlacements == null) Log.Info($"rewarded video \"{placementName}\" not shown: no ad service");
        OnNoVideo?.Invoke();
        return false;
    }

    /// <summary>Developer panel: win now.</summary>
    public void TestWin()
    {
        if (canPlayGame) Win();
    }

    /// <summary>Developer panel: move the current level by <paramref name="n"/>.</summary>
    public void TestNextLevel(int n)
    {
        if (!canPlayGame) return;
        JumpTo(Math.Max(1, currentLevel + n));
    }

    /// <summary>Developer panel: jump to a level.</summary>
    public void TestSetLevel(int level) => JumpTo(Math.Max(1, level));

    private void JumpTo(int level)
    {
        Data.CurrentLevel = level;
        StartReset();
        Invoke(() => Data.LoadLevel(false), 1.5f);
        OnHideTutLevel1?.Invoke();
    }
}
