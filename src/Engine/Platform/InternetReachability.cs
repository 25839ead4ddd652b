using System.Net.NetworkInformation;

namespace Engine;

/// <summary>
/// Internet reachability from the operating system's network interfaces. It only looks at the
/// interfaces' state: no traffic is sent, so "reachable" means a usable link, not a reply.
/// </summary>
public static class InternetReachability
{
    private static Func<NetworkReachability>? s_override;

    static InternetReachability()
    {
        World.RegisterStaticReset(() => s_override = null);
    }

    public static NetworkReachability Current => s_override?.Invoke() ?? FromNetworkInterfaces();

    /// <summary>Hosts and tests may supply the state themselves; null goes back to the interfaces.</summary>
    public static void SetOverride(Func<NetworkReachability>? reachability)
    {
        s_override = reachability;
    }

    private static NetworkReachability FromNetworkInterfaces()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable())
            {
                return NetworkReachability.NOT_REACHABLE;
            }
            bool carrier = false;
            foreach (NetworkInterface nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up)
                {
                    continue;
                }
                switch (nic.NetworkInterfaceType)
                {
                    case NetworkInterfaceType.Loopback:
                    case NetworkInterfaceType.Tunnel:
                        continue;
                    case NetworkInterfaceType.Ppp:
                    case NetworkInterfaceType.Wwanpp:
                    case NetworkInterfaceType.Wwanpp2:
                        carrier = true;
                        continue;
                    default:
                        return NetworkReachability.REACHABLE_VIA_LOCAL_AREA_NETWORK;
                }
            }
            return carrier ? NetworkReachability.REACHABLE_VIA_CARRIER_DATA_NETWORK : NetworkReachability.NOT_REACHABLE;
        }
        catch (NetworkInformationException)
        {
            // An interface list the system refuses to give is treated as no link at all.
            return NetworkReachability.NOT_REACHABLE;
        }
    }
}
