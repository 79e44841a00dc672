namespace Perch.Platform.Services;

/// <summary>
/// What a consent update is asked with: whether the player is tagged as under age, and the debug
/// settings: the test devices' hashed ids and the region those devices count as in.
/// </summary>
public sealed record ConsentRequest(bool UnderAge, IReadOnlyList<string> TestDeviceIds, ConsentGeography Geography);
