using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Perch.Desktop.Device;

/// <summary>
/// The desktop's device facts: memory from /proc/meminfo (or the runtime), reachability from the
/// machine's own network interfaces (no host is contacted), a hashed machine id, and store pages
/// opened in the browser (https only).
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    private readonly Func<string, IReadOnlyList<string>, bool> launch;
    private readonly Func<IReadOnlyList<NetworkInterfaceFacts>> interfaces;

    /// <param name="dataDirectory">Where a random id is kept when the machine has none.</param>
    /// <param name="meminfoPath">The kernel's memory report.</param>
    /// <param name="machineIdPath">The OS's machine id.</param>
    /// <param name="launch">Starts a program with arguments (no shell); tests pass a recorder.</param>
    /// <param name="interfaces">The network interfaces; tests pass a fixed list.</param>
    public DesktopDeviceInfo(string? dataDirectory, string meminfoPath = "/proc/meminfo", string machineIdPath = "/etc/machine-id",
        Func<string, IReadOnlyList<string>, bool>? launch = null, Func<IReadOnlyList<NetworkInterfaceFacts>>? interfaces = null)
    {
        this.launch = launch ?? Launch;
        this.interfaces = interfaces ?? NetworkInterfaceFacts.OfMachine;
        SystemMemoryMb = MemoryReader.TotalMegabytes(meminfoPath);
        DeviceId = MachineId.Resolve(machineIdPath, dataDirectory);
    }

    public int SystemMemoryMb { get; }

    public NetworkReachability Reachability => NetworkInterfaceFacts.Classify(interfaces());

    public string DeviceId { get; }

    public bool OpenUrl(string url)
    {
        if (!IsSafeHttps(url))
        {
            Log.Warning("refused to open an address that is not a plain https:// address");
            return false;
        }
        return launch("xdg-open", new[] { url });
    }

    /// <summary>True for an absolute https address without spaces or control characters.</summary>
    public static bool IsSafeHttps(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 2048) return false;
        foreach (var c in url)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps
               && !string.IsNullOrEmpty(uri.Host) && url.StartsWith("https://", StringComparison.OrdinalIgnoreCase);
    }

    private static bool Launch(string program, IReadOnlyList<string> args)
    {
        try
        {
            var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not start {program}: {e.Message}");
            return false;
        }
    }
}
