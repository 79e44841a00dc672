namespace Perch.Ads;

/// <summary>Where one ad format of an adapter stands.</summary>
public enum AdsState
{
    NotStart = 0,
    Requesting = 1,
    Failed = 2,
    Loaded = 3,
    Showing = 4,
    Closed = 5,
    Hidden = 6,
}
