using System.Collections;

namespace Perch.Board;

// Undo, clean bar and magnet: the bar's side of the boosters and of the clean-bar revive.
public sealed partial class BirdSelectController
{
    /// <summary>Sends the last landed bird back to its point; false while birds fly in or when the bar is empty.</summary>
    public bool ClickUndo()
    {
        if (birdQueus.Count > 0) return false;
        BirdObject? last = null;
        foreach (var o in birdObjectSelecteds)
            if (last == null || o.order > last.order) last = o;
        return OnUndo(last);
    }

    public bool OnUndo(BirdObject? entry)
    {
        if (birdObjectSelecteds.Count == 0 || entry == null) return false;
        birdObjectSelecteds.Remove(entry);
        OnChangeBar?.Invoke(birdObjectSelecteds.Count);
        Data.saveTracking.moveCount--;
        Data.SaveTrackingData();
        SortBirdViews();
        birdObjects = new List<BirdObject>(birdObjectSelecteds);
        SaveBirdSelectState();

        var bird = entry.birdView;
        ForgetMove(bird);
        Game.InsertBird(bird);
        var home = bird.BoardPosition;
        bird.OnFlipX(bird.Node.Position.X < home.X ? BirdView.EFlip.right : BirdView.EFlip.left);
        bird.SetAnimation(EAnimState.Fly2, true, false, false, false);
        bird.Node.TweenScale(new Vector3(bird.scale, bird.scale, bird.scale), durationMoveUndo).SetEase(easeMove);
        BoardSound.PlaySound(TypeAudio.Eff_BirdFly_2);
        RequireHost.Tweens.DelayedCall(durationMoveUndo, () => BoardSound.StopSound(TypeAudio.Eff_BirdFly_2));
        bird.Node.TweenPosition(home, durationMoveUndo).SetEase(easeMove).OnComplete(() =>
        {
            bird.SetAnimation(EAnimState.Fly3, false, true, false, false);
            bird.SetLayer(bird.eLayerBase);
        });
        return true;
    }

    /// <summary>The clean-bar revive: every bar bird flies back to its point, last slot first.</summary>
    public void CleanBar()
    {
        OnChangeBar?.Invoke(0);
        if (IsActiveAndEnabled) StartRoutine(CleanBarRoutine());
    }

    private IEnumerator CleanBarRoutine()
    {
        for (int i = birdObjectSelecteds.Count - 1; i >= 0; i--)
        {
            if (i < birdObjectSelecteds.Count) OnUndo(birdObjectSelecteds[i]);
            yield return Wait.Seconds(0.1f);
        }
    }

    public bool ClickMagnet() => OnMagnet();

    /// <summary>Collects birds of one id into the bar; false (nothing spent) when none can be chosen or they would not fit.</summary>
    public bool OnMagnet()
    {
        var idBirdFinds = GameDefine.MODE_TARGET ? ChooseTargetKind() : ChooseKind();
        if (GameDefine.MAX_SLOT < birdObjectSelecteds.Count - idBirdFinds.Count + 3)
        {
            Log.Info("magnet refused: the birds would not fit in the bar");
            return false;
        }
        if (idBirdFinds.Count == 0)
        {
            Log.Info("magnet refused: no bird to collect");
            return false;
        }
        var layerOrder = Enumerable.Range(0, GameControllerBirdLayers.Count).ToList();
        Shuffle.ShuffleList(layerOrder);
        StartRoutine(MagnetRoutine(idBirdFinds, layerOrder));
        return true;
    }

    // The largest group of landed birds (the leftmost on ties), or three of the lowest layer's first bird.
    private List<BirdSelected> ChooseKind()
    {
        var finds = new List<BirdSelected>();
        if (birdObjectSelecteds.Count > 0)
        {
            foreach (var entry in birdObjectSelecteds)
            {
                var group = birdObjectSelecteds.FindAll(o => o.birdView.birdId == entry.birdView.birdId);
                if (group.Count > finds.Count) finds = group.ConvertAll(o => Record(o.birdView));
            }
            return finds;
        }
        for (int pass = 0; pass < 3; pass++)
        {
            var bird = FirstBoardBird(null);
            if (bird != null) finds.Add(Record(bird));
        }
        return finds;
    }

    private List<BirdSelected> ChooseTargetKind()
    {
        var targets = Data.saveLevel?.targets ?? new List<BirdTarget>();
        if (birdObjectSelecteds.Count > 0)
        {
            List<BirdSelected> best = new();
            foreach (var t in targets)
            {
                if (t.count <= 0) continue;
                var group = birdObjectSelecteds.FindAll(o => o.birdView.birdId == t.birdId);
                if (group.Count > best.Count) best = group.ConvertAll(o => Record(o.birdView));
            }
            return best.Count > 0 ? best : ChooseKind();
        }
        var wanted = targets.Find(t => t.count > 0)?.birdId;
        var finds = new List<BirdSelected>();
        if (wanted == null) return finds;
        for (int pass = 0; pass < 3; pass++)
        {
            var bird = FirstBoardBird(wanted);
            if (bird != null) finds.Add(Record(bird));
        }
        return finds;
    }

    // Lowest layer first: the first saved point with a bird (of the wanted id) that the layer's board list still holds.
    private BirdView? FirstBoardBird(string? wanted)
    {
        var layers = GameControllerBirdLayers;
        var saved = Data.saveLevel?.layers;
        if (saved == null) return null;
        for (int i = 0; i < layers.Count && i < saved.Count; i++)
        {
            var board = layers[i].birdViews;
            if (board.Count == 0) continue;
            foreach (var p in saved[i].points)
            {
                if (!p.HasBird || (wanted != null && p.birdId != wanted)) continue;
                var bird = board.Find(b => b != null && b.birdId == p.birdId);
                if (bird != null) return bird;
            }
        }
        return null;
    }

    private IEnumerator MagnetRoutine(List<BirdSelected> idBirdFinds, List<int> layerOrder)
    {
        int need = idBirdFinds.Count == 3 ? 3 : 3 - idBirdFinds.Count;
        var id = idBirdFinds[0].birdId;
        var taken = new List<BirdView>();
        var layers = GameControllerBirdLayers;
        foreach (var li in layerOrder)
        {
            foreach (var bird in layers[li].birdViews)
            {
                if (taken.Count >= need) break;
                if (bird == null || !bird.Node.ActiveInHierarchy || bird.birdId != id) continue;
                taken.Add(bird);
            }
            if (taken.Count >= need) break;
        }
        foreach (var bird in taken)
        {
            // Play stays open while the magnet works: a bird the player tapped meanwhile is already
            // on its way, and a bar the player filled meanwhile has no room; taking the bird off
            // the board then would leave it neither on the board nor in the bar.
            if (bird.CurrentLayer == nameof(ELayer.UI) || !bird.Node.ActiveInHierarchy) continue;
            if (birdObjects.Count >= GameDefine.MAX_SLOT)
            {
                Log.Info("magnet stopped: the bar filled up meanwhile");
                yield break;
            }
            Game.RemoveBirdInBoard(bird);
            AddBirdToBar(bird, true);
            yield return Wait.Seconds(0.05f);
        }
    }

    private static BirdSelected Record(BirdView bird) => new() { eLayer = bird.eLayerBase, birdId = bird.birdId, pos = bird.position };
}
