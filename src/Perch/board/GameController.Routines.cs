using System.Collections;

namespace Perch.Board;

// The level start (fly-in, rating, lessons) and the reset (fly-out).
public sealed partial class GameController
{
    /// <summary>The birds of a built board fly in, one per frame, topmost layer's last bird first; then play opens.</summary>
    private IEnumerator StartGame()
    {
        var birds = new List<BirdView>();
        foreach (var layer in boardBirdLayerData.birdLayers) birds.AddRange(layer.birdViews);
        yield return Wait.Seconds(0.1f);
        birds.Reverse();
        for (int count = 0; count < birds.Count; count++)
        {
            if (count % 20 == 0 && count <= 100) BoardSound.PlaySound(TypeAudio.Eff_BirdFlyOut);
            var bird = birds[count];
            bird.Node.SetActive(true);
            bird.Node.KillTweens(false);
            bird.birdAnimation?.Initialize(true);
            bird.SetAnimation(EAnimState.Fly2, true, false, false, false);
            bird.Node.TweenPosition(bird.BoardPosition, timeBirdFlyIn).SetEase(easeMoveIn)
                .OnComplete(() => bird.SetAnimation(EAnimState.Fly3, false, false, false, false));
            yield return Wait.EndOfFrame;
        }
        ReserveFlights(birds.Count);
        yield return Wait.Seconds(timeBirdFlyIn + 0.5f);
        // A restored bar whose run took the last birds has won already: its win leads on from here.
        if (isWin) yield break;

        // A level reopened lost (its countdown at 0, its bar full) asks for the revive alone.
        bool lost = isRevivePending || (!Data.relaxedLevel && Data.saveTimeCounter <= 0) || birdSelectController.rules.IsLost();
        if (currentLevel == RemoteValues.GamePlayLevelPassToRate() && !lost)
        {
            OnShowPopupRating?.Invoke();
            ShowRateOpenBy = 1;
        }

        bool boosterLesson = false;
        int level = currentLevel;
        if (level == 1)
        {
            var lesson = AllBoardBirds().Where(b => b.birdId == "3_1").ToList();
            OnShowTutLevel1?.Invoke(lesson);
        }
        else
        {
            // The freeze lesson waits through relaxed levels for the first classic one.
            Data.NoteWaitingFreezeLesson();
            int lesson = Data.DueBoosterLesson();
            if (lesson > 0)
            {
                if (lesson == 5) OnClickBird(AllBoardBirds().FirstOrDefault(b => b.birdId == "5_1"));
                OnShowTutBooster?.Invoke();
                boosterLesson = true;
            }
        }

        SetFreeze();
        // The level-start reports listen to this too.
        if (Data.saveLevel != null) OnLoadLevelData?.Invoke(Data.saveLevel);
        // A popup opened meanwhile (the revive of a restored full bar, the rating request) holds
        // play closed and opens it when it closes; opening it here would run the countdown behind it.
        bool popupOpen = IsAnyPopupShown;
        if (!boosterLesson && !popupOpen) canPlayGame = true;
    }

    /// <summary>
    /// Readies what the birds' flights around the board take, so that waiting play makes none of
    /// it: per flying bird a flight check and two moves (a leg's move starts in the frame the one
    /// before it ends). A bird joins while the flight counter is at most the cap, so the cap plus
    /// one fly at once; only birds joining in the very same frame could go past that.
    /// </summary>
    private void ReserveFlights(int birds)
    {
        int flights = Math.Min(birds, maxBirdFly + 1);
        RequireHost.Routines.Reserve(flights);
        RequireHost.Tweens.ReserveMoves(2 * flights);
    }

    private IEnumerable<BirdView> AllBoardBirds() => boardBirdLayerData.birdLayers.SelectMany(l => l.birdViews);

    private static readonly Action<BirdView> FlownOut = static bird => instance?.DespawnBird(bird);

    /// <summary>The birds fly out through the opposite side, layer by layer; the bar empties.</summary>
    private IEnumerator OnReset()
    {
        canPlayGame = false;
        birdSelectController.ResetData();
        if (ParentListBird.ChildCount > 0) BoardSound.PlaySound(TypeAudio.Eff_BirdFlyOut);
        foreach (var layer in boardBirdLayerData.birdLayers)
        {
            yield return Wait.Seconds(0.1f);
            // The layer's list is emptied at once below, so a bird that lands out of sight only goes back to the pool.
            var leaving = layer.birdViews;
            for (int i = 0; i < leaving.Count; i++)
            {
                var bird = leaving[i];
                bird.state = EBirdState.Leaving;
                bird.birdAnimation?.Initialize(true);
                bird.playFlyAnim.Stop();
                bird.Node.KillTweens(false);
                var p = bird.position;
                var exit = new Vector3(p.x < 0 ? worldPointRight.X + 1 : worldPointLeft.X - 1, p.y + 4, 0);
                bird.Node.TweenPosition(exit, timeBirdFlyOut).SetEase(easeMoveOut).OnComplete(FlownOut, bird);
            }
            layer.birdViews.Clear();
        }
        yield return Wait.Seconds(timeBirdFlyOut);
        if (ParentListBird.ChildCount > 0) ForceReset();
        ConfigMaxBirdFly();
        OnResetData?.Invoke();
    }
}
