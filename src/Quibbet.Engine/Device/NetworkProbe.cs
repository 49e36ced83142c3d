using System.Net.NetworkInformation;

namespace Quibbet.Engine;

/// <summary>
/// What the system says about the network, for a backend to keep <see cref="GameHost.Reachability"/> current.
/// It only looks at the interfaces; it sends nothing.
/// </summary>
public static class NetworkProbe
{
    public static NetworkReachability Check()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable()) return NetworkReachability.NotReachable;
            foreach (var n in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (n.OperationalStatus != OperationalStatus.Up) continue;
                if (n.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                return n.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
                    ? NetworkReachability.ReachableViaCarrierDataNetwork
                    : NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            return NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            // Unknown is treated as online: the requests themselves report failures.
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
    }
}
