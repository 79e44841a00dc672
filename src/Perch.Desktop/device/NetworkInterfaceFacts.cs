using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Perch.Desktop.Device;

/// <summary>What reachability needs to know of one network interface.</summary>
public readonly record struct NetworkInterfaceFacts(NetworkInterfaceType Type, bool IsUp, bool HasRoutableAddress, string Name = "")
{
    /// <summary>The machine's interfaces, read from the OS (nothing is sent).</summary>
    public static IReadOnlyList<NetworkInterfaceFacts> OfMachine()
    {
        var list = new List<NetworkInterfaceFacts>();
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                bool routable = false;
                foreach (var a in ni.GetIPProperties().UnicastAddresses)
                {
                    var ip = a.Address;
                    if (System.Net.IPAddress.IsLoopback(ip)) continue;
                    if (ip.AddressFamily == AddressFamily.InterNetworkV6 && (ip.IsIPv6LinkLocal || ip.IsIPv6Multicast)) continue;
                    if (ip.AddressFamily == AddressFamily.InterNetwork && ip.GetAddressBytes() is [169, 254, ..]) continue;
                    routable = true;
                }
                // Linux reports Unknown for some working links (tunnels, some drivers); an address decides.
                bool up = ni.OperationalStatus is OperationalStatus.Up or OperationalStatus.Unknown;
                list.Add(new NetworkInterfaceFacts(ni.NetworkInterfaceType, up, routable, ni.Name));
            }
        }
        catch (NetworkInformationException e)
        {
            Log.Warning($"network interfaces cannot be read: {e.Message}");
        }
        return list;
    }

    /// <summary>Local network when a wired or wireless link with an address is up; carrier data for mobile links; else none.</summary>
    public static NetworkReachability Classify(IReadOnlyList<NetworkInterfaceFacts> interfaces)
    {
        bool carrier = false;
        foreach (var i in interfaces)
        {
            if (!i.IsUp || !i.HasRoutableAddress || i.Type == NetworkInterfaceType.Loopback) continue;
            if (i.Type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp) { carrier = true; continue; }
            return NetworkReachability.ViaLocalAreaNetwork;
        }
        return carrier ? NetworkReachability.ViaCarrierDataNetwork : NetworkReachability.NotReachable;
    }
}
