using Perch.Board;
using Perch.Features;

namespace Perch.Dev;

/// <summary>The lessons' shows: the level-1 lesson as every play of level 1 shows it, and the magnet lesson of level 3 shown again.</summary>
public static class LessonShows
{
    /// <summary>The level-1 lesson is on screen.</summary>
    public static string? Level1()
    {
        var lessons = TutorialController.instance;
        if (lessons == null) return "the level screen has no lessons";
        return lessons.currentTut?.eTut == ETut.tut_level_1 ? null : "the level-1 lesson shows on level 1 only (--level 1)";
    }

    /// <summary>The magnet lesson once more, as its level first showed it.</summary>
    public static string? Magnet()
    {
        var lessons = TutorialController.instance;
        var data = PlayerData.instance;
        if (lessons == null || data == null) return "the level screen has no lessons";
        if (data.CurrentLevel != (int)ETut.tut_magnet) return "the magnet lesson belongs to level 3 (--level 3)";
        data.saveTutLevel.Remove(data.CurrentLevel);
        lessons.ShowTutBooster();
        return lessons.ishowTutBooster ? null : "the magnet lesson did not open";
    }
}
