using System.Security.Cryptography;
using System.Text;

namespace Perch.Kit;

/// <summary>The ad test id of this device.</summary>
public static class VeltoExtenstions
{
    /// <summary>
    /// The MD5 digest of the device identifier's UTF-8 bytes as 32 lower-case hexadecimal digits.
    /// A digest, not a secret: ad networks use it to recognise a test device.
    /// </summary>
    public static string GetAdmobTestDeviceID()
    {
        var id = GameHost.Current?.Device.DeviceId ?? "";
        var digest = MD5.HashData(Encoding.UTF8.GetBytes(id));
        return Convert.ToHexStringLower(digest).PadLeft(32, '0');
    }

    /// <summary>Stores this device's test id in upper case, or deletes it with <paramref name="remove"/>.</summary>
    public static void SetTestDeviceAdmob(bool remove)
    {
        var key = PlayerPrefEnum.test_device_id.ToString();
        if (remove) KitStore.Store.DeleteKey(key);
        else KitStore.Store.SetString(key, GetAdmobTestDeviceID().ToUpperInvariant());
    }
}
