using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Perch.Analytics.Sdk;

/// <summary>
/// Keeps free text that goes into a record free of this machine: file paths, network addresses,
/// the user's and the machine's names are replaced by placeholders.
/// </summary>
public static partial class RecordText
{
    /// <summary>The text with paths, addresses and names replaced.</summary>
    public static string Scrub(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var s = Address().Replace(text, "<address>");
        s = WindowsPath().Replace(s, "<path>");
        s = UnixPath().Replace(s, "<path>");
        s = Ip().Replace(s, "<address>");
        foreach (var name in MachineNames())
            s = Regex.Replace(s, @"\b" + Regex.Escape(name) + @"\b", "<name>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
        return s;
    }

    /// <summary>The methods of an exception's stack, one per line, without file names or line numbers.</summary>
    public static string Frames(Exception exception)
    {
        var sb = new StringBuilder();
        foreach (var frame in new StackTrace(exception, fNeedFileInfo: false).GetFrames())
        {
            var method = frame.GetMethod();
            if (method == null) continue;
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(method.DeclaringType?.FullName).Append('.').Append(method.Name);
        }
        return sb.ToString();
    }

    // Whole words only, and not single letters, so ordinary words survive.
    private static IEnumerable<string> MachineNames()
    {
        foreach (var n in new[] { Environment.UserName, Environment.MachineName })
            if (!string.IsNullOrWhiteSpace(n) && n.Length >= 2) yield return n;
    }

    [GeneratedRegex(@"\b[A-Za-z][A-Za-z0-9+.\-]*://\S+")]
    private static partial Regex Address();

    [GeneratedRegex(@"\b[A-Za-z]:\\[^\s'""]*")]
    private static partial Regex WindowsPath();

    [GeneratedRegex(@"(?<![\w.:/])~?/[^\s'""/]+(?:/[^\s'""/]*)*")]
    private static partial Regex UnixPath();

    [GeneratedRegex(@"\b\d{1,3}(?:\.\d{1,3}){3}\b|\b[0-9a-fA-F]{1,4}(?::[0-9a-fA-F]{0,4}){4,7}\b")]
    private static partial Regex Ip();
}
