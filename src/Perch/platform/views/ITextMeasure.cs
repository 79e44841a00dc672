namespace Perch.Platform.Views;

/// <summary>
/// Measures text the way the host lays it out and draws it, so a view can size a scrolling
/// text's content. The desktop installs one in <see cref="GameHost.Services"/>; without one,
/// <see cref="TextMeasure"/> estimates.
/// </summary>
public interface ITextMeasure
{
    /// <summary>Height in canvas units of <paramref name="text"/> (colour tags allowed) at <paramref name="fontSize"/>, wrapped to <paramref name="width"/>.</summary>
    float Height(string text, float fontSize, float width);
}
