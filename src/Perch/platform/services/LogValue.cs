using System.Globalization;
using System.Text;

namespace Perch.Platform.Services;

/// <summary>
/// Makes a value from outside (a remote answer, a file, a stored text) safe to put into a log
/// line: control characters and line separators are written as escapes, so a value can never
/// end the line and forge another one, nor drive a terminal.
/// </summary>
public static class LogValue
{
    /// <summary>Longest value kept in a line; the rest is replaced by "…".</summary>
    public const int MaxLength = 200;

    /// <summary>The value with "\n", "\r", "\t" and "\uXXXX" in place of control characters, cut at <paramref name="maxLength"/>.</summary>
    public static string Escape(string? value, int maxLength = MaxLength)
    {
        if (string.IsNullOrEmpty(value)) return "";
        bool cut = value.Length > maxLength;
        var span = cut ? value.AsSpan(0, maxLength) : value.AsSpan();
        if (!NeedsEscape(span)) return cut ? string.Concat(span, "…") : value;
        var b = new StringBuilder(span.Length + 16);
        foreach (var c in span)
        {
            switch (c)
            {
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                default:
                    if (IsUnsafe(c)) b.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else b.Append(c);
                    break;
            }
        }
        if (cut) b.Append('…');
        return b.ToString();
    }

    /// <summary>True for what must not reach a log line as it is: control characters and the line and paragraph separators.</summary>
    public static bool IsUnsafe(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    private static bool NeedsEscape(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
            if (IsUnsafe(c)) return true;
        return false;
    }
}
