namespace Perch.Platform.Services;

/// <summary>How exact a paid event's value is.</summary>
public enum AdPrecision
{
    Unknown = 0,
    Estimated = 1,
    PublisherProvided = 2,
    Precise = 3,
}
