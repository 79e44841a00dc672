using Perch.Analytics;

namespace Perch.Desktop.Analytics;

/// <summary>Reads whether records may leave from the save, as it stands at each batch.</summary>
public static class UploadVerdicts
{
    /// <summary>The stored flag of a tester device.</summary>
    public const string TesterKey = "IsTest";

    /// <summary>
    /// Switched off, a tester device, or the player's answer to the data notice (a declined or
    /// missing answer never lets a record leave).
    /// </summary>
    public static UploadVerdict Read(IKeyValueStore store, bool switchedOn)
    {
        if (!switchedOn) return UploadVerdict.SwitchedOff;
        if (store.GetInt(TesterKey, 0) == 1) return UploadVerdict.Tester;
        return DataSharingConsent.Answer(store) switch
        {
            true => UploadVerdict.Allowed,
            false => UploadVerdict.Declined,
            null => UploadVerdict.Pending,
        };
    }

    /// <summary>This install's ids kept in the save and the device's: none of them may be sent.</summary>
    public static IEnumerable<string> OwnIds(IKeyValueStore store, IDeviceInfo device)
    {
        yield return store.GetString(AppFlyerController.CustomerUserIdKey);
        yield return store.GetString(Perch.Analytics.Sdk.FirebaseInstallationsClient.StoreKey);
        yield return store.GetString("test_device_id");
        yield return device.DeviceId;
    }
}
