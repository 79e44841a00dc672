namespace Perch.Platform.Services;

/// <summary>
/// A banner view at the bottom of the screen. It shows by itself once loaded; hide and show only
/// take it off and back on screen. The events may be raised on any thread.
/// </summary>
public interface IBannerView
{
    /// <summary>What served the loaded banner; null before a load.</summary>
    AdResponse? Response { get; }

    /// <summary>The height of the view in screen pixels.</summary>
    float HeightInPixels { get; }

    /// <summary>Requests a banner for the view.</summary>
    void Load();

    void Hide();

    void Show();

    /// <summary>Removes the view; it raises nothing afterwards.</summary>
    void Destroy();

    event Action? Loaded;

    event Action<AdError>? FailedToLoad;

    /// <summary>The banner opened a full-screen page (the player tapped it).</summary>
    event Action? Opened;

    /// <summary>The full-screen page the banner opened was closed.</summary>
    event Action? Closed;

    event Action? Clicked;

    event Action<AdValue>? Paid;
}
