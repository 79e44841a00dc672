namespace Perch.Desktop.Storage;

/// <summary>The data folder cannot be found or made; the message says which folder and why.</summary>
public sealed class DataFolderException(string message, Exception? inner = null) : Exception(message, inner);
