namespace Perch.Shell;

/// <summary>The level screen's sceneries by time of day; the value is the stored "CurrentBG".</summary>
public enum EBackground
{
    morning = 0,
    afternoon = 1,
    midnight = 2,
}
