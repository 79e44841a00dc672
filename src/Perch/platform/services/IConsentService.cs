namespace Perch.Platform.Services;

/// <summary>
/// The user-messaging (consent) library: the player's consent status, the update of the consent
/// information, the consent form and a reset. Callbacks may come on any thread.
/// </summary>
public interface IConsentService
{
    /// <summary>The status as last updated.</summary>
    ConsentStatus Status { get; }

    /// <summary>True when the last update found a consent form for this player.</summary>
    bool IsFormAvailable { get; }

    /// <summary>Updates the consent information; the callback gets an error when the update failed.</summary>
    void Update(ConsentRequest request, Action<AdError?> onUpdated);

    /// <summary>Loads the consent form; the callback gets the form, or the error that kept it from loading.</summary>
    void LoadForm(Action<IConsentForm?, AdError?> onLoaded);

    /// <summary>Forgets the stored consent state, so the form is asked for again.</summary>
    void Reset();
}
