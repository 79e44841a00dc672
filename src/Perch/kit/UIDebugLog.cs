namespace Perch.Kit;

/// <summary>
/// The kit's log. Category and debug lines are written only on tester devices (the stored int
/// "IsTest" is 1); warnings, errors and exceptions are always written, so a broken file or save
/// is never reported in silence. Category lines read "Service:Velto text".
/// </summary>
public static class UIDebugLog
{
    /// <summary>The stored key that marks a tester device.</summary>
    public const string IsTestKey = "IsTest";

    static UIDebugLog() => StaticState.Register(() => PanelLine = null);

    /// <summary>
    /// Raised for every line meant for the developer log panel: the category, the whole line and
    /// whether it is an error. The panel subscribes when it exists.
    /// </summary>
    public static event Action<LogType, string, bool>? PanelLine;

    /// <summary>True on a tester device.</summary>
    public static bool IsTester => KitStore.Store.GetInt(IsTestKey) == 1;

    /// <summary>Writes "category:Velto text" to the console and the developer panel (testers only).</summary>
    public static void Log(string text, LogType category = LogType.Bypass)
    {
        if (!IsTester) return;
        var line = Line(text, category);
        PanelLine?.Invoke(category, line, false);
        Perch.Platform.Services.Log.Info(line);
    }

    /// <summary>Writes "category:Velto text" as an error, on every device.</summary>
    public static void LogError(string text, LogType category)
    {
        var line = Line(text, category);
        PanelLine?.Invoke(category, line, true);
        Perch.Platform.Services.Log.Error(line);
    }

    /// <summary>A plain debug line (testers only).</summary>
    public static void LogDebug(string text)
    {
        if (IsTester) Perch.Platform.Services.Log.Debug(text);
    }

    /// <summary>A plain warning line (always).</summary>
    public static void LogWarning(string text) => Perch.Platform.Services.Log.Warning(text);

    /// <summary>A plain error line (always).</summary>
    public static void LogError(string text) => Perch.Platform.Services.Log.Error(text);

    /// <summary>An exception with where it was caught (always).</summary>
    public static void LogException(Exception e, string context) => Perch.Platform.Services.Log.Exception(e, context);

    /// <summary>The text of a category line.</summary>
    public static string Line(string text, LogType category) => category + ":Velto " + text;
}
