namespace Perch.Platform.Services;

/// <summary>Facts about the machine the game runs on.</summary>
public interface IDeviceInfo
{
    /// <summary>Total memory in megabytes.</summary>
    int SystemMemoryMb { get; }

    /// <summary>Current network reachability.</summary>
    NetworkReachability Reachability { get; }

    /// <summary>A stable identifier of this device (hashed, never a raw hardware id).</summary>
    string DeviceId { get; }

    /// <summary>Opens an address in the system browser; false when refused or failed.</summary>
    bool OpenUrl(string url);
}
