namespace Perch.Desktop.Ads;

/// <summary>The consent form of <see cref="HouseConsentService"/>: a dialog the network's screen shows.</summary>
public sealed class HouseConsentForm : IConsentForm
{
    internal HouseConsentForm(HouseConsentService service) => Service = service;

    internal HouseConsentService Service { get; }

    /// <inheritdoc />
    public void Show(Action<AdError?> onDismissed) => Service.Show(this, onDismissed);
}
