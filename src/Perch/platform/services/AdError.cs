namespace Perch.Platform.Services;

/// <summary>An error of the ad network or the consent library: its code and message.</summary>
public sealed record AdError(int Code, string Message);
