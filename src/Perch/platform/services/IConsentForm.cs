namespace Perch.Platform.Services;

/// <summary>A loaded consent form.</summary>
public interface IConsentForm
{
    /// <summary>Shows the form; the callback comes when the player dismissed it (with an error when that failed).</summary>
    void Show(Action<AdError?> onDismissed);
}
