namespace TXCore;

public static partial class Debugger
{
    // A hint for console colouring; the file and the engine console ignore it.
    public enum Colour
    {
        DEFAULT = 0,
        RED,
        GREEN,
        BLUE,
        YELLOW,
    }
}
