namespace Perch.Analytics;

/// <summary>Result of the analytics service's dependency check.</summary>
public enum FirebaseDependencyStatus
{
    /// <summary>Everything the service needs is there.</summary>
    Available = 0,

    /// <summary>Switched off by the settings (as on a device without the service).</summary>
    UnavailableDisabled = 1,

    /// <summary>Not checked yet, or failed for another reason.</summary>
    UnavailableOther = 2,

    /// <summary>No analytics store could be opened to keep the records.</summary>
    UnavailableMissing = 3,
}
