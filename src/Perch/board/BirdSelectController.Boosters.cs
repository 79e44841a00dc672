using System.Collections;

namespace Perch.Board;

// Undo, clean bar and magnet: the bar's side of the boosters and of the clean-bar revive.
public sealed partial class BirdSelectController
{
    /// <summary>Sends the last landed bird back to its point; false while birds fly in or when the bar is empty.</summary>
    public bool ClickUndo() => OnUndo(rules.UndoEntry());

    public bool OnUndo(BirdObject? entry)
    {
        if (!rules.Remove(entry)) return false;
        OnChangeBar?.Invoke(birdObjectSelecteds.Count);
        Data.saveTracking.moveCount--;
        Data.SaveTrackingData();
        SortBirdViews();
        SaveBirdSelectState();

        var bird = entry!.birdView;
        ForgetMove(bird);
        Game.InsertBird(bird);
        bird.state = EBirdState.FlyingBack;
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
            bird.state = EBirdState.OnBoard;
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

    // A reset (retry, next level) ends the collecting: the birds it still meant to take fly out with the board.
    private RoutineHandle magnetRoutine;

    /// <summary>Collects birds of one id into the bar; false (nothing spent) when none can be chosen or they would not fit.</summary>
    public bool OnMagnet()
    {
        var targets = GameDefine.MODE_TARGET ? Data.saveLevel?.targets ?? new List<BirdTarget>() : null;
        var choice = rules.ChooseMagnet(FirstBoardBird, targets, out var refusal);
        if (choice == null)
        {
            Log.Info("magnet refused: " + refusal);
            return false;
        }
        var layerOrder = Enumerable.Range(0, GameControllerBirdLayers.Count).ToList();
        Shuffle.ShuffleList(layerOrder);
        magnetRoutine = StartRoutine(MagnetRoutine(choice.Value, layerOrder));
        return true;
    }

    // Lowest layer first: the id of the first saved point with a bird (of the wanted id) that the layer's board list still holds.
    private string? FirstBoardBird(string? wanted)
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
                if (board.Exists(b => b != null && b.birdId == p.birdId)) return p.birdId;
            }
        }
        return null;
    }

    private IEnumerator MagnetRoutine(MagnetChoice choice, List<int> layerOrder)
    {
        var (id, need) = choice;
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
            if (bird.state != EBirdState.OnBoard || !bird.Node.ActiveInHierarchy) continue;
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
}
