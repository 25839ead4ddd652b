/*
 * Relays application messages to static events, so that a subscriber needs no reference to the
 * component. Each _Broadcast method passes its message, with the text argument if there is one,
 * straight to the matching event. Nothing is queued: a message that arrives while its event has no
 * subscriber is lost. SetReadyForMessages opens the flow, so handlers should be attached before it
 * is called or while its event runs.
 */
namespace TXCore;

// Turns the platform's application notifications into static events. The platform delivers each
// one as a message of the method's name to the scene object "AppDelegateLoudspeaker".
public class AppDelegateLoudspeaker : Engine.Component
{
    /// <summary>
    /// The scene object must carry exactly this name, since messages are addressed by it.
    /// </summary>
    public const string OBJECT_NAME = "AppDelegateLoudspeaker";

    static AppDelegateLoudspeaker()
    {
        // Static events outlive the component, so their subscribers are dropped through the
        // World's static reset. The static constructor runs before the first subscription can be
        // made, so the hook is in place by then.
        Engine.World.RegisterStaticReset(ClearEvents);
    }

    public static event Action<string?>? RegisteredForRemoteNotifications;
    public static event Action? FailedToRegisterForRemoteNotifications;
    public static event Action<string?>? ReceivedRemoteNotification;
    public static event Action? ReceivedLocalNotification;
    public static event Action<string?>? OpenURL;
    public static event Action? ReceivedMemoryWarning;
    public static event Action? SignificantTimeChange;
    public static event Action? WillChangeStatusBarFrame;
    public static event Action? WillChangeStatusBarOrientation;
    public static event Action? ApplicationDidFinishLaunching;
    public static event Action? ApplicationDidBecomeActive;
    public static event Action? ApplicationWillResignActive;
    public static event Action? ApplicationWillTerminate;
    /// <summary>
    /// Raised by SetReadyForMessages below, not by a platform message.
    /// </summary>
    public static event Action? ApplicationReadyToRecieveMessages;

    // Tells the platform that messages may flow from now on.
    public void SetReadyForMessages()
    {
        // Raised before broadcasting starts, which gives subscribers a last chance to attach their
        // handlers. A handler that throws here also keeps StartBroadcasting from being called.
        ApplicationReadyToRecieveMessages?.Invoke();
        DesktopBroadcast.StartBroadcasting();
    }

    /// <summary>
    /// The method names from here on are the message names the platform sends, so renaming one cuts
    /// its event off even though the code still compiles.
    /// </summary>
    public void _BroadcastUIApplicationDidRegisterForRemoteNotificationsNotification(string? deviceToken) =>
        RegisteredForRemoteNotifications?.Invoke(deviceToken);

    public void _BroadcastUIApplicationDidFailToRegisterForRemoteNotificationsNotification() =>
        FailedToRegisterForRemoteNotifications?.Invoke();

    public void _BroadcastUIApplicationDidReceiveRemoteNotificationNotification(string? payload) =>
        ReceivedRemoteNotification?.Invoke(payload);

    public void _BroadcastUIApplicationDidReceiveLocalNotificationNotification() => ReceivedLocalNotification?.Invoke();

    public void _BroadcastUIApplicationDidOpenURL(string? url) => OpenURL?.Invoke(url);

    public void _BroadcastUIApplicationDidReceiveMemoryWarningNotification() => ReceivedMemoryWarning?.Invoke();

    public void _BroadcastUIApplicationSignificantTimeChangeNotification() => SignificantTimeChange?.Invoke();

    public void _BroadcastUIApplicationWillChangeStatusBarFrameNotification() => WillChangeStatusBarFrame?.Invoke();

    public void _BroadcastUIApplicationWillChangeStatusBarOrientationNotification() => WillChangeStatusBarOrientation?.Invoke();

    public void _BroadcastUIApplicationDidFinishLaunchingNotification() => ApplicationDidFinishLaunching?.Invoke();

    public void _BroadcastUIApplicationDidBecomeActiveNotification() => ApplicationDidBecomeActive?.Invoke();

    public void _BroadcastUIApplicationWillResignActiveNotification() => ApplicationWillResignActive?.Invoke();

    public void _BroadcastUIApplicationWillTerminateNotification() => ApplicationWillTerminate?.Invoke();

    /// <summary>
    /// Covers every event declared above. A new event needs its own line here, or its old
    /// subscribers stay attached, and are kept in memory, after a reset.
    /// </summary>
    private static void ClearEvents()
    {
        RegisteredForRemoteNotifications = null;
        FailedToRegisterForRemoteNotifications = null;
        ReceivedRemoteNotification = null;
        ReceivedLocalNotification = null;
        OpenURL = null;
        ReceivedMemoryWarning = null;
        SignificantTimeChange = null;
        WillChangeStatusBarFrame = null;
        WillChangeStatusBarOrientation = null;
        ApplicationDidFinishLaunching = null;
        ApplicationDidBecomeActive = null;
        ApplicationWillResignActive = null;
        ApplicationWillTerminate = null;
        ApplicationReadyToRecieveMessages = null;
    }
}
