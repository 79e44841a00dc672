namespace Perch.Platform.Doubles;

/// <summary>
/// A consent library for a host where no consent form applies: every update succeeds at once, the
/// status is "not required" and no form is available.
/// </summary>
public sealed class ConsentNotRequired : IConsentService
{
    /// <inheritdoc />
    public ConsentStatus Status => ConsentStatus.NotRequired;

    /// <inheritdoc />
    public bool IsFormAvailable => false;

    /// <inheritdoc />
    public void Update(ConsentRequest request, Action<AdError?> onUpdated) => onUpdated(null);

    /// <inheritdoc />
    public void LoadForm(Action<IConsentForm?, AdError?> onLoaded) => onLoaded(null, new AdError(0, "no consent form applies"));

    /// <inheritdoc />
    public void Reset() { }
}
