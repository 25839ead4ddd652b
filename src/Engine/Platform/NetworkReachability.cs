namespace Engine;

/// <summary>How the internet can be reached, as the operating system reports it.</summary>
public enum NetworkReachability
{
    NOT_REACHABLE,
    REACHABLE_VIA_CARRIER_DATA_NETWORK,
    REACHABLE_VIA_LOCAL_AREA_NETWORK,
}
