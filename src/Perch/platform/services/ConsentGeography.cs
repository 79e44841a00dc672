namespace Perch.Platform.Services;

/// <summary>The region test devices count as in for consent.</summary>
public enum ConsentGeography
{
    Disabled = 0,
    /// <summary>The European Economic Area, where consent is required.</summary>
    Eea = 1,
    NotEea = 2,
}
