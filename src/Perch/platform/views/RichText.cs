namespace Perch.Platform.Views;

/// <summary>
/// Splits text with colour tags into runs. "&lt;color=#RRGGBB&gt;" switches the colour until the next
/// tag; "&lt;/color&gt;" returns to the previous one. Anything that is not a valid tag stays text.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var stack = new Stack<Color?>();
        Color? current = null;
        int start = 0, i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && Color.TryParseHex(tag[6..].Trim('"'), out var c))
                    {
                        Flush(text, start, i, current, runs);
                        stack.Push(current);
                        current = c;
                        i = start = close + 1;
                        continue;
                    }
                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
                    {
                        Flush(text, start, i, current, runs);
                        current = stack.Count > 0 ? stack.Pop() : null;
                        i = start = close + 1;
                        continue;
                    }
                }
            }
            i++;
        }
        Flush(text, start, text.Length, current, runs);
        return runs;
    }

    /// <summary>The text with every colour tag removed.</summary>
    public static string Strip(string text)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var r in Parse(text)) sb.Append(r.Text);
        return sb.ToString();
    }

    private static void Flush(string text, int from, int to, Color? color, List<TextRun> runs)
    {
        if (to > from) runs.Add(new TextRun(text[from..to], color));
    }
}
