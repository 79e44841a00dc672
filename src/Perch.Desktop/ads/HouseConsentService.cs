namespace Perch.Desktop.Ads;

/// <summary>
/// The consent library beside the in-house network. A player is asked when the setting
/// <see cref="HouseAdSettingKeys.ConsentRequired"/> says so, or when this device is one of the
/// request's test devices and the request places test devices in the European Economic Area (its
/// debug geography). The answer is kept in the game's store: a choice either way (consent or not)
/// makes the status <see cref="ConsentStatus.Obtained"/> and is not asked again; a form dismissed
/// without a choice leaves it <see cref="ConsentStatus.Required"/>. Callbacks come on the network's thread.
/// </summary>
public sealed class HouseConsentService : IConsentService
{
    /// <summary>The stored status (a <see cref="ConsentStatus"/> number) and the stored choice.</summary>
    public const string StatusKey = "house_consent_status";
    public const string ChoiceKey = "house_consent_choice";

    /// <summary>The stored choices.</summary>
    public const string Consented = "consent", NotConsented = "no_consent";

    private readonly GameHost host;
    private readonly HouseAdNetwork network;
    private volatile ConsentStatus status;
    private volatile bool formAvailable;

    public HouseConsentService(GameHost host, HouseAdNetwork network)
    {
        this.host = host;
        this.network = network;
        status = Stored == ConsentStatus.Obtained ? ConsentStatus.Obtained : ConsentStatus.Unknown;
    }

    private ConsentStatus Stored => (ConsentStatus)host.Store.GetInt(StatusKey, (int)ConsentStatus.Unknown);

    /// <summary>The player's stored choice, or null before one was made.</summary>
    public string? Choice => host.Store.HasKey(ChoiceKey) ? host.Store.GetString(ChoiceKey) : null;

    /// <inheritdoc />
    public ConsentStatus Status => status;

    /// <inheritdoc />
    public bool IsFormAvailable => formAvailable;

    /// <inheritdoc />
    public void Update(ConsentRequest request, Action<AdError?> onUpdated)
    {
        if (Stored == ConsentStatus.Obtained)
        {
            status = ConsentStatus.Obtained;
            formAvailable = false;
        }
        else if (network.Settings.ConsentRequired || (request.Geography == ConsentGeography.Eea && IsTestDevice(request)))
        {
            status = ConsentStatus.Required;
            formAvailable = true;
        }
        else
        {
            status = ConsentStatus.NotRequired;
            formAvailable = false;
        }
        network.Callbacks.Post(() => onUpdated(null));
    }

    private bool IsTestDevice(ConsentRequest request)
    {
        var own = network.OwnTestId;
        return request.TestDeviceIds.Any(id => string.Equals(id, own, StringComparison.OrdinalIgnoreCase));
    }

    /// <inheritdoc />
    public void LoadForm(Action<IConsentForm?, AdError?> onLoaded)
    {
        if (!formAvailable)
        {
            network.Callbacks.Post(() => onLoaded(null, new AdError(0, "No consent form is needed.")));
            return;
        }
        var form = new HouseConsentForm(this);
        network.Callbacks.Post(() => onLoaded(form, null));
    }

    /// <inheritdoc />
    public void Reset()
    {
        host.Store.DeleteKey(StatusKey);
        host.Store.DeleteKey(ChoiceKey);
        status = ConsentStatus.Unknown;
        formAvailable = false;
    }

    /// <summary>The form is on the screen of the network.</summary>
    internal void Show(HouseConsentForm form, Action<AdError?> onDismissed)
    {
        if (network.Screen is not { } screen)
        {
            network.Callbacks.Post(() => onDismissed(new AdError(0, "The consent form has no screen to show on.")));
            return;
        }
        screen.RequestConsent(form, onDismissed);
    }

    /// <summary>The player chose (consent or not): the status is obtained and kept.</summary>
    internal void Record(bool consented)
    {
        host.Store.SetString(ChoiceKey, consented ? Consented : NotConsented);
        host.Store.SetInt(StatusKey, (int)ConsentStatus.Obtained);
        status = ConsentStatus.Obtained;
        formAvailable = false;
        Log.Info(consented ? "the player gave consent to personalised ads" : "the player declined personalised ads");
    }

    internal void Dismissed(Action<AdError?> onDismissed) => network.Callbacks.Post(() => onDismissed(null));
}
