namespace Perch.Kit;

/// <summary>Categories of the kit's log lines.</summary>
public enum LogType
{
    Bypass = 0,
    Ads = 1,
    Service = 2,
    PopupAndScreen = 3,
}
