/*
 * Serves device facts from plain properties, so a test's change shows at the next read.
 */
namespace Perch.Platform.Doubles;

/// <summary>Settable device facts for tests; opened addresses are recorded.</summary>
public sealed class FakeDeviceInfo : IDeviceInfo
{
    public int SystemMemoryMb { get; set; } = 8000;
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ViaLocalAreaNetwork;
    public string DeviceId { get; set; } = "test-device";
    public List<string> OpenedUrls { get; } = new();
    /// <summary>
    /// Launches nothing; an empty or repeated address is also added and reported as opened.
    /// </summary>
    public bool OpenUrl(string url) { OpenedUrls.Add(url); return true; }
}
