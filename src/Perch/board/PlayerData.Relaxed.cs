namespace Perch.Board;

// Relaxed mode: the settings' switch, and the mode a level was started in (kept with the level in
// progress, so a switch in the middle of a level waits for the next level's start).
public sealed partial class PlayerData
{
    /// <summary>The analytics mode of a level played against its countdown, and of one played without.</summary>
    public const string ClassicMode = "classic", RelaxedModeName = "relaxed";

    /// <summary>The level in progress is played relaxed: no countdown, no loss by time, no time gift, the freeze waiting.</summary>
    public bool relaxedLevel;

    /// <summary>The settings' relaxed-mode switch (stored "RelaxedMode", off unless set); the next level starts in its mode.</summary>
    public bool RelaxedMode
    {
        get => ReadInt("RelaxedMode", 0) == 1;
        set => Store.SetInt("RelaxedMode", value ? 1 : 0);
    }

    /// <summary>The mode the level in progress was started in (stored "LevelRelaxed").</summary>
    public bool LevelRelaxed
    {
        get => ReadInt("LevelRelaxed", 0) == 1;
        set => Store.SetInt("LevelRelaxed", value ? 1 : 0);
    }

    /// <summary>
    /// Set when a relaxed level from the freeze's level on starts before the freeze lesson was ever
    /// shown: the freeze and its lesson then wait for the first classic level from that level on.
    /// </summary>
    public bool FreezeLessonWaits
    {
        get => ReadInt("FreezeLessonWaits", 0) == 1;
        set => Store.SetInt("FreezeLessonWaits", value ? 1 : 0);
    }

    /// <summary>The mode analytics records carry for the level in progress.</summary>
    public string PlayMode => relaxedLevel ? RelaxedModeName : ClassicMode;

    // A fresh level takes the switch's mode; a resumed one keeps the mode it was started in.
    private void StartMode(bool fresh)
    {
        if (fresh) LevelRelaxed = relaxedLevel = RelaxedMode;
        else relaxedLevel = LevelRelaxed;
    }

    /// <summary>
    /// The booster lesson due as this level starts (the level it belongs to: 3, 5, 7 or 9), or 0.
    /// The magnet, undo and fan lessons come on their own levels as ever; the freeze lesson comes
    /// on level 9 in classic play, or, when relaxed levels let it wait, on the first classic level
    /// after them; never on a relaxed level.
    /// </summary>
    public int DueBoosterLesson()
    {
        int level = CurrentLevel;
        const int freeze = 9;
        if (level < freeze && level > 1 && Array.IndexOf(GameDefine.TUTS, level) >= 0) return saveTutLevel.Contains(level) ? 0 : level;
        if (level < freeze || relaxedLevel || saveTutLevel.Contains(freeze)) return 0;
        return level == freeze || FreezeLessonWaits ? freeze : 0;
    }

    /// <summary>A relaxed level from the freeze's level on, with the freeze lesson never shown: the lesson waits.</summary>
    public void NoteWaitingFreezeLesson()
    {
        if (relaxedLevel && CurrentLevel >= 9 && !saveTutLevel.Contains(9) && !FreezeLessonWaits) FreezeLessonWaits = true;
    }
}
