namespace Perch.Desktop.Host;

/// <summary>No window can be opened here (no display); the message says why.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
