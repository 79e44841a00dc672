using System.Globalization;

namespace Perch.Board;

// Loading, resuming and validating the level in progress, and keeping it in step with the board.
public sealed partial class PlayerData
{
    /// <summary>The full countdown of the level last begun or resumed, kept after its stored state is dropped (a retry starts from it).</summary>
    public int LevelTime { get; private set; }

    /// <summary>The birds of the level last begun or resumed, the most numerous first; kept after it is won (the win popup shows them).</summary>
    public IReadOnlyList<string> LevelBirds { get; private set; } = Array.Empty<string>();

    private static List<string> BirdsOf(LevelData level, IEnumerable<string>? bar)
    {
        var ids = level.BirdPoints().Select(p => p.Point.birdId).Concat(bar ?? Enumerable.Empty<string>()).Where(id => id != "").ToList();
        return ids.Distinct().OrderByDescending(id => ids.Count(i => i == id)).ToList();
    }

    /// <summary>Called once by the level screen: resumes the saved level of the current level, or loads it afresh.</summary>
    public void LoadSaveOrNewLevelData()
    {
        saveTracking = SaveTracking ?? Tracking.Fresh(CurrentLevel);
        saveTutLevel = SaveTutData ?? new List<int>();
        LoadBoosters();
        if (CurrentLevel == 1)
        {
            LoadLevel(false);
            return;
        }
        var saved = SaveLevel;
        if (saved != null && saved.layers != null && saved.Level_ID == FileOfCurrentLevel())
        {
            var broken = LevelValidator.CheckStructure(saved, IsKnownBird);
            if (broken != null)
            {
                Log.Warning($"saved level {saved.Level_ID} cannot be resumed: {broken}; loading it afresh");
                LoadLevel(false);
                return;
            }
            saveLevel = saved;
            LevelTime = saved.time;
            LevelBirds = BirdsOf(saved, SaveBirdSelected?.birdSelecteds.Select(b => b.birdId));
            var bar = SaveBirdSelected!;
            if (bar.orders == null || bar.orders.Count < bar.birdSelecteds.Count)
            {
                bar = new SaveBirdSelected();
                saveBirdSelected = bar;
                SaveBirdSelectedData();
            }
            else if (bar.birdSelecteds.Exists(b => b.birdId != "" && !BelongsTo(saved, b)))
            {
                // Undo sends a bar bird back to its point: one without a point could never leave the board.
                Log.Warning("saved bar holds a bird without a point on the saved board; loading the level afresh");
                LoadLevel(false);
                return;
            }
            saveBirdSelected = bar;
            StartMode(fresh: false);
            CreateTimeBase();
            saveTimeCounter = ResumedTimeCounter();
            saveTimeFreeze = ResumedTimeFreeze();
            if (!CheckData() && !SettleBirdsLeftInFlight())
            {
                LoadLevel(false);
                return;
            }
            OnLoadLevelDone?.Invoke();
            return;
        }
        LoadLevel(false);
    }

    // The stored countdown is read as its absolute value; the one number without one is no
    // countdown at all, so it is kept aside and the level's full time replaces it.
    private int ResumedTimeCounter()
    {
        int stored = SaveTimeCounter;
        if (stored != int.MinValue) return Math.Abs(stored);
        var backup = KeepRecordAside("TimeCounter");
        int time = Math.Max(0, saveLevel?.time ?? 0);
        Log.Error(FormattableString.Invariant($"stored \"TimeCounter\" held {stored}, which is no countdown; kept it as \"{backup}\" and replaced it by the level's {time} s"));
        SaveTimeCounter = time;
        return time;
    }

    // The freeze is never stored below 0; a negative one (an edit from outside) has no seconds left
    // to run, so it is kept aside and read as none.
    private int ResumedTimeFreeze()
    {
        int stored = SaveTimeFreeze;
        if (stored >= 0) return stored;
        var backup = KeepRecordAside("TimeFreeze");
        Log.Error(FormattableString.Invariant($"stored \"TimeFreeze\" held {stored}, below 0; kept it as \"{backup}\" and replaced it by 0"));
        SaveTimeFreeze = 0;
        return 0;
    }

    // The number a saved level of the current level carries: the level itself, or above the last
    // authored level the file drawn for it, so a level in progress there is resumed too.
    private int FileOfCurrentLevel()
    {
        int level = CurrentLevel;
        if (level <= GameDefine.MAX_LEVEL) return level;
        int drawn = CurrentLevelRandom;
        return drawn >= 1 ? drawn : -1;
    }

    // A bird tapped just before the game closed is already saved in the bar, but its point is
    // blanked only when it lands. Counting it as landed keeps the level instead of dropping it.
    private bool SettleBirdsLeftInFlight()
    {
        if (saveLevel == null) return false;
        int settled = 0;
        foreach (var b in saveBirdSelected.birdSelecteds)
        {
            if (b.birdId == "") continue;
            var points = PointsOf(b.eLayer);
            var p = points == null ? null : Array.Find(points, q => q.birdId == b.birdId && q.position.SameAs(b.pos));
            if (p == null) continue;
            p.birdId = "";
            settled++;
        }
        if (settled == 0 || !CheckData()) return false;
        Log.Warning(FormattableString.Invariant($"saved level {saveLevel.Level_ID}: {settled} bird(s) were still flying into the bar; they are counted as landed"));
        SaveLevelData();
        return true;
    }

    private bool BelongsTo(LevelData level, BirdSelected bird)
    {
        int layer = (int)bird.eLayer;
        return IsKnownBird(bird.birdId) && layer >= 0 && layer < level.layers.Count
            && Array.Exists(level.layers[layer].points, p => p.position.SameAs(bird.pos));
    }

    private void LoadBoosters()
    {
        var boosters = SaveBoosters;
        if (boosters == null)
        {
            saveBoosters = SaveBooster.Default(GameDefine.booster_value_default);
            SaveBoosterData();
            return;
        }
        saveBoosters = boosters;
        if (!boosters.Repair(GameDefine.booster_value_default))
        {
            Log.Warning("stored boosters were incomplete; missing entries get the starting amount");
            SaveBoosterData();
        }
    }

    /// <summary>Loads the current level afresh (a retry when <paramref name="isRetry"/>) and announces it.</summary>
    public void LoadLevel(bool isRetry)
    {
        if (CurrentLevel <= 0) CurrentLevel = 1;
        int n = CurrentLevel;
        bool drawn = n > GameDefine.MAX_LEVEL;
        if (drawn)
        {
            n = CurrentLevelRandom;
            if (n < 1)
            {
                n = RequireHost.Random.Range(100, GameDefine.MAX_LEVEL);
                CurrentLevelRandom = n;
            }
        }
        var (file, level) = Levels.Load(Math.Clamp(n, 1, GameDefine.MAX_LEVEL), GameDefine.MAX_LEVEL);
        if (drawn && file > 0 && file != n) CurrentLevelRandom = file;
        level.Level_ID = drawn && file > 0 ? file : n;
        Begin(level, isRetry);
    }

    /// <summary>Plays the built-in level as the current level (the way out when nothing else can start).</summary>
    public void LoadBuiltInLevel()
    {
        var level = Levels.BuiltIn();
        level.Level_ID = CurrentLevel > GameDefine.MAX_LEVEL ? CurrentLevelRandom : CurrentLevel;
        Begin(level, false);
    }

    private void Begin(LevelData level, bool isRetry)
    {
        saveLevel = level;
        LevelTime = level.time;
        LevelBirds = BirdsOf(level, null);
        StartMode(fresh: true);
        Freeze = false;
        CreateTimeBase();
        saveTimeCounter = saveLevel.time;
        saveTimeFreeze = GameDefine.freeze_time_default;
        saveBirdSelected = new SaveBirdSelected();
        SaveTrackingData(Tracking.Fresh(CurrentLevel, isFirstPlay: !isRetry));

        SaveTimeCounter = saveTimeCounter;
        // A fresh level owes no gift to the one before it, however that one ended.
        GiftsAreGiven = new List<EGiftType>();
        CheckLevelShowGift();
        SaveTimeFreezeData();
        SaveBirdSelectedData();
        SaveLevelData();
        if (!CheckData())
        {
            // The library only hands out levels that pass this check; reloading would repeat the failure.
            Log.Error($"level {saveLevel.Level_ID} failed its check after loading; playing a built-in level");
            var builtIn = Levels.BuiltIn();
            builtIn.Level_ID = saveLevel.Level_ID;
            SaveLevelData(builtIn);
            CreateTimeBase();
        }
        OnLoadLevelDone?.Invoke();
    }

    /// <summary>The multiple-of-three rule over the level in progress and the saved bar.</summary>
    public bool CheckData()
    {
        if (saveLevel == null) return false;
        var counts = LevelValidator.CountIds(saveLevel, saveBirdSelected?.birdSelecteds);
        foreach (var (_, p) in saveLevel.BirdPoints())
        {
            var c = counts[p.birdId];
            if (c % 3 == 0) continue;
            DeveloperNotice.Show("map loi ! bird = " + p.birdId + " count = " + c.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        return true;
    }

    /// <summary>The level's full countdown and the counter value at which the time gift comes.</summary>
    public void CreateTimeBase()
    {
        timeBase = saveLevel?.time ?? 0;
        timeShowReward = (int)((1f - GameDefine.gift_box_appear_when_percentage_time_elapsed / 100f) * timeBase);
        DeveloperNotice.Show("time show reward = " + FormatTime(timeShowReward));
    }

    /// <summary>Raises the time gift when the countdown reaches its moment.</summary>
    public void CheckLevelShowGift()
    {
        int level = CurrentLevel;
        // Without a countdown there is no time to give.
        if (level < GameDefine.gift_box_tut_level || relaxedLevel) return;
        bool due = level == GameDefine.gift_box_tut_level
            ? timeBase - saveTimeCounter == GameDefine.gift_box_tut_time
            : saveTimeCounter == timeShowReward;
        if (due) GameController.RaiseShowGiftBox(EGiftType.AddTime);
    }

    /// <summary>The time revive: the countdown becomes the gift-box time value.</summary>
    public void RewardTime()
    {
        saveTimeCounter = GameDefine.reward_time_value_gift_box;
        SaveTimeCounter = saveTimeCounter;
        CheckLevelShowGift();
        OnUpdateTextTime();
    }

    public void OnUpdateTextTime() => OnMoreTime?.Invoke(GetTimeCount());

    /// <summary>The countdown as "mm:ss" (hours are not shown).</summary>
    public string GetTimeCount() => FormatTime(saveTimeCounter);

    public static string FormatTime(int seconds) => TimeSpan.FromSeconds(seconds).ToString(@"mm\:ss", CultureInfo.InvariantCulture);

    /// <summary>A bird landed in the bar: blank its point in the saved level.</summary>
    public void RemoveBird(BirdView birdView)
    {
        if (CurrentLevel == 1 || saveLevel == null) return;
        var points = PointsOf(birdView.eLayerBase);
        int index = points == null ? -1 : PointOf(points, birdView.birdId, birdView.position);
        if (index < 0)
        {
            DeveloperNotice.Show("RemoveBird erro bird = " + birdView.birdId + " index = " + index.ToString(CultureInfo.InvariantCulture));
            Log.Error($"RemoveBird: no point of layer {(int)birdView.eLayerBase} holds \"{birdView.birdId}\" at {birdView.position}");
            return;
        }
        points![index].birdId = "";
        SaveLevelData();
    }

    /// <summary>A bird went back to the board by undo: write its id back onto its point.</summary>
    public void InsertBirdToLevelData(BirdView birdView)
    {
        var points = saveLevel == null ? null : PointsOf(birdView.eLayerBase);
        int index = points == null ? -1 : PointOf(points, "", birdView.position);
        if (index < 0)
        {
            DeveloperNotice.Show("insert erro bird = " + birdView.birdId + " index = " + index.ToString(CultureInfo.InvariantCulture));
            Log.Error($"InsertBirdToLevelData: no empty point of layer {(int)birdView.eLayerBase} at {birdView.position}");
            Log.Error("insert erro bird = " + birdView.birdId);
            return;
        }
        points![index].birdId = birdView.birdId;
        SaveLevelData();
    }

    // The point holding bird `id` at `position` (id "" for an empty one), or -1; a loop, as it runs at every tap.
    private static int PointOf(Point[] points, string id, SerializedVector2 position)
    {
        for (int i = 0; i < points.Length; i++)
            if (points[i].birdId == id && points[i].position.SameAs(position)) return i;
        return -1;
    }

    private Point[]? PointsOf(ELayer layer)
    {
        int i = (int)layer;
        var layers = saveLevel?.layers;
        return layers != null && i >= 0 && i < layers.Count ? layers[i].points : null;
    }
}
