namespace TXCore;

// Local notifications are not scheduled on this platform; every operation is a no-op.
public class LocalPushNotification
{
    public void Initialise()
    {
    }

    public void CancelAllLocalNotifications()
    {
    }

    public void CancelLocalNotification(string cancelKey, int cancelID)
    {
    }

    public long SendLocalPushNotification(long inMilisecons, string title, string messageBody, string cancelKey) => -1;

    public void OnApplicationPause(bool pauseStatus)
    {
    }
}
