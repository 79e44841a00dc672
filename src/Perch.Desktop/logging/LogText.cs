using System.Text;

namespace Perch.Desktop.Logging;

/// <summary>Keeps log lines to a readable length and to one entry each, whatever value ended up in them.</summary>
public static class LogText
{
    /// <summary>Longest line written; room for an exception's stack trace, not for a pasted file.</summary>
    public const int MaxLength = 4000;

    /// <summary>The line, or its start with a note of how much was cut.</summary>
    public static string Cut(string line) =>
        line.Length <= MaxLength ? line : $"{line.AsSpan(0, MaxLength)}… [{line.Length - MaxLength} more characters cut]";

    /// <summary>
    /// The line as one entry: control characters other than a tab become escapes, and a line break
    /// (an exception's stack trace) goes on indented, so no text inside a line can ever pass for the
    /// start of another entry or drive the terminal. A lone surrogate, which no encoding of the
    /// file or the console can carry, becomes U+FFFD.
    /// </summary>
    public static string Contain(string line)
    {
        int first = -1;
        for (int i = 0; i < line.Length; i++)
            if (Unsafe(line, i)) { first = i; break; }
        if (first < 0) return line;
        var b = new StringBuilder(line.Length + 16).Append(line, 0, first);
        for (int i = first; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '\r' && i + 1 < line.Length && line[i + 1] == '\n') continue;
            if (c == '\n' || c == '\r') b.Append("\n    ");
            else if (char.IsSurrogate(c) && Unsafe(line, i)) b.Append('\uFFFD');
            else if (char.IsHighSurrogate(c)) b.Append(c).Append(line[++i]);
            else if (c != '\t' && LogValue.IsUnsafe(c)) b.Append(LogValue.Escape(c.ToString()));
            else b.Append(c);
        }
        return b.ToString();
    }

    private static bool Unsafe(string line, int i)
    {
        char c = line[i];
        if (char.IsHighSurrogate(c)) return i + 1 >= line.Length || !char.IsLowSurrogate(line[i + 1]);
        if (char.IsLowSurrogate(c)) return i == 0 || !char.IsHighSurrogate(line[i - 1]);
        return c != '\t' && LogValue.IsUnsafe(c);
    }
}
