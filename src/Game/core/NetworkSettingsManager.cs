namespace TXCore;

// The network state; built out together with the core UI delegate.
public class NetworkSettingsManager
{
}
