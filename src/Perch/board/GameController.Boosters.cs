namespace Perch.Board;

// The booster dispatch, the booster video's reward, the gift box's boosters and the fan shuffle.
public sealed partial class GameController
{
    /// <summary>A booster video paid out: the booster and how many were granted (the reward is then used).</summary>
    public static event Action<EBooster, int>? OnBoosterRewarded;

    /// <summary>The gift box handed a booster gift: the gift and the value of the gift box's booster reward.</summary>
    public static event Action<EGiftType, int>? OnGiftBoosterReward;

    /// <summary>The fan shuffled the board (its effect plays).</summary>
    public static event Action? OnEffectFan;

    /// <summary>The placement of a booster's video: "get_booster_" and the booster's name.</summary>
    public static string VideoPlacement(EBooster booster) => booster switch
    {
        EBooster.magnet => "get_booster_magnet",
        EBooster.undo => "get_booster_undo",
        EBooster.fan => "get_booster_fan",
        EBooster.freeze => "get_booster_freeze",
        _ => "get_booster_" + booster,
    };

    /// <summary>
    /// An accepted booster click: with none left a rewarded video is asked for (its reward grants
    /// and uses one); otherwise the booster is used and one is spent when it did something.
    /// <see cref="OnBoosterUsed"/> tells which, unless a video is showing.
    /// </summary>
    public void ClickBooster(EBooster eBooster)
    {
        if (eBooster is < EBooster.magnet or > EBooster.freeze) return;
        bool used = false;
        if (Data.BoosterAmount(eBooster) <= 0)
        {
            if (ShowVideo(() => RewardBooster(eBooster), VideoPlacement(eBooster))) return;
        }
        else used = UseBooster(eBooster);
        OnBoosterUsed?.Invoke(used, eBooster);
    }

    // Uses a booster in stock; one is spent only when it changed something.
    private bool UseBooster(EBooster eBooster)
    {
        bool used = eBooster switch
        {
            EBooster.magnet => ClickMagnet(),
            EBooster.undo => ClickUndo(),
            EBooster.fan => ClickShuffle(),
            EBooster.freeze => ClickFreeze(false),
            _ => false,
        };
        if (used) Data.ChangeBoosterAmount(eBooster, -1);
        return used;
    }

    /// <summary>
    /// The booster video paid out: the reward (at least one, whatever the remote value says) is
    /// added and one is used at once, straight, so the reward can never ask for another video.
    /// </summary>
    public void RewardBooster(EBooster eBooster)
    {
        if (eBooster is < EBooster.magnet or > EBooster.freeze) return;
        int value = Math.Max(1, GameDefine.reward_booster_value_default);
        Data.ChangeBoosterAmount(eBooster, value);
        OnBoosterUsed?.Invoke(UseBooster(eBooster), eBooster);
        OnBoosterRewarded?.Invoke(eBooster, value);
    }

    /// <summary>The gift box's booster: a magnet is used at once (and the rest of the gift kept), the others are added.</summary>
    public void RewardBooster(EGiftType giftType)
    {
        int value = GameDefine.reward_booster_value_gift_box;
        switch (giftType)
        {
            case EGiftType.AddMagnet:
                ClickMagnet();
                Data.ChangeBoosterAmount(EBooster.magnet, value - 1);
                break;
            case EGiftType.AddUndo: Data.ChangeBoosterAmount(EBooster.undo, value); break;
            case EGiftType.AddFan: Data.ChangeBoosterAmount(EBooster.fan, value); break;
            case EGiftType.AddFreeze: Data.ChangeBoosterAmount(EBooster.freeze, value); break;
        }
        OnGiftBoosterReward?.Invoke(giftType, value);
    }

    /// <summary>True while a bird flies back to the board (undo, the clean-bar revive) or along the fan's path.</summary>
    public bool AnyBirdFlyingOnBoard =>
        boardBirdLayerData.birdLayers.Exists(l => l.birdViews.Exists(b => b.state is EBirdState.FlyingBack or EBirdState.Shuffling));

    /// <summary>
    /// The fan: every board bird gets a new place in its own layer and flies there along a random
    /// path; the saved level keeps the new places. False, with nothing changed, while birds are in
    /// flight or when the saved level does not match the board.
    /// </summary>
    public bool ClickShuffle()
    {
        var level = Data.saveLevel;
        if (level == null) return false;
        // A bird on its way into the bar or back onto the board would be pulled two ways at once.
        if (birdSelectController.BirdQueuCount > 0 || AnyBirdFlyingOnBoard)
        {
            Log.Info("fan refused: birds are still in flight");
            return false;
        }
        var layers = boardBirdLayerData.birdLayers;
        var map = FanShuffle.MapViews(layers, level);
        if (map == null || !FanShuffle.CountsInThrees(level, Data.saveBirdSelected)) return false;
        FanShuffle.Permute(level, Data.saveBirdSelected);

        var random = RequireHost.Random;
        var path = new List<Vector3>();
        for (int i = 0; i < layers.Count; i++)
        {
            var views = layers[i].birdViews;
            for (int j = 0; j < views.Count; j++)
            {
                var view = views[j];
                var place = level.layers[i].points[map[i][j]].position;
                view.position = place.Copy();
                int n = random.Range((int)randomPoint.X, (int)randomPoint.Y);
                float time = random.Range(timeBirdShuffle.X, timeBirdShuffle.Y);
                var end = view.BoardPosition;
                path.Clear();
                path.Add(end);
                for (int k = 0; k < n - 1; k++)
                {
                    var u = random.InsideUnitSphere();
                    path.Insert(0, new Vector3(u.X * 4.5f, u.Y * 4.5f + 1, end.Z));
                }
                view.OnMoveShuffle(path, time, easeMoveShuffle);
            }
        }
        BoardSound.PlaySound(TypeAudio.eff_shuffle);
        OnEffectFan?.Invoke();
        Data.SaveLevelData();
        return true;
    }
}
