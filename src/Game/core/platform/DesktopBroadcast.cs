namespace TXCore;

// The desktop's source of application notifications. The window's focus changes (a minimised
// window loses focus) and its closing reach every component as pause, resume and quit; this relay
// delivers them by name to the "AppDelegateLoudspeaker" object, as a phone's platform would.
// Notifications a desktop never produces (memory warnings, remote notifications) stay available
// to any sender of those messages.
public class DesktopBroadcast : Engine.Component
{
    public const string OBJECT_NAME = "DesktopBroadcast";

    private static DesktopBroadcast? s_instance;

    static DesktopBroadcast()
    {
        Engine.World.RegisterStaticReset(() => s_instance = null);
    }

    // Starting twice keeps the one relay.
    public static void StartBroadcasting()
    {
        if (s_instance != null && !s_instance.IsDestroyed)
        {
            return;
        }
        var relay = new Engine.SceneObject(OBJECT_NAME);
        Engine.World.DontDestroyOnLoad(relay);
        s_instance = relay.AddComponent<DesktopBroadcast>();
        s_instance.Deliver("_BroadcastUIApplicationDidFinishLaunchingNotification");
    }

    protected override void OnApplicationPause(bool pauseStatus) =>
        Deliver(pauseStatus ? "_BroadcastUIApplicationWillResignActiveNotification" : "_BroadcastUIApplicationDidBecomeActiveNotification");

    protected override void OnApplicationQuit() => Deliver("_BroadcastUIApplicationWillTerminateNotification");

    private void Deliver(string message) => Engine.SceneObject.Find(AppDelegateLoudspeaker.OBJECT_NAME)?.SendMessage(message);
}
