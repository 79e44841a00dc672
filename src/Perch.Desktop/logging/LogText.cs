namespace Perch.Desktop.Logging;

/// <summary>Keeps log lines to a readable length, whatever value ended up in them.</summary>
public static class LogText
{
    /// <summary>Longest line written; room for an exception's stack trace, not for a pasted file.</summary>
    public const int MaxLength = 4000;

    /// <summary>The line, or its start with a note of how much was cut.</summary>
    public static string Cut(string line) =>
        line.Length <= MaxLength ? line : $"{line.AsSpan(0, MaxLength)}… [{line.Length - MaxLength} more characters cut]";
}
