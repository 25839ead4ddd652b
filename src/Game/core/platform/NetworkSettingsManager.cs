namespace TXCore;

// The network state for the game; play is never blocked on a missing connection.
public class NetworkSettingsManager
{
    private NetworkSettings m_settings = new();
    private CoreUI.IDelegate? m_delegate;

    public void Initialise(CoreUI.IDelegate? del)
    {
        m_delegate = del;
        m_settings = new NetworkSettings();
    }

    public bool IsInAirplaneMode() => m_settings.IsAirplaneMode();

    // The force-connection popup is looked up but not shown: the game plays offline.
    public bool CheckCanPlay(Action? closeCallback)
    {
        if (IsInAirplaneMode() && m_delegate != null)
        {
            _ = m_delegate.GetForceConnectionPopUp();
        }
        return true;
    }
}
