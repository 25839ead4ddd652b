using System.Runtime.InteropServices;

namespace VoxelPrinter.Platform;

/// <summary>
/// Counts the mouse presses the X server delivers, on a connection of our own: raylib keeps only
/// the button's state, so a click whose press and release arrive between two frames leaves no
/// trace there. Raw button events (XInput 2) are read from the root window, counted while the
/// pointer is over our window. Where there is no X server or no XInput 2 it counts nothing.
/// </summary>
internal static unsafe partial class X11RawButtons
{
    private const string X11 = "libX11.so.6";
    private const string XI = "libXi.so.6";
    private const int GENERIC_EVENT = 35;
    private const int XI_RAW_BUTTON_PRESS = 15;
    private const int XI_ALL_MASTER_DEVICES = 1;
    private const int XI_MASK_BYTES = 4;
    private const int EVENT_BYTES = 192;
    // Offsets in XGenericEventCookie and XIRawEvent (LP64).
    private const int COOKIE_EXTENSION = 32;
    private const int COOKIE_EVTYPE = 36;
    private const int COOKIE_DATA = 48;
    private const int RAW_DETAIL = 56;
    /// <summary>X button numbers: 1 left, 2 middle, 3 right, 8 back.</summary>
    public const int BUTTON_SLOTS = 9;

    private static IntPtr s_display;
    private static int s_opcode;
    private static bool s_tried;

    /// <summary>Whether presses are being read (an X server with XInput 2 answered).</summary>
    public static bool Available => s_display != IntPtr.Zero;

    /// <summary>Adds the presses since the last call to the counts by X button number; when <paramref name="count"/> is false they are read and dropped.</summary>
    public static void Drain(Span<int> presses, bool count)
    {
        Open();
        if (s_display == IntPtr.Zero)
        {
            return;
        }
        byte* ev = stackalloc byte[EVENT_BYTES];
        while (XPending(s_display) > 0)
        {
            XNextEvent(s_display, ev);
            if (*(int*)ev != GENERIC_EVENT || *(int*)(ev + COOKIE_EXTENSION) != s_opcode || XGetEventData(s_display, ev) == 0)
            {
                continue;
            }
            if (*(int*)(ev + COOKIE_EVTYPE) == XI_RAW_BUTTON_PRESS)
            {
                byte* raw = *(byte**)(ev + COOKIE_DATA);
                int button = *(int*)(raw + RAW_DETAIL);
                if (count && (uint)button < BUTTON_SLOTS)
                {
                    presses[button]++;
                }
            }
            XFreeEventData(s_display, ev);
        }
    }

    public static void Close()
    {
        if (s_display != IntPtr.Zero)
        {
            XCloseDisplay(s_display);
            s_display = IntPtr.Zero;
        }
        s_tried = false;
    }

    /// <summary>Starts listening (once; later calls do nothing).</summary>
    public static void Open()
    {
        if (s_tried)
        {
            return;
        }
        s_tried = true;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return;
            }
            int major = 2;
            int minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return;
            }
            byte* bits = stackalloc byte[XI_MASK_BYTES];
            new Span<byte>(bits, XI_MASK_BYTES).Clear();
            bits[XI_RAW_BUTTON_PRESS >> 3] |= (byte)(1 << (XI_RAW_BUTTON_PRESS & 7));
            var mask = new EventMask { DeviceId = XI_ALL_MASTER_DEVICES, MaskLength = XI_MASK_BYTES, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            s_display = display;
            s_opcode = opcode;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X libraries: raylib's own button state is all there is.
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport(XI)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(XI)]
    private static partial int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
