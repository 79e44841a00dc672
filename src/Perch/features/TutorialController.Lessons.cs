using Perch.Board;

namespace Perch.Features;

// The level-1 lesson and the booster lessons.
public sealed partial class TutorialController
{
    /// <summary>The level-1 lesson: its first text, the hand on the first lesson bird, no shade.</summary>
    public void ShowTutLevel1(List<BirdView> birds)
    {
        txtTexTutLevel1.Text = textTut1s[0];
        tutMask.Node.SetActive(false);
        var lesson = currentTut = tutInfos[0];
        birdViews = new List<BirdView>(birds);
        int level = PlayerData.instance?.CurrentLevel ?? 1;
        SetActivePanel(level == 1, level != 1);
        if (birdViews.Count > 0) ActiveHand(true);
        ActiveBoard(boardTutLevel1, true, true);
        PlaceHand();
        OnTutorialStart?.Invoke(lesson.Phase);
    }

    /// <summary>The hand goes to the next lesson bird; with none left it goes, and the board tells how to win.</summary>
    public void PlaceHand()
    {
        if (birdViews.Count > 0)
        {
            var p = birdViews[0].Node.Position;
            MoveHand(new Vector3(p.X - delta_bird, p.Y - delta_bird, 0), 0, durationFade);
            return;
        }
        ActiveHand(false);
        var rect = boardTutLevel1.Node.GetComponent<RectTransform>()!;
        RequireHost.Tweens.DelayedCall(timeDelayShowTextClearBird, () =>
        {
            rect.TweenAnchoredY(BoardWaitY, durationMove).SetEase(easeOut).OnComplete(() =>
            {
                txtTexTutLevel1.Text = textTut1s[1];
                rect.TweenAnchoredY(BoardShownY, durationMove).SetEase(easeIn);
                BoardSound.PlaySound(TypeAudio.booster_appear);
            });
        }).SetTarget(rect);
    }

    /// <summary>A tapped bird of the lesson is crossed off and the hand moves on; other taps change nothing.</summary>
    public void UpdateTutLevel1(BirdView bird)
    {
        int i = birdViews.FindIndex(b => b.position.SameAs(bird.position) && b.eLayerBase == bird.eLayerBase);
        if (i < 0) return;
        birdViews.RemoveAt(i);
        PlaceHand();
    }

    /// <summary>The level-1 lesson ends (the level is won): the board slides away, then hand, board and panels go.</summary>
    public void HideTutLevel1()
    {
        if (currentTut?.eTut != ETut.tut_level_1) return;
        var lesson = currentTut;
        currentTut = null;
        birdViews.Clear();
        var rect = boardTutLevel1.Node.GetComponent<RectTransform>()!;
        boardTutLevel1.Node.KillTweens();
        rect.TweenAnchoredY(BoardWaitY, durationMove).SetEase(easeOut).OnComplete(() =>
        {
            ActiveHand(false);
            ActiveBoard(boardTutLevel1, false, true);
            SetActivePanel(false, false);
        });
        OnTutorialFinish?.Invoke(lesson.Phase);
    }

    /// <summary>
    /// A booster lesson on the current level: stored at once, play held, the shade around the
    /// taught button (which the booster row raises), the hand turned to point up at it, the text.
    /// </summary>
    public void ShowTutBooster()
    {
        var data = PlayerData.instance;
        var game = GameController.instance;
        if (data == null || game == null) return;
        // The lesson due now (the freeze's may come on a later level, after relaxed ones); asked
        // again for one already shown, the current level's.
        int level = data.DueBoosterLesson();
        if (level == 0) level = data.CurrentLevel;
        var lesson = LessonOf(level);
        if (lesson == null || lesson.eTut == ETut.tut_level_1) return;
        if (level == (int)ETut.tut_freeze) data.FreezeLessonWaits = false;
        InitPosBoosters();
        ishowTutBooster = true;
        canHide = false;
        canHideTimer.Kill();
        canHideTimer = RequireHost.Tweens.DelayedCall(1f, () => canHide = true, realTime: true).SetTarget(this);
        if (!data.saveTutLevel.Contains(level))
        {
            data.saveTutLevel.Add(level);
            data.SaveTutLevelData();
        }
        game.canPlayGame = false;
        currentTut = lesson;
        shade.Around(CanvasPlace.FromWorld(lesson.pos, shade.Canvas));
        ActiveMask(true);
        ActiveHand(true);
        ActiveBoard(boardTutBooster, true, false);
        PointAtBooster(lesson.pos);
        SetActivePanel(false, true);
        txtTexTutBooster.Text = lesson.textTut;
        if (imgBooster != null) imgBooster.Sprite = new Sprite("hud/icon_" + TutInfo.BoosterName(lesson.eBooster), BoosterIconSize, BoosterIconSize);
        OnActiveBooster?.Invoke(lesson.eBooster);
        hideTimer.Kill();
        hideTimer = RequireHost.Tweens.DelayedCall(GameDefine.TIME_SHOW_TUT, () => GameController.RaiseHideTutBooster(lesson.eBooster)).SetTarget(this);
        OnTutorialStart?.Invoke(lesson.Phase);
    }

    /// <summary>
    /// The hand, turned over, points up at the button from below its left; a button so far left
    /// that the hand would leave the screen is pointed at from below its right instead.
    /// </summary>
    public void PointAtBooster(Vector3 pos)
    {
        float halfHand = hand.Rect.SizeDelta.X / 2 / HudWidgets.UnitsPerWorld;
        float left = GameController.instance?.WorldPointLeft.X ?? -ScreenLayout.HalfWidth;
        bool fits = pos.X + delta_booster - halfHand >= left;
        float x = fits ? pos.X + delta_booster : pos.X - delta_booster;
        MoveHand(new Vector3(x, pos.Y + delta_booster, pos.Z), fits ? 180 : 270, durationMove);
    }

    /// <summary>A tap on the shade closes the booster lesson once it has shown for a second.</summary>
    public void ForceHideTut()
    {
        if (!canHide || currentTut == null) return;
        canHide = false;
        GameController.RaiseHideTutBooster(currentTut.eBooster);
    }

    /// <summary>The booster lesson ends: play opens again, shade, hand and board go.</summary>
    public void OnHideTutBooster(EBooster e)
    {
        if (!ishowTutBooster) return;
        ishowTutBooster = false;
        canHide = false;
        hideTimer.Kill();
        canHideTimer.Kill();
        if (GameController.instance is { } game) game.canPlayGame = true;
        var lesson = currentTut;
        currentTut = null;
        SetActivePanel(false, false);
        ActiveMask(false);
        ActiveHand(false);
        ActiveBoard(boardTutBooster, false, false);
        if (lesson != null) OnTutorialFinish?.Invoke(lesson.Phase);
    }
}
