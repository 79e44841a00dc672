namespace Perch.Platform.Services;

/// <summary>A file is larger than its reader's cap (<see cref="BoundedFile"/>); nothing of it is used.</summary>
public sealed class FileTooLargeException(string path, int maxBytes) : IOException($"{path} is larger than {maxBytes} bytes")
{
    /// <summary>The cap the file went over.</summary>
    public int MaxBytes { get; } = maxBytes;
}
