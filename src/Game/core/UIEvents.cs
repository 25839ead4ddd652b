namespace TXCore;

// Popup bookkeeping for whoever needs to know how many popups are open (input blockers, music ducking).
public static class UIEvents
{
    public delegate void BasicEvent();

    public delegate void BasicEvent1ArgInt(int value);

    static UIEvents()
    {
        Engine.World.RegisterStaticReset(() =>
        {
            PopUpShown = null;
            PopUpClosed = null;
        });
    }

    // The argument is the number of popups open after the change.
    public static event BasicEvent1ArgInt? PopUpShown;
    public static event BasicEvent1ArgInt? PopUpClosed;

    public static void SendPopUpShownEvent(int totalActivePopUps) => PopUpShown?.Invoke(totalActivePopUps);

    public static void SendPopUpClosedEvent(int totalActivePopUps) => PopUpClosed?.Invoke(totalActivePopUps);
}
