using System.Globalization;

namespace Perch.Desktop.Analytics;

/// <summary>
/// The level a record belongs to: the level of the last "level_start" at or before it in the
/// store's order (0 before the first). Gift boxes, revives and the like carry no level of their
/// own; the uploader and the funnel report both place them by this one rule.
/// </summary>
internal static class PlayedLevel
{
    public const string StartEvent = "level_start";

    /// <summary>The level a level start names, or null when the record is none or names no whole level.</summary>
    public static int? Started(string service, string kind, string name, IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        if (service != "firebase" || kind != "event" || name != StartEvent) return null;
        foreach (var (key, value) in parameters)
            if (key == "level")
                return value is string s && int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int level) && level > 0 ? level : null;
        return null;
    }

    /// <summary>The level in force after <paramref name="record"/>, given the one before it.</summary>
    public static int After(int current, StoredAnalyticsRecord record) =>
        Started(record.Service, record.Kind, record.Name, record.Parameters) ?? current;

    // The query that finds the level in force before a record: the last level start ahead of it.
    public const string SelectStartBefore =
        "SELECT parameters FROM records WHERE name = 'level_start' AND service = 'firebase' AND kind = 'event' AND id < $before ORDER BY id DESC LIMIT 1";
}
