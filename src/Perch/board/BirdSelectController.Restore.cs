using System.Collections;

namespace Perch.Board;

// Saving the bar, restoring a saved bar when the level screen starts, and emptying it.
public sealed partial class BirdSelectController
{
    // True from the level screen's start until the saved bar is back.
    private bool restorePending;

    /// <summary>Flight time of the restored birds into their slots.</summary>
    public float durationRestore = 1f;

    /// <summary>When the level screen starts: empty the bar, then restore the saved one 0.2 s later.</summary>
    public void InitBar()
    {
        ResetData();
        restorePending = true;
        Invoke(RestorePendingBar, 0.2f);
    }

    /// <summary>
    /// Restores the saved bar now if the level screen's start has not yet: the board check counts
    /// the bar's birds, so a board built first must not find the bar still empty.
    /// </summary>
    public void RestorePendingBar()
    {
        if (restorePending) CreateBirdSelecteds();
    }

    private readonly Stack<BirdSelected> spareRecords = new();

    /// <summary>
    /// Writes the bar as claimed (birds still flying in included) to the saved state. The saved
    /// state's records are filled in place, so a tap makes none.
    /// </summary>
    public void SaveBirdSelectState()
    {
        var save = Data.saveBirdSelected ??= new SaveBirdSelected();
        var records = save.birdSelecteds;
        var orders = save.orders;
        int n = 0;
        var claimed = birdObjects;
        for (int i = 0; i < claimed.Count; i++)
        {
            var o = claimed[i];
            var b = o.birdView;
            if (b.birdId == "") continue;
            if (n == records.Count) records.Add(spareRecords.TryPop(out var spare) ? spare : new BirdSelected());
            var rec = records[n] ?? (records[n] = new BirdSelected());
            rec.eLayer = b.eLayerBase;
            rec.birdId = b.birdId;
            rec.pos = b.position;
            if (n == orders.Count) orders.Add(o.order);
            else orders[n] = o.order;
            n++;
        }
        // Records the bar no longer needs wait for the next tap instead of being made again.
        for (int i = n; i < records.Count; i++)
            if (records[i] is { } r && spareRecords.Count < GameDefine.MAX_SLOT) spareRecords.Push(r);
        if (records.Count > n) records.RemoveRange(n, records.Count - n);
        if (orders.Count > n) orders.RemoveRange(n, orders.Count - n);
        Data.SaveBirdSelectedData();
    }

    /// <summary>Spawns the saved bar's birds off screen, hidden, and files them in.</summary>
    public void CreateBirdSelecteds()
    {
        var game = GameController.instance;
        var saved = Data.saveBirdSelected;
        if (game == null || saved == null) return;
        restorePending = false;
        var spawned = new List<BirdView>();
        foreach (var rec in saved.birdSelecteds)
        {
            if (rec.birdId == "") continue;
            var config = Data.BirdConfigs[BirdId.Kind(rec.birdId) - 1];
            var start = game.StartPosition(rec.pos, (int)rec.eLayer);
            var node = RequireHost.Pool.Spawn(config.BirdModel, barContainer, start, game.Node.Rotation);
            var bird = node.GetComponent<BirdView>()!;
            bird.InitBirdInfo(rec.eLayer, rec.birdId, rec.pos, config.scale);
            bird.SetLayer(ELayer.UI);
            bird.state = EBirdState.InBar;
            node.SetActive(false);
            spawned.Add(bird);
        }
        LoadUndo(spawned);
        Invoke(InitBarStartGame, 0.2f);
    }

    private void LoadUndo(List<BirdView> spawned)
    {
        var saved = Data.saveBirdSelected;
        var free = new List<BirdView>(spawned);
        var found = new List<(BirdView, int)>();
        foreach (var rec in saved.birdSelecteds)
        {
            var bird = free.Find(b => b.birdId == rec.birdId && b.position.SameAs(rec.pos));
            if (bird == null) continue;
            free.Remove(bird);
            bird.SetLayer(ELayer.UI);
            bird.state = EBirdState.InBar;
            bird.Node.SetParent(barContainer, keepWorldPosition: true);
            bird.Node.SetActive(false);
            int k = found.Count;
            found.Add((bird, k < saved.orders.Count ? saved.orders[k] : k));
        }
        foreach (var extra in free) GameController.instance!.DespawnBird(extra);
        rules.Restore(found);
        OnChangeBar?.Invoke(birdObjectSelecteds.Count);
    }

    /// <summary>
    /// The restored birds fly into their slots; a saved full bar without a run loses again at once.
    /// A run saved while its third bird was still flying in matches once they have arrived.
    /// </summary>
    public void InitBarStartGame()
    {
        CheckFailed();
        rules.DropEmpty();
        for (int i = 0; i < birdObjectSelecteds.Count; i++)
        {
            var bird = birdObjectSelecteds[i].birdView;
            bird.Node.SetActive(true);
            bird.SetAnimation(EAnimState.Fly2, true, false, false, false);
            MoveToSlot(bird, i, durationRestore, easeMove);
            float s = bird.scale * scaleToBar;
            bird.Node.TweenScale(new Vector3(s, s, s), durationRestore).SetEase(easeMove).OnComplete(() =>
            {
                bird.InitialFlip(true);
                bird.SetAnimation(EAnimState.Fly3, false, false, false, false);
            });
        }
        if (birdObjectSelecteds.Count >= 3) Invoke(() => rules.Match(MatchRun), durationRestore);
    }

    /// <summary>Empties the bar at once: landed birds shrink away, birds flying in vanish.</summary>
    public void ResetData()
    {
        magnetRoutine.Stop();
        var game = GameController.instance;
        foreach (var o in birdObjectSelecteds)
        {
            var bird = o.birdView;
            ForgetMove(bird);
            bird.state = EBirdState.Leaving;
            bird.Node.TweenScale(Vector3.Zero, durationMatchScaleIn).SetEase(easeScaleOut).OnComplete(() => game?.DespawnBird(bird));
        }
        foreach (var bird in birdQueus)
        {
            ForgetMove(bird);
            game?.DespawnBird(bird);
        }
        rules.Clear();
        moves.Clear();
        landings.Clear();
        OnChangeBar?.Invoke(0);
    }
}
