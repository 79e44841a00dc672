namespace Perch.Platform.Services;

/// <summary>What an analytics record is; its text form is the lower-case name with underscores.</summary>
public enum AnalyticsRecordKind
{
    Event = 0,
    AppEvent = 1,
    UserProperty = 2,
    UserId = 3,
    Crash = 4,
    Revenue = 5,
}
