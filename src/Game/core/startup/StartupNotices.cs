namespace TXCore;

// Messages for the player that arise before any scene exists, such as a settings file that had
// to be moved aside. The host adds them; the start-up object shows each one once.
public static class StartupNotices
{
    private static readonly Queue<string> s_pending = new();

    static StartupNotices()
    {
        Engine.World.RegisterStaticReset(s_pending.Clear);
    }

    public static int Count => s_pending.Count;

    public static void Add(string message)
    {
        if (!string.IsNullOrWhiteSpace(message))
        {
            s_pending.Enqueue(message);
        }
    }

    internal static bool TryTake(out string message) => s_pending.TryDequeue(out message!);
}
