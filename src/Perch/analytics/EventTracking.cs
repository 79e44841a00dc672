using System.Globalization;
using Perch.Board;

namespace Perch.Analytics;

/// <summary>
/// The game's single entry point for analytics (the level screen's moments come through
/// <see cref="LevelEventReports"/>). Every report is written as its "EventTracking: " line to the
/// debug log, which is on only on tester devices; nothing here sends to the services.
/// </summary>
public static class EventTracking
{
    /// <summary>The last screen name reported.</summary>
    public static string screenName = "";

    static EventTracking() => StaticState.Register(() => screenName = "");

    private static Tracking Record => PlayerData.instance?.saveTracking ?? new Tracking();

    private static int Level => Record.level;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Json(Tracking t) => LevelJson.Write(t);

    private static void Line(string text) => Log.Debug("EventTracking: " + text);

    public static void SetCurrentLevel() => Line("SetCurrentLevel:" + Number(Level));

    public static void LogEventGameStart() => Line("LogEventGameStart " + Number(Level));

    public static void LogLevelFirebase()
    {
        if (Array.IndexOf(GameDefine.LOG_LEVELS_FB, Level) >= 0) Line("LogLevelFirebase " + Number(Level));
    }

    public static void LogLevelAppFlyer()
    {
        if (Array.IndexOf(GameDefine.LOG_LEVELS_AF, Level) >= 0) Line("LogLevelAppFlyer:" + Number(Level));
    }

    public static void LogEventGameWin()
    {
        LogEventLevelUp();
        Line("LogEventGameWin " + Json(Record));
    }

    public static void LogEventLevelUp() => Line("LogEventLevelUp " + Number(Level));

    public static void LogEventGameLose(string lose_cause) => Line("LogEventGameLose lose_cause: " + lose_cause + Json(Record));

    /// <summary>Remembers and reports a screen; the same name twice in a row is reported once.</summary>
    public static void SetCurrentScreenName(string name, string screenClass = "")
    {
        if (name == screenName) return;
        screenName = name;
        Line("SetCurrentScreenName " + name);
    }
}
