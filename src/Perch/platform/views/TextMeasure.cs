namespace Perch.Platform.Views;

/// <summary>Text heights from the host's <see cref="ITextMeasure"/>, or an estimate when the host draws nothing.</summary>
public static class TextMeasure
{
    // A rounded font's mean advance and its line height, as shares of the font size.
    private const float MeanAdvance = 0.5f;
    private const float LineHeight = 1.2f;

    public static float Height(GameHost host, string text, float fontSize, float width) =>
        host.Services.Get<ITextMeasure>()?.Height(text, fontSize, width) ?? Estimate(text, fontSize, width);

    /// <summary>Lines broken at spaces as if every character had the mean advance.</summary>
    public static float Estimate(string text, float fontSize, float width)
    {
        int perLine = Math.Max(1, (int)(width / (fontSize * MeanAdvance)));
        int lines = 0;
        foreach (var paragraph in RichText.Strip(text).Split('\n'))
        {
            lines++;
            int used = 0;
            foreach (var word in paragraph.Split(' '))
            {
                if (used > 0 && used + 1 + word.Length <= perLine) { used += 1 + word.Length; continue; }
                if (used > 0) lines++;
                // A word wider than a line is cut.
                lines += Math.Max(0, word.Length - 1) / perLine;
                used = word.Length == 0 ? 0 : (word.Length - 1) % perLine + 1;
            }
        }
        return lines * fontSize * LineHeight;
    }
}
