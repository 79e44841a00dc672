namespace Perch.Platform.Services;

/// <summary>The player's consent status.</summary>
public enum ConsentStatus
{
    /// <summary>Not determined yet.</summary>
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
    Obtained = 3,
}
