using System.Net.NetworkInformation;
using Perch.Desktop.Device;

namespace Perch.Tests.Desktop;

[Collection("Scene")]
public sealed class DesktopDeviceInfoTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("perch-device-").FullName;
    private readonly List<(string Program, IReadOnlyList<string> Args)> launched = new();

    public void Dispose() => Directory.Delete(dir, true);

    private DesktopDeviceInfo Make(string? meminfo = null, string? machineId = null, IReadOnlyList<NetworkInterfaceFacts>? nics = null)
    {
        var mem = Path.Combine(dir, "meminfo");
        var id = Path.Combine(dir, "machine-id");
        if (meminfo != null) File.WriteAllText(mem, meminfo);
        if (machineId != null) File.WriteAllText(id, machineId);
        return new DesktopDeviceInfo(Path.Combine(dir, "data"), mem, id,
            (p, a) => { launched.Add((p, a)); return true; }, () => nics ?? Array.Empty<NetworkInterfaceFacts>());
    }

    [Fact]
    public void Memory_comes_from_meminfo_and_falls_back_to_the_runtime()
    {
        Assert.Equal(15_977, Make("MemTotal:       16360668 kB\nMemFree:  1 kB\n").SystemMemoryMb);
        Assert.True(Make("MemTotal: lots\n").SystemMemoryMb > 0);
        Assert.True(new DesktopDeviceInfo(null, Path.Combine(dir, "missing"), Path.Combine(dir, "missing")).SystemMemoryMb > 0);
    }

    [Fact]
    public void Machine_id_is_hashed_and_stable()
    {
        var a = Make(machineId: "0123456789abcdef0123456789abcdef\n").DeviceId;
        var b = Make(machineId: "0123456789abcdef0123456789abcdef").DeviceId;
        Assert.Equal(a, b);
        Assert.Matches("^[0-9a-f]{64}$", a);
        Assert.DoesNotContain("0123456789abcdef", a);
    }

    [Fact]
    public void Without_a_machine_id_a_random_id_is_kept_in_the_data_folder()
    {
        var first = Make().DeviceId;
        Assert.Matches("^[0-9a-f]{64}$", first);
        Assert.Equal(first, Make().DeviceId);
        File.WriteAllText(Path.Combine(dir, "data", MachineId.FileName), "garbage");
        var replaced = Make().DeviceId;
        Assert.NotEqual(first, replaced);
        Assert.Matches("^[0-9a-f]{64}$", replaced);
    }

    [Theory]
    [InlineData("https://example.org/perch?id=1", true)]
    [InlineData("HTTPS://example.org/", true)]
    [InlineData("http://example.org/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--help", false)]
    [InlineData("https:///nohost", false)]
    [InlineData("https://player:secret@example.org/", false)]
    [InlineData("--version https://example.org", false)]
    [InlineData("", false)]
    public void Only_plain_https_addresses_are_opened_as_one_argument(string url, bool opened)
    {
        var device = Make();
        Assert.Equal(opened, device.OpenUrl(url));
        if (opened)
        {
            var (program, args) = Assert.Single(launched);
            Assert.Equal("xdg-open", program);
            Assert.Equal(new[] { url }, args);
        }
        else Assert.Empty(launched);
    }

    [Theory]
    [InlineData(NetworkInterfaceType.Ethernet, true, true, NetworkReachability.ViaLocalAreaNetwork)]
    [InlineData(NetworkInterfaceType.Wireless80211, true, true, NetworkReachability.ViaLocalAreaNetwork)]
    [InlineData(NetworkInterfaceType.Wwanpp, true, true, NetworkReachability.ViaCarrierDataNetwork)]
    [InlineData(NetworkInterfaceType.Ethernet, false, true, NetworkReachability.NotReachable)]   // cable out
    [InlineData(NetworkInterfaceType.Ethernet, true, false, NetworkReachability.NotReachable)]   // no address yet
    [InlineData(NetworkInterfaceType.Loopback, true, true, NetworkReachability.NotReachable)]
    public void Reachability_follows_the_interfaces(NetworkInterfaceType type, bool up, bool address, NetworkReachability expected)
    {
        var nics = new[] { new NetworkInterfaceFacts(NetworkInterfaceType.Loopback, true, false, "lo"), new NetworkInterfaceFacts(type, up, address, "x") };
        Assert.Equal(expected, Make(nics: nics).Reachability);
    }

    [Fact]
    public void Reachability_reads_the_interfaces_again_only_once_its_reading_is_old()
    {
        int reads = 0;
        long now = 1_000;
        var nics = new[] { new NetworkInterfaceFacts(NetworkInterfaceType.Ethernet, true, true) };
        var device = new DesktopDeviceInfo(Path.Combine(dir, "data"), Path.Combine(dir, "meminfo"), Path.Combine(dir, "machine-id"),
            interfaces: () => { reads++; return nics; }, milliseconds: () => now, inBackground: read => read());
        for (int i = 0; i < 50; i++) Assert.Equal(NetworkReachability.ViaLocalAreaNetwork, device.Reachability);
        Assert.Equal(1, reads);
        nics = new[] { new NetworkInterfaceFacts(NetworkInterfaceType.Ethernet, false, true) };   // cable out
        now += DesktopDeviceInfo.ReachabilityMaxAgeMs - 1;
        Assert.Equal(NetworkReachability.ViaLocalAreaNetwork, device.Reachability);
        now += 1;
        Assert.Equal(NetworkReachability.NotReachable, device.Reachability);
        Assert.Equal(2, reads);
    }

    [Fact]
    public void Local_network_wins_over_carrier_data()
    {
        var nics = new[] { new NetworkInterfaceFacts(NetworkInterfaceType.Ppp, true, true), new NetworkInterfaceFacts(NetworkInterfaceType.Ethernet, true, true) };
        Assert.Equal(NetworkReachability.ViaLocalAreaNetwork, NetworkInterfaceFacts.Classify(nics));
    }
}
