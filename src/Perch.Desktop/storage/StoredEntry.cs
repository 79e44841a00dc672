namespace Perch.Desktop.Storage;

/// <summary>One entry of the store as the developer tools list it; <see cref="Value"/> is an int, a float or a string.</summary>
public sealed record StoredEntry(string Key, StoredKind Kind, object Value);
