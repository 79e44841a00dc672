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
    private readonly Func<long> milliseconds;
    private readonly object reachGate = new();
    private NetworkReachability reach;
    private long reachReadAt = long.MinValue;
    private bool reachRefreshing;
    private readonly Action<Action>? inBackground;
    private readonly Action readReachability;

    /// <summary>
    /// How long a reading of the interfaces serves. Every analytics event asks, and reading them
    /// goes through a dozen files of /proc and /sys (about 100 KB of garbage); so the first
    /// reading is made at once and later ones on a worker, the last reading serving meanwhile: a
    /// link that changes is seen within this time, and the game's thread reads no files in play.
    /// </summary>
    public const int ReachabilityMaxAgeMs = 30_000;

    /// <param name="dataDirectory">Where a random id is kept when the machine has none.</param>
    /// <param name="meminfoPath">The kernel's memory report.</param>
    /// <param name="machineIdPath">The OS's machine id.</param>
    /// <param name="launch">Starts a program with arguments (no shell); tests pass a recorder.</param>
    /// <param name="interfaces">The network interfaces; tests pass a fixed list.</param>
    /// <param name="milliseconds">A monotonic clock in ms for the reading's age; tests pass their own.</param>
    /// <param name="inBackground">Runs a later reading; a worker of the thread pool unless given (tests run it at once).</param>
    public DesktopDeviceInfo(string? dataDirectory, string meminfoPath = "/proc/meminfo", string machineIdPath = "/etc/machine-id",
        Func<string, IReadOnlyList<string>, bool>? launch = null, Func<IReadOnlyList<NetworkInterfaceFacts>>? interfaces = null,
        Func<long>? milliseconds = null, Action<Action>? inBackground = null)
    {
        this.inBackground = inBackground;
        readReachability = ReadReachability;
        this.launch = launch ?? Launch;
        this.interfaces = interfaces ?? NetworkInterfaceFacts.OfMachine;
        this.milliseconds = milliseconds ?? (() => Environment.TickCount64);
        SystemMemoryMb = MemoryReader.TotalMegabytes(meminfoPath);
        DeviceId = MachineId.Resolve(machineIdPath, dataDirectory);
    }

    public int SystemMemoryMb { get; }

    /// <summary>The reachability the setting <see cref="SettingKeys.NetworkReachability"/> fixes, or null to read the interfaces.</summary>
    public NetworkReachability? Forced { get; init; }

    /// <summary>The fixed reachability a setting asks for: null for "auto" or unset; a broken value is logged and reads as "auto".</summary>
    public static NetworkReachability? ForcedBy(Settings settings) => settings.GetString(SettingKeys.NetworkReachability)?.ToLowerInvariant() switch
    {
        null or "auto" => null,
        "none" => NetworkReachability.NotReachable,
        "lan" => NetworkReachability.ViaLocalAreaNetwork,
        "carrier" => NetworkReachability.ViaCarrierDataNetwork,
        _ => Unknown(),
    };

    private static NetworkReachability? Unknown()
    {
        Log.Warning($"setting {SettingKeys.NetworkReachability} must be auto, none, lan or carrier; the machine's interfaces are read");
        return null;
    }

    public NetworkReachability Reachability
    {
        get
        {
            if (Forced is { } forced) return forced;
            lock (reachGate)
            {
                long now = milliseconds();
                if (reachReadAt == long.MinValue)
                {
                    reach = NetworkInterfaceFacts.Classify(interfaces());
                    reachReadAt = now;
                }
                else if (now - reachReadAt >= ReachabilityMaxAgeMs && !reachRefreshing)
                {
                    reachRefreshing = true;
                    // On a pool thread through a work item made once: asking allocates nothing.
                    if (inBackground != null) inBackground(readReachability);
                    else ThreadPool.UnsafeQueueUserWorkItem(workItem ??= new BackgroundRead(readReachability), preferLocal: false);
                }
                return reach;
            }
        }
    }

    private BackgroundRead? workItem;

    private sealed class BackgroundRead(Action read) : IThreadPoolWorkItem
    {
        public void Execute() => read();
    }

    private void ReadReachability()
    {
        var read = NetworkReachability.NotReachable;
        try { read = NetworkInterfaceFacts.Classify(interfaces()); }
        catch (Exception e) { Log.Exception(e, "reading the network interfaces"); }
        lock (reachGate)
        {
            reach = read;
            reachReadAt = milliseconds();
            reachRefreshing = false;
        }
    }

    public string DeviceId { get; }

    public bool OpenUrl(string url)
    {
        if (!HttpsAddress.IsSafe(url))
        {
            Log.Warning("refused to open an address that is not a plain https:// address");
            return false;
        }
        return launch("xdg-open", new[] { url });
    }

    // The program gets the address as one argument, never through a shell. What it prints goes
    // to the log (read, so a full pipe never stalls it), not to the player's console.
    private static bool Launch(string program, IReadOnlyList<string> args)
    {
        try
        {
            var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            var p = new Process { StartInfo = info, EnableRaisingEvents = true };
            p.OutputDataReceived += (_, e) => { if (!string.IsNullOrEmpty(e.Data)) Log.Debug(program + ": " + e.Data); };
            p.ErrorDataReceived += (_, e) => { if (!string.IsNullOrEmpty(e.Data)) Log.Info(program + ": " + e.Data); };
            // Waiting here lets the readers reach the end of both pipes before the handles go.
            p.Exited += (_, _) =>
            {
                p.WaitForExit();
                p.Dispose();
            };
            if (!p.Start())
            {
                p.Dispose();
                return false;
            }
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not start {program}: {e.Message}");
            return false;
        }
    }
}
