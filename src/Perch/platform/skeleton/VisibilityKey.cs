namespace Perch.Platform.Skeleton;

/// <summary>From <paramref name="Time"/> on, the slot's attachment shows or hides.</summary>
public readonly record struct VisibilityKey(float Time, bool Visible);
