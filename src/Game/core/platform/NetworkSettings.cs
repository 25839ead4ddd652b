namespace TXCore;

// The device's network state as the engine reports it.
public class NetworkSettings
{
    // Neither carrier data nor a local network reaches the internet.
    public bool IsAirplaneMode() => Engine.InternetReachability.Current == Engine.NetworkReachability.NOT_REACHABLE;
}
