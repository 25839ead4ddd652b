/*
 * Flag bits for a line's severity, tested against Debugger's logging-level mask.
 */
namespace TXCore;

public static partial class Debugger
{
    [Flags]
    public enum Severity
    {
        MESSAGE = 1,
        WARNING = 16,
        ERROR = 256,
    }
}
