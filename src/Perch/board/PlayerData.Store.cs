namespace Perch.Board;

// Typed access to the stored keys: ints as plain ints, records as JSON text.
public sealed partial class PlayerData
{
    public int CurrentLevel
    {
        get => ReadInt("CurrentLevel", 1);
        set
        {
            Store.SetInt("CurrentLevel", value);
            Store.SetInt("CurrentLevelRandom", 0);
        }
    }

    /// <summary>The file drawn for a level above <see cref="GameDefine.MAX_LEVEL"/>; 0 = none drawn.</summary>
    public int CurrentLevelRandom
    {
        get => ReadInt("CurrentLevelRandom", 0);
        set => Store.SetInt("CurrentLevelRandom", value);
    }

    public int MaxLevel => GameDefine.MAX_LEVEL;

    /// <summary>The stored level in progress, or null (absent or unreadable); null deletes it.</summary>
    public LevelData? SaveLevel
    {
        get => ReadRecord("SaveLevelData", BoardJsonContext.Default.LevelData);
        set => WriteRecord("SaveLevelData", value, BoardJsonContext.Default.LevelData);
    }

    /// <summary>The stored bar; the first read of an absent (or unreadable) record stores an empty one.</summary>
    public SaveBirdSelected? SaveBirdSelected
    {
        get
        {
            var bar = ReadRecord("SaveBirdSelected", BoardJsonContext.Default.SaveBirdSelected);
            if (bar != null)
            {
                bar.birdSelecteds ??= new List<BirdSelected>();
                bar.birdSelecteds.RemoveAll(b => b == null);
                foreach (var b in bar.birdSelecteds) { b.birdId ??= ""; b.pos ??= new SerializedVector2(); }
                return bar;
            }
            Log.Error("new SaveBirdSelected");
            bar = new SaveBirdSelected();
            WriteRecord("SaveBirdSelected", LevelJson.Write(bar));
            return bar;
        }
        set => WriteRecord("SaveBirdSelected", value, BoardJsonContext.Default.SaveBirdSelected);
    }

    /// <summary>The stored play statistics; the first read of an absent record stores a fresh one.</summary>
    public Tracking? SaveTracking
    {
        get
        {
            var t = ReadRecord("SaveTracking", BoardJsonContext.Default.Tracking);
            if (t != null) return t;
            Log.Error("new SaveTracking");
            t = Tracking.Fresh(CurrentLevel);
            WriteRecord("SaveTracking", LevelJson.Write(t));
            return t;
        }
        set => WriteRecord("SaveTracking", value, BoardJsonContext.Default.Tracking);
    }

    /// <summary>The stored booster amounts, or null when none are stored.</summary>
    public SaveBooster? SaveBoosters
    {
        get => ReadRecord("SaveBoosters", BoardJsonContext.Default.SaveBooster);
        set => WriteRecord("SaveBoosters", value, BoardJsonContext.Default.SaveBooster);
    }

    /// <summary>The levels whose lesson is finished, or null when none are stored.</summary>
    public List<int>? SaveTutData
    {
        get => ReadRecord("SaveTutData", BoardJsonContext.Default.ListInt32);
        set => WriteRecord("SaveTutData", value, BoardJsonContext.Default.ListInt32);
    }

    /// <summary>
    /// The gift-box gifts the level in progress has handed out, stored as a JSON array of gift-type
    /// numbers. An unreadable value reads as none (logged and kept aside); unknown numbers are dropped.
    /// </summary>
    public List<EGiftType> GiftsAreGiven
    {
        get
        {
            var numbers = ReadRecord("GiftsAreGiven", BoardJsonContext.Default.ListInt32);
            var gifts = new List<EGiftType>();
            if (numbers == null) return gifts;
            foreach (var n in numbers)
            {
                if (Enum.IsDefined((EGiftType)n)) gifts.Add((EGiftType)n);
                else Log.Warning($"stored \"GiftsAreGiven\" names gift type {n.ToString(System.Globalization.CultureInfo.InvariantCulture)}, which the game does not have; left out");
            }
            return gifts;
        }
        set => WriteRecord("GiftsAreGiven", LevelJson.Write(value.ConvertAll(g => (int)g)));
    }

    public int SaveTimeCounter
    {
        get => ReadInt("TimeCounter", 360);
        set => Store.SetInt("TimeCounter", Math.Max(0, value));
    }

    public int SaveTimeFreeze
    {
        get => ReadInt("TimeFreeze", GameDefine.freeze_time_default);
        set => Store.SetInt("TimeFreeze", Math.Max(0, value));
    }

    /// <summary>A freeze is running; read from the store each time.</summary>
    public bool Freeze
    {
        get => ReadInt("Freeze", 0) == 1;
        set => Store.SetInt("Freeze", value ? 1 : 0);
    }

    public int CurrentProcess
    {
        get => ReadInt("CurrentProcess", 0);
        set => Store.SetInt("CurrentProcess", value);
    }

    public bool ToggleMusic
    {
        get => ReadInt("ToggleMusic", 1) == 1;
        set => Store.SetInt("ToggleMusic", value ? 1 : 0);
    }

    public bool ToggleSound
    {
        get => ReadInt("ToggleSound", 1) == 1;
        set => Store.SetInt("ToggleSound", value ? 1 : 0);
    }

    /// <summary>Background 0 to 2; anything else is stored, and read, as 0.</summary>
    public int CurrentBG
    {
        get => ReadInt("CurrentBG", 0) is var bg and >= 0 and <= 2 ? bg : 0;
        set => Store.SetInt("CurrentBG", value is >= 0 and <= 2 ? value : 0);
    }

    public bool IsShowTutRate
    {
        get => ReadInt("IsShowTutRate", 0) == 1;
        set => Store.SetInt("IsShowTutRate", value ? 1 : 0);
    }

    /// <summary>The developer test flag: log output on, shorter ad breaks.</summary>
    public bool IsTest
    {
        get => ReadInt("IsTest", 0) == 1;
        set => Store.SetInt("IsTest", value ? 1 : 0);
    }

    public void SaveLevelData() => SaveLevel = saveLevel;

    /// <summary>Stores the record and makes it the level in progress; null deletes the stored one.</summary>
    public void SaveLevelData(LevelData? level)
    {
        saveLevel = level;
        SaveLevel = level;
    }

    public void SaveBirdSelectedData() => SaveBirdSelected = saveBirdSelected;
    public void SaveBoosterData() => SaveBoosters = saveBoosters;
    public void SaveTimeFreezeData() => SaveTimeFreeze = saveTimeFreeze;
    public void SaveTutLevelData() => SaveTutData = saveTutLevel;
    public void SaveTrackingData() => SaveTracking = saveTracking;

    public void SaveTrackingData(Tracking tracking)
    {
        saveTracking = tracking;
        SaveTracking = tracking;
    }

    /// <summary>Stores the countdown, then runs the gift-box time check.</summary>
    public void SaveTimeCounterData()
    {
        SaveTimeCounter = saveTimeCounter;
        CheckLevelShowGift();
    }

    /// <summary>Deletes the level in progress.</summary>
    public void ResetData() => SaveLevel = null;

    /// <summary>Moves to the next background (developer panel) and returns the stored value.</summary>
    public int GetNextBG()
    {
        CurrentBG = CurrentBG + 1;
        return CurrentBG;
    }

    public int BoosterAmount(EBooster e) => e is >= EBooster.magnet and <= EBooster.freeze ? saveBoosters.boosters[(int)e - 1].amount : 0;

    public void ChangeBoosterAmount(EBooster e, int change)
    {
        if (e is < EBooster.magnet or > EBooster.freeze) return;
        saveBoosters.boosters[(int)e - 1].amount += change;
        SaveBoosterData();
        OnChangeBoosterAmount?.Invoke(e);
    }

    private T? ReadRecord<T>(string key, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> info) where T : class
    {
        if (!Store.HasKey(key)) return null;
        var text = Store.GetString(key, "");
        var value = LevelJson.Parse(text, info, out var error);
        if (value == null)
            Log.Error($"stored \"{key}\" cannot be read ({error}); kept it as \"{KeepRecordAside(key)}\" and treated it as absent");
        return value;
    }

    // The records saved at every tap go to the store as UTF-8 from a reused buffer.
    private void WriteRecord<T>(string key, T? value, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> info) where T : class
    {
        if (value == null) Store.DeleteKey(key);
        else Store.SetText(key, LevelJson.WriteUtf8(value, info));
    }

    private void WriteRecord(string key, string? json)
    {
        if (json == null) Store.DeleteKey(key);
        else Store.SetString(key, json);
    }
}
