/*
 * Keeps a channel's texts in memory, even while enableLogging is false.
 */
namespace TXCore;

public static partial class Debugger
{
    // One log channel.
    public class System
    {
        public string name = "DEFAULT";
        public List<string> logs = new();
        public bool enableLogging;
    }
}
